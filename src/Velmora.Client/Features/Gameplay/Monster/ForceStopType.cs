namespace Velmora.Client;

/// <summary>What ends a moving skill early.</summary>
public enum ForceStopType
{
    None,
    OnHit,
    OnCollision,
}
