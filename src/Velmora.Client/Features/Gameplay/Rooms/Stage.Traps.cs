namespace Velmora.Client;

public sealed partial class Stage
{
    public Template TrapTemplate = null!;
    public Template TrenchTemplate = null!;

    private readonly List<Trap> m_arrTraps = [];

    public void ForceDeactivateTraps() => m_arrTraps.ForEach(trap => trap.ForceDeactivate());

    /// <summary>
    /// The ends of the clear stretch of the row or column around <paramref name="origin"/>, between the nearest walls,
    /// obstacles or holes on either side of it; both zero along no axis.
    /// </summary>
    public (Vector2 Start, Vector2 End) GetTrapLimits(TrapDirection dir, Vector2 origin)
    {
        var point = GetPoint(origin);
        return dir switch
        {
            TrapDirection.Horizontal => Ends(point.X, Width - 1, x => point with { X = x }),
            TrapDirection.Vertical => Ends(point.Y, Height - 1, y => point with { Y = y }),
            _ => (Vector2.Zero, Vector2.Zero),
        };

        (Vector2, Vector2) Ends(int from, int last, Func<int, TilePoint> at)
        {
            int start = Math.Min(from, 0);
            for (int i = from; i >= 1; i--)
            {
                if (IsTileOccupied(at(i)))
                {
                    start = i + 1;
                    break;
                }
            }

            int end = from;
            while (end < last && !IsTileOccupied(at(end)))
                end++;
            if (end < last)
                end--;
            return (GetVector(at(start)), GetVector(at(end)));
        }
    }

    /// <summary>The picture and turn of a trench cell, given which of its neighbours are trench too.</summary>
    internal static (string Name, float Angle) TrenchPiece(bool up, bool down, bool left, bool right) =>
        (
            up && down && left && right ? "trench_center_cross"
            : (up && down) || (left && right) || !(up || down || left || right) ? "trench_horizontal"
            : "trench_edge",
            up ? 90
            : down ? 270
            : left && !right ? 180
            : 0
        );

    /// <summary>
    /// Places the trap that a tile of the list being built calls for, in the list's order: every tile of a static
    /// group and the start of a moving one. The group is armed once the whole list is read.
    /// </summary>
    private void PlaceTrapTile(
        TileData tile,
        OrderedDictionary<string, (List<TileData> Tiles, List<Trap> Traps)> groups
    )
    {
        if (!groups.TryGetValue(tile.Id, out var group))
            groups[tile.Id] = group = ([], []);
        group.Tiles.Add(tile);

        var type = TrapData.ForGroup([tile]).Type;
        if (type == TrapType.Static || (type == TrapType.Moving && tile.Start))
            group.Traps.Add(Place(TrapTemplate, TilePoint.Of(tile)).Require<Trap>());
    }

    private void InitTraps(OrderedDictionary<string, (List<TileData> Tiles, List<Trap> Traps)> groups)
    {
        HashSet<TilePoint> trenches = [];
        foreach (var (id, (tiles, traps)) in groups)
        {
            var data = TrapData.ForGroup(tiles);
            if (data is { Type: TrapType.Moving, End: null })
            {
                DebugManager.Log(DebugType.Error, $"Moving trap has no end :: ID = {id}");
                // Without a run it would only sit there, armed by nothing.
                traps.ForEach(trap => trap.SceneObject.Destroy());
                continue;
            }

            foreach (var trap in traps)
            {
                trap.Init(this, data);
                m_arrTraps.Add(trap);
            }
            trenches.UnionWith(data.Track());
        }
        LayTrenches(trenches);
    }

    private void LayTrenches(HashSet<TilePoint> cells)
    {
        foreach (var cell in cells)
        {
            bool Continues(int x, int y) => cells.Contains(cell.Moved(x, y));

            var (name, angle) = TrenchPiece(Continues(0, 1), Continues(0, -1), Continues(-1, 0), Continues(1, 0));
            Place(TrenchTemplate, cell, FindPicture("trenches", name), onGrid: true).Transform.Rotation = angle;
        }
    }
}
