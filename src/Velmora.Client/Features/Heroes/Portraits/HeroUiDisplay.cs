namespace Velmora.Client;

/// <summary>A hero's animated portrait, weapon in hand.</summary>
public sealed class HeroUiDisplay : Portrait
{
    private const string IDLE = "idle_UI";
    private const string SMOKE = "hero_poof";

    /// <summary>Interface units above its place where a falling portrait starts, well off any screen.</summary>
    private const float DROP_HEIGHT = 1000;

    /// <summary>The fall's first step, and what each frame adds to it, in interface units a frame.</summary>
    private const float FIRST_STEP = 10;
    private const float STEP_GROWTH = 3.2f;

    /// <summary>The landing's puff looks the same every time and takes nothing from the game's random source.</summary>
    private const int SMOKE_SEED = 7;

    private float m_fAcceleration = FIRST_STEP;
    private float m_fHeight;
    private bool m_bAnimStarted;
    private HeroItem? m_mainHero;
    private Rig? m_weapon;

    /// <summary>Shows the main hero by itself.</summary>
    public bool AutoInit { get; init; }

    /// <summary>Stays out of sight until <see cref="StartAnim"/> lets it fall into place.</summary>
    public bool DropFromAbove { get; set; }

    protected override float FigureSize => 1.7f;

    public void Init(HeroItem? hero)
    {
        if (hero is null || hero.Data == m_mainHero?.Data)
            return;

        m_mainHero = hero;
        ShowFigure($"UI/Heroes/{hero.Data.Id}");
        Lift();
        Refresh();
    }

    /// <summary>Puts the weapon that is equipped now into its hand.</summary>
    public void Refresh()
    {
        m_weapon.OrNull()?.SceneObject.DestroyNow();
        m_weapon = Figure?.ArmAnchor is { } hand
            ? Template.Find($"UI/Weapons/{WeaponId()}")?.Instantiate<Rig>(hand)
            : null;
        m_weapon?.Transform.LocalPosition = Vector2.Zero;
    }

    /// <summary>Lets a portrait that waits above the screen fall into place.</summary>
    public void StartAnim() => m_bAnimStarted = true;

    public void Shoot()
    {
        Attack(Figure?.Animation, IDLE);
        Attack(m_weapon, "ui");
    }

    protected override void OnStart()
    {
        if (DropFromAbove)
            m_fHeight = DROP_HEIGHT;
        if (AutoInit)
            Promise
                .All(GearManager.Instance.Refresh(), PlayerManager.Instance.Refresh())
                .Then(() =>
                    this.OrNull()?.Init(m_mainHero ?? HeroManager.Instance.AllHeroes[PlayerManager.Instance.MainHeroId])
                );
    }

    /// <summary>The fall speeds up by a fixed step each frame and lands where its last step puts it.</summary>
    protected override void OnFrame()
    {
        if (!DropFromAbove)
            return;

        // Lifted every frame, since the layout may scale the stage after the figure came.
        if (!m_bAnimStarted || m_fHeight > 0)
        {
            if (m_bAnimStarted)
                m_fHeight -= m_fAcceleration += STEP_GROWTH;
            Lift();
            return;
        }
        DropFromAbove = false;
        if (FloatingManager.CreateAnim(SMOKE, Stage, Figure?.Transform.Position ?? Stage.Position) is { } smoke)
            smoke.Get<ParticleSystem>()?.RandomSeed = SMOKE_SEED;
    }

    /// <summary>Holds the figure at the height of the fall, given in interface units.</summary>
    private void Lift() => Figure?.Transform.LocalPosition = Vector2.Up * m_fHeight / Stage.LocalScale.Y;

    private static void Attack(Rig? rig, string rest)
    {
        if (rig?.Play("attack", loop: false) is not null)
            rig.Queue(rest);
    }

    private string WeaponId() =>
        m_mainHero!.Data.Weapon is { Length: > 0 } own
            ? own
            : GearManager.GetGearId(
                GearManager.Instance.GetAllEquippedItems().Find(item => item.Data.Slot == "s_weapon")?.Data.Id
            ) ?? "g_weapon_none";
}
