using System.Globalization;

namespace Velmora.Engine;

/// <summary>Red, green, blue and straight (not premultiplied) alpha, each from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1) =>
        new((rgb >> 16 & 0xff) / 255f, (rgb >> 8 & 0xff) / 255f, (rgb & 0xff) / 255f, alpha);

    /// <summary>Reads "#RGB", "#RRGGBB" and "#RRGGBBAA".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = White;
        if (text is not ['#', .. var digits] || digits.Length is not (3 or 6 or 8))
            return false;
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            return false;

        color = digits.Length switch
        {
            3 => new Color((bits >> 8) / 15f, (bits >> 4 & 0xf) / 15f, (bits & 0xf) / 15f),
            6 => Hex(bits),
            _ => Hex(bits >> 8, (bits & 0xff) / 255f),
        };
        return true;
    }

    public static Color Lerp(Color from, Color to, float t) =>
        new(
            Maths.Lerp(from.R, to.R, t),
            Maths.Lerp(from.G, to.G, t),
            Maths.Lerp(from.B, to.B, t),
            Maths.Lerp(from.A, to.A, t)
        );

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The colour with its alpha multiplied.</summary>
    public Color Faded(float opacity) => this with { A = A * opacity };

    /// <summary>How bright the colour looks, from 0 for black to 1 for white.</summary>
    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>Whether a dark ink edge would vanish into it.</summary>
    public bool IsDark => Luma < 0.3f;

    public Color Greyed(float amount) => Lerp(this, new Color(Luma, Luma, Luma, A), amount);

    /// <summary>"#RRGGBB", as rich text takes it.</summary>
    public string ToHex() => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}";

    /// <summary>
    /// Premultiplied bytes for a vertex. Additive light is a colour that covers nothing, so it packs with alpha 0 and
    /// shares a batch with ordinary sprites.
    /// </summary>
    public uint Pack(bool additive = false)
    {
        float alpha = Maths.Clamp01(A);
        return ToByte(R * alpha)
            | ToByte(G * alpha) << 8
            | ToByte(B * alpha) << 16
            | (additive ? 0 : ToByte(alpha) << 24);
    }

    private static uint ToByte(float channel) => (uint)(Maths.Clamp01(channel) * 255 + 0.5f);
}
