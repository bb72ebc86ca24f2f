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

    /// <summary>
    /// Colours a word on a button's face: white as any, any other colour with the heavier outline, so that a grey or a
    /// red reads on the face's own colour.
    /// </summary>
    public static void PaintOnFace(EnhancedText label, Color color)
    {
        label.Color = color;
        label.Outline = color == Color.White ? Theme.TEXT_OUTLINE : Theme.TEXT_OUTLINE_HEAVY;
    }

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

    /// <summary>
    /// The word under a square button's icon. A long one breaks onto a second line rather than shrinking, so that the
    /// words of a column of buttons read at one size. It keeps clear of the face's rim, taking that second line where
    /// it would reach it: on one line "First Week" touched both of the face's edges.
    /// </summary>
    public static EnhancedText ButtonCaption(string? key = null) =>
        Label(key, Theme.TEXT_SMALL - 4).Padding((BUTTON_CAPTION_INSET, 0));

    /// <summary>How far a square button's word keeps in from the face's sides, past the rim's line.</summary>
    private const float BUTTON_CAPTION_INSET = 6;

    /// <summary>
    /// A square button's icon, which makes way for a caption of two lines and a timer's tag: it is drawn as large as the
    /// room that they leave it, up to its own size.
    /// </summary>
    public static Widget ButtonIcon(Image icon)
    {
        icon.Fit = ImageFit.Contain;
        icon.Rect.Height = null;
        return icon.Flex();
    }

    /// <summary>A quiet remark.</summary>
    public static EnhancedText Caption(string? key = null) => Body(key, Theme.TEXT_SMALL).Tint(Theme.Muted);

    /// <summary>The least width of a ribbon, however short its title.</summary>
    public const float RIBBON_LEAST = 420;

    public const float RIBBON_HEIGHT = 92;

    /// <summary>The heading of a screen or popup, as wide as its text.</summary>
    public static Image Ribbon(Widget title, Tone tone = Tone.Gold) =>
        Picture(Theme.Skin("ribbon", tone), title)
            .Height(RIBBON_HEIGHT)
            .MinSize(RIBBON_LEAST)
            .Padding((64, 4, 64, 12))
            .At(Align.Center);

    /// <inheritdoc cref="Ribbon(Widget, Tone)"/>
    public static Image Ribbon(string key, Tone tone = Tone.Gold) => Ribbon(Title(key), tone);
}
