using SkiaSharp;

namespace Velmora.Engine;

/// <summary>A typeface of the resource pack. Measures are in ems.</summary>
public sealed class Font
{
    /// <summary>From the baseline to the middle of a capital letter.</summary>
    public const float HALF_CAP_HEIGHT = 0.364f;

    internal const float LINE_HEIGHT = 1.22f;

    private const float MEASURING_SIZE = 256;

    private readonly Dictionary<int, (SKTypeface Face, float Advance)> m_characters = [];
    private readonly string m_file;

    private Font(string name) => m_file = $"fonts/{name}.ttf";

    public static Font Bold { get; } = new("bold");
    public static Font Medium { get; } = new("medium");

    private SKTypeface Typeface =>
        field ??= Resources.Read(m_file) is { } bytes
            ? SKTypeface.FromData(SKData.CreateCopy(bytes))
            : SKTypeface.Default;

    internal float Advance(int character) => Lookup(character).Advance;

    internal SKFont Sized(int character, float pixels) => Sized(Lookup(character).Face, pixels);

    private static SKFont Sized(SKTypeface face, float pixels) =>
        new(face, pixels)
        {
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
            Subpixel = true,
        };

    /// <summary>A character that the typeface lacks comes from one of the machine's own, where there is one.</summary>
    private (SKTypeface Face, float Advance) Lookup(int character)
    {
        if (m_characters.TryGetValue(character, out var known))
            return known;

        using var own = Sized(Typeface, MEASURING_SIZE);
        var face = own.ContainsGlyph(character)
            ? Typeface
            : SKFontManager.Default.MatchCharacter(character) ?? Typeface;
        using var font = Sized(face, MEASURING_SIZE);
        return m_characters[character] = (face, font.MeasureText(char.ConvertFromUtf32(character)) / MEASURING_SIZE);
    }
}
