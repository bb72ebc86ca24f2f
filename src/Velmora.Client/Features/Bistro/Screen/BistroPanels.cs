namespace Velmora.Client;

/// <summary>
/// A side panel for the selected guest: a card with her name over what the panel is about. It reads her again on
/// every refresh and keeps nothing of her own.
/// </summary>
public abstract class BistroPanel : View
{
    private EnhancedText Title = null!;

    protected BistroScene? Parent { get; private set; }
    public BistroGirlItem? GirlItem { get; private set; }
    protected BistroGirl? Girl => GirlItem?.Girl;
    protected static string Prefix => GameConfigurationManager.GamePrefix;
    protected static BistroManager Bistro => BistroManager.Instance;

    protected abstract string Heading { get; }

    protected abstract Widget Body();

    protected override Widget Layout() =>
        Card(
                Theme.Indigo,
                Column(Label(Heading, Theme.TEXT_SMALL).OneLine().Tint(Theme.Muted), Title().As(out Title)).Gap(0),
                Body()
            )
            .Size(Wide(640f, 1000f), Wide(720f, 760f))
            .Solid();

    public void Init(BistroScene scene) => Parent = scene;

    public virtual void Show(BistroGirlItem item)
    {
        Refresh(item);
        Visible = true;
        Alpha = 0;
        Animate(0.25f, t => Alpha = t);
    }

    public virtual void Hide() => Visible = false;

    public virtual void Refresh(BistroGirlItem item)
    {
        GirlItem = item;
        Title.SetText(item.Girl?.Data.Girl);
        Parent?.Refresh();
    }

    /// <summary>A call that failed or was refused hands the room back: no hold, and her button row again.</summary>
    protected void Recover()
    {
        Parent?.SetBlocked(false);
        if (Parent?.IsFaderShowing == true)
            Parent.HideFader(null);
        if (GirlItem is { } item)
            Parent?.Select(item);
    }
}

/// <summary>Her job, her motto and her story, a line at a time as the relation grows; locked lines are scrambled.</summary>
public sealed class BistroPanelBio : BistroPanel
{
    private EnhancedText TextJob = null!;
    private EnhancedText TextMotto = null!;
    private Stack Container = null!;

    public IReadOnlyList<(string Key, bool Locked)> Lines { get; private set; } = [];

    protected override string Heading => "bistro_bio";

    protected override Widget Body() =>
        Column(
            Label(null, Theme.TEXT_NORMAL).Aligned(Align.Left).Tint(Theme.Gold).As(out TextJob),
            Kit.Body().Aligned(Align.Left).As(out TextMotto),
            Divider(),
            Scroll(Column().Gap(Theme.GAP).As(out Container)).Flex()
        );

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        if (Girl is not { } girl)
            return;
        girl.BioNotification = false;
        int level = girl.GetRelationLevel();
        TextJob.SetText(girl.Data.GetDesc());
        TextMotto.SetText(
            level <= 1 ? Util.IsLocalized(Util.Scramble(Util.Localize(girl.Data.GetInfo()))) : girl.Data.GetInfo()
        );
        foreach (var child in Container.Transform.Children.ToList())
            child.SceneObject.Destroy();
        Lines = [.. girl.Data.GetBio().Select((key, n) => (key, level < 3 + 2 * n))];
        int index = 0;
        foreach (var (key, locked) in Lines)
        {
            int unlock = 3 + 2 * index++;
            Container.Append(
                Clickable(
                        locked ? () => OverlayManager.Instance.ShowQuickMessage("o_bistro_noaffection") : null,
                        Row(
                            Pill(
                                Icon(locked ? "lock" : "heart", 30),
                                Label(Util.IsLocalized($"{unlock}"), Theme.TEXT_SMALL).OneLine()
                            ),
                            Kit.Body(locked ? Util.IsLocalized(Util.Scramble(Util.Localize(key))) : key)
                                .Tint(locked ? Theme.Muted : Color.White)
                                .Aligned(Align.Left)
                                .Flex()
                        )
                    )
                    .Named($"BioLine{index}")
            );
        }
    }
}

