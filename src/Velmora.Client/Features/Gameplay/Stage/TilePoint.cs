namespace Velmora.Client;

/// <summary>A place in a room's grid, counted from the left and from the entry.</summary>
public readonly record struct TilePoint(int X, int Y)
{
    public static TilePoint Of(TileData tile) => new(tile.X, tile.Y);

    /// <summary>Reads "(3|5)"; a part that is no integer is 0.</summary>
    public static TilePoint Parse(string text)
    {
        int[] parts = [.. text.Trim('(', ')').Split('|').Select(part => int.TryParse(part, out int n) ? n : 0)];
        return new TilePoint(parts[0], parts.ElementAtOrDefault(1));
    }

    public TilePoint Moved(int x, int y) => new(X + x, Y + y);

    public bool IsWithin(int width, int height) => X >= 0 && X < width && Y >= 0 && Y < height;

    public float DistanceTo(TilePoint other) => new Vector2(X - other.X, Y - other.Y).Length();
}
