namespace Velmora.Client;

// Texts are given by their key; without one the label starts empty, for the view to fill in.
public static partial class Kit
{
    /// <summary>Bold, white and outlined.</summary>
    public static EnhancedText Label(string? key = null, float size = Theme.TEXT_NORMAL) =>
        Label<EnhancedText>(key, size);

    /// <inheritdoc cref="Label(string?, float)"/>
    public static T Label<T>(string? key = null, float size = Theme.TEXT_NORMAL)
        where T : EnhancedText, new() =>
        Make(
            new T
            {
                Key = key,
                FontSize = size,
                Outline = Theme.TEXT_OUTLINE,
                OutlineColor = Theme.Ink,
            }
        );

    public static EnhancedText Title(string? key = null) => Label(key, Theme.TEXT_TITLE).OneLine();

    /// <summary>Running text.</summary>
    public static EnhancedText Body(string? key = null, float size = Theme.TEXT_NORMAL - 2) =>
        Make(
            new EnhancedText
            {
                Key = key,
                FontSize = size,
                Font = Font.Medium,
                Color = Theme.Lilac,
            }
        );

    /// <summary>A quiet remark.</summary>
    public static EnhancedText Caption(string? key = null) => Body(key, Theme.TEXT_SMALL).Tint(Theme.Muted);

    /// <summary>The heading of a screen or popup, as wide as its text.</summary>
    public static Image Ribbon(Widget title, Tone tone = Tone.Gold) =>
        Picture(Theme.Skin("ribbon", tone), title).Height(92).MinSize(420).Padding((64, 4, 64, 12)).At(Align.Center);

    /// <inheritdoc cref="Ribbon(Widget, Tone)"/>
    public static Image Ribbon(string key, Tone tone = Tone.Gold) => Ribbon(Title(key), tone);
}