/// <summary>Her threads of the story; one opens at the step where the player left it.</summary>
public sealed class BistroPanelCall : BistroPanel
{
    private Stack ThreadContainer = null!;

    public IReadOnlyList<ThreadItem> Threads { get; private set; } = [];

    protected override string Heading => "bistro_call";

    protected override Widget Body() => Scroll(Column().Gap(Theme.GAP).As(out ThreadContainer)).Flex();

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        foreach (var child in ThreadContainer.Transform.Children.ToList())
            child.SceneObject.Destroy();
        var content = ContentManager.Instance;
        Threads =
            Girl is { } girl && content.AllNpcs[girl.Data.Id] is { } npc
                ? [.. npc.Threads.Select(id => content.Threads[id]).OfType<ThreadItem>()]
                : [];
        foreach (var thread in Threads)
        {
            bool locked = thread.Locked && !DebugManager.Instance.UnlockAllContent;
            var button = SecondaryButton(
                thread.IsFinished ? "story_replay"
                : thread.LastIndex > 0 ? "story_continue"
                : "story_read"
            );
            SetupAction(button.Named("ThreadRead"), thread, locked);
            ThreadContainer.Append(
                Well(
                        Row(
                            Icon(
                                locked ? "lock"
                                    : thread.IsFinished ? "check"
                                    : "story",
                                56
                            ),
                            Column(
                                    Label(thread.Data.Id).OneLine().Aligned(Align.Left),
                                    Bar(Tone.Gold, 26).Set(bar => bar.Show(thread.Progress, 100))
                                )
                                .Gap(4)
                                .Flex(),
                            button.Width(220)
                        )
                    )
                    .Named($"Thread_{thread.Data.Id}")
            );
        }
        if (Threads.Count == 0)
            ThreadContainer.Append(Caption("bistro_no_threads"));
    }

    public EnhancedButton? GetFtueButton() =>
        ThreadContainer.Transform.Children.FirstOrDefault()?.SceneObject.GetInChildren<EnhancedButton>();

    private void SetupAction(EnhancedButton button, ThreadItem thread, bool locked) =>
        button.SetClick(() =>
        {
            if (locked)
            {
                OverlayManager.Instance.ShowQuickMessage(Prefix + "thread_locked");
                return;
            }
            ContentManager.Instance.SetSeenThread(thread.Data.Id);
            bool unlimited = DebugManager.Instance.MaxEnergyInTavern;
            long energy = PlayerManager.Instance.Energy["tavern"]?.Value ?? 0;
            if (
                !GameConfigurationManager.IsVelmora
                && thread.LastIndex == 0
                && energy < StoryContainer.TAVERN_ENERGY_VALUE
                && !unlimited
            )
            {
                OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized("Not enough Tavern Energy"));
                return;
            }
            Parent?.OpenHerPage(thread);
        });
}

/// <summary>
/// Three things to talk about: the bar, gifts and dates. Each chat costs energy, shows her answer, and may teach the
/// player what she likes of that kind; the bar fills with each try.
/// </summary>
public sealed class BistroPanelChat : BistroPanel
{
    private const int CHANCE_MAX = 300;
    private static readonly (BistroGirlLike Like, string Category, string Icon)[] TOPICS =
    [
        (BistroGirlLike.Bar, "bar", "bistro"),
        (BistroGirlLike.Gift, "gift", "gift"),
        (BistroGirlLike.Date, "date", "heart"),
    ];

    private readonly List<(ProgressBar Bar, EnhancedText Known, FirebaseRewardButton Button)> m_displays = [];
    private bool m_bCompleted;
    private bool m_bBubbleClosed;

