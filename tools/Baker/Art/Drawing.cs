using System.Drawing;
using System.Xml.Linq;

namespace Velmora.Baker;

/// <summary>One sprite to be rendered: SVG that needs nothing outside itself, and how it is cut out.</summary>
public sealed record Drawing(string Path, Origin Origin, XElement Body, RectangleF View)
{
    private const int LARGEST_IN_ATLAS = 1024;

    /// <summary>Gradients, clips, masks and filters that the body refers to.</summary>
    public XElement[] Definitions { get; init; } = [];

    /// <summary>The "data-" attributes of the source, without that prefix.</summary>
    public Dictionary<string, string> Options { get; init; } = [];

    public required Vector2 Pivot { get; init; }
    public float Scale { get; init; } = 1;
    public float Unit { get; init; } = 100;

    /// <summary>Left, top, right and bottom, in SVG units.</summary>
    public Vector4 Slice { get; init; }

    public int Width => Math.Max(1, (int)MathF.Round(View.Width * Scale));
    public int Height => Math.Max(1, (int)MathF.Round(View.Height * Scale));

    public bool IsSingle => Options.GetValueOrDefault("single") == "true" || Width + Height > LARGEST_IN_ATLAS;

    /// <summary>Sprites from one source folder share their atlases.</summary>
    public string Atlas { get; init; } = System.IO.Path.GetDirectoryName(Origin.File)!.Replace('\\', '/');

    /// <summary>Everything that decides the pixels.</summary>
    public string Describe() =>
        $"{View} {Scale} {string.Concat(Definitions.Append(Body).Select(each => each.ToString(SaveOptions.DisableFormatting)))}";
}
