namespace Velmora.Client;

/// <summary>
/// One guest in her seat: her model breathing and blinking, her name, her relation level and its progress, and the
/// little bubble that counts what a chat, gift or date brought. A tap selects her.
/// </summary>
public sealed class BistroGirlItem : View
{
    private const float HEADER_LIFT = 60;
    private const float LIFT_ZOOM = 0.88f;
    private const string LEVEL_KEY = "lv_x";

    /// <summary>
    /// Over her head, clear of the counter in front of her; on the tall screen on the bare wall under the bottles, where
    /// no shelf stands behind it, and low enough that lifted, when she is chosen, it keeps clear of them.
    /// </summary>
    private static float HEADER_HEIGHT => Wide(450f, 485f);

    /// <summary>How far she stands down behind the counter: its top meets her at the hips, so that no leg shows over it.</summary>
    private static float BEHIND_COUNTER => Wide(45f, 85f);

    /// <summary>As wide as her name and relation, and narrower than her seat, beside which the next guest sits.</summary>
    private static float TAP_WIDTH => Wide(330f, 300f);

    /// <summary>Half the width of her figure and her header, as what stands beside her keeps clear of.</summary>
    public static float HALF_WIDTH => TAP_WIDTH / 2;

    /// <summary>Her relation's bar, short enough in the tall variant that her header keeps clear of her neighbour's.</summary>
    private static float BAR_WIDTH => Wide(190f, 150f);

    /// <summary>How far from her middle her gains stand, beyond either end of her bar.</summary>
    private static float PILL_REACH => BAR_WIDTH + 70;

    private BistroScene? m_parent;
    private SceneObject? m_instance;
    private Rig? m_rig;
    private AnimatedGirlController? m_reaction;
    private int m_oldRelationLevel = -1;
    private int m_oldRelation = -1;
    private bool m_bSelected;

    private Showcase GirlAnchor = null!;
    private Widget FigureClip = null!;
    private Widget Shadow = null!;
    private Widget HeaderContainer = null!;
    private EnhancedText NameText = null!;
    private EnhancedText HeartText = null!;
    private ProgressBar ProgressBar = null!;

    /// <summary>The bar's own caption: a label of its own over it would stand on the bar's count.</summary>
    private EnhancedText RelationText => ProgressBar.Caption;
    private Widget TextBubble = null!;
    private EnhancedText TextBubbleTitle = null!;
    private Widget CoinBubble = null!;
    private EnhancedText CoinBubbleTitle = null!;
    private Button ButtonContainer = null!;

    public BistroGirl? Girl { get; private set; }
    public bool IsSelected => m_bSelected;
    public Rig? Model => m_rig;

    /// <summary>The last level shown; -1 until her first refresh.</summary>
    public int OldRelationLevel => m_oldRelationLevel;

    public bool IncreaseShown => TextBubble.Visible;
    public Rect? IncreasePlace => TextBubble.Visible ? TextBubble.Rect.WorldRect : null;
    public bool CoinsShown => CoinBubble.Visible;
    public string CoinsText => CoinBubbleTitle.Text;
    public Rect CoinsPlace => CoinBubble.Rect.WorldRect;

    /// <summary>The key of her progress text; a literal "a / b" while she has levels to go.</summary>
    public string? ProgressKey => RelationText.Key;
    public string IncreaseText => TextBubbleTitle.Text;
    public string LevelText => HeartText.Text;

