namespace Velmora.Client;

public sealed partial class WallSpawner
{
    /// <summary>The box of a piece, by map mode, shape and whole size of wall.</summary>
    public static readonly IReadOnlyDictionary<
        InfinityMode,
        Dictionary<Shape, SortedDictionary<int, WallSizeReference>>
    > WSR_VALUES = new Dictionary<InfinityMode, Dictionary<Shape, SortedDictionary<int, WallSizeReference>>>
    {
        [InfinityMode.Full] = new()
        {
            [Shape.Round] = new() { [19] = new(1.7f, 10, 4, 0.1f, 0) },
            [Shape.Square] = new()
            {
                [16] = new(2.05f, 10, 4, 0.2f, 0),
                [17] = new(2.08f, 10, 4, 0.2f, 0),
                [18] = new(2.3f, 10, 4, 0.2f, 0),
                [19] = new(2.52f, 10, 4, 0.2f, 0),
            },
        },
        [InfinityMode.Horizontal] = new()
        {
            [Shape.Round] = new(),
            [Shape.Square] = new()
            {
                [16] = new(1, 0.82f, 0, 0, 0.05f),
                [17] = new(1, 0.87f, 0, 0, 0.05f),
                [18] = new(1, 0.92f, 0, 0, 0.05f),
                [19] = new(1, 0.97f, 0, 0, 0.05f),
            },
        },
    };

    /// <summary>
    /// The row of the table for a wall, or none where the mode or shape has no rows. A size beyond the table's ends grows
    /// or shrinks the nearest end row by its steps.
    /// </summary>
    public static WallSizeReference? RowFor(InfinityMode mode, Shape shape, float size)
    {
        if (WSR_VALUES.GetValueOrDefault(mode)?.GetValueOrDefault(shape) is not { Count: > 0 } rows)
            return null;

        int whole = (int)size;
        if (rows.TryGetValue(whole, out var row))
            return row;

        var (first, last) = (rows.First(), rows.Last());
        var nearest = whole < first.Key ? first : last;
        return nearest.Value.Grown(whole - nearest.Key);
    }

    /// <summary>Raises the next piece, or the next two of upright lines.</summary>
    private void BuildStep()
    {
        var center = Position;
        switch (m_mode)
        {
            case InfinityMode.Full when Round:
            {
                float angle = 360f / RING_PIECES * m_particlesToEmit;
                var up = Vector2.FromAngle(angle);
                AddPiece(center + Size * up, angle - 90, null);
                m_particlesToEmit--;
                m_index++;
                break;
            }
            case InfinityMode.Full:
            {
                var (place, up) = SquarePoint(m_index);
                AddPiece(center + place, up.Angle - 90, null);
                m_particlesToEmit--;
                m_index++;
                break;
            }
            case InfinityMode.Horizontal:
            {
                int m = m_index;
                float spacing = Size / LANE_PIECES;
                float y = center.Y - Size / 2 + 0.2f + spacing * (m + 1);
                AddPiece(new Vector2(center.X - Size, y), 0, LANE_PIECE_SIZE);
                AddPiece(new Vector2(center.X + Size, y), 0, LANE_PIECE_SIZE);
                m_particlesToEmit -= 2;
                m_index += 2;
                break;
            }
            default:
                m_particlesToEmit = 0;
                return;
        }
        if (m_particlesToEmit <= 0)
            BuildSafety();
    }

    /// <summary>Piece <paramref name="i"/> of the square's outline, clockwise from the top left corner.</summary>
    private (Vector2 Place, Vector2 Up) SquarePoint(int i)
    {
        float side = 2 * Size;
        float along = 4 * side / SQUARE_PIECES * i;
        return (along / side) switch
        {
            < 1 => (new Vector2(-Size + along, Size), Vector2.UnitY),
            < 2 => (new Vector2(Size, Size - (along - side)), Vector2.UnitX),
            < 3 => (new Vector2(Size - (along - 2 * side), -Size), -Vector2.UnitY),
            _ => (new Vector2(-Size, -Size + (along - 3 * side)), -Vector2.UnitX),
        };
    }

    private void AddPiece(Vector2 place, float rotation, float? size)
    {
        foreach (ref var particle in m_particleSystem.EmitFrom(place))
        {
            (particle.Position, particle.Rotation) = (place, rotation);
            if (size is { } given)
                particle.StartSize = new Vector2(given);
        }

        var parent = Transform.Parent?.Parent?.Parent ?? Transform.Parent?.Parent ?? Transform.Parent;
        var piece = WallMirrorTemplate.Instantiate(parent, place, rotation);
        piece.Init(m_textSystem, m_row!);
        m_arrWalls.Add(piece);
    }

    /// <summary>Four long boxes just behind a square or upright wall, in case a piece lets something through.</summary>
    private void BuildSafety()
    {
        DestroySafety();
        if (m_mode == InfinityMode.Full && Round)
            return;

        var center = Position;
        float reach = Size + SAFETY_GAP;
        ReadOnlySpan<(Vector2 Offset, Vector2 Size)> boxes =
        [
            (new(reach, 0), new(SAFETY_THICKNESS, SAFETY_LENGTH)),
            (new(-reach, 0), new(SAFETY_THICKNESS, SAFETY_LENGTH)),
            (new(0, reach), new(SAFETY_LENGTH, SAFETY_THICKNESS)),
            (new(0, -reach), new(SAFETY_LENGTH, SAFETY_THICKNESS)),
        ];
        foreach (var (offset, size) in boxes)
        {
            var place = center + offset;
            var box = new SceneObject($"SafetyWall{place}") { Layer = Layers.WALLS_ALL };
            box.Add(new BoxCollider { Size = size });
            box.Transform.SetParent(Transform.Parent);
            box.Transform.Position = place;
            // Scaled by its size as well, as a wall piece is: the box reaches well past its own collider's figures.
            box.Transform.LocalScale = size;
            m_arrSafetyColliders.Add(box);
        }
    }

    private void DestroySafety()
    {
        foreach (var box in m_arrSafetyColliders)
            box.Destroy();
        m_arrSafetyColliders.Clear();
    }
}
