/*
 * Stores each option as a float in the preferences, under a key and default worked out once from
 * the enum. Set writes the number, switches the window for FullScreen, then raises Changed, so
 * listeners that call Get already see the new value. SaveAll calls Preferences.Save, which
 * PopupSettings triggers on closing.
 */
namespace Velmora.Client;

/// <summary>The player's settings. Each is one number in the preferences, read as a flag, a level or a choice.</summary>
public sealed class SettingManager : IManager<SettingManager>
{
    private static readonly Dictionary<SettingOption, (string Key, float Default)> SETTINGS =
        Enum.GetValues<SettingOption>()
            .ToDictionary(
                option => option,
                option => ("SETTINGS_" + option.ToString().ToLowerInvariant(), DefaultOf(option))
            );

    public static event Action<SettingOption>? Changed;

    /// <typeparam name="T">bool, float or <see cref="ControlScheme"/>.</typeparam>
    public static T Get<T>(SettingOption option)
        where T : struct
    {
        var (key, fallback) = SETTINGS[option];
        float value = Preferences.GetFloat(key, fallback);
        // Nonzero reads as true, so ControlScheme read as bool is true for MouseAndKeyboard (1).
        // The last branch unboxes an int, which fits an int-backed enum; a T such as long throws
        // InvalidCastException.
        return typeof(T) == typeof(bool) ? (T)(object)(value != 0)
            : typeof(T) == typeof(float) ? (T)(object)value
            : (T)(object)(int)value;
    }

    public static void Set(SettingOption option, bool on) => Set(option, on ? 1f : 0f);

    public static void Set(SettingOption option, ControlScheme scheme) => Set(option, (float)scheme);

    public static void Set(SettingOption option, float value)
    {
        Preferences.SetFloat(SETTINGS[option].Key, value);
        if (option == SettingOption.FullScreen)
            Screen.FullScreen = value != 0;
        Changed?.Invoke(option);
    }

    public static void SaveAll() => Preferences.Save();

    protected override void Configure() => Screen.FullScreen = Get<bool>(SettingOption.FullScreen);

    /// <summary>
    /// Stores a full-screen switch made outside Set; the two values then agree, so later frames do
    /// not raise Changed again.
    /// </summary>
    protected override void OnFrame()
    {
        // The window has its own key for this.
        if (Screen.FullScreen != Get<bool>(SettingOption.FullScreen))
            Set(SettingOption.FullScreen, Screen.FullScreen);
    }

    private static float DefaultOf(SettingOption option) =>
        option switch
        {
            SettingOption.FullScreen or SettingOption.ControlScheme or SettingOption.SfwMode => 0,
            _ => 1,
        };
}
