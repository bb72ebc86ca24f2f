namespace Velmora.Client;

/// <summary>
/// The opening of a chest on the tall screen: the chest shakes while the server draws, bursts open, and shows its one
/// find large, or its finds in a grid one after another.
/// </summary>
public sealed class ChestScene : ChestSceneBase
{
    internal const float SHAKE_AT_LEAST = 1.1f;
    private const float ICON_AFTER = 0.35f;
    private const float TEXT_AFTER = 0.35f;
    private const float BUTTONS_AFTER = 0.5f;
    private const float TILE_STEP = 0.14f;

    /// <summary>How long a find brought on by a tap stands in sight before its OK answers.</summary>
    private const float HURRIED_BUTTONS_AFTER = 0.15f;
    private const float SOUND_VOLUME = 0.4f;
    private const float DESCRIPTION_WIDTH = 900;

    private EnhancedButton ButtonClose = null!;
    private EnhancedButton ButtonMore = null!;
    private Widget ChestContainer = null!;
    private Image m_chest = null!;
    private Image m_rays = null!;
    private Image m_flash = null!;
    private Widget IconContainer = null!;
    private Image IconBackground = null!;
    private Image IconImage = null!;
    private Image m_iconGlow = null!;
    private Widget TextContainer = null!;
    private EnhancedText TextTitle = null!;
    private EnhancedText TextDescription = null!;

    /// <summary>The rarity of a single find, named under its name: its colour alone said nothing of it.</summary>
    private RarityName m_rarity = null!;
    private Widget ButtonsContainer = null!;
    private Grid ChestContainerPlus = null!;
    private readonly List<ChestAnimationView> ChestAnimations = [];
    private float m_fOpenedAt;
    private Widget m_hurry = null!;
    private bool m_bOpen;
    private bool m_bHurried;
    private bool m_bHurrying;

    protected override Selectable LeaveButton => ButtonClose;

    public override Selectable DefaultButton => ButtonClose;

    protected override void Begin()
    {
        ButtonMore.Visible = ButtonsContainer.Visible = false;
        IconContainer.Visible = TextContainer.Visible = ChestContainerPlus.Visible = false;
        m_rays.Visible = false;
        m_chest.Sprite =
            Resources.FindSprite($"ui/shop/{m_data.ChestId}") ?? Resources.FindSprite("ui/shop/chest_epic");
        m_chest.PopIn();
        m_fOpenedAt = Time.Unscaled;
        // A wobble that grows until the lid gives.
        m_chest
            .Animate(SHAKE_AT_LEAST, t => m_chest.Rect.LocalRotation = MathF.Sin(t * 40) * 10 * t, Ease.Linear)
            .Repeat();
        SoundManager.InstanceOrNull?.PlaySound(
            "snd_" + m_data.ChestId + (m_data.Count >= 2 ? "_multi" : ""),
            volume: SOUND_VOLUME
        );
    }

    protected override void Reveal()
    {
        ButtonClose.OnClick(GoBack);
        ButtonMore.OnClick(() => ShowAll(() => (ButtonsContainer.Visible, ButtonMore.Visible) = (true, false)));
        When(() => KeySettle.SeenAt(m_fOpenedAt).Elapsed >= SHAKE_AT_LEAST, ActivateChest);
    }

    public void ActivateChest()
    {
        m_chest.StopTweens();
        m_chest.Rect.LocalRotation = 0;
        m_chest.Sprite = Resources.FindSprite($"ui/shop/{m_data.ChestId}_open") ?? m_chest.Sprite;
        m_chest.Bounce(0.4f);
        m_flash.Visible = true;
        m_flash.Alpha = 1;
        m_flash.FadeTo(0, 0.5f).Then(() => m_flash.Visible = false);
        var best = m_reward.MaxBy(ChestReveal.RarityIndex);
        m_rays.Color = (best is null ? Theme.Gold : ChestReveal.ColorOf(best)).WithAlpha(0.55f);
        m_rays.Visible = true;
        m_rays.PopIn();

        if (m_reward.Count == 1)
            ShowOne(m_reward[0]);
        else
            ShowMany();
        m_bOpen = true;
        if (m_bHurried)
        {
            Hurry();
            return;
        }
        AfterSeen(
            ICON_AFTER,
            () =>
            {
                ActivateIcon();
                if (m_reward.Count == 1)
                    AfterSeen(TEXT_AFTER, () => AfterSeen(ActivateText, BUTTONS_AFTER, ActivateButtons));
                else
                    PopTile(0);
            }
        );
    }

