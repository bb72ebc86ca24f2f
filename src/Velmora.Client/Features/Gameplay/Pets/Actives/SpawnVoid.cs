namespace Velmora.Client;

/// <summary>
/// A whirl that catches the members of the horde that touch it: they spiral into it and take more from every skill,
/// the more of them it holds. It may carry a skill of its own, and count its own lifetime.
/// </summary>
public sealed class SpawnVoid : SpawnMine, IMobAttractor
{
    /// <summary>What each caught member adds to the damage they all take, in percent.</summary>
    private const float DEBUFF_PER_CATCH = 3;

    public float Force { get; set; } = 1;

    /// <summary>Radians a second.</summary>
    public float Radial { get; set; } = 1;

    public bool Phase { get; set; } = true;

    /// <summary>Counts its lifetime itself, where no spawner does.</summary>
    public bool ControlsLifetime;

    private readonly List<ParticleMirror> m_arrCaught = [];
    private float m_nMirrorsCaught;
    private PersistentEffectBehaviour? m_effect;
    private bool m_bFinishing;

    Vector2 IMobAttractor.Position => Transform.Position;

    public PersistentEffectBehaviour? Effect => m_effect;

    /// <summary>Creates the carried skill, at the level of the skill that laid the whirl.</summary>
    public PersistentEffectType Type
    {
        set => m_effect = NestedSkill.Create(this, value, logMissing: true);
    }

    public float GetDebuff() => DamageUtil.ProcessMultiplier(DEBUFF_PER_CATCH * m_nMirrorsCaught);

    public override void Init(PersistentEffectBehaviour parent)
    {
        m_nMirrorsCaught = 0;
        base.Init(parent);
    }

    public override void TriggerFinishAnimation()
    {
        base.TriggerFinishAnimation();
        if (!m_effect.Exists() || m_bFinishing)
            return;
        m_bFinishing = true;
        m_effect.Destroy(base.TriggerFinishAnimation);
    }

    protected override void OnFrame()
    {
        if (ControlsLifetime)
            Lifetime -= Time.Delta;
        base.OnFrame();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (Caught(other) is not { } mirror)
            return;

        Catch(mirror);
        mirror.RigidBody.Velocity = Vector2.Zero;
    }

    protected override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        if (Caught(other) is { } mirror && mirror.Attractor != this)
            Catch(mirror);
    }

    /// <summary>What it held walks on once it has gone.</summary>
    protected override void OnDestroy()
    {
        foreach (var mirror in m_arrCaught)
        {
            if (mirror.Exists() && mirror.Attractor == this)
                mirror.Attractor = null;
        }
        m_arrCaught.Clear();
        base.OnDestroy();
    }

    private static ParticleMirror? Caught(Collider other) =>
        other.SceneObject.Layer == Layers.HORDE ? other.SceneObject.Get<ParticleMirror>() : null;

    private void Catch(ParticleMirror mirror)
    {
        m_nMirrorsCaught++;
        mirror.Attractor = this;
        m_arrCaught.Add(mirror);
    }
}
