namespace Velmora.Client;

/// <summary>The parts of the display that outlives the scenes.</summary>
[Flags]
public enum PersistentFlags
{
    None = 0,
    Navigation = 1,
    Top = 2,
    Everything = -1,
}
