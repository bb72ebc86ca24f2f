using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Velmora.Harness;

public sealed partial class GameDriver
{
    private const float PATIENCE = 30;

    /// <summary>Long enough for popups to open and lists to fill.</summary>
    private const float ANIMATION_SECONDS = 0.6f;

    /// <summary>A window shows only so many frames, since drawing costs far more than stepping.</summary>
    private const int FRAMES_PER_PICTURE = 240;

    private int m_shots;

    /// <summary>Runs before every frame: an autopilot, or a watch on something.</summary>
    public Action? EachFrame { get; set; }

    /// <summary>Runs right after every frame's step: a bench draws and times the frame there.</summary>
    public Action? AfterEachFrame { get; set; }

    /// <summary>False leaves a new player's welcome popup to the scenario.</summary>
    public bool PassesTheWelcome { get; set; } = true;

    /// <summary>False leaves the news that the hub opens by itself once a day to the scenario.</summary>
    public bool PassesTheNews { get; set; } = true;

    /// <summary>False leaves the three-day offer that the hub opens by itself once per account to the scenario.</summary>
    public bool PassesTheStarterOffer { get; set; } = true;

    /// <summary>False leaves the unseen offer that the hub pops up by itself on the player's return to the scenario.</summary>
    public bool PassesTheUnseenOffer { get; set; } = true;

    /// <summary>False leaves the chapters' stories in battle to the scenario.</summary>
    public bool PassesBattleStories { get; set; } = true;

