namespace Velmora.Client;

/// <summary>The main pet in a level-up chapter: it hunts near the hero, and its skills act from where it is.</summary>
public sealed class InfinitePet : Component
{
    /// <summary>Standing still for less than this is a step's pause, not a rest.</summary>
    private const int FRAMES_TO_REST = 10;

    private const string ATTACK = "attack";

    public PersistentEffectType Primary;

    /// <summary>The skill that enhancing the pet unlocks.</summary>
    public PersistentEffectType Secondary;

    /// <summary>Units in a frame.</summary>
    public float Speed;

    /// <summary>Where its skills act from.</summary>
    public Transform Anchor = null!;

    /// <summary>Mirrored to face left.</summary>
    public Transform Visual = null!;

    /// <summary>It hunts only this near to the hero.</summary>
    public float PatrolRange = 5;

    /// <summary>It stops this far from its prey.</summary>
    public float SkillRange = 3;

    private Hero? m_hero;
    private Rig? m_rig;
    private PersistentEffectBehaviour? m_primary;
    private PersistentEffectBehaviour? m_seconday;
    private bool m_bMovingTowardsHero;
    private bool m_bCanControlMovement = true;
    private Vector2 m_lastPosition;
    private int m_framesStill;

    /// <summary>
    /// The companion that a pet becomes in a level-up chapter. Only the fields bring one: a pet in the rooms fights by
    /// its own entity, so there it has neither these skills nor anything that enhancing it adds.
    /// </summary>
    public static InfinitePet? Of(InventoryItem item) =>
        GameConfigurationManager.IsVelmora
            ? Template.Find($"PersistentPets/{item.Data.GetName()}")?.Get<InfinitePet>()
            : null;

    public bool InHeroRange => m_hero.Exists() && Position.DistanceTo(m_hero.Position) < PatrolRange;

    public void Init(Hero hero, InventoryItem item)
    {
        (m_hero, m_rig) = (hero, Visual.SceneObject.GetInChildren<Rig>());
        m_primary = InitEffect(hero, Primary, GearManager.RARITY_MAP[item.Rarity]);
        if (Secondary != PersistentEffectType.None && item.EnhanceLevel > 0)
            m_seconday = InitEffect(hero, Secondary, item.EnhanceLevel);

        GameplayIndicatorController.Track(SceneObject, GameplayIndicatorMode.Pet);
    }

    public bool InSkillRange(Targettable? target) =>
        target is null || Position.DistanceTo(target.AimPosition) < SkillRange;

    protected override void OnLateFrame()
    {
        if (!m_hero.Exists() || Time.Scale == 0)
            return;

        if (m_bCanControlMovement)
            Steer(m_hero);
        ShowGait();
    }

    private PersistentEffectBehaviour? InitEffect(Hero hero, PersistentEffectType type, int step)
    {
        if (
            EntityManager.Instance.AllEffects[step == 0 ? type.Key : $"{type.Key}_{step}"]
                is not PersistentEffectData data
            || Template.Find($"PersistentEffects/{data.Object}") is not { } template
        )
            return null;

        var skill = PersistentEffectBehaviour.Place(template, Transform, data);
        foreach (var active in skill.SceneObject.GetAll<InfiniteBaseActive>())
            active.Source = Anchor.SceneObject;
        skill.Init(hero, template.Prototype.GetAll<PersistentEffectBehaviour>());
        foreach (var active in skill.SceneObject.GetAll<InfiniteBaseActive>())
            active.OnActivate += () => m_rig?.Gesture(ATTACK);
        return skill;
    }

    private void Steer(Hero hero)
    {
        if (m_bMovingTowardsHero)
        {
            StepTowards(hero.Position);
            m_bMovingTowardsHero = !InHeroRange;
        }
        else if (!InHeroRange)
            m_bMovingTowardsHero = true;
        else if (StageUtil.FindClosestMonster(Position) is { } prey && !InSkillRange(prey))
            Stalk(hero, prey);
        else
            HandOverToFrenzy();
    }

    /// <summary>Waits at the edge of its range, where a step out and a step back would make it shiver.</summary>
    private void Stalk(Hero hero, Targettable prey)
    {
        if (Position.MovedTowards(prey.AimPosition, Speed).DistanceTo(hero.Position) < PatrolRange)
            StepTowards(prey.AimPosition);
    }

    private void HandOverToFrenzy()
    {
        if (m_seconday is not InfiniteFrenzy frenzy)
            return;

        m_bCanControlMovement = false;
        frenzy.RelinquishControl(() => m_bCanControlMovement = true);
    }

    private void StepTowards(Vector2 goal)
    {
        Visual.LocalScale = new Vector2(goal.X >= Position.X ? 1 : -1, 1);
        Position = Position.MovedTowards(goal, Speed);
    }

    private void ShowGait()
    {
        // A frenzy that carries the pet does not turn it; the pet turns to where it is carried.
        if (!m_bCanControlMovement && Position != m_lastPosition)
            Visual.LocalScale = new Vector2(Position.X >= m_lastPosition.X ? 1 : -1, 1);
        m_framesStill = Position == m_lastPosition ? m_framesStill + 1 : 0;
        m_lastPosition = Position;

        string gait = m_framesStill < FRAMES_TO_REST ? "move" : "idle";
        if (m_rig?.Player.Current()?.Name != gait)
            m_rig?.Play(gait);
    }
}
