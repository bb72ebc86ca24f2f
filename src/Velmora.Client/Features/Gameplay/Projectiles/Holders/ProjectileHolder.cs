namespace Velmora.Client;

/// <summary>A piece that a skill throws or lays. It hands its contacts to the skill, which also counts its lifetime down.</summary>
public class ProjectileHolder : Component
{
    public const string BOSS_TAG = "Boss";

    /// <summary>The animator flag that starts the finishing animation, which must end by calling <see cref="OnFinished"/>.</summary>
    public const string FINISH_FLAG = "destroy";

    public float DamageMultiplier = 1;
    public bool AffectedByDuration = true;
    public bool AffectedByAoe = true;
    public DamageTags Tags;
    public PersistentEffectBehaviour? Parent;

    /// <summary>Pieces inside this one.</summary>
    public List<ProjectileHolder> Children = [];
    public Animator? Animator;

    /// <summary>Whether a collider is part of a boss, whose every collider carries the tag.</summary>
    public static bool IsBoss(Collider? collider) => collider?.SceneObject.Tag == BOSS_TAG;

    /// <summary>The hit area.</summary>
    public SceneObject? Collider;

    /// <summary>What fades when the player turns the visibility of effects down.</summary>
    public List<ParticleSystem> VisualSystems = [];
    public int HitCount;
    public bool Movable = true;

    /// <summary>Seconds left.</summary>
    public float Lifetime = float.PositiveInfinity;

    public virtual void Init(PersistentEffectBehaviour parent)
    {
        Parent = parent;
        HitCount = 0;
        Lifetime = parent.ProjectileData.Lifetime.Value;
        if (AffectedByDuration)
            Lifetime *= InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectDuration, parent.Hero);

        foreach (var child in Children)
            child.Init(parent);

        if (AffectedByAoe)
            Transform.LocalScale *= InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, parent.Hero);
        foreach (var system in VisualSystems)
            MaterialSettings.ApplyOn(system);
    }

    public virtual void TriggerFinishAnimation()
    {
        if (!Animator.Exists())
            OnFinished();
        else if (!Animator.GetBool(FINISH_FLAG))
            Animator.SetBool(FINISH_FLAG, true);
    }

    /// <summary>Leaves it to the skill what becomes of the piece.</summary>
    public virtual void OnFinished()
    {
        if (Parent.Exists())
            Parent.OnFinished(this);
        else
            Destroy();
    }

    public virtual void Destroy(Action? onDestroyed = null)
    {
        onDestroyed?.Invoke();
        if (this.Exists())
            SceneObject.Destroy();
    }

    /// <summary>For animations: 0 plays the skill's custom cue.</summary>
    public virtual void TriggerSound(int type)
    {
        if (type == 0 && Parent.OrNull() is InfiniteBaseActive active)
            active.GetSound()?.Custom();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The hero meets the skills' layer only for what heals it, which is no hit.
        if (!Parent.Exists() || Parent.IsHero(other))
            return;

        HitCount++;
        Parent.ProcessCollision(SceneObject, other);
        if (Parent.OnHit(this, null, other) && IsBoss(other))
            OnFinished();
    }

    protected override void OnTriggerStay(Collider other) => Parent.OrNull()?.ProcessCollision(SceneObject, other);
}
