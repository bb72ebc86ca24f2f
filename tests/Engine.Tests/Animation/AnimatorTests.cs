/*
 * Checks the Animator's states, whether written as data or built in code, and the parameters that
 * move it between them. Run lets time pass, and the order in which states and events come is read
 * from a list: the gadget's Calls for written states, m_events for those made by Noted. A Noted
 * state adds its name only when it reaches its end, so a state cut short leaves no trace.
 */
namespace Velmora.Engine.Tests;

public sealed class AnimatorTests : DataScene
{
    private readonly Animator m_animator = new SceneObject("popup").Add<Animator>();
    private readonly List<string> m_events = [];

    [Fact]
    public void WrittenStatesMovePropertiesAndCallMethodsInOrder()
    {
        // Event keys are fractions of the state's length: 'tick' comes 0.25 seconds into each 0.5
        // second loop of 'idle', and '1' is the end of 'destroy'.
        var made = Define(
                "zone",
                """
                { 'Gadget': {}, '/Body': { 'SpriteRenderer': {} },
                  'Animator': { 'States': {
                    'grow': { 'length': 1, 'next': 'idle', 'Gadget.Area.Width': { 'linear': [0, 4] },
                              '/Body': { 'scale': { 'linear': [0, 2] }, 'SpriteRenderer.Color': [0, 1] } },
                    'idle': { 'length': 0.5, 'loop': true, 'events': { '0.5': 'Note tick' } },
                    'destroy': { 'length': 0.1, 'events': { '1': ['Note', 'DestroyObject'] } } } } }
                """
            )
            .Instantiate();
        var (gadget, body) = (made.Require<Gadget>(), made.GetInChildren<SpriteRenderer>()!);
        // The first state's values hold before any time has passed, so the body does not flash at
        // full size.
        Assert.Equal(Vector2.Zero, body.Transform.LocalScale);

        Run(0.5f);
        Assert.Equal(2, gadget.Area.Width, 3);
        Assert.Equal(1, body.Transform.LocalScale.Y, 3);
        Assert.Equal(0.5f, body.Alpha, 3);

        // Half a second ends 'grow' and the remaining second is two loops of 'idle', hence two
        // ticks.
        Run(1.5f);
        made.Require<Animator>().SetTrigger("destroy");
        Run(0.1f);
        Assert.Equal(["tick", "tick", "note"], gadget.Calls);
        Assert.False(made.Exists());
    }

    [Fact]
    public void AFlagEntersItsStateOnceWhileATriggerRestartsIt()
    {
        m_animator.State("idle");
        Noted("giggle").Then("idle");

        m_animator.SetBool("giggle", true);
        // The flag stays set after 'giggle' returns to 'idle', and must not enter it again.
        Run(1);
        Assert.Single(m_events);

        m_animator.SetBool("giggle", false);
        m_animator.SetTrigger("giggle");
        Run(0.15f);
        // Restarted at 0.15 of its 0.2 seconds, 'giggle' is again only 0.15 in at the check, so
        // its end has not come a second time.
        m_animator.SetTrigger("giggle");
        Run(0.15f);
        Assert.Equal(("giggle", 1), (m_animator.Current!.Name, m_events.Count));
    }

    [Fact]
    public void ParametersSetTogetherAreJudgedTogetherAndSourcesHoldATransitionBack()
    {
        Noted("intro").Then("wait");
        m_animator.State("wait");
        Noted("single").When("chest=2", "!multiple").From("wait");
        Noted("many").When("chest=2", "multiple").From("wait");

        // Judged after this call alone, the parameters would fit 'single'. Both are set during
        // 'intro', and From holds the transition back until 'wait'.
        m_animator.SetInt("chest", 2);
        m_animator.SetBool("multiple", true);
        Run(1);

        Assert.Equal(["intro", "many"], m_events);
    }

    [Fact]
    public void APopupAnimatesWhileTimeStandsStillAndStartsAfreshWhenShownAgain()
    {
        Time.Scale = 0;
        Noted("open");
        Noted("close").When("State=2").AtEnd(m_animator.DeactivateObject);
        Run(1);
        Assert.Empty(m_events);

        // Scaled time stood still above, so nothing had played; from here the animator runs on
        // real time.
        m_animator.Unscaled = true;
        Run(1);
        m_animator.SetInt("State", 2);
        Run(1);
        // The end of 'close' deactivated the object. Shown again, it plays 'open' first, although
        // State was last set to 2, and closes only when State is set anew.
        m_animator.SetActive(true);
        Run(1);
        m_animator.SetInt("State", 2);
        Run(1);

        Assert.Equal(["open", "close", "open", "close"], m_events);
    }

    [Fact]
    public void SkippingRaisesEveryRemainingEventOnce()
    {
        Noted("merge").At(0, () => m_events.Add("start")).Then("reveal");
        Noted("reveal").Then("idle");
        Noted("idle").Looping();
        Run(0.05f);

        // Passes through the ends of 'merge' and 'reveal' and stops at 'idle', which loops and so
        // has no end to skip to. The 'start' event was already raised and is not repeated.
        m_animator.SkipToEnd();
        Run(0.05f);

        Assert.Equal(["start", "merge", "reveal"], m_events);
    }

    private AnimatorState Noted(string name) => m_animator.State(name, 0.2f).AtEnd(() => m_events.Add(name));
}
