/*
 * Reads the Inter typeface from the assets of Avalonia's font package. Bold serves text drawn by
 * the baker, while Publish adds both weights and the fonts' text notices to the bakery's output.
 */
using Avalonia.Platform;
using SkiaSharp;

namespace Velmora.Baker;

/// <summary>The game's typeface, taken from its package.</summary>
public static class Fonts
{
    private static readonly string[] WEIGHTS = ["Bold", "Medium"];
    /// <summary>
    /// Loaded on first use and then shared; CreateCopy gives Skia its own copy of the bytes.
    /// </summary>
    private static readonly Lazy<SKTypeface> s_bold = new(() => SKTypeface.FromData(SKData.CreateCopy(Read("Bold"))));

    public static SKTypeface Bold => s_bold.Value;

    public static void Publish(Bakery bakery)
    {
        foreach (var notice in bakery.Content.Files("fonts", ".txt"))
            bakery.Add(
                $"builtin/fonts/{notice.Name}.txt",
                new(Digest.Of(notice.Text), () => File.ReadAllBytes(notice.Info.FullName))
            );
        // The key is made of the art version and the weight, so it is known without reading the
        // font.
        foreach (var weight in WEIGHTS)
            bakery.Add(
                $"builtin/fonts/{weight.ToLowerInvariant()}.ttf",
                bakery.Cache.Keep(Digest.Of(bakery.Versions.Art, weight), () => Read(weight))
            );
    }

    private static byte[] Read(string weight)
    {
        using var font = new StandardAssetLoader().Open(
            new($"avares://Avalonia.Fonts.Inter/Assets/Inter-{weight}.ttf")
        );
        using var buffer = new MemoryStream();
        font.CopyTo(buffer);
        return buffer.ToArray();
    }
}
