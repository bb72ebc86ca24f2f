namespace Velmora.Engine;

/// <summary>Emits, moves and draws particles. They stay in the order of their birth, and the game may steer them.</summary>
public sealed partial class ParticleSystem : Renderer
{
    private static readonly List<ParticleSystem> s_live = [];

    private readonly List<Particle> m_particles = [];

    /// <summary>Particles move with the emitter instead of staying where they were born.</summary>
    public bool LocalSpace { get; set; }

    public bool UnscaledTime { get; set; }

    /// <summary>Destroys the object once emission has ended and the last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>An acceleration.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>How fast particles lose their speed; at 1 they keep 37% of it after a second.</summary>
    public float Drag { get; set; }

    public Curve? SizeOverLifetime { get; set; }
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Particles close in on it so as to arrive as their life ends.</summary>
    public Transform? Attractor { get; set; }

    /// <summary>Each aims at a point of its own in this rectangle, in the attractor's space.</summary>
    public Rect AttractorArea { get; set; }

    /// <summary>The age, from 0 to 1, at which the attractor takes hold.</summary>
    public float AttractionStart { get; set; } = 0.3f;

    /// <summary>The particles themselves, to read and write in place. Ask again after emitting or clearing.</summary>
    public Span<Particle> Particles => m_particles.Span;

    public int ParticleCount => m_particles.Count;
    public bool IsPlaying => IsEmitting || ParticleCount > 0;

    public void Clear() => m_particles.Clear();

    /// <summary>With the size over lifetime, without the emitter's scale.</summary>
    public Vector2 SizeOf(in Particle particle) => particle.StartSize * (SizeOverLifetime?.Evaluate(particle.Age) ?? 1);

    public Vector2 WorldPositionOf(in Particle particle) =>
        LocalSpace ? Transform.ToWorld(particle.Position) : particle.Position;

    /// <summary>The index in <see cref="Particles"/> of the one with this seed, or a negative number once it is gone.</summary>
    public int IndexOf(uint seed) => Particles.BinarySearch(new BySeed(seed));

    internal static void AdvanceAll()
    {
        using var systems = new Snapshot<ParticleSystem>(s_live);
        foreach (var system in systems.Items)
        {
            if (system.IsLive)
                Log.Guard(static system => system.AdvanceFrame(), system);
        }
    }

    private protected override void OnLivenessChanged()
    {
        base.OnLivenessChanged();
        s_live.Toggle(this, IsLive);
        if (!IsLive)
        {
            Stop();
            Clear();
        }
        else if (PlayOnEnable)
        {
            Play();
        }
    }

    private void AdvanceFrame()
    {
        float seconds = UnscaledTime ? Time.FRAME_LENGTH : Time.Delta;
        if (m_needsPrewarming)
            RunPrewarming();
        Advance(seconds);
        if (seconds > 0)
            ReportTriggers();
        if (DestroyWhenDone && m_lastSeed > 0 && !IsPlaying)
            SceneObject.Destroy();
    }

    private void Advance(float seconds)
    {
        MoveSurvivors(seconds);
        if (Attractor.Exists())
            Attract(Attractor, seconds);
        if (IsEmitting)
            EmitDue(seconds);
    }

    private void MoveSurvivors(float seconds)
    {
        var particles = Particles;
        float keptSpeed = MathF.Exp(-Drag * seconds);
        int alive = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var particle = ref particles[i];
            particle.RemainingLifetime -= seconds;
            if (!particle.IsAlive)
                continue;

            Move(ref particle, seconds, keptSpeed);
            particle.Frame +=
                FramesPerSecond * seconds * (Material == ParticleMaterial.Creature ? particle.Color.A : 1);
            if (alive != i)
                particles[alive] = particle;
            alive++;
        }
        m_particles.Resize(alive);
    }

    /// <summary>
    /// A copy of a particle as the system will have moved it after so many more seconds, taken in one step, so that a
    /// frame's length gives exactly what the next frame draws. An attractor's pull is left out.
    /// </summary>
    public Particle Ahead(in Particle particle, float seconds)
    {
        var ahead = particle;
        ahead.RemainingLifetime -= seconds;
        Move(ref ahead, seconds, MathF.Exp(-Drag * seconds));
        return ahead;
    }

    private void Move(ref Particle particle, float seconds, float keptSpeed)
    {
        particle.Velocity = (particle.Velocity + Gravity * seconds) * keptSpeed;
        particle.Position += particle.Velocity * seconds;
        particle.Rotation += particle.Spin * seconds;
    }

    private void Attract(Transform attractor, float seconds)
    {
        foreach (ref var particle in Particles)
        {
            float pull = Maths.InverseLerp(AttractionStart, 1, particle.Age);
            var aim = new Dice(particle.Seed);
            var target = attractor.ToWorld(AttractorArea.PointAt(new Vector2(aim.Next(), aim.Next())));
            if (LocalSpace)
                target = Transform.ToLocal(target);

            // Twice the even pace at the end makes it speed up all the way in.
            particle.Position = particle.Position.LerpedTo(target, 2 * pull * seconds / particle.RemainingLifetime);
        }
    }

    private readonly struct BySeed(uint seed) : IComparable<Particle>
    {
        public int CompareTo(Particle other) => seed.CompareTo(other.Seed);
    }
}
