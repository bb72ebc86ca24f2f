namespace Velmora.Client;

/// <summary>The axis that a trap runs along.</summary>
public enum TrapDirection
{
    None,
    Horizontal,
    Vertical,
}
