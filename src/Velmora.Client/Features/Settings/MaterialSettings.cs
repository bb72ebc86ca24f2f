namespace Velmora.Client;

/// <summary>Tones the hero's effects down for a player who wants to see the crowd through them.</summary>
public sealed class MaterialSettings : Component
{
    private const float FAINT = 0.3f;

    /// <summary>The factor on an effect's opacity.</summary>
    public static float Opacity => SettingManager.Get<bool>(SettingOption.GraphicsFxVisibility) ? 1 : FAINT;

    /// <summary>For a renderer that is not under a <see cref="MaterialSettings"/>.</summary>
    public static void ApplyOn(Renderer? renderer) => renderer?.Dimming = Opacity;

    protected override void OnEnable()
    {
        SettingManager.Changed += Apply;
        Apply(SettingOption.GraphicsFxVisibility);
    }

    protected override void OnDisable() => SettingManager.Changed -= Apply;

    private void Apply(SettingOption changed)
    {
        if (changed == SettingOption.GraphicsFxVisibility)
            GetAllInChildren<Renderer>(includeInactive: true).ForEach(ApplyOn);
    }
}
