namespace Velmora.Engine;

/// <summary>Moves its object, and the colliders on and below it, through the physics world. It never turns them.</summary>
public sealed class Body : Component
{
    /// <summary>Where it is heading. Contacts displace a body but leave this alone, so nothing drifts after a shove.</summary>
    public Vector2 Velocity;

    public float Mass = 1;

    /// <summary>Shoves others aside and gives way to nothing, walls included.</summary>
    public bool IsKinematic;

    /// <summary>Stays put whatever its velocity and whoever pushes.</summary>
    public bool IsFrozen;

    /// <summary>Moves made through the transform count as flight, not as jumps, and the first solid in the way stops it.</summary>
    public bool IsProjectile;

    private Vector2? m_destination;
    private Vector2? m_lastPosition;
    private Vector2 m_stepStart;

    /// <summary>Its place in the physics world while enabled.</summary>
    internal int Slot { get; set; }

    /// <summary>Where this step found it.</summary>
    internal Vector2 StepStart => m_stepStart;

    /// <summary>Travels there in the next step, as far as walls allow. To jump, set the transform's position.</summary>
    public void MoveTo(Vector2 position) => m_destination = position;

    private protected override void OnLivenessChanged()
    {
        (m_destination, m_lastPosition) = (null, null);
        SceneObject.Body = IsLive ? this : null;
        if (IsLive)
            Physics.World.Add(this);
        else
            Physics.World.Remove(this);
    }

    internal Motion BeginStep(float seconds)
    {
        var position = m_stepStart = Transform.Position;
        var move = IsFrozen ? Vector2.Zero : m_destination - position ?? Velocity * seconds;
        var flown = IsProjectile ? position - (m_lastPosition ?? position) : Vector2.Zero;
        m_destination = null;
        return new Motion
        {
            Position = position + move,
            Travel = flown + move,
            InverseMass = IsKinematic || IsFrozen ? 0 : 1 / MathF.Max(Mass, 1e-4f),
            Radius = float.MaxValue,
            IsProjectile = IsProjectile,
        };
    }

    internal void EndStep(Vector2 position)
    {
        // By the difference, since a body above this one may have carried it along in the meantime.
        m_lastPosition = position;
        if (position != m_stepStart)
            Transform.Position += position - m_stepStart;
    }
}
