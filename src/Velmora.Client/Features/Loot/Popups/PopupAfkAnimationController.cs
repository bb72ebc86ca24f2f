namespace Velmora.Client;

/// <summary>
/// The patrol at work, inside the idle rewards: the main hero stands on the left and fires, and monsters walk in from
/// the right, one after the other, to fall at the pace of the shots. Distances are interface units per fixed step of
/// the designed field, and grow with the field.
/// </summary>
public sealed class PopupAfkAnimationController : View
{
    private const float ATTEMPT_SECONDS = 0.5f;
    private const float FIRST_MONSTER_SECONDS = 1.2f;

    /// <summary>The width that the distances are tuned for: a field as wide as the tall screen.</summary>
    private const float REFERENCE_WIDTH = 1080;
    private const float MONSTER_SCALE = 0.8f;
    private const float FIELD_ZOOM = 1.35f;
    private const float GROUND = 34;
    private const float START_INSET = 60;

    /// <summary>
    /// How far in from the field's left the hero's middle stands: his cape reaches about 80 units behind it, and
    /// stays on the field rather than hanging over the window's border.
    /// </summary>
    private const float HERO_X = 90;

    /// <summary>Where the shot leaves his hand, from the field's left.</summary>
    private const float HAND_X = HERO_X + 190;
    private const float HAND_Y = 112;
    private const string MONSTER = "monsters/m_beetle";
    private const string NO_WEAPON = "g_weapon_none";

    private readonly List<Rig> m_monsters = [];
    private HeroUiDisplay m_hero = null!;
    private Showcase m_field = null!;
    private Widget m_spawnFlash = null!;
    private HeroItem? m_mainHero;
    private SceneObject? m_projectile;
    private Rig? m_struck;
    private Tween? m_attempts;
    private float m_fTicker = 2;
    private bool m_bSpawnIn;
    private float m_fWidthFix;

    public float TICKER_MAX { get; init; } = 2.5f;
    public float PROJ_SPEED { get; init; } = 20;
    public float FADE_SPEED { get; init; } = 0.03f;
    public float MONSTER_SPEED { get; init; } = 3;
    public float HIT_DEATH_DELAY { get; init; } = 0.2f;
    public float NEXT_DELAY { get; init; } = 0.5f;
    public float SHOOT_DELAY { get; init; } = 0.6f;
    public float HIT_DELAY { get; init; } = 1.5f;
    public float DEATH_DELAY { get; init; } = 1.2f;
    public float SPAWN_DELAY { get; init; } = 0.3f;
    public float MONSTER_ANIM_SPEED { get; init; } = 1.3f;
    public float MONSTER_DEATH_ANIM_SPEED { get; init; } = 1;

    /// <summary>The main hero on patrol.</summary>
    internal HeroUiDisplay Hero => m_hero;

    /// <summary>Stays false for a player without a main hero.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The monsters on their way, the first in line first.</summary>
    public IReadOnlyList<Rig> Monsters => m_monsters;

    /// <summary>How many monsters the patrol has brought down since it started.</summary>
    public int Kills { get; private set; }

    /// <summary>Which weapon's shot the hero fires: the type of the gear in the weapon slot.</summary>
    public static string ProjectileModel(string? equippedWeapon) =>
        equippedWeapon is { Length: > 0 } gear ? GearManager.GetGearId(gear) ?? NO_WEAPON : NO_WEAPON;

    protected override void OnStart()
    {
        m_attempts = Every(ATTEMPT_SECONDS, AttemptStart, firstAfter: 0).Unscaled();
    }

    protected override void OnFrame()
    {
        if (!IsStarted)
            return;
        m_fWidthFix = Rect.LocalRect.Width / REFERENCE_WIDTH;
        // The pace is set per fixed step; frames are of a fixed length too, whatever the time scale.
        float steps = Time.FRAME_LENGTH / Time.FIXED_STEP;
        m_fTicker -= Time.FRAME_LENGTH;
        if (m_fTicker <= 0)
        {
            Shoot();
            After(SHOOT_DELAY + HIT_DELAY, OnHit).Unscaled();
            m_fTicker = TICKER_MAX;
        }

        // The shot strikes the first monster in line, or the one that it has felled, and stays in it.
        var target = m_struck.OrNull() ?? (m_monsters.Count > 0 ? m_monsters[0] : null);
        float reach = target?.Transform.LocalPosition.X ?? float.MaxValue;
        if (m_projectile.Exists())
        {
            var shot = m_projectile!.Transform;
            shot.LocalPosition = shot.LocalPosition with
            {
                X = Math.Min(shot.LocalPosition.X + Units(PROJ_SPEED) * m_fWidthFix * steps, reach),
            };
        }
        foreach (var monster in m_monsters)
            monster.Transform.LocalPosition -= new Vector2(Units(MONSTER_SPEED) * m_fWidthFix * steps, 0);
        if (m_bSpawnIn)
        {
            m_spawnFlash.Alpha += FADE_SPEED * steps;
            if (m_spawnFlash.Alpha >= 1)
                (m_spawnFlash.Alpha, m_bSpawnIn) = (0, false);
        }
    }

