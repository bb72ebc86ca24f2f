namespace Velmora.Client;

/// <summary>A label that shows a key's text and follows the language.</summary>
public class EnhancedText : Label
{
    private string? m_key;
    private object?[] m_arguments = [];
    private string m_translation = "";

    /// <summary>When off, a key is shown as it is.</summary>
    public bool Localized { get; set; } = true;

    /// <summary><see cref="SetText"/> without arguments, for layouts and templates.</summary>
    public string? Key
    {
        get => m_key;
        set => SetText(value);
    }

    /// <summary>Shows a key's text, or a text marked by <see cref="Util.IsLocalized"/>, with the arguments put in.</summary>
    public virtual void SetText(string? key, params object?[]? arguments)
    {
        (m_key, m_arguments) = (key, arguments ?? []);
        Translate();
    }

    /// <summary>Like <see cref="SetText"/>, but without a key the label is hidden and takes no room.</summary>
    public void ShowText(string? key, params object?[]? arguments)
    {
        SetText(key, arguments);
        Visible = !Util.IsNullOrEmpty(key);
    }

    public Color GetColor() => Color;

    public void SetColor(Color color) => Color = color;

    /// <summary>Colours the whole text, also where its tags say otherwise.</summary>
    public void ColorOverride(Color color) => (Text, Color) = (Util.RemoveColorTags(Text), color);

    public void SetAlignment(Vector2 alignment) => Alignment = alignment;

    public void SetFont(string language) => Font = LocalizationManager.GetFont(language);

    protected override void OnEnable()
    {
        LocalizationManager.InstanceOrNull?.OnLanguageChanged += FollowLanguage;
        FollowLanguage();
    }

    protected override void OnDisable() => LocalizationManager.InstanceOrNull?.OnLanguageChanged -= FollowLanguage;

    /// <summary>A text that was changed by other means since is left alone.</summary>
    private void FollowLanguage()
    {
        if (Text == m_translation)
            Translate();
    }

    private void Translate() =>
        Text = m_translation = Util.Localize(Localized ? m_key : Util.IsLocalized(m_key), m_arguments);
}
