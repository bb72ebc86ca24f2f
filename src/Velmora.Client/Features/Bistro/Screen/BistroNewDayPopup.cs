namespace Velmora.Client;

/// <summary>
/// The next day of the bar, in three pages: what the patrons will leave and the button that opens the doors; the
/// guests stepping out of the lift one by one; and what the day brought. Back closes the first page, waits during
/// the arrivals and acts as Done on the last; the window's cross puts it away on every page.
/// </summary>
public sealed class BistroNewDayPopup : View
{
    public enum Page
    {
        Summary,
        Arrivals,
        Results,
    }

    /// <summary>The music's level while the popup is up.</summary>
    public const float MUSIC_UNDER_POPUP = 0.5f;

    private BistroScene? m_parent;
    private Action? m_onOpened;
    private RewardList m_earned = [];
    private readonly List<BistroGirl> m_arrArrivals = [];
    private readonly List<InventoryDisplay> m_held = [];
    private bool m_bPaid;

    private Widget SummaryPage = null!;
    private Widget ArrivalPage = null!;
    private Widget ResultPage = null!;
    private FirebaseRewardButton ButtonOpen = null!;
    private Stack ContainerLeaving = null!;
    private BistroLockedItem LockedItem = null!;
    private Widget ContainerLocked = null!;
    private Widget ContainerNoLocked = null!;
    private Stack ContainerChances = null!;
    private Stack ContainerEstimates = null!;
    private Stack ConclusionContainer = null!;
    private readonly List<BistroResultRow> m_arrRows = [];
    private readonly List<BistroLockedItem> m_arrLeaving = [];
    private EnhancedText TextPatronCount = null!;
    private Image ImageTakings = null!;
    private EnhancedText TextDrinkPrice = null!;
    private EnhancedButton ButtonNext = null!;
    private EnhancedButton ButtonDone = null!;
    private BistroDoorAnimation DoorAnimation = null!;
    private EnhancedText TextName = null!;

    /// <summary>
    /// Says, while the car climbs behind the shut doors, that a guest is on her way up: with no word, the lift read as
    /// empty, Next under it, and a player pressed on past the guest inside.
    /// </summary>
    private EnhancedText TextComing = null!;

    /// <summary>What the line under the lift says while no guest stands in it.</summary>
    public string ComingWords => TextComing.Alpha > 0 ? TextComing.Text : "";
    private BistroGirlItem? m_arrivalItem;

    public Page Current { get; private set; }

    /// <summary>What the day brings, as the pages show it and the opening sends it.</summary>
    public RewardList Earned => m_earned;
    public FirebaseRewardButton OpenButton => ButtonOpen;
    public Button NextButton => ButtonNext;
    public Button DoneButton => ButtonDone;

    /// <summary>The button that takes the page on: the opening, the next guest, or Done.</summary>
    public Selectable PageButton =>
        Current switch
        {
            Page.Summary => ButtonOpen,
            Page.Arrivals => ButtonNext,
            _ => ButtonDone,
        };
    public BistroDoorAnimation Lift => DoorAnimation;

    /// <summary>The name under the lift as it is seen: the arriving guest's, while the doors stand open on her.</summary>
    public string ArrivalName => TextName.Alpha > 0 ? TextName.Text : "";

    /// <summary>The guests still to come up, after the one in the lift.</summary>
    public int ArrivalsLeft => m_arrArrivals.Count;

    /// <summary>A guest stands in the open lift, for a tap to send her on.</summary>
    public bool IsGuestWaiting => Current == Page.Arrivals && DoorAnimation.IsStanding;

