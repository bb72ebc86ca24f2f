namespace Velmora.Client;

/// <summary>A pet that fights beside the hero in the rooms. Nothing wears it down, and its skills decide what it does.</summary>
public partial class Pet : Entity
{
    private const float UNBEATABLE_HEALTH = 2147483648f;
    private const float PATH_SECONDS = 0.3f;
    private const float DEATH_SPEED = 2;

    public Hero Hero = null!;
    public EntityAnim? Anim;

    /// <summary>Where fans of shots start, when not at the turret's muzzle.</summary>
    public Transform? Mouth;
    public PetTurret Turret = null!;

    /// <summary>A part that turns to what it looks at.</summary>
    public Transform? InnerOrb;

    /// <summary>Set while it attacks, which holds up its movement.</summary>
    public bool Busy;
    public Vector2? LookTarget;

    private AnimState m_animState;

    /// <summary>Raised whenever a route to the hero is due again.</summary>
    public event Action? OnUpdatePath;

    public Body Body => field ??= Require<Body>();

    /// <summary>The pet of an item she owns, by the item's id.</summary>
    public static string IdOf(InventoryItem item) => GearManager.GetPetId(item.Data.Id);

    /// <summary>The pet that a perk calls.</summary>
    public static string IdOf(PersistentEffect perk) => $"pet_{perk.Data.Id}";

    public static Template? TemplateOf(string petId) => Template.Find($"Entities/pets/{petId}");

    /// <summary>Whether the pet moves on the air's layer, where with Wingman enemy shots meet it.</summary>
    public static bool Flies(string petId) => TemplateOf(petId)?.Prototype.Layer == Layers.PET_AIR;

    /// <param name="data">Null keeps the template's.</param>
    /// <param name="item">Null for a summoned pet.</param>
    public virtual void Init(Stage? parent, EntityData? data, InventoryItem? item)
    {
        (Stage, EntityData, m_item) = (parent, data ?? EntityData, item);
        BHP = UNBEATABLE_HEALTH;
        OwnAttack = GenerateCharSheet(new CharacterSheet()).Get(Stat.ATK);
        m_characterSheet = GenerateCharSheet();
        CharacterSheetChanged();
        IdleAnim();
        Turret.Init();
        // Like a monster's, its route is due at once and then at every interval.
        Every(PATH_SECONDS, UpdatePath, firstAfter: 0);
    }

    public void UpdatePath() => OnUpdatePath?.Invoke();

    public virtual void RunAnim() => Enter(AnimState.Run, "move");

    public virtual void IdleAnim() => Enter(AnimState.Idle, "idle");

    public virtual void DieAnim()
    {
        Enter(AnimState.Die, "death", DEATH_SPEED);
        Anim?.ArmAnim?.SetActive(false);
    }

    public virtual void AttackAnim(string attackAnim, float attackSpeed, bool loop)
    {
        if (Anim is null || m_animState == AnimState.Die)
            return;

        m_animState = AnimState.Attack;
        Anim.SetTimeScale(attackSpeed);
        Anim.SetAnimation(attackAnim, loop: loop);
        if (!loop)
            Anim.AddAnimation("idle");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Targetable = false;
    }

    protected override void OnFixedStep()
    {
        base.OnFixedStep();
        if (LookTarget - Position is not { } look)
            return;

        Anim?.Anchor?.LocalScale = new Vector2(look.X >= 0 ? 1 : -1, 1);
        InnerOrb?.Right = look;
    }

    private void Enter(AnimState state, string clip, float speed = 1)
    {
        if (Anim is null || m_animState == state || m_animState == AnimState.Die)
            return;

        m_animState = state;
        Anim.SetTimeScale(speed);
        Anim.SetAnimation(clip);
    }
}
