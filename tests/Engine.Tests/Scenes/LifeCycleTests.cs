/*
 * Checks when scene objects are created, started, run and destroyed, and how scene loads, input,
 * timers, transforms and promises behave from frame to frame. The tests change something, then
 * advance the engine with GameLoop.Step or Run, since much of the work waits for a frame. Witness
 * components and callbacks append to a list, mostly m_events, so that one comparison proves both
 * what happened and in which order.
 */
using System.Collections;

namespace Velmora.Engine.Tests;

public sealed class LifeCycleTests : DataScene
{
    private readonly List<string> m_events = [];

    [Fact]
    public void ATreeComesAliveChildrenFirstAndDiesParentsFirst()
    {
        var parent = SceneObject.Detached("parent");
        var child = new SceneObject("child", parent.Transform);
        parent.Add(new Witness(m_events));
        var inner = child.Add(new Witness(m_events));
        Assert.Empty(m_events);

        parent.MoveTo(Scenes.Active);
        GameLoop.Step();
        // Destroy takes effect only within the next step, after that step's frame callbacks: inner
        // still exists below, and the expected events hold a second round of frames before the two
        // destroys.
        parent.Destroy();
        Assert.True(inner.Exists());
        GameLoop.Step();

        Assert.Equal(
            "child create,parent create,child start,parent start,child frame,parent frame,child frame,parent frame,parent destroy,child destroy",
            string.Join(',', m_events)
        );
        Assert.False(inner.Exists());
    }

    [Fact]
    public void AReplacingLoadKeepsOnlyWhatAskedToStay()
    {
        var (kept, dropped) = (new SceneObject("kept"), new SceneObject("dropped"));
        kept.KeepAcrossScenes();
        Scenes.Register("next", () => new SceneObject("new").Add(new Witness(m_events)));
        Scenes.ActiveChanged += scene => m_events.Add(scene.Name);

        // Load only asks for the change, so dropped lives on until the step. That one step then
        // creates the new scene, announces it through ActiveChanged, starts it and gives it its
        // first frame.
        Scenes.Load("next");
        Assert.True(dropped.Exists());
        GameLoop.Step();

        Assert.True(kept.Exists() && !dropped.Exists());
        Assert.Equal(["new create", "next", "new start", "new frame"], m_events);
    }

    [Fact]
    public void ALoadWithWorkBetweenEndsTheOldSceneAFrameBeforeItBuildsTheNew()
    {
        var old = new SceneObject("old").Add(new Witness(m_events));
        Scenes.Register("next", () => new SceneObject("new").Add(new Witness(m_events)));
        Scenes.ActiveChanged += scene => m_events.Add(scene.Name);
        GameLoop.Step();
        // Drops the old object's create, start and frame, which leaves the list to what the load
        // causes.
        m_events.Clear();

        // The callback counts the roots to show that the old scene is already empty when it runs;
        // the new one is built a step later.
        Scenes.Load("next", between: () => m_events.Add($"between, {Scenes.Active.Roots.Count} objects"));
        GameLoop.Step();
        Assert.False(old.Exists());
        Assert.Equal(["old destroy", "between, 0 objects"], m_events);

        GameLoop.Step();
        Assert.Equal(["old destroy", "between, 0 objects", "new create", "next", "new start", "new frame"], m_events);
    }

    [Fact]
    public void ATapInTheFrameThatPlaysNoSceneReachesTheNewScene()
    {
        List<bool> pressed = [];
        Scenes.Register("next", () => new SceneObject("new").Add(new KeyWitness(pressed)));
        GameLoop.Step();

        Scenes.Load("next", between: () => { });
        // The press comes before the step that plays no scene, and the release before the new
        // scene's first frame, which must still see the press. Its second frame sees none.
        Input.Keys.Feed(Key.Escape, true);
        GameLoop.Step();
        Input.Keys.Feed(Key.Escape, false);
        GameLoop.Step();
        GameLoop.Step();

        Assert.Equal([true, false], pressed);
    }