    public Action? TutorialCallback { get; set; }
    public IReadOnlyList<FirebaseRewardButton> Buttons => [.. m_displays.Select(display => display.Button)];

    protected override string Heading => "bistro_chat";

    protected override Widget Body()
    {
        var column = Column().Gap(Theme.GAP);
        foreach (var (_, category, icon) in TOPICS)
        {
            var bar = Bar(Tone.Cyan, 30);
            var known = Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left);
            var button = CostButton().Named($"Chat_{category}");
            m_displays.Add((bar, known, button));
            column.Append(
                Well(
                    Row(
                        Icon(icon, 64),
                        Column(Label($"bistro_topic_{category}").OneLine().Aligned(Align.Left), known, bar)
                            .Gap(4)
                            .Flex(),
                        button.Width(200)
                    )
                )
            );
        }
        return column;
    }

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        if (Girl is not { } girl)
            return;
        for (int i = 0; i < TOPICS.Length; i++)
        {
            var (like, category, _) = TOPICS[i];
            var (bar, known, button) = m_displays[i];
            bar.Show(Math.Min(girl.Chances[like], CHANCE_MAX), CHANCE_MAX);
            known.SetText(
                girl.Known[like] ? Util.IsLocalized(Util.Localize(LikeName(girl, like))) : "bistro_like_unknown"
            );
            Bistro.SetupChatButton(
                girl,
                like,
                button,
                () => OnConfirm(item, category),
                () => OnComplete(item),
                _ => OverlayManager.Instance.ShowQuickMessage(Prefix + "bistro_no_energy"),
                Recover
            );
        }
    }

    /// <summary>What a like is called: a gift by its item, a date and a drink by their texts.</summary>
    public static string LikeName(BistroGirl girl, BistroGirlLike like) =>
        like switch
        {
            BistroGirlLike.Gift => $"currency_{girl.Data.Likes[like]}",
            BistroGirlLike.Date => $"bistro_{girl.Data.Likes[like]}",
            _ => $"bistro_drink_{girl.Data.Likes[like]}",
        };

    private Promise? OnConfirm(BistroGirlItem item, string category)
    {
        (m_bCompleted, m_bBubbleClosed) = (false, false);
        item.ShowBubble(
            category,
            false,
            () =>
            {
                m_bBubbleClosed = true;
                OnBubbleClosed(item);
            }
        );
        item.Giggle();
        Hide();
        Parent?.SetBlocked(true);
        return null;
    }

    private void OnComplete(BistroGirlItem item)
    {
        item.RefreshData();
        m_bCompleted = true;
        Parent?.SetBlocked(false);
        OnBubbleClosed(item);
        TutorialCallback?.Invoke();
    }

    /// <summary>Once she has answered and the call is through, the panel comes back, unless nothing more can be said.</summary>
    private void OnBubbleClosed(BistroGirlItem item)
    {
        if (!m_bCompleted || !m_bBubbleClosed || Parent is null)
            return;
        var cost = Bistro.ActionRewards[BistroManager.BistroAction.Chat];
        bool more = cost is null || InventoryManager.Instance.CanConsume(cost);
        if (!more || item.Girl?.IsMax() != false)
            Parent.Select(item);
        else
            Show(item);
    }
}

/// <summary>Where to take her: the dates one by one, what each brings, and her favourite doubled once known.</summary>
public sealed class BistroPanelDate : BistroPanel
{
    private static readonly Color ENHANCED = new(1, 0.92156863f, 0.015686275f, 1);

    private int m_nDateIndex;
    private string[] m_arrAllDates = [];

    private FirebaseRewardButton ButtonDate = null!;
    private EnhancedText TextDate = null!;
    private Image BackgroundDate = null!;
    private RewardDisplay RewardDisplay = null!;
    private BistroDateLoop ImageDate = null!;

    public string? CurrentDate => m_arrAllDates.ElementAtOrDefault(m_nDateIndex);
    public FirebaseRewardButton Button => ButtonDate;

