/*
 * Lets the player page through the dates, see what each would bring the girl, and pay to go on
 * one. Showing the panel loads the date keys and picks the starting index; after that the index
 * alone decides which date is current. Refreshing and paging both end in SetVisual, which redraws
 * everything from that index and binds the button anew to the girl and date on view. A confirmed
 * date hides the panel and blocks its parent until the completion callback lifts the fader, shows
 * her line and unblocks it.
 */
namespace Velmora.Client;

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
        // Opens on her favourite once it is known; a favourite missing from the list gives -1,
        // which is raised to 0. Otherwise the index stays where the last visit left it.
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
        // The length is added because the remainder of a negative number is negative in C#: with 5
        // dates, a step of -1 from 0 gives 4, and +1 from 4 gives 0.
        m_nDateIndex = (m_nDateIndex + direction + m_arrAllDates.Length) % m_arrAllDates.Length;
        SetVisual();
    }

    private void SetVisual()
    {
        if (Girl is not { } girl || GirlItem is not { } item || CurrentDate is not { } date)
            return;
        TextDate.SetText(Bistro.AllDates[date]);
        // The picture is chosen by position, so it depends on the order of the keys in
        // Bistro.AllDates.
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
            // The dates come back once her line about this one is read, as the gifts and the chats do: back with it,
            // they stood under her line and her new level.
            () =>
                Parent?.HideFader(() =>
                {
                    // The enhanced flag is the one captured when the button was bound, before this
                    // date's outcome is refreshed.
                    item.ShowBubble(
                        "date",
                        enhanced,
                        () =>
                            ComeBackAfterHerAnswer(
                                item,
                                InventoryManager.Instance.CanConsume(ButtonDate.Request?.Rewards)
                            )
                    );
                    Refresh(item);
                    Parent?.SetBlocked(false);
                }),
            _ => OverlayManager.Instance.ShowQuickMessage(Prefix + "bistro_no_energy"),
            Recover
        );
        // Worked out only here, so a change in the inventory recolours the price at the next
        // refresh or move.
        ButtonDate.Text.Color = InventoryManager.Instance.CanConsume(ButtonDate.Request?.Rewards)
            ? Color.White
            : Theme.Red;
    }
}
