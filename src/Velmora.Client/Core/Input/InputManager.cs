namespace Velmora.Client;

/// <summary>Owns the game's controls, keeps them enabled and rumbles the gamepad.</summary>
public sealed class InputManager : IManager<InputManager>
{
    private const float RUMBLE_SECONDS = 0.2f;

    public static BasicInput.PlayerActions Actions => Instance.Input.Player;

    private int m_backTakenFrame = -1;

    /// <summary>
    /// Whether the player asked to go back this frame, with either action that means it. Whatever is dropped down
    /// takes the request first and closes, and then the popup or the screen behind it hears none.
    /// </summary>
    public static bool BackRequested =>
        InstanceOrNull is { } input
        && (Actions.Back.WasPerformed || Actions.Escape.WasPerformed)
        && !input.BackClosedADropdown();

    /// <summary>The first to ask in the frame closes it; whoever asks after that hears that the request is spent.</summary>
    private bool BackClosedADropdown()
    {
        if (m_backTakenFrame != Time.Frame && DroppedDown() is { } close)
        {
            close();
            m_backTakenFrame = Time.Frame;
        }
        return m_backTakenFrame == Time.Frame;
    }

    /// <summary>How to close a dropdown's list, or a filter's panel that nothing covers.</summary>
    private static Action? DroppedDown()
    {
        if (Scenes.FindAll<Dropdown>().FirstOrDefault(dropdown => dropdown.IsOpen) is { } dropdown)
            return dropdown.Close;
        if (
            Scenes.FindAll<FilterPanel>().FirstOrDefault(panel => panel.IsLive && EventSystem.CanReach(panel)) is
            { } panel
        )
            return () => panel.Visible = false;
        return null;
    }

    public BasicInput Input { get; } = new();

    public override void Init()
    {
        Input.Enable();
        base.Init();
    }

    /// <summary>A short rumble, with the two motors' speeds from 0 to 1.</summary>
    public void VibrateGamepad(float lowFrequency, float highFrequency)
    {
        if (!SettingManager.Get<bool>(SettingOption.JoystickVibrate))
            return;
        Engine.Input.Pad.Rumble(lowFrequency, highFrequency);
        TaskManager.Instance.Schedule(RUMBLE_SECONDS, StopVibration);
    }

    public void StopVibration() => Engine.Input.Pad.Rumble(0, 0);

    protected override void Configure() => App.FocusChanged += OnFocusChanged;

    protected override void OnDestroy()
    {
        App.FocusChanged -= OnFocusChanged;
        StopVibration();
    }

    private void OnFocusChanged(bool hasFocus) => Input.Enable();
}
