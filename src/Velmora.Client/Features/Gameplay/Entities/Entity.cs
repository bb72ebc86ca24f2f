namespace Velmora.Client;

/// <summary>What every fighter has: health, a sheet, effects dealt and suffered, and things that die with it.</summary>
public partial class Entity : Targettable
{
    private const float TICK_SECONDS = 1;

    /// <summary>Null until the stage has set it up, and outside a battle.</summary>
    public Stage? Stage;

    public EntityData? EntityData;

    /// <summary>When above 0, what its hits deal in place of the damage formula.</summary>
    public float FixedDamage = -1;

    /// <summary>Maximum health.</summary>
    public float BHP;

    /// <summary>The visual root, mirrored to face left or right.</summary>
    public Transform Anchor = null!;

    public Transform? HealthAnchor;
    public Transform? StaminaAnchor;
    public Transform? CenterAnchor;

    /// <summary>Any point on the body's outline.</summary>
    public Transform? OuterLimit;

    public Template? HealthTemplate;
    public Template? StaminaTemplate;

    /// <summary>Sounds that others play on the fighter's behalf by index, as the zones it opens do.</summary>
    public InfiniteSoundPlayer?[] ExternallyOperatedSoundPlayers = [];

    protected float m_fHealthPercent = 100;

    private readonly List<SceneObject> m_arrChildren = [];
    private DamageDelays m_arrDamageDelay;

    /// <summary>Raised once a second of game time.</summary>
    public event Action? OnTick;

    public float HealthPercent => m_fHealthPercent;

    public float Health
    {
        get => m_fHealthPercent * 0.01f * BHP;
        set
        {
            float percent = BHP > 0 ? value / BHP * 100 : 0;
            if (percent < 0)
                Log.Error("Negative percentage on set Health");
            m_fHealthPercent = Math.Clamp(percent, 0, 100);
        }
    }

    public bool Is(EntityType type) => EntityData is not null && (EntityData.Type & type) != 0;

    /// <summary>Takes a hit, unless it comes too soon after another; returns whether it did.</summary>
    /// <param name="collisionTick">The seconds for which the hit holds off the next of its kind.</param>
    /// <param name="dealer">The row of the run's statistics that a hit of the hero's side counts under.</param>
    /// <param name="striker">The fighter whose blow it is, where one is: his body, his shot or his zone.</param>
    public virtual bool DecreaseHealth(
        float value,
        DamageTags tags,
        bool wasCrit = false,
        bool showText = true,
        float collisionTick = 1,
        PersistentEffectType dealer = PersistentEffectType.None,
        Entity? striker = null
    ) => false;

    public virtual void Heal(float value) { }

    public virtual CharacterSheet GetCharacterSheet() => new();

    public virtual void CharacterSheetChanged() { }

    public virtual void Teleport(Vector2 destination) => Transform.Position = destination;

    public virtual void Freeze() { }

    public virtual void Unfreeze() { }

    public bool CanTakeDamage(DamageTags tags) => m_arrDamageDelay.Allow(tags);

    public void SetDamageDelay(DamageTags tags, float collisionTick) => m_arrDamageDelay.Start(tags, collisionTick);

    /// <summary>Whether the point lies within the body's outline.</summary>
    public bool IsTooClose(Vector2 point) =>
        CenterAnchor is not null
        && OuterLimit is not null
        && CenterAnchor.Position.DistanceTo(point) <= CenterAnchor.Position.DistanceTo(OuterLimit.Position);

    /// <summary>Has <see cref="KillChildren"/> destroy the object.</summary>
    public void Register(SceneObject child)
    {
        // A long-lived shooter would otherwise keep every shot it ever fired.
        if (m_arrChildren.Count == m_arrChildren.Capacity)
            m_arrChildren.RemoveAll(earlier => !earlier.Exists());
        m_arrChildren.Add(child);
    }

    public void KillChildren()
    {
        foreach (var child in m_arrChildren)
        {
            if (child.Exists())
                child.Destroy();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Every(TICK_SECONDS, Tick, firstAfter: 0);
    }

    protected override void OnFixedStep()
    {
        AimPosition = (CenterAnchor ?? Transform).Position;
        AdvanceAuras();
        m_arrDamageDelay.Advance(Time.FIXED_STEP);
    }

    protected virtual void Tick() => OnTick?.Invoke();
}