    protected override string Heading => "bistro_date";

    protected override Widget Body() =>
        Column(
            Panel(
                    Column(
                        Make<BistroDateLoop>().Height(220).As(out ImageDate),
                        Row(
                            IconButton("arrow_left", () => Move(-1), Tone.Blue, 72).Named("DateLeft"),
                            Label(null, Theme.TEXT_NORMAL).Flex().As(out TextDate),
                            IconButton("arrow_right", () => Move(1), Tone.Blue, 72).Named("DateRight")
                        )
                    )
                )
                .As(out BackgroundDate),
            Make(new RewardDisplay { TileSize = 110 }).Height(120).As(out RewardDisplay),
            CostButton().Named("ButtonGoOnDate").As(out ButtonDate)
        );

    public override void Show(BistroGirlItem item)
    {
        m_arrAllDates = [.. Bistro.AllDates.Keys];
        RewardDisplay.Init(new RewardViewOptions());
        if (item.Girl is { } girl && girl.Known[BistroGirlLike.Date])
            m_nDateIndex = Math.Max(0, Array.IndexOf(m_arrAllDates, girl.Data.Likes[BistroGirlLike.Date]));
        base.Show(item);
    }

    public override void Refresh(BistroGirlItem item)
    {
        item.RefreshData();
        base.Refresh(item);
        SetVisual();
    }

    public void Move(int direction)
    {
        if (m_arrAllDates.Length == 0)
            return;
        m_nDateIndex = (m_nDateIndex + direction + m_arrAllDates.Length) % m_arrAllDates.Length;
        SetVisual();
    }

    private void SetVisual()
    {
        if (Girl is not { } girl || GirlItem is not { } item || CurrentDate is not { } date)
            return;
        TextDate.SetText(Bistro.AllDates[date]);
        ImageDate.Play(m_nDateIndex);
        bool enhanced = girl.Known[BistroGirlLike.Date] && date == girl.Data.Likes[BistroGirlLike.Date];
        RewardDisplay.Refresh(girl.GetDateReward(date));
        BackgroundDate.Color = enhanced ? ENHANCED : Theme.Indigo;
        Bistro.SetupDateButton(
            girl,
            date,
            ButtonDate,
            () =>
            {
                Parent?.ShowFader("faderDate", BistroGirlLike.Date);
                Hide();
                Parent?.SetBlocked(true);
                return null;
            },
            () =>
                Parent?.HideFader(() =>
                {
                    item.ShowBubble("date", enhanced, null);
                    Refresh(item);
                    Parent?.SetBlocked(false);
                    Show(item);
                }),
            _ => OverlayManager.Instance.ShowQuickMessage(Prefix + "bistro_no_energy"),
            Recover
        );
        ButtonDate.Text.Color = InventoryManager.Instance.CanConsume(ButtonDate.Request?.Rewards)
            ? Color.White
            : Theme.Red;
    }
}

/// <summary>The gifts the player holds: choosing one selects it, the button gives it. Her favourite is marked once known.</summary>
public sealed class BistroPanelGift : BistroPanel
{
    private const int SLOTS = 8;

    private Grid Container = null!;
    private FirebaseRewardButton Button = null!;
    private string? m_selected;
    private bool m_bCompleted;
    private bool m_bBubbleClosed;
    private RewardList m_reward = [];
    private readonly Dictionary<string, Widget> m_glows = [];

    public Action? TutorialCallback { get; set; }
    public string? SelectedGift => m_selected;
    public FirebaseRewardButton GiveButton => Button;

    protected override string Heading => "bistro_gift";

    protected override Widget Body() =>
        Column(
            Grid(Theme.TILE, Theme.TILE + 30, columns: 4).As(out Container).Flex(),
            CostButton().Named("ButtonGive").As(out Button)
        );

