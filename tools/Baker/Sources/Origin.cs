namespace Velmora.Baker;

/// <summary>A line of a source file.</summary>
public readonly record struct Origin(string File, int Line)
{
    public override string ToString() => $"{File}({Line})";
}