    /// <summary>
    /// Each step of the reveal comes once what the step before put on the screen has stood the seconds in sight, on the
    /// clock as well as in frames: counted from when it was put there, on a busy machine that held the opened chest up
    /// for seconds while it readied the find's pictures, the find's words and its OK came unseen behind it, and a click
    /// where the OK had stood at the chest before left with the finds never seen.
    /// </summary>
    private void AfterSeen(float seconds, Action step) => AfterSeen(() => { }, seconds, step);

    /// <summary>Runs <paramref name="shown"/> now, and <paramref name="step"/> once it has stood the seconds in sight.</summary>
    private void AfterSeen(Action shown, float seconds, Action step)
    {
        shown();
        float shownAt = Time.Unscaled;
        When(() => KeySettle.SeenAt(shownAt).Elapsed >= seconds, step);
    }

    /// <summary>
    /// A tap while the opening plays brings on the find, its words and its OK at once, or as soon as the chest gives
    /// while the server still draws: a tap on the find that had come did nothing, and the OK came in a second later at
    /// the foot of the screen, away from where she had tapped.
    /// </summary>
    private void Hurry()
    {
        m_bHurried = true;
        if (!m_bOpen || ButtonsContainer.Visible || m_bHurrying)
            return;
        m_bHurrying = true;
        AfterSeen(
            () =>
            {
                ActivateIcon();
                ActivateText();
            },
            HURRIED_BUTTONS_AFTER,
            ActivateButtons
        );
    }

    public void ActivateIcon()
    {
        if (m_reward.Count == 1 && !IconContainer.Visible)
        {
            IconContainer.Visible = true;
            IconContainer.PopIn();
            ChestContainer.FadeTo(0.25f, 0.3f);
        }
    }

    public void ActivateText()
    {
        if (TextContainer.Visible)
            return;
        TextContainer.Visible = m_reward.Count == 1;
        if (TextContainer.Visible)
            TextContainer.PopIn();
    }

    public void ActivateButtons()
    {
        m_hurry.Visible = false;
        if (ButtonsContainer.Visible)
            return;
        if (m_reward.Count == 1)
            ButtonsContainer.Visible = true;
        else
            ButtonMore.Visible = ButtonsContainer.Visible = true;
    }

    private void ShowOne(Reward reward)
    {
        var inventory = InventoryManager.Instance;
        var color = ChestReveal.ColorOf(reward);
        IconBackground.Sprite = inventory.GetBackground(reward) ?? Theme.Skin("tile", Tone.Indigo);
        IconImage.Sprite = inventory.GetSprite(reward);
        m_iconGlow.Color = color.WithAlpha(0.8f);
        TextTitle.SetText(ChestReveal.NameKey(reward));
        string? rarity = inventory.AllData[reward.Type]?.Rarity;
        m_rarity.Visible = rarity is not null && GearManager.Instance.GetIndexForRarity(rarity) >= 0;
        if (m_rarity.Visible)
            m_rarity.Show(rarity!);
        TextDescription.SetText(ChestReveal.DescriptionKey(reward));
    }

    /// <summary>The rarity named under the single find, while one shows.</summary>
    internal override string? FindsRarity => m_rarity.Visible ? m_rarity.Text.Text : null;

    private void ShowMany()
    {
        ChestContainerPlus.Visible = true;
        ChestContainer.FadeTo(0.2f, 0.4f);
        for (int i = 0; i < m_reward.Count; i++)
        {
            var view = i < ChestAnimations.Count ? ChestAnimations[i] : AddView();
            view.Init(m_reward[i]);
            view.Visible = true;
            view.Alpha = 0;
        }
        foreach (var extra in ChestAnimations.Skip(m_reward.Count).ToList())
        {
            ChestAnimations.Remove(extra);
            extra.SceneObject.Destroy();
        }
    }

    /// <summary>Brings on the finds of a multiple opening one after another, and their buttons after the last.</summary>
    private void PopTile(int index)
    {
        if (index == m_reward.Count)
        {
            ActivateButtons();
            return;
        }
        AfterSeen(
            () =>
            {
                ChestAnimations[index].PopIn();
                SoundManager.InstanceOrNull?.PlaySound(
                    ChestReveal.FlipSound(m_reward[index]),
                    volume: SOUND_VOLUME,
                    stopIfPlaying: false
                );
            },
            index == m_reward.Count - 1 ? BUTTONS_AFTER : TILE_STEP,
            () => PopTile(index + 1)
        );
    }