    protected override Widget Layout() =>
        Sheet(
            "NewDayClose",
            Dismiss,
            Box(
                Column(
                        Title("bistro_new_day"),
                        Body("bistro_new_day_desc"),
                        Row(
                                Column().Gap(0).As(out ContainerChances).Flex(),
                                Column().Gap(0).As(out ContainerEstimates).Flex()
                            )
                            .Gap(Theme.GAP_LARGE)
                            .Padding((Theme.GAP, 0)),
                        Row(
                            Well(
                                    Column(
                                        Caption("bistro_leaving").OneLine(),
                                        Row()
                                            .Gap(Theme.GAP_SMALL)
                                            .Height(BistroLockedItem.SIZE)
                                            .As(out ContainerLeaving)
                                    )
                                )
                                .Flex(),
                            Well(
                                    Column(
                                        Caption("bistro_saved_seat").OneLine(),
                                        Box(
                                                Make<BistroLockedItem>().As(out LockedItem).As(out ContainerLocked),
                                                Clickable(
                                                        Close,
                                                        Column(Icon("key", 48), Caption("bistro_saved_none")).Gap(2)
                                                    )
                                                    .Named("ButtonLocked")
                                                    .As(out ContainerNoLocked)
                                            )
                                            .Size(240, BistroLockedItem.SIZE)
                                    )
                                )
                                .Width(280)
                        ),
                        CostButton(Tone.Gold).Named("ButtonOpen").Width(360).As(out ButtonOpen),
                        // Under the price, room for the keys' caption: with none, it stood over it, on the last face
                        // of those going home tonight.
                        Box().Height(SpendCaption.ROW - Theme.GAP)
                    )
                    .Justify(Justify.Center)
                    .As(out SummaryPage),
                Column(
                        Title("bistro_arrivals"),
                        Fitted(Make<BistroDoorAnimation>().As(out DoorAnimation)).Flex(),
                        Box(
                            Label(null, Theme.TEXT_LARGE).OneLine().As(out TextName),
                            Label("bistro_lift_coming").OneLine().Floating().As(out TextComing)
                        ),
                        SecondaryButton("bistro_next", OnGirlPressed).Named("ButtonNextArrival").As(out ButtonNext)
                    )
                    .Height(PAGE_HEIGHT)
                    .Hidden()
                    .As(out ArrivalPage),
                Column(
                        Title("bistro_results"),
                        Body("bistro_results_desc"),
                        Box(Rays(Theme.Gold, 360), Picture().Size(190).As(out ImageTakings)).Size(240),
                        Column(
                                Row(
                                        Spacer(),
                                        Heading("bistro_result_patrons"),
                                        Heading("bistro_result_drinks"),
                                        Heading("bistro_result_tips"),
                                        Heading("bistro_result_earned")
                                    )
                                    .Padding((Theme.GAP, 0))
                            )
                            .Gap(Theme.GAP_SMALL)
                            .As(out ConclusionContainer),
                        Row(
                                Icon("profile", 44),
                                Label(null, Theme.TEXT_LARGE).OneLine().As(out TextPatronCount),
                                Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Muted).As(out TextDrinkPrice)
                            )
                            .Gap(Theme.GAP_SMALL),
                        ConfirmButton("bistro_done", Done).Named("ButtonDone").Width(320).As(out ButtonDone)
                    )
                    .Justify(Justify.Center)
                    .Hidden()
                    .As(out ResultPage)
            ),
            Wide(960f, 960f),
            onDim: OnBack
        );

    /// <summary>
    /// The height of the lift's page within the window, which the lift grows to fill. The summary and the results have
    /// none of their own: the window closes round each, where at the lift's height they stood in the middle of an empty
    /// band over their titles.
    /// </summary>
    private static float PAGE_HEIGHT => Wide(772f, 872f);

    /// <summary>The name over one column of the result rows.</summary>
    private static Widget Heading(string key) => Caption(key).OneLine().Width(BistroResultRow.COLUMN);

    public void Init(BistroScene parent, Action onOpened)
    {
        (m_parent, m_onOpened) = (parent, onOpened);
        DoorAnimation.Init(this);
    }

    /// <summary>The day's quests are brought up to date first, so that opening the bar counts for today's.</summary>
    public void Show()
    {
        m_bPaid = BistroManager.Instance.HasBeenOpenedToday();
        SoundManager.Instance.m_fMusicTarget = MUSIC_UNDER_POPUP;
        Curtain.Raise(LoadPauseMode.Dark);
        QuestManager
            .Instance.CheckQuests(force: false)
            .Finally(() =>
            {
                Curtain.Lower();
                if (this.OrNull() is not null)
                    ShowSummary();
            })
            .Catch(_ => { });
    }

    private void ShowSummary()
    {
        var bistro = BistroManager.Instance;
        // The button draws the day's earnings that it sends; the results show that same draw. The summary gives only
        // the odds and the estimates: the day is still to come, and a sum named before the doors open would be its end.
        bistro.SetupOpenButton(ButtonOpen, null, () => this.OrNull()?.OnOpened());
        m_earned = bistro.GetNewDayRewards().Clone().Compound();
        HoldCounts(true);
        InitEstimates(bistro);
        InitGuests(bistro);
        ShowPage(Page.Summary);
        Visible = true;
    }

    /// <summary>
    /// Who goes home tonight, the guests in the paid seats less the one invited to stay, and the seat saved for
    /// tomorrow; with none saved, a tap on it closes the popup so that the player can invite someone first.
    /// </summary>
    private void InitGuests(BistroManager bistro)
    {
        foreach (var tile in m_arrLeaving)
            tile.SceneObject.Destroy();
        m_arrLeaving.Clear();
        var invited = bistro.GetCurrentlyInvited();
        int seats = (int)bistro.ValueOf(BistroUpgradeType.BarCapacity);
        foreach (var girl in bistro.CurrentlyInBistro.Take(seats).Where(girl => girl != invited))
        {
            var tile = ContainerLeaving.Append(Make<BistroLockedItem>());
            tile.Refresh(girl);
            m_arrLeaving.Add(tile);
        }
        ContainerLocked.Visible = invited is not null;
        ContainerNoLocked.Visible = invited is null;
        if (invited is not null)
            LockedItem.Refresh(invited);
    }

    /// <summary>The guests leaving tonight, as their tiles show them.</summary>
    public IEnumerable<BistroGirl?> Leaving => m_arrLeaving.Select(tile => tile.Girl);

    /// <summary>The guest whose seat is saved for tomorrow, as the summary shows her.</summary>
    public BistroGirl? SavedSeat => ContainerLocked.Visible ? LockedItem.Girl : null;

    /// <summary>The odds of each rarity among the next guests, and what the bar's upgrades make of the patrons.</summary>
    private void InitEstimates(BistroManager bistro)
    {
        foreach (var container in (Widget[])[ContainerChances, ContainerEstimates])
        foreach (var row in container.Transform.Children.ToList())
            row.SceneObject.Destroy();
        float[] chances = bistro.GetChances();
        AddResultRow(
            ContainerChances,
            "o_bistro_common",
            $"{chances[0]:F2}%",
            GuestColor((int)BistroGirlRarity.Common)
        );
        AddResultRow(ContainerChances, "o_bistro_epic", $"{chances[1]:F2}%", GuestColor((int)BistroGirlRarity.Epic));
        AddResultRow(
            ContainerChances,
            "o_bistro_legendary",
            $"{chances[2]:F2}%",
            GuestColor((int)BistroGirlRarity.Legendary)
        );
        float least = bistro.ValueOf(BistroUpgradeType.PatronMin);
        float count = bistro.ValueOf(BistroUpgradeType.PatronCount);
        AddResultRow(ContainerEstimates, "o_bistro_rowpatrons", $"{least + 5 * count:0}-{least + 10 * count:0}");
        AddResultRow(
            ContainerEstimates,
            "o_bistro_rowdrinksperpatron",
            $"{bistro.ValueOf(BistroUpgradeType.DrinkChance):F2}"
        );
        AddResultRow(
            ContainerEstimates,
            "o_bistro_rowdrinkprice",
            $"{bistro.ValueOf(BistroUpgradeType.DrinkPrice):F2}"
        );
    }

    /// <summary>A guest's name and odds in the colour of her rarity; the common ones stay white to read on the dark panel.</summary>
    private static Color GuestColor(int rarity) =>
        rarity switch
        {
            (int)BistroGirlRarity.Epic => Color.Hex(0xff00ff),
            (int)BistroGirlRarity.Legendary => Color.Hex(0xffeb04),
            _ => Color.White,
        };

    private static void AddResultRow(Stack container, string key, string value, Color? color = null) =>
        container.Append(
            Row(
                    Label(key, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).Tint(color ?? Color.White).Flex(),
                    Label(Util.IsLocalized(value), Theme.TEXT_SMALL).OneLine()
                )
                .Height(44)
        );

    /// <summary>Back during the arrivals waits for them; on the results it is Done.</summary>
    public void OnBack()
    {
        switch (Current)
        {
            case Page.Summary:
                Close();
                break;
            case Page.Results:
                Done();
                break;
        }
    }

    /// <summary>
    /// The cross closes the popup on whichever page it stands. During the arrivals it ends the day as Done does, with
    /// the guests still in the lift let go, so that the scene lays out its new guests and the takings reach the counts:
    /// it went to Back, which waits there, and a cross that did nothing read as a broken window. Elsewhere it is Back,
    /// which leaves the day unopened on the summary and is Done on the takings: closed while they counted, the window's
    /// last word was a sum short of the one paid, "+0" where the counts rose by 184.
    /// </summary>
    private void Dismiss()
    {
        if (Current == Page.Arrivals)
            EndTheDay();
        else
            OnBack();
    }

    private void OnOpened()
    {
        ShowPage(Page.Arrivals);
        m_arrArrivals.Clear();
        var bistro = BistroManager.Instance;
        m_arrArrivals.AddRange(bistro.CurrentlyInBistro.Where(girl => bistro.IsSlotUnlocked(girl.Index)));
        PlayOpenAnimation();
    }

    /// <summary>The lift brings up the next guest; after the last, the day's results.</summary>
    private void PlayOpenAnimation()
    {
        m_arrivalItem?.SceneObject.Destroy();
        m_arrivalItem = null;
        TextName.SetText(null);
        if (m_arrArrivals.Count == 0)
        {
            InitConclusion();
            return;
        }
        var girl = m_arrArrivals[0];
        m_arrArrivals.RemoveAt(0);
        m_arrivalItem = DoorAnimation.Cabin.Append(Make<BistroGirlItem>());
        m_arrivalItem.InitForAnimation();
        m_arrivalItem.TapButton.OnClick(OnGirlPressed);
        m_arrivalItem.Refresh(
            girl,
            () =>
                DoorAnimation.Play(
                    girl.Data.Rarity,
                    // Named as the doors open on her: before, the name would give away who is in the climbing car.
                    onArrived: () => Name(girl)
                )
        );
    }

    /// <summary>The doors have shut on the guest who stood in them: the name under them was hers.</summary>
    public void OnDoorsShut() => TextName.SetText(null);

    /// <summary>The end of a ride: the next guest, or the results.</summary>
    public void OnGirlAnimationFinished() => PlayOpenAnimation();

    /// <summary>
    /// A tap on the guest (or Next) sends her on, once she has been seen: one while the car still climbs brings her
    /// up at once instead of sending her on behind the closed doors.
    /// </summary>
    public void OnGirlPressed() => DoorAnimation.Next();

    private void Name(BistroGirl girl)
    {
        TextName.SetText(girl.Data.Girl);
        TextName.Tint(GuestColor(girl.Data.Rarity));
    }

    /// <summary>
    /// A row for each currency of the day, the first counting up half a second on, each after a second more. The page
    /// comes in front by itself once the last guest has gone, and a run of Returns or clicks pressed on through the
    /// lift only lights its Done until the player rests or it has stood a few seconds: pressed on at a second's pace,
    /// they showed the figures whole and closed the window before she had seen what the night earned.
    /// </summary>
    private void InitConclusion()
    {
        var bistro = BistroManager.Instance;
        foreach (var row in m_arrRows)
            row.SceneObject.Destroy();
        m_arrRows.Clear();
        var days = bistro.GetNewDayInfo();
        float price = bistro.ValueOf(BistroUpgradeType.DrinkPrice);
        int i = 0;
        foreach (var upgrade in bistro.AllUpgradeCurrencies.Values)
        {
            var row = ConclusionContainer.Append(Make<BistroResultRow>());
            row.Init(upgrade, days.ElementAtOrDefault(i), price, delay: i + 0.5f);
            m_arrRows.Add(row);
            i++;
        }
        // The pile of the day's first currency, larger for a better day.
        ImageTakings.Sprite = m_earned.FirstOrDefault() is { } takings
            ? InventoryManager.Instance.GetSpecialSprite(takings)
            : null;
        TextDrinkPrice.SetText("o_bistro_drinkprice", $"{price:F2}");
        ShowPatronTotal();
        ShowPage(Page.Results);
        KeySettle.FrontCame();
    }

    public IReadOnlyList<BistroResultRow> ResultRows => m_arrRows;

    /// <summary>The patrons of the day, as far as the results page has counted them.</summary>
    public string PatronCount => TextPatronCount.Text;

    /// <summary>Whether the results page still counts its figures up.</summary>
    public bool IsCounting => m_arrRows.Any(row => row.IsCounting);

    /// <summary>
    /// The patrons under the rows are the sum of the rows' patrons as they count: counted on a clock of its own from
    /// the page's opening, the total stood at 21 while the row it adds up still read 20 on its way.
    /// </summary>
    private void ShowPatronTotal() => TextPatronCount.SetText(Util.IsLocalized($"{m_arrRows.Sum(row => row.Patrons)}"));

    /// <summary>
    /// Her name shows only while the doors stand open on her: set as the car arrives, it stood under the shut doors for
    /// the frame before they moved, a long one on a busy machine, and a player read the name of a guest she never saw.
    /// </summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (Current == Page.Results && Visible)
            ShowPatronTotal();
        TextName.Alpha = DoorAnimation.IsOpen ? 1 : 0;
        TextComing.Alpha = Current == Page.Arrivals && DoorAnimation.Phase == BistroDoorAnimation.Ride.Climbing ? 1 : 0;
    }

    /// <summary>
    /// A press while the figures count shows them as the day ended, and the next takes the takings: on the way up they
    /// disagree with each other and with the takings promised, and a player who pressed on read them as the result.
    /// </summary>
    private void Done()
    {
        if (Current == Page.Results && IsCounting)
        {
            foreach (var row in m_arrRows)
                row.Finish();
            ShowPatronTotal();
            return;
        }
        EndTheDay();
    }

    private void EndTheDay()
    {
        Close();
        DoorAnimation.Stop();
        FtueManager.Instance.SetStage(FtueStage.FirstPlay);
        m_onOpened?.Invoke();
        m_parent?.OnNewDay(m_bPaid);
    }

    private void Close()
    {
        Visible = false;
        HoldCounts(false);
    }

    /// <summary>
    /// The opening credits the day at once, but the counts of the earned currencies stay as they were until the
    /// popup goes, so that the takings are seen arriving when the player takes them.
    /// </summary>
    private void HoldCounts(bool hold)
    {
        if (hold)
            m_held.AddRange(
                Scenes.FindAll<InventoryDisplay>().Where(display => m_earned.Any(reward => reward.Type == display.Type))
            );
        foreach (var display in m_held)
            display.OrNull()?.Held = hold;
        if (!hold)
            m_held.Clear();
    }

    /// <summary>However the popup goes, the music it lowered comes back up and the held counts move on.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        HoldCounts(false);
        SoundManager.InstanceOrNull?.m_fMusicTarget = 1;
    }

    private void ShowPage(Page page)
    {
        Current = page;
        SummaryPage.Visible = page == Page.Summary;
        ArrivalPage.Visible = page == Page.Arrivals;
        ResultPage.Visible = page == Page.Results;
    }
}
