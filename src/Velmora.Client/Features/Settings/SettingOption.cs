/*
 * Names the settings; SettingManager builds preference keys from these names, so renaming one
 * orphans its stored value.
 */
namespace Velmora.Client;

public enum SettingOption
{
    FullScreen = 0,
    GraphicsBloom = 2,
    GraphicsFxVisibility = 6,
    JoystickVibrate = 7,
    JoystickOnScreen = 8,
    VolumeSound = 12,
    VolumeMusic = 13,
    DamageNumbers = 14,
    ControlScheme = 15,
    SfwMode = 16,
}