    private ChestAnimationView AddView()
    {
        var view = ChestContainerPlus.Append(Make<ChestAnimationView>().Named($"Find{ChestAnimations.Count}"));
        ChestAnimations.Add(view);
        return view;
    }

    protected override Widget Layout() =>
        Box(
            Backdrop(),
            Fill(Theme.Ink.WithAlpha(0.55f)).Floating(),
            Rays(Theme.Gold, 1500).At(Align.Center, 0, 120).As(out m_rays),
            Box(Glow(Theme.Gold.WithAlpha(0.5f), 700), Picture().Size(460).At(Align.Center).As(out m_chest))
                .At(Align.Center, 0, 120)
                .As(out ChestContainer),
            Box(
                    Glow(Theme.Gold, 620).As(out m_iconGlow),
                    Picture(Theme.Skin("tile", Tone.Indigo)).Size(340).At(Align.Center).As(out IconBackground),
                    Picture().Size(260).At(Align.Center).As(out IconImage)
                )
                .At(Align.Center, 0, 200)
                .As(out IconContainer),
            Column(
                    Label(null, Theme.TEXT_HUGE).OneLine().As(out TextTitle),
                    Make(new RarityName(Theme.TEXT_NORMAL)).At(Align.Center).As(out m_rarity),
                    // The find's words stand on a dark capsule in the text's own colour: in the rarity's colour, over
                    // rays of that colour, the epic line read magenta on magenta and the rare one blue on blue.
                    Pill(Label(null, Theme.TEXT_NORMAL).MaxSize(DESCRIPTION_WIDTH).As(out TextDescription))
                        .At(Align.Center)
                )
                .Gap(Theme.GAP_SMALL)
                .At(Align.Center, 0, -220)
                .As(out TextContainer),
            // Ten finds stand in rows of three, the tenth centred under them.
            Grid(180, 230, 3, Theme.GAP_LARGE)
                .Set(grid => grid.AlignsEachRow = true)
                .At(Align.Center, 0, 60)
                .As(out ChestContainerPlus),
            Column(
                    PrimaryButton("chest_show_all").Named("ShowAll").As(out ButtonMore),
                    Row(ConfirmButton("ok").Named("ChestClose").As(out ButtonClose)).As(out ButtonsContainer)
                )
                .Gap(Theme.GAP)
                .At(Align.Bottom, 0, 120),
            TapArea(Hurry).Floating().Named("HurryOpening").As(out m_hurry),
            Fill(Color.White).Floating().Untouchable().Hidden().As(out m_flash)
        );
}

/// <summary>One find in the grid of a multiple opening: its tile, its name and rarity, and a ring of its colour.</summary>
public sealed class ChestAnimationView : View
{
    private Image m_iconRevealed = null!;
    private Image m_iconFront = null!;
    private EnhancedText m_textRarity = null!;
    private Image m_animRipple = null!;
    private Image m_animRays = null!;

    public void Init(Reward reward)
    {
        var inventory = InventoryManager.Instance;
        int rarity = ChestReveal.BaseRarity(reward);
        var color = ChestReveal.ColorOf(reward);
        m_textRarity.SetText(
            Util.IsLocalized(
                $"{Util.Localize(ChestReveal.NameKey(reward))}\n{Util.Localize(ChestReveal.RarityKey(reward))}"
            )
        );
        m_textRarity.Color = color;
        m_iconRevealed.Sprite = inventory.GetBackground(reward) ?? Theme.Skin("tile", Tone.Indigo);
        m_iconFront.Sprite = inventory.GetSprite(reward);
        m_animRipple.Color = color.WithAlpha(0.7f);
        // Rays only behind the rarer finds.
        m_animRays.Visible = rarity >= 2;
        m_animRays.Color = color.WithAlpha(0.5f);
    }

    protected override Widget Layout() =>
        Column(
            Box(
                    Rays(Theme.Gold, 260).As(out m_animRays),
                    Glow(Theme.Gold, 220).As(out m_animRipple),
                    Picture((Sprite?)null, Picture().Size(120).At(Align.Center).As(out m_iconFront))
                        .Size(150)
                        .At(Align.Center)
                        .As(out m_iconRevealed)
                )
                .Height(160),
            Label(null, Theme.TEXT_SMALL).As(out m_textRarity)
        );
}
