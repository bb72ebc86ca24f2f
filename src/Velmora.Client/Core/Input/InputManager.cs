namespace Velmora.Client;

/// <summary>Owns the game's controls, keeps them enabled and rumbles the gamepad.</summary>
public sealed class InputManager : IManager<InputManager>
{
    private const float RUMBLE_SECONDS = 0.2f;

    public static BasicInput.PlayerActions Actions => Instance.Input.Player;

    /// <summary>Whether the player asked to go back this frame, with either action that means it.</summary>
    public static bool BackRequested =>
        InstanceOrNull is not null && (Actions.Back.WasPerformed || Actions.Escape.WasPerformed);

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
