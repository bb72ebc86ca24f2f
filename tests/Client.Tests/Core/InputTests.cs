/*
 * Drives the input manager with simulated keys, stick, mouse and focus, and reads back actions,
 * rumble and the cheat overlay. Fed input is seen by the manager only as frames pass, so each test
 * feeds first, steps, and then asserts. The cheat tests also need a FeatureManager told whether
 * the player is an admin.
 */
namespace Velmora.Client.Tests;

public class InputTests : ServiceFixture
{
    public InputTests()
    {
        Add<TaskManager>();
        Add<InputManager>().Init();
    }

    [Fact]
    public void ControlsComeBackWithTheFocus()
    {
        // The actions are off before the focus is lost, so the input read below proves that
        // regaining it enables them. D presses Right yet leaves Horizontal at 0.
        InputManager.Instance.Input.Player.Disable();
        App.HasFocus = false;
        App.HasFocus = true;

        Input.Keys.Feed(Key.D, down: true);
        Input.Pad.LeftStick = new Vector2(0, -0.5f);
        Step();
        Assert.Equal(
            (true, -0.5f, 0f),
            (
                InputManager.Actions.Right.WasPressed,
                InputManager.Actions.Vertical.Value,
                InputManager.Actions.Horizontal.Value
            )
        );
    }

    [Fact]
    public void AListenerHearsEachPhaseOnceUntilItIsRemoved()
    {
        var listener = new EscapeCounter();
        InputManager.Actions.AddCallbacks(listener);
        // Adding the same listener again must not double its calls: one press is heard twice,
        // where a double registration would give four. The release comes after the removal and
        // adds nothing.
        InputManager.Actions.AddCallbacks(listener);
        Input.Keys.Feed(Key.Escape, down: true);
        Step();
        InputManager.Actions.SetCallbacks(null);
        Input.Keys.Feed(Key.Escape, down: false);
        Step();
        Assert.Equal(2, listener.Heard);
    }

    [Fact]
    public void TheFirstHitEndsTheRumble()
    {
        InputManager.Instance.VibrateGamepad(1, 1);
        Step(6);
        // A second call does not prolong the first. Rumble still runs after 6 + 5 = 11 frames and
        // is over by 13, only 7 frames after this call, which a restart would have outlasted.
        InputManager.Instance.VibrateGamepad(1, 1);
        Step(5);
        Assert.Equal(1, Devices.RumbleStrength);
        Step(2);
        Assert.Equal(0, Devices.RumbleStrength);
    }

    /// <summary>
    /// Each tap takes one frame down plus framesApart up: six taps at 3 frames each open the
    /// overlay, five fall short, and twelve at 41 frames each are too slow to count together.
    /// </summary>
    [Theory]
    [InlineData(true, 6, 2, true)]
    [InlineData(true, 5, 2, false)]
    [InlineData(true, 12, 40, false)]
    [InlineData(false, 6, 2, false)]
    public void SixQuickTapsAtTheTopOpenTheCheatsOfAnAdmin(bool admin, int taps, int framesApart, bool opens)
    {
        Add<FeatureManager>().RefreshAdmin(new JsonObject { ["admin"] = admin });
        DebugManager.Instance.RegisterCheats(new SceneObject("owner"), (Key.Slash, "Win", null));
        Input.Pointer = new Vector2(10, Screen.Height - 10);
        for (int tap = 0; tap < taps; tap++)
        {
            Input.Mouse.Feed(MouseButton.Left, down: true);
            Step();
            Input.Mouse.Feed(MouseButton.Left, down: false);
            Step(framesApart);
        }
        Assert.Equal(opens, Scenes.Find<DebugCheatOverlay>() is { IsShowing: true });
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CheatKeysRunOnlyForAnAdmin(bool admin, int runs)
    {
        Add<FeatureManager>().RefreshAdmin(new JsonObject { ["admin"] = admin });
        int ran = 0;
        DebugManager.Instance.RegisterCheats(new SceneObject("owner"), (Key.K, "Kill Boss", () => ran++));
        Input.Keys.Feed(Key.K, down: true);
        Input.Keys.Feed(Key.Backquote, down: true);
        Step();
        // Called by hand after the frame that takes in both keys; K must run its cheat exactly
        // once and Backquote must show the overlay, both for an admin only.
        DebugManager.Instance.UpdateCheats();
        Assert.Equal((runs, admin), (ran, Scenes.Find<DebugCheatOverlay>() is { IsShowing: true }));
    }

    /// <summary>
    /// Counts calls whatever their phase, so the total shows both repeats and missed phases.
    /// </summary>
    private sealed class EscapeCounter : BasicInput.IPlayerActions
    {
        public int Heard { get; private set; }

        public void OnEscape(InputAction action) => Heard++;
    }
}