    public override void Show(BistroGirlItem item)
    {
        base.Show(item);
        Select(null);
    }

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        foreach (var child in Container.Transform.Children.ToList())
            child.SceneObject.Destroy();
        m_glows.Clear();
        if (Girl is not { } girl || girl.IsMax())
            return;
        var inventory = InventoryManager.Instance;
        foreach (
            var id in inventory.AllData.Keys.Where(id => id.StartsWith("a_", StringComparison.Ordinal)).Take(SLOTS)
        )
        {
            long count = inventory.GetGenericCount(id);
            bool favourite = girl.Known[BistroGirlLike.Gift] && girl.Data.Likes[BistroGirlLike.Gift] == id;
            string gift = id;
            Container.Append(
                Clickable(
                        () =>
                        {
                            if (count < 1)
                                OverlayManager.Instance.ShowQuickMessage(
                                    new QuickMessageData(
                                        Prefix + "bistro_gift_noneleft",
                                        Util.Localize($"currency_{gift}")
                                    )
                                );
                            else
                                Select(gift);
                        },
                        Column(
                                Box(
                                    Tile(
                                        favourite ? Tone.Gold : Tone.Blue,
                                        Picture(inventory.GetSprite(new Reward(InventoryCategory.Currency, id, 1)))
                                    ),
                                    Fill(Theme.Ink.WithAlpha(0.6f)).Hidden(count >= 1),
                                    favourite ? Icon("heart", 40).Pinned(Align.TopRight, -8, -8) : null,
                                    Shape(
                                            "pill",
                                            Theme.Ink.WithAlpha(0.8f),
                                            Label(Util.IsLocalized($"x{count}"), Theme.TEXT_SMALL - 4).OneLine()
                                        )
                                        .Padding((8, 0))
                                        .Pinned(Align.Bottom, 0, 8)
                                ),
                                Shape("pill", Theme.Gold)
                                    .Height(8)
                                    .Hidden(m_selected != id)
                                    .Set(glow => m_glows[gift] = glow)
                            )
                            .Gap(4)
                    )
                    .Named($"Gift_{id}")
            );
        }
    }

    public void Select(string? gift)
    {
        m_selected = gift;
        if (GirlItem is not { } item)
            return;
        if (gift is null || Girl is not { } girl)
        {
            Button.Init(
                () => OverlayManager.Instance.ShowQuickMessage(Prefix + "bistro_gift_selectclick"),
                null,
                "o_bistro_gift"
            );
            Button.Visible = true;
            Button.Tone = Tone.Grey;
            MarkSelection();
            return;
        }
        bool enhanced = girl.Data.Likes[BistroGirlLike.Gift] == gift;
        Bistro.SetupGiftButton(
            girl,
            gift,
            Button,
            () =>
            {
                (m_bCompleted, m_bBubbleClosed) = (false, false);
                item.ShowBubble(
                    "gift",
                    enhanced,
                    () =>
                    {
                        m_bBubbleClosed = true;
                        OnBubbleClosed(item);
                    }
                );
                Hide();
                Parent?.SetBlocked(true);
                return null;
            },
            () =>
            {
                Refresh(item);
                item.RefreshData();
                m_bCompleted = true;
                OnBubbleClosed(item);
                TutorialCallback?.Invoke();
                Parent?.SetBlocked(false);
            },
            _ => OverlayManager.Instance.ShowQuickMessage(Prefix + "bistro_no_energy"),
            Recover
        );
        Button.Tone = Tone.Green;
        m_reward = Button.Request?.Rewards ?? [];
        MarkSelection();
    }

    private void MarkSelection()
    {
        foreach (var (gift, glow) in m_glows)
            glow.Visible = gift == m_selected;
    }

    private void OnBubbleClosed(BistroGirlItem item)
    {
        if (!m_bCompleted || !m_bBubbleClosed)
            return;
        if (!InventoryManager.Instance.CanConsume(m_reward))
            Parent?.Select(item);
        else
            Show(item);
    }
}

