/*
 * Turns the colour words of SVG sources into hex or rgba text. Resolve lets keywords and
 * functional values through and hands the rest to Parse, which looks names up in the given table
 * and calls itself for tones. Tones that the table does not spell out are computed in HSV by
 * Lighten and Darken.
 */
using SkiaSharp;

namespace Velmora.Baker;

/// <summary>The named colours, and the light and dark tones of any colour.</summary>
public sealed class Palette(Datum colours)
{
    private const float WARM_HUE = 55;
    private const float COOL_HUE = 255;

    /// <summary>A name, "#rrggbb", or either with ".light", ".dark" or ".deep", as SVG writes colours.</summary>
    public string Resolve(string colour)
    {
        if (colour is "none" or "transparent" or "currentColor" || colour.Contains('('))
            return colour;
        var tone = Parse(colour);
        return tone.Alpha == byte.MaxValue
            ? $"#{tone.Red:x2}{tone.Green:x2}{tone.Blue:x2}"
            : $"rgba({tone.Red},{tone.Green},{tone.Blue},{tone.Alpha / 255f:0.###})";
    }

    private SKColor Parse(string colour)
    {
        var dot = colour.LastIndexOf('.');
        if (dot < 0)
            return ParseHex(colours[colour] is { Exists: true } named ? named["0"].Text : colour);

        var (name, tone) = (colour[..dot], colour[(dot + 1)..]);
        // An entry of exactly three items sets its own light and dark; with any other count they
        // are computed. Deep is one step further down from dark.
        return (tone, colours[name].Items.ToArray()) switch
        {
            ("light", [_, var light, _]) => ParseHex(light.Text),
            ("dark", [_, _, var dark]) => ParseHex(dark.Text),
            ("light", _) => Lighten(Parse(name)),
            ("dark", _) => Darken(Parse(name)),
            ("deep", _) => Darken(Parse($"{name}.dark")),
            _ => throw new FormatException($"unknown tone in '{colour}'"),
        };
    }

    private static SKColor ParseHex(string text)
    {
        // SVG puts the opacity last, Skia first.
        var skia = text.Length == "#rrggbbaa".Length ? $"#{text[^2..]}{text[1..^2]}" : text;
        // The '#' is tested because TryParse also reads bare digits, so an unknown name such as
        // 'facade' would pass as a colour.
        return text.StartsWith('#') && SKColor.TryParse(skia, out var colour)
            ? colour
            : throw new FormatException($"unknown colour '{text}'");
    }

    // Lights lean to yellow and shades to violet, which keeps both lively.
    private static SKColor Lighten(SKColor colour)
    {
        colour.ToHsv(out var hue, out var saturation, out var value);
        var lift = value / 100;
        return SKColor.FromHsv(
            Turn(hue, WARM_HUE, 6),
            saturation * (1 - 0.65f * lift),
            Math.Min(100, value + 26),
            colour.Alpha
        );
    }

    private static SKColor Darken(SKColor colour)
    {
        colour.ToHsv(out var hue, out var saturation, out var value);
        // A grey has no hue of its own, so it takes the cool one outright, and the added
        // saturation then tints it.
        hue = saturation < 2 ? COOL_HUE : Turn(hue, COOL_HUE, 8);
        return SKColor.FromHsv(hue, Math.Min(100, saturation + 9), value * 0.76f, colour.Alpha);
    }

    /// <summary>
    /// Takes the short way round the circle: from 350 towards 55 the difference is 65, clamped to
    /// 6, which gives 356.
    /// </summary>
    private static float Turn(float hue, float towards, float degrees) =>
        (hue + Math.Clamp((towards - hue + 540) % 360 - 180, -degrees, degrees) + 360) % 360;
}