    protected override Widget Layout() =>
        Box(
            Rays(Theme.Gold.WithAlpha(0.2f), 420).Pinned(Align.Left, HERO_X + 120, 0),
            Make(new Showcase { Origin = Align.BottomLeft, Zoom = FIELD_ZOOM }).Clipped().As(out m_field),
            Make(new HeroUiDisplay { AutoInit = true }).Size(240, 260).Pinned(Align.Left, HERO_X, 0).As(out m_hero),
            Glow(Theme.Purple, 170)
                .Pinned(Align.BottomRight, -START_INSET + 85, GROUND - 40)
                .Untouchable()
                .As(out m_spawnFlash)
        );

    private void AttemptStart()
    {
        if (!Util.IsNullOrEmpty(PlayerManager.Instance.MainHeroId))
            StartAnim();
    }

    private void StartAnim()
    {
        m_mainHero ??= HeroManager.Instance.AllHeroes[PlayerManager.Instance.MainHeroId];
        m_hero.Init(m_mainHero);
        After(FIRST_MONSTER_SECONDS, SpawnMonster).Unscaled();
        m_attempts?.Stop();
        IsStarted = true;
        m_spawnFlash.Alpha = 0;
    }

    private void Shoot()
    {
        m_hero.Shoot();
        string model = ProjectileModel(
            GearManager.Instance.GetAllEquippedItems().Find(item => item.Data.Slot == "s_weapon")?.Data.Id
        );
        After(
                SHOOT_DELAY,
                () =>
                {
                    m_projectile.OrNull()?.Destroy();
                    var hand = StagePoint(HAND_X, HAND_Y);
                    m_projectile = Template
                        .Find($"UI/Projectiles/{model}")
                        ?.Instantiate(m_field.Stage, m_field.Stage.ToWorld(hand));
                    m_projectile?.Transform.SetAsLastSibling();
                    FloatingManager.CreateAnim(
                        $"fire_{Util.GetSuffix(model, '_')}",
                        m_field.Stage,
                        m_field.Stage.ToWorld(hand)
                    );
                }
            )
            .Unscaled();
    }

    private void OnHit()
    {
        After(DEATH_DELAY + NEXT_DELAY, SpawnMonster).Unscaled();
        After(
                HIT_DEATH_DELAY,
                () =>
                {
                    if (m_projectile.Exists())
                    {
                        var at = m_projectile!.Transform.Position;
                        FloatingManager.CreateAnim("hero_hit", m_field.Stage, at);
                        FloatingManager.CreateAnim("patrol_coins", m_field.Stage, at);
                        m_projectile.Destroy();
                    }
                    (m_projectile, m_struck) = (null, null);
                }
            )
            .Unscaled();
        if (m_monsters.Count == 0)
            return;
        var monster = m_monsters[0];
        m_monsters.RemoveAt(0);
        (m_struck, Kills) = (monster, Kills + 1);
        monster.TimeScale = MONSTER_DEATH_ANIM_SPEED;
        monster.Play("death", loop: false);
        After(DEATH_DELAY, () => monster.OrNull()?.SceneObject.Destroy()).Unscaled();
    }

    private void SpawnMonster()
    {
        (m_bSpawnIn, m_spawnFlash.Alpha) = (true, 0);
        After(
                SPAWN_DELAY,
                () =>
                {
                    if (Resources.Find<RigData>(MONSTER) is not { } rig)
                        return;
                    var start = StagePoint(m_field.Rect.LocalRect.Width - START_INSET, GROUND);
                    var monster = new SceneObject(MONSTER, m_field.Stage);
                    monster.Transform.LocalPosition = start;
                    // Drawn facing right, it walks towards the hero on the left.
                    monster.Transform.LocalScale = new Vector2(-MONSTER_SCALE, MONSTER_SCALE);
                    var walker = monster.Add(
                        new Rig
                        {
                            Data = rig,
                            Clip = "move",
                            Unscaled = true,
                            TimeScale = MONSTER_ANIM_SPEED,
                        }
                    );
                    m_monsters.Add(walker);
                }
            )
            .Unscaled();
    }

    /// <summary>A point of the field, in interface units from its bottom left corner, on the field's stage.</summary>
    private static Vector2 StagePoint(float x, float y) => new Vector2(x, y) * Units(1);

    /// <summary>Interface units as lengths on the field's stage.</summary>
    private static float Units(float interfaceUnits) => interfaceUnits / (Sprite.PIXELS_PER_UNIT * FIELD_ZOOM);
}
