namespace Velmora.Client;

/// <summary>
/// Three things to talk about: the bar, gifts and dates. Each chat costs energy, shows her answer, and may teach the
/// player what she likes of that kind; the bar counts the chats on each, which make the next likelier to find it out.
/// </summary>
public sealed class BistroPanelChat : BistroPanel
{
    private const int CHANCE_MAX = 300;

    /// <summary>
    /// Each topic's name, which keys its row and button, and the kind of her lines that answer it: talk of gifts is
    /// "social", for "gift" is her thanks for one given, which read as thanks for a gift she never had.
    /// </summary>
    private static readonly (BistroGirlLike Like, string Topic, string Category, string Icon)[] TOPICS =
    [
        (BistroGirlLike.Bar, "bar", "bar", "bistro"),
        (BistroGirlLike.Gift, "gift", "social", "gift"),
        (BistroGirlLike.Date, "date", "date", "heart"),
    ];

    private readonly List<(ProgressBar Bar, EnhancedText Known, FirebaseRewardButton Button)> m_displays = [];
    private bool m_bCompleted;
    private bool m_bBubbleClosed;

    public Action? TutorialCallback { get; set; }
    public IReadOnlyList<FirebaseRewardButton> Buttons => [.. m_displays.Select(display => display.Button)];

    protected override string Heading => "bistro_chat";

    /// <summary>
    /// A price's column, as wide as the longest of the keys' captions under it, and the panel wider by as much on the
    /// wide screen, so that what she is known to like keeps its size: under a narrower price the caption stood over the
    /// end of those words.
    /// </summary>
    private const float PRICE_WIDTH = 280;

    protected override float PanelWidth => Wide(760f, TALL_WIDTH);

    /// <summary>
    /// A row for each topic, its price over a strip kept for the keys' caption, the row its caption's window: under
    /// the Drinks price it straddled the gap between the rows and touched the Gifts price.
    /// </summary>
    protected override Widget Body()
    {
        var column = Column().Gap(Theme.GAP_SMALL);
        foreach (var (_, topic, _, icon) in TOPICS)
        {
            var bar = Bar(Tone.Cyan, 30);
            var known = Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left);
            var button = CostButton().Named($"Chat_{topic}");
            m_displays.Add((bar, known, button));
            column.Append(
                Well(
                        Row(
                            Icon(icon, 64),
                            Column(Label($"bistro_topic_{topic}").OneLine().Aligned(Align.Left), known, bar)
                                .Gap(4)
                                .Flex(),
                            Column(button.Height(Theme.SMALL_BUTTON_HEIGHT), Box().Height(SpendCaption.ROW))
                                .Gap(0)
                                .Width(PRICE_WIDTH)
                        )
                    )
                    .Also(new SpendCaption.Window { Edge = SpendCaption.PLATE_EDGE })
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
            var (like, _, category, _) = TOPICS[i];
            var (bar, known, button) = m_displays[i];
            // The count says what it counts: beside her relation's "5/10", a bare "0/300" read as a second relation.
            int chats = Math.Min(girl.Chances[like], CHANCE_MAX);
            bar.Show(chats, CHANCE_MAX);
            bar.Caption.SetText("bistro_topic_chats", chats, CHANCE_MAX);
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
    }

    /// <summary>
    /// Once she has answered and the call is through, the panel comes back, unless nothing more can be said or the
    /// tutorial has the next thing to show; the tutorial hears of it only then, with the room free again.
    /// </summary>
    private void OnBubbleClosed(BistroGirlItem item)
    {
        if (!m_bCompleted || !m_bBubbleClosed || Parent is null)
            return;
        var cost = Bistro.ActionRewards[BistroManager.BistroAction.Chat];
        bool more = cost is null || InventoryManager.Instance.CanConsume(cost);
        ComeBackAfterHerAnswer(item, more && item.Girl?.IsMax() == false);
        TutorialCallback?.Invoke();
    }
}