    protected override Widget Layout() =>
        Box(
            // Drawn only above the counter's top, so that nothing of her shows under it nor, as she grows from that
            // line when she is chosen, above it.
            Box(
                    Make(new Showcase { Origin = Align.Bottom, Zoom = Wide(0.95f, 1.15f) })
                        .Offset(0, -(BistroScene.COUNTER_HEIGHT + BEHIND_COUNTER))
                        .As(out GirlAnchor)
                        .Untouchable()
                )
                .Margin((0, 0, 0, BistroScene.COUNTER_HEIGHT))
                .Clipped()
                .Untouchable()
                .As(out FigureClip),
            Picture("ui/bistro/stool").Size(150, 190).At(Align.Bottom, 0, -30).Untouchable().Hidden().As(out Shadow),
            // Her figure, from the counter's top, where she shows, to her header, not the counter in front of her nor the
            // shelf behind her name: the tutorial lights what it asks the player to tap. The keys and the pad stop on it
            // as on the room's buttons: they went past every guest, and no guest's page opened without a tap.
            Clickable(OnButton)
                .Named("BistroGirl")
                .Size(TAP_WIDTH, HEADER_HEIGHT - BistroScene.COUNTER_HEIGHT)
                .At(Align.Bottom, 0, BistroScene.COUNTER_HEIGHT)
                .As(out ButtonContainer),
            Column(
                    Label(null, Theme.TEXT_NORMAL).OneLine().As(out NameText),
                    // One solid plate for her level and its progress: two loose, see-through capsules over the shelf
                    // read as two things.
                    Shape(
                            "pill",
                            Theme.Ink.WithAlpha(0.92f),
                            Row(
                                    Icon("heart", 34),
                                    Label(null, Theme.TEXT_SMALL).OneLine().As(out HeartText),
                                    // Its count at the bar's far end: centred, a short fill stood just before it as
                                    // a pink blob, read as an icon of the count's, "(blob) 5/30".
                                    Bar(Tone.Pink, 34)
                                        .Width(BAR_WIDTH)
                                        .Set(bar => bar.Caption.Aligned(Align.Right).Padding((0, 0, 10, 0)))
                                        .As(out ProgressBar)
                                )
                                .Gap(Theme.GAP_SMALL)
                        )
                        .Padding((Theme.GAP, 6))
                )
                .Gap(2)
                .At(Align.Bottom, 0, HEADER_HEIGHT)
                .Untouchable()
                .As(out HeaderContainer),
            Shape(
                    "pill",
                    Theme.Pink,
                    Row(Icon("heart", 30), Label(null, Theme.TEXT_SMALL).OneLine().As(out TextBubbleTitle)).Gap(4)
                )
                .Padding((14, 4))
                // At the end of her relation's bar, which it fills: under the header it stood on the cups of the
                // shelf and read as theirs.
                .At(Align.Bottom, PILL_REACH, HEADER_HEIGHT + 50)
                .Untouchable()
                .Hidden()
                .As(out TextBubble),
            // What a gift paid, at the other end of her bar.
            Shape(
                    "pill",
                    Theme.Gold,
                    Row(
                            Picture()
                                .Size(30)
                                .Set(coin =>
                                    coin.Sprite = InventoryManager.Instance.GetSprite(
                                        InventoryCategory.Currency,
                                        ItemIds.GOLD
                                    )
                                ),
                            Label(null, Theme.TEXT_SMALL).OneLine().As(out CoinBubbleTitle)
                        )
                        .Gap(4)
                )
                .Padding((14, 4))
                .At(Align.Bottom, -PILL_REACH, HEADER_HEIGHT + 50)
                .Untouchable()
                .Hidden()
                .As(out CoinBubble)
        );

    public void Init(object? initObject)
    {
        m_parent = initObject as BistroScene;
        (Shadow.Visible, TextBubble.Visible, CoinBubble.Visible) = (false, false, false);
    }

    // A relation offer bought for her shows on her seat at once.
    protected override void OnCreate()
    {
        base.OnCreate();
        PurchaseManager.InstanceOrNull?.OnOfferPurchaseSuccess += RefreshData;
    }

    protected override void OnDestroy()
    {
        PurchaseManager.InstanceOrNull?.OnOfferPurchaseSuccess -= RefreshData;
        base.OnDestroy();
    }

    /// <summary>Her alone, without her header, for the lift that brings her up on a new day.</summary>
    public void InitForAnimation()
    {
        Init(null);
        HeaderContainer.Visible = false;
        // The car is drawn to one size; so is she, with her head clear of its ceiling on either screen, and standing
        // on its floor, with no counter before her.
        GirlAnchor.Zoom = LIFT_ZOOM;
        GirlAnchor.Offset(0, 0);
        (FigureClip.Rect.Margin, FigureClip.Rect.Clips) = (default, false);
    }

