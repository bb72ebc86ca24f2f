namespace Velmora.Client;

/// <summary>A piece on its way from one point to another.</summary>
public class ProjectileTargetHolder : ProjectileHolder
{
    public Vector2 Source;
    public Vector2 Target;
    public bool ReachedTarget;

    /// <summary>How often the piece may come back to be used again.</summary>
    public int Charges;
}
