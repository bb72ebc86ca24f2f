namespace Velmora.Client;

/// <summary>The parts of the top pane.</summary>
[Flags]
public enum TopPaneFlags
{
    None = 0,
    Xp = 1,
    Currency = 2,
    Energy = 4,
    Underlay = 8,
    Everything = -1,
}