    public void Refresh(BistroGirl girl, Action? callback = null)
    {
        if (Girl != girl)
            (m_oldRelation, m_oldRelationLevel) = (-1, -1);
        Girl = girl;
        m_instance?.Destroy();
        (m_instance, m_rig, m_reaction) = (null, null, null);
        NameText.SetText(girl.Data.Girl);
        RefreshData();
        int outfit = SettingManager.Get<bool>(SettingOption.SfwMode)
            ? 0
            : Math.Max(0, PlayerManager.Instance.GetGirlOutfit(girl.Data.Id));
        Shadow.Visible = false;
        if (StoryModels.RigOf(girl.Data.Id, outfit) is not { } rig)
        {
            DebugManager.Log(DebugType.Error, $"Bistro:Girl Couldn't load {girl.Data.Girl}_{outfit} :: no model");
            Shadow.Visible = true;
            callback?.Invoke();
            return;
        }
        m_instance = new SceneObject($"{girl.Data.Girl}_{outfit}", GirlAnchor.Stage);
        m_rig = m_instance.Add(new Rig { Data = rig, Unscaled = true });
        m_reaction = AnimatedGirlController.On(m_rig);
        callback?.Invoke();
    }

    /// <summary>Her name, level and progress; a change since the last refresh shows as a level-up or a gain.</summary>
    public void RefreshData()
    {
        if (Girl is not { } girl)
            return;
        var levels = BistroManager.Instance.RelationLevels;
        int level = girl.GetRelationLevel();
        bool max = girl.IsMax();
        // Worded as a level: a bare number by the heart read as a count of the hearts that fill the bar beside it.
        HeartText.SetText(LEVEL_KEY, level);
        int previous = level == 0 ? 0 : levels[level - 1];
        if (max)
        {
            ProgressBar.ShowLarge(1, 1);
            RelationText.SetText(GameConfigurationManager.GamePrefix + "maxed");
        }
        else
        {
            int next = levels[level];
            ProgressBar.ShowLarge(girl.Relation - previous, next - previous);
        }
        if (m_oldRelationLevel >= 0 && m_oldRelationLevel != level)
        {
            m_parent?.ShowRelationAdvance(level, this, level - m_oldRelationLevel);
            girl.NewRelationLevel = level;
        }
        else if (m_oldRelation >= 0 && m_oldRelation != girl.Relation)
            ShowRelationIncrease(girl.Relation - m_oldRelation);
        (m_oldRelationLevel, m_oldRelation) = (level, girl.Relation);
    }

    public void ShowRelationIncrease(int value)
    {
        if (m_parent is null)
            return;
        TextBubbleTitle.SetText(Util.IsLocalized($"+{value}"));
        TextBubble.Visible = true;
        TextBubble.Alpha = 1;
        After(2.5f, () => TextBubble.Animate(0.4f, t => TextBubble.Alpha = 1 - t).Then(HideIncrease));
    }

    private void HideIncrease() => TextBubble.Visible = false;

    /// <summary>
    /// The coins that a gift paid her host, which went to the counter without a word, and a player asked why her coins
    /// had risen. They stand at her bar's left end, clear of her relation's gain at its right, or at its right where
    /// her level-up stands on her left.
    /// </summary>
    public void ShowCoins(long gained)
    {
        if (m_parent is null || gained <= 0)
            return;
        float side = m_parent.LevelUpSideOf(this) is < 0 ? 1 : -1;
        CoinBubble.Rect.AnchoredPosition = CoinBubble.Rect.AnchoredPosition with { X = side * PILL_REACH };
        CoinBubbleTitle.SetText(Util.IsLocalized($"+{Util.FormatBigNumber(gained)}"));
        (CoinBubble.Visible, CoinBubble.Alpha) = (true, 1);
        After(
            2.5f,
            () => CoinBubble.Animate(0.4f, t => CoinBubble.Alpha = 1 - t).Then(() => CoinBubble.Visible = false)
        );
    }

