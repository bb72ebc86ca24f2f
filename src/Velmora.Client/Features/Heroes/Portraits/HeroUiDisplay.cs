namespace Velmora.Client;

/// <summary>A hero's animated portrait, weapon in hand.</summary>
public sealed class HeroUiDisplay : Portrait
{
    private const string IDLE = "idle_UI";
    private const float DROP_HEIGHT = 6;
    private const float DROP_SECONDS = 0.7f;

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
        Figure?.SetActive(!DropFromAbove);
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

    public void StartAnim()
    {
        if (!DropFromAbove)
            return;

        DropFromAbove = false;
        Figure?.SetActive(true);
        Animate(
            DROP_SECONDS,
            t => Figure?.Transform.LocalPosition = Vector2.Up * DROP_HEIGHT * (1 - t),
            Ease.OutBounce
        );
    }

    public void Shoot()
    {
        Attack(Figure?.Animation, IDLE);
        Attack(m_weapon, "ui");
    }

    protected override void OnStart()
    {
        if (AutoInit)
            Promise
                .All(GearManager.Instance.Refresh(), PlayerManager.Instance.Refresh())
                .Then(() =>
                    this.OrNull()?.Init(m_mainHero ?? HeroManager.Instance.AllHeroes[PlayerManager.Instance.MainHeroId])
                );
    }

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
