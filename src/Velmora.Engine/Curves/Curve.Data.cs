using System.Globalization;

namespace Velmora.Engine;

public sealed partial class Curve : IData<Curve>
{
    /// <summary>
    /// Reads <c>2</c>, <c>[0, 1, 0]</c> or <c>{0: 0, 0.2: 1, 1: 0}</c>, smooth unless wrapped in <c>{linear: …}</c> or
    /// <c>{steps: …}</c>; or <c>{wave: 5, cycles: 2, lag: 0.25, around: 1}</c>.
    /// </summary>
    public static Curve Read(DataNode node)
    {
        if (!node["wave"].IsNull)
        {
            node.AllowOnly("wave", "cycles", "lag", "around");
            return Wave(
                node["wave"].Float,
                node["cycles"].FloatOr(1),
                node["lag"].FloatOr(0),
                node["around"].FloatOr(0)
            );
        }

        return (node.IsMap ? node.Members : []) switch
        {
            [("linear", var points)] => Linear(ReadPoints(points, ReadLevel)),
            [("steps", var points)] => Steps(ReadPoints(points, ReadLevel)),
            _ => Smooth(ReadPoints(node, ReadLevel)),
        };
    }

    /// <summary>Reads a list of values spread evenly from time 0 to 1, or a map from time to value.</summary>
    internal static (float Time, T Value)[] ReadPoints<T>(DataNode node, Func<DataNode, T> read)
    {
        var points = node.IsMap
            ? node.Members.Select(point => (Time: ReadTime(point.Name, point.Value), read(point.Value)))
            : Spread(Array.ConvertAll(node.Items, item => read(item)));
        (float, T)[] ordered = [.. points.OrderBy(point => point.Time)];
        return ordered.Length > 0 ? ordered : throw node.Expected("at least one value");
    }

    private static float ReadLevel(DataNode node) =>
        !node.IsBool ? node.Float
        : node.Bool ? 1
        : 0;

    private static float ReadTime(string name, DataNode place) =>
        float.TryParse(name, CultureInfo.InvariantCulture, out var time)
            ? time
            : throw place.Error($"'{name}' is no time");
}