    /// <summary>Her line for a chat, gift or date in the scene's bubble; a favourite also brings the hearts.</summary>
    public void ShowBubble(string like, bool enhanced, Action? onClosed)
    {
        if (m_parent is null || Girl is null)
            return;
        bool tutorial = FtueManager.Instance.Stage < FtueStage.Content;
        string key = Girl.Data.GetBubbleText(like, enhanced, tutorial);
        m_parent.Bubble.Init(key, Girl.Data.Girl, onClosed);
        SetMood(enhanced ? "happy" : "embarrassed");
        if (enhanced)
            m_parent.ShowHearts(this);
    }

    /// <summary>A little laugh over her idle motion, which blinks by itself, and a smile for a moment.</summary>
    public void Giggle() => m_reaction?.Giggle();

    public void Select(bool selected) => m_bSelected = selected;

    public void SetButton(bool active) => ButtonContainer.Visible = active;

    /// <summary>The tap that selects her.</summary>
    public Button TapButton => ButtonContainer;

    /// <summary>Her name and her relation's plate.</summary>
    public Widget Header => HeaderContainer;

    /// <summary>Where she shows on the screen: her figure over the counter, and her name and level over it.</summary>
    public Rect Figure
    {
        get
        {
            var (figure, header) = (ButtonContainer.Rect.WorldRect, HeaderContainer.Rect.WorldRect);
            return Engine.Rect.Between(Vector2.Min(figure.Min, header.Min), Vector2.Max(figure.Max, header.Max));
        }
    }

    private void OnButton() => m_parent?.Select(this);

    private void SetMood(string mood)
    {
        m_rig?.Skin = mood;
        After(2.4f, () => m_rig?.Skin = null);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // The coins give way to her buttons as they come back at her side, and keep to the end of her bar away from her
        // level-up as it steps aside from what comes back.
        if (CoinBubble.Visible && m_parent?.HerButtonsCover(CoinBubble.Rect.WorldRect) == true)
            CoinBubble.Visible = false;
        if (CoinBubble.Visible && m_parent?.LevelUpSideOf(this) is { } levelUp)
            CoinBubble.Rect.AnchoredPosition = CoinBubble.Rect.AnchoredPosition with { X = -levelUp * PILL_REACH };
        var header = HeaderContainer.Rect;
        var target = m_bSelected ? new Vector2(0, HEADER_LIFT + OverThePanel(header)) : Vector2.Zero;
        header.AnchoredPosition +=
            (target + new Vector2(EdgeShift(header), HEADER_HEIGHT) - header.AnchoredPosition) * 0.2f;
    }

    /// <summary>
    /// How much higher her name and relation stand while a panel is open under her on the tall screen: a gap over its
    /// ribbon, where the Gift's ribbon lay over her level.
    /// </summary>
    private float OverThePanel(RectTransform header)
    {
        if (Theme.IsLandscape || m_parent?.OpenPanel is not { } panel || header.Size.Y <= 0)
            return 0;
        var box = header.WorldRect;
        float scale = box.Height / header.Size.Y;
        float lifted = box.Y + (HEADER_HEIGHT + HEADER_LIFT - header.AnchoredPosition.Y) * scale;
        return Math.Max(0, (panel.Top + Theme.GAP * scale - lifted) / scale);
    }

    /// <summary>
    /// How far her name and relation stand in from above her, so that they stay whole at the edge of the view while
    /// she is half in it, as far as the room beside them allows: further, they would stand on her neighbour's. They
    /// slide out with her as she goes on.
    /// </summary>
    private float EdgeShift(RectTransform header)
    {
        var box = header.WorldRect;
        if (header.Size.X <= 0)
            return 0;
        float scale = box.Width / header.Size.X;
        float left = box.X - header.AnchoredPosition.X * scale;
        float overhang = Math.Max(-left, left + box.Width - Screen.Width);
        float room = Math.Max(0, Rect.WorldRect.Width - box.Width - Theme.GAP * scale);
        float shift = Math.Clamp(Math.Min(overhang, box.Width - overhang), 0, room);
        return (left < 0 ? shift : -shift) / scale;
    }
}
