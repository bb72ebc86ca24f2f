namespace Velmora.Engine;

public sealed partial class ParticleSystem
{
    private const float PREWARMING_STEP = 0.1f;
    private const float LONGEST_PREWARMING = 30;

    private Dice? m_dice;
    private uint m_lastSeed;
    private float m_runTime;
    private float m_owed;
    private bool m_needsPrewarming;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The seconds of one run, in which <see cref="Bursts"/> have their times.</summary>
    public float Duration { get; set; } = 1;

    public bool Looping { get; set; }
    public float StartDelay { get; set; }

    /// <summary>Starts as if it had been playing for a lifetime already.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    public List<Burst> Bursts { get; set; } = [];
    public int MaxParticles { get; set; } = 1000;
    public EmissionShape Shape { get; set; } = new();

    /// <summary>Systems that are played with the same one emit alike; null takes a new one each time.</summary>
    public int? RandomSeed { get; set; }

    public FloatRange StartLifetime { get; set; } = 1;
    public FloatRange StartSpeed { get; set; }

    /// <summary>The width of a particle; its height keeps the sprite's proportions.</summary>
    public FloatRange StartSize { get; set; } = 1;

    public FloatRange StartRotation { get; set; }
    public FloatRange StartSpin { get; set; }

    /// <summary>Each particle takes a colour from somewhere along it; null is white. <see cref="Renderer.Color"/> tints all.</summary>
    public Gradient? StartColor { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Starts a run from its beginning. Particles that are out stay.</summary>
    public void Play() =>
        (IsEmitting, m_needsPrewarming, m_runTime, m_owed, m_dice) = (true, Prewarm, -StartDelay, 0, null);

    /// <summary>Ends the emission; particles that are out live on.</summary>
    public void Stop() => (IsEmitting, m_needsPrewarming) = (false, false);

    /// <summary>
    /// Emits at once, playing or not, and returns the newcomers for the caller to adjust: fewer than asked for when
    /// <see cref="MaxParticles"/> is reached.
    /// </summary>
    public Span<Particle> Emit(int count = 1) => EmitFrom(Position, count);

    /// <summary>Like <see cref="Emit"/>, as if the emitter stood at a place in the world.</summary>
    public Span<Particle> EmitFrom(Vector2 position, int count = 1)
    {
        int first = ParticleCount;
        count = Math.Max(Math.Min(count, MaxParticles - first), 0);
        var born = m_particles.Resize(first + count)[first..];
        if (born.IsEmpty)
            return born;

        var space = LocalSpace ? Matrix3x2.Identity : Transform.WorldMatrix;
        space.Translation = LocalSpace ? Transform.ToLocal(position) : position;
        var dice = m_dice ?? new Dice((ulong)(RandomSeed ?? Rng.Range(0, int.MaxValue)));
        for (int i = 0; i < count; i++)
            born[i] = Create(ref dice, Shape.Sample(ref dice, i, count), space);
        m_dice = dice;
        return born;
    }

    private Particle Create(ref Dice dice, (Vector2 Position, Vector2 Direction) start, in Matrix3x2 space)
    {
        float lifetime = dice.Next(StartLifetime);
        return new Particle
        {
            Seed = ++m_lastSeed,
            Position = Vector2.Transform(start.Position, space),
            Velocity = Vector2.TransformNormal(start.Direction, space) * dice.Next(StartSpeed),
            Rotation = dice.Next(StartRotation),
            Spin = dice.Next(StartSpin),
            StartSize = new Vector2(dice.Next(StartSize)),
            Color = StartColor?.Evaluate(dice.Next()) ?? Color.White,
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            Frame = RandomStartFrame ? dice.Next() * FrameCount : 0,
        };
    }

    private void EmitDue(float seconds)
    {
        float duration = MathF.Max(Duration, Time.FRAME_LENGTH);
        float end = m_runTime + seconds;
        while (IsEmitting && end >= duration)
        {
            EmitBetween(m_runTime, duration);
            (IsEmitting, m_runTime, end) = (Looping, 0, end - duration);
        }
        if (IsEmitting)
            EmitBetween(m_runTime, end);
        m_runTime = end;
    }

    private void EmitBetween(float from, float to)
    {
        m_owed += Rate * (MathF.Max(to, 0) - MathF.Max(from, 0));
        int due = (int)m_owed;
        m_owed -= due;
        if (due > 0)
            Emit(due);

        foreach (var burst in Bursts)
        {
            for (int firing = burst.FiringsBefore(from); firing < burst.FiringsBefore(to); firing++)
                Emit(burst.Count);
        }
    }

    private void RunPrewarming()
    {
        m_needsPrewarming = false;
        for (float left = MathF.Min(StartLifetime.Max, LONGEST_PREWARMING); left > 0; left -= PREWARMING_STEP)
            Advance(PREWARMING_STEP);
    }
}