/// <summary>Saving her seat for tomorrow with an invitation; only one guest can be invited at a time.</summary>
public sealed class BistroPanelLock : BistroPanel
{
    private EnhancedText TextDescription = null!;
    private Widget Locked = null!;
    private Widget ImageCurrent = null!;
    private FirebaseRewardButton ButtonTokens = null!;

    public FirebaseRewardButton Button => ButtonTokens;

    protected override string Heading => "bistro_invite";

    protected override Widget Body() =>
        Column(
            Kit.Body().As(out TextDescription),
            Box().Size(150).As(out ImageCurrent),
            Shape("pill", Theme.Gold, Row(Icon("check", 36), Label("bistro_invited").OneLine()))
                .Padding((16, 6))
                .Hidden()
                .As(out Locked),
            Spacer(),
            CostButton().Named("ButtonInviteTokens").As(out ButtonTokens)
        );

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        if (Girl is not { } girl)
            return;
        TextDescription.SetText("o_invite_desc_x", Util.Localize(girl.Data.Girl));
        Bistro.SetupLockButton(girl, null, ButtonTokens, () => this.OrNull()?.Refresh(item));
        var invited = Bistro.GetCurrentlyInvited();
        Locked.Visible = invited == girl;
        ButtonTokens.Visible = invited != girl;
        foreach (var child in ImageCurrent.Transform.Children.ToList())
            child.SceneObject.Destroy();
        ImageCurrent.Visible = invited is not null && invited != girl;
        if (ImageCurrent.Visible)
            ImageCurrent.Append(StoryModels.Avatar(invited!.Data.Id, 150));
    }
}

/// <summary>The rewards of every relation level: locked ahead, claimable once reached, and taken all at once.</summary>
public sealed class BistroPanelReward : BistroPanel
{
    private Stack Container = null!;
    private readonly List<FirebaseRewardButton> m_claimButtons = [];

    public IReadOnlyList<FirebaseRewardButton> ClaimButtons => m_claimButtons;

    protected override string Heading => "bistro_rewards";

    protected override Widget Body() => Scroll(Column().Gap(Theme.GAP).As(out Container)).Flex();

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        foreach (var child in Container.Transform.Children.ToList())
            child.SceneObject.Destroy();
        m_claimButtons.Clear();
        if (Girl is not { } girl)
            return;
        var due = girl.GetToClaim();
        int level = girl.GetRelationLevel();
        foreach (var (index, rewards) in girl.Data.Rewards.OrderBy(entry => entry.Key))
        {
            if (rewards is not { Count: > 0 })
                continue;
            bool claimed = girl.Claimed >= index;
            bool locked = level < index;
            var display = Make(new RewardDisplay { TileSize = 96, Alignment = Align.Left });
            display.Init(new RewardViewOptions());
            display.Refresh(rewards);
            display.SetClaimed(claimed);
            Widget state;
            if (locked)
                state = Clickable(
                        () =>
                            OverlayManager.Instance.ShowQuickMessage(
                                new QuickMessageData(Prefix + "bistro_reach_relation", index)
                            ),
                        Icon("lock", 56)
                    )
                    .Size(100);
            else if (claimed)
                state = Icon("check", 56);
            else
            {
                var claim = CostButton().Named($"Claim_{index}");
                Bistro.SetupClaimButton(girl, due, claim, () => this.OrNull()?.Refresh(item), null);
                m_claimButtons.Add(claim);
                state = claim.Width(180);
            }
            Container.Append(
                Well(Row(Pill(Icon("heart", 30), Label(Util.IsLocalized($"{index}")).OneLine()), display.Flex(), state))
                    .Height(130)
                    .Named($"RewardLine{index}")
            );
        }
        DebugManager.Log(DebugType.Info, $"Relationship Level for :{girl.Data.Id} is {level}");
    }
}
