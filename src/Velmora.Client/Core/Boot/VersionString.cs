namespace Velmora.Client;

/// <summary>A version of three numbers, ordered from the major one down.</summary>
public sealed record VersionString(int Major, int Minor, int Patch) : IComparable<VersionString>
{
    /// <summary>A piece that is missing or no number reads as 0.</summary>
    public VersionString(string text)
        : this(Piece(text, 0), Piece(text, 1), Piece(text, 2)) { }

    public static implicit operator VersionString(string text) => new(text);

    public static implicit operator string(VersionString version) => version.ToString();

    public static bool operator <(VersionString a, VersionString? b) => a.CompareTo(b) < 0;

    public static bool operator >(VersionString a, VersionString? b) => a.CompareTo(b) > 0;

    public static bool operator <=(VersionString a, VersionString? b) => a.CompareTo(b) <= 0;

    public static bool operator >=(VersionString a, VersionString? b) => a.CompareTo(b) >= 0;

    public int CompareTo(VersionString? other) =>
        other is null ? 1 : (Major, Minor, Patch).CompareTo((other.Major, other.Minor, other.Patch));

    /// <summary>Adds to each part; the lower parts are not reset.</summary>
    public VersionString Next(int major, int minor, int patch) => new(Major + major, Minor + minor, Patch + patch);

    public VersionString NextMajor() => Next(1, 0, 0);

    public VersionString NextMinor() => Next(0, 1, 0);

    public VersionString NextPatch() => Next(0, 0, 1);

    public override string ToString() => $"{Major}.{Minor}.{Patch}";

    private static int Piece(string text, int index) =>
        int.TryParse(text.Trim().Split('.', ' ', '|', ';').ElementAtOrDefault(index), out int number) ? number : 0;
}