    /// <summary>The frames stepped since the driver was made, over every launch.</summary>
    public int FramesPlayed { get; private set; }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            if (++FramesPlayed > m_options.MostFrames)
                throw new ScenarioException($"Still playing after {m_options.MostFrames:N0} frames");
            m_part = Part.EachFrame;
            EachFrame?.Invoke();
            Clock.Advance(TimeSpan.FromSeconds(1.0 / Time.FRAMES_PER_SECOND));
            m_part = Part.Step;
            GameLoop.Step();
            m_part = Part.AfterEachFrame;
            AfterEachFrame?.Invoke();
            m_part = Part.Passing;
            PassTheWelcome();
            PassTheNews();
            PassTheStarterOffer();
            PassTheUnseenOffer();
            if (PassesBattleStories && IScene.Current is GameplayScene && Time.Frame % 4 == 0)
                PassStory();
            m_part = Part.Present;
            if (Time.Frame % FRAMES_PER_PICTURE == 0)
                m_options.Display?.Present();
            m_part = Part.Between;
            ThrowOnProblems();
        }
    }

    public void Seconds(float seconds) => Frames(Maths.CeilToInt(seconds * Time.FRAMES_PER_SECOND));

    public void WaitUntil(
        Func<bool> condition,
        float seconds = PATIENCE,
        [CallerArgumentExpression(nameof(condition))] string what = ""
    )
    {
        var outer = m_waitingFor;
        m_waitingFor = new Wait(what, Time.Frame, outer);
        try
        {
            for (int left = (int)(seconds * Time.FRAMES_PER_SECOND); !condition(); left--)
            {
                if (left == 0)
                    throw new ScenarioException($"Waited {seconds} s in vain for {what}");
                Frames();
            }
        }
        finally
        {
            m_waitingFor = outer;
        }
    }

    /// <summary>Waits until a scene, popup or other component is there, and the game has settled.</summary>
    public T WaitFor<T>(float seconds = PATIENCE)
        where T : class
    {
        WaitUntil(() => Scenes.Find<T>() is not null, seconds, typeof(T).Name);
        Settle();
        return Find<T>();
    }

    public void WaitUntilGone<T>()
        where T : class => WaitUntil(() => Scenes.Find<T>() is null, what: $"{typeof(T).Name} to go");

    /// <summary>
    /// Waits until no request is on its way, the animations that follow have played, and the popup in front takes
    /// the keys, as a player reads it before pressing. A button that spends takes a Return only once the player has
    /// chosen it (<see cref="TabTo"/>) and <see cref="KeySettle.CAREFUL_SECONDS"/> have passed.
    /// </summary>
    public void Settle()
    {
        Frames(2);
        WaitUntil(() => Http.IsIdle && OverlayManager.InstanceOrNull?.IsCurtainUp != true);
        Seconds(ANIMATION_SECONDS);
        WaitUntil(() => IPopup.Open.LastOrDefault(popup => !popup.IsHiding) is not { } front || front.TakesConfirmNow);
    }

    /// <summary>Has the managers read again what the server holds, one after another, as after an edit of the player.</summary>
    public void Reread(params IManager[] managers)
    {
        foreach (var manager in managers)
        {
            manager.SetClean(false);
            manager.Refresh();
            Settle();
        }
    }

    /// <summary>
    /// Reads on through a story that is showing, as a player in a hurry would: skipping where the story lets her, and
    /// pressing on where it does not. True while a story is still in the way.
    /// </summary>
    public bool PassStory()
    {
        if (Scenes.Find<StoryContainer>() is not { Visible: true, Story: not null, IsFinishing: false } player)
            return false;
        if (OverlayManager.InstanceOrNull is { IsCurtainUp: true } or { AnyPopupShowing: true })
            return true;
        if (player.CanSkip)
            player.Skip();
        else
            Press(Key.Space);
        return true;
    }

    /// <summary>Sends on the guest who waits in the new day's lift, as a player presses Next. True when one waited.</summary>
    public bool PassTheLift()
    {
        if (Scenes.Find<BistroNewDayPopup>() is not { Visible: true, IsGuestWaiting: true })
            return false;
        Click("ButtonNextArrival");
        return true;
    }

    /// <summary>Presses the control under a tutorial's small arrow, when one shows and nothing covers the control.</summary>
    public bool PressWhatTheArrowShows()
    {
        if (OverlayManager.InstanceOrNull is { IsCurtainUp: true } or { AnyPopupShowing: true })
            return false;
        var control = Scenes
            .FindAll<FtueArrow>()
            .Where(arrow => arrow.IsLive && arrow.Showing)
            .Select(arrow => arrow.GetInParents<Selectable>())
            .FirstOrDefault(control => control is { IsUsable: true } && EventSystem.CanReach(control));
        if (control is null)
            return false;
        Click(control);
        return true;
    }

    /// <summary>The control the tutorial's pointer asks for, while its popup shows.</summary>
    public static Button? TutorialTarget() =>
        Scenes.Find<PopupTutorial>() is { IsHiding: false } ? PopupTutorial.CURRENT_TUTORIAL_BUTTON : null;

    /// <summary>
    /// Presses what the tutorial points at and hears her out, until the condition holds: she reads a pointed step for
    /// <paramref name="reading"/> seconds before pressing, and taps through bubbles, rewards and a story's asks.
    /// </summary>
    public void FollowTutorial(Func<bool> reached, float reading, float seconds, string what) =>
        WaitUntil(
            () =>
            {
                if (reached())
                    return true;
                if (TutorialTarget() is { } target)
                {
                    Seconds(reading);
                    if (!reached())
                        Click(target);
                }
                else if (Scenes.Find<BistroBubble>() is { Visible: true })
                    Click("BistroBubble");
                else if (Scenes.Find<PopupReward>() is { IsHiding: false })
                    Press(Key.Escape);
                else if (Scenes.Find<StoryOption>() is { Visible: true } option)
                    Click(option.PayButton.Visible ? option.PayButton : option.ContinueButton);
                else if (!PassStory() && !PassTheLift())
                    PressWhatTheArrowShows();
                Seconds(0.2f);
                return reached();
            },
            seconds,
            what
        );

    public T Find<T>()
        where T : class => Scenes.Find<T>() ?? throw new ScenarioException($"There is no {typeof(T).Name}");

    public void Expect(
        [DoesNotReturnIf(false)] bool condition,
        [CallerArgumentExpression(nameof(condition))] string what = ""
    )
    {
        if (!condition)
            throw new ScenarioException($"Expected {what}");
    }

    public void ExpectEqual<T>(T expected, T actual, [CallerArgumentExpression(nameof(actual))] string what = "") =>
        Expect(EqualityComparer<T>.Default.Equals(expected, actual), $"{what} to be {expected}, not {actual}");

    /// <summary>
    /// Saves a screenshot when there is a window and a folder for it. Each shot is a screen that a player reads, so the
    /// texts on it that do not read are named, window or not.
    /// </summary>
    public void Shot(string name)
    {
        if (CaptionChecks.Faults() is [_, ..] faults)
            Console.Error.WriteLine($"Texts that do not read at {name}:\n  " + string.Join("\n  ", faults));
        if (m_options is { Display: { } display, ShotPrefix: { } prefix })
        {
            using var shooting = Doing($"taking the shot {name}");
            File.WriteAllBytes($"{prefix}-{++m_shots:00}-{name}.png", display.Capture().ToPng());
        }
    }

    private void PassTheNews()
    {
        if (
            PassesTheNews
            && OverlayManager.InstanceOrNull?.FindPopup<PopupMotd>() is { Data: PopupMotdData, IsHiding: false } news
        )
            news.Hide();
    }

    private void PassTheStarterOffer()
    {
        if (
            PassesTheStarterOffer
            && OverlayManager.InstanceOrNull?.FindPopup<PopupFtueThreeDaySpecial>() is { IsHiding: false } offer
        )
            offer.Hide();
    }

    private void PassTheUnseenOffer()
    {
        if (
            PassesTheUnseenOffer
            && Scenes.Find<MainScene>()?.UnseenOfferPopup is { IsHiding: false, IsDestroyed: false } offer
        )
            offer.Hide();
    }

    private void PassTheWelcome()
    {
        if (PassesTheWelcome && OverlayManager.InstanceOrNull?.FindPopup<PopupFirstLogin>() is { } welcome)
        {
            welcome.Hide();
            welcome.Data.OnConfirm?.Invoke();
        }
    }
}
