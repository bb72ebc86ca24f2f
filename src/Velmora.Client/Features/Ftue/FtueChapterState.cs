namespace Velmora.Client;

/// <summary>How far a chapter must have come for a feature to open.</summary>
public enum FtueChapterState
{
    Started,
    Completed,
}