    [Fact]
    public void TimersFollowGameTimeAndDieWithTheirOwner()
    {
        // This witness gets a list of its own, which keeps its events out of m_events, where the
        // routine writes.
        var owner = new SceneObject("owner").Add(new Witness([]));
        int ticks = 0;
        owner.Every(0.25f, () => ticks++);
        owner.StartRoutine(Note());

        Time.Scale = 0;
        Run(1);
        Assert.Equal((0, 0), (ticks, Time.FixedStepCount));

        Time.Scale = 1;
        // Ticks fall at 0.25, 0.5, 0.75 and 1 second, and the routine's first wait ends at 1. The
        // next tick, at 1.25, and the second wait's end, near 2, would come during the later
        // Run(2), so their absence shows that both died with the owner.
        Run(1.1f);
        owner.SceneObject.DestroyNow();
        Run(2);
        Assert.Equal(4, ticks);
        Assert.Equal(["at once", "a second later"], m_events);

        IEnumerator Note()
        {
            m_events.Add("at once");
            yield return Wait.Seconds(1);
            m_events.Add("a second later");
            yield return Wait.Seconds(1);
            m_events.Add("after its owner's death");
        }
    }

    [Fact]
    public void MotionInFixedStepsIsDrawnEvenlyAtSixtyFrames()
    {
        var walker = new SceneObject("walker").Add<Walker>().Transform;
        Run(0.1f);
        for (int frame = 0; frame < 30; frame++)
        {
            // The walker covers one unit a second, so each frame has to draw it one frame length
            // further on, however the fixed steps fall among the frames.
            float before = walker.DrawPosition.X;
            GameLoop.Step();
            Assert.Equal(Time.FRAME_LENGTH, walker.DrawPosition.X - before, 1e-4f);
        }
    }

    [Fact]
    public void AChildOfAMirroredParentFacesWhereItIsTold()
    {
        var parent = new SceneObject("parent").Transform;
        (parent.Position, parent.Rotation, parent.LocalScale) = (new Vector2(3, 1), 30, new Vector2(-2, 2));
        var child = new SceneObject("child", parent).Transform;

        (child.Position, child.Right) = (new Vector2(5, 5), Vector2.Up);
        // Keeping the world placement turns it into local values: facing Up becomes 90 degrees,
        // and the parent's mirrored scale passes to the child.
        child.SetParent(null, keepWorld: true);

        Assert.Equal(0, child.Position.DistanceTo(new Vector2(5, 5)), 1e-4f);
        Assert.Equal(90, child.Rotation, 1e-3f);
        Assert.Equal(new Vector2(-2, 2), child.LocalScale);
    }

    [Fact]
    public void AThrowingContinuationSkipsToTheCatch()
    {
        var promise = new Promise<int>();
        promise
            .Then(value => m_events.Add($"{10 / value}"))
            .Then(() => m_events.Add("skipped"))
            .Catch(error => m_events.Add(error.GetType().Name))
            .Then(() => m_events.Add("recovered"));

        // 10 / 0 throws in the first continuation, the second is passed over, Catch receives the
        // error, and the chain carries on normally after it.
        promise.Resolve(0);
        Run(0.1f);
        Assert.Equal([nameof(DivideByZeroException), "recovered"], m_events);
    }

    private sealed class Walker : Component
    {
        protected override void OnFixedStep() => Position += Vector2.Right * Time.Delta;
    }

    private sealed class KeyWitness(List<bool> pressed) : Component
    {
        protected override void OnFrame() => pressed.Add(Input.Keys.Pressed(Key.Escape));
    }

    private sealed class Witness(List<string> events) : Component
    {
        protected override void OnCreate() => events.Add($"{SceneObject.Name} create");

        protected override void OnStart() => events.Add($"{SceneObject.Name} start");

        protected override void OnFrame() => events.Add($"{SceneObject.Name} frame");

        protected override void OnDestroy() => events.Add($"{SceneObject.Name} destroy");
    }
}
