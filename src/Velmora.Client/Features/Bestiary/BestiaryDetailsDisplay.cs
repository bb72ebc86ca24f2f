namespace Velmora.Client;

/// <summary>The chosen monster, large, with a word about it; a boss stands there alive.</summary>
public sealed class BestiaryDetailsDisplay : View
{
    private const float BOSS_ZOOM = 1.6f;

    /// <summary>Where the boss stands, up from the bottom of its box, in box heights.</summary>
    private const float BOSS_GROUND = 0.12f;

    /// <summary>How much of the box above the ground the tallest boss may fill.</summary>
    private const float BOSS_FILL = 0.95f;

    private EnhancedText Name = null!;
    private EnhancedText Flavor = null!;
    private Image Image = null!;
    private Showcase BossAnchor = null!;
    private BestiaryData? m_data;
    private bool m_bShown;

    public BestiaryData? Shown => m_data;

    /// <summary>The boss model shown, idle; it does not fight.</summary>
    public Rig? CurrentBoss { get; private set; }

    public void Init(BestiaryData? data)
    {
        if (m_bShown && data == m_data)
            return;
        (m_data, m_bShown) = (data, true);
        Image.Visible = false;
        ResetBoss();
        if (data is null)
        {
            Name.SetText(null);
            Flavor.SetText(null);
            return;
        }
        if (!EntityManager.Instance.IsBestiaryUnlocked(data))
        {
            Name.SetText("o_not_found_yet");
            Flavor.SetText(null);
            return;
        }
        Name.SetText(data.Id);
        Flavor.SetText(data.Id + "_flavor");
        if (data.Type == BestiaryType.Boss && LoadBoss(data))
            return;
        data.LoadAvatarSprite(ShowPicture);
        if (!Image.Visible)
            data.LoadSprite(sprite =>
            {
                if (sprite is not null)
                    ShowPicture(sprite);
            });

        void ShowPicture(Sprite sprite)
        {
            if (m_data != data || this.OrNull() is null)
                return;
            (Image.Sprite, Image.Visible) = (sprite, true);
        }
    }

    /// <summary>The boss of the entry's wave, standing idle; false when the wave has none.</summary>
    private bool LoadBoss(BestiaryData data)
    {
        data.LoadWave(wave =>
        {
            if (m_data != data || this.OrNull() is null)
                return;
            // The entry names a wave that spawns the boss, or the boss itself.
            var boss = wave?.Get<BossSpawner>()?.ToSpawn ?? wave?.Get<Monster>();
            if (boss?.GetInChildren<Rig>()?.Data is not { } model)
                return;
            ResetBoss();
            var figure = new SceneObject(data.Id, BossAnchor.Stage);
            figure.Transform.LocalPosition = new Vector2(0, data.YOffset ?? 0);
            CurrentBoss = figure.Add(
                new Rig
                {
                    Data = model,
                    Clip = "idle",
                    Unscaled = true,
                }
            );
        });
        return CurrentBoss is not null;
    }

    /// <summary>A boss taller than the box is shown smaller, so that it never stands over the screen's header.</summary>
    protected override void OnLateFrame()
    {
        if (CurrentBoss is not { } boss || m_data is not { } data)
            return;
        float room = BossAnchor.Rect.Size.Y * (1 - BOSS_GROUND) * BOSS_FILL;
        float tall = boss.Data.Height * Sprite.PIXELS_PER_UNIT * BOSS_ZOOM;
        float scale = data.CustomScale ?? 1;
        boss.Transform.SetScale(tall * scale > room && tall > 0 ? room / tall : scale);
    }

    private void ResetBoss()
    {
        CurrentBoss.OrNull()?.SceneObject.Destroy();
        CurrentBoss = null;
    }

    protected override Widget Layout() =>
        Panel(
            Column(
                Box(
                        Rays(Theme.Cyan.WithAlpha(0.16f), 560),
                        Picture().Set(image => image.Fit = ImageFit.Contain).As(out Image),
                        Make(new Showcase { Origin = new Vector2(0.5f, BOSS_GROUND), Zoom = BOSS_ZOOM })
                            .As(out BossAnchor)
                    )
                    .Flex(),
                Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Gold).As(out Name),
                Body().As(out Flavor)
            )
        );
}
