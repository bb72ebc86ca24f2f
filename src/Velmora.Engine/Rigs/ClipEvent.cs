namespace Velmora.Engine;

/// <summary>A named moment of a clip. <paramref name="At"/> is a share of the clip's length, from 0 to 1.</summary>
public readonly record struct ClipEvent(float At, string Name)
{
    /// <summary>Reads <c>{0.4: hit, 1: [Close, Destroy]}</c>.</summary>
    internal static IEnumerable<ClipEvent> ReadAll(DataNode node) =>
        node.IsNull
            ? []
            : Curve
                .ReadPoints(node.IsMap ? node : throw node.Expected("a map from time to name"), names => names)
                .SelectMany(moment => moment.Value.Items.Select(name => Read(moment.Time, name)));

    /// <summary>How often the moment lies after <paramref name="from"/> and up to <paramref name="to"/>, both counted in clip lengths.</summary>
    internal int TimesPassed(float from, float to, bool loops) =>
        loops ? Math.Max(0, Passes(to) - Passes(from))
        : from < At && At <= to ? 1
        : 0;

    private static ClipEvent Read(float at, DataNode name) =>
        at is >= 0 and <= 1
            ? new ClipEvent(at, name.Text)
            : throw name.Error("a time is a share of the length, from 0 to 1");

    private int Passes(float progress) => Math.Max(0, Maths.FloorToInt(progress - At) + 1);
}
