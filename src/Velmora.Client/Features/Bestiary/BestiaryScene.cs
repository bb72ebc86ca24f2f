/*
 * Lists one kind of monster per tab beside a details pane, and gathers claims to send together.
 * SetState fills the list for each tab change and redraw, then selects its first entry. Cards and
 * ClaimAll grant prizes locally and record them in m_arrClaimedThisSession, which Flush sends and
 * empties. Flush runs on going back, before a spend, or on destruction by another way.
 */
namespace Velmora.Client;

/// <summary>
/// The monsters met so far, by kind. A claim pays at once; the server hears of the visit's claims in one call as the
/// player leaves.
/// </summary>
public sealed partial class BestiaryScene : IScene, IRefreshableInventoryDisplay
{
    private readonly List<BestiaryData> m_arrClaimedThisSession = [];
    private BestiaryType m_currentType = BestiaryType.Mob;
    private BestiaryData? m_selected;
    /// <summary>
    /// Keeps the curtain and the opening scroll to the first finished list; later tab changes leave
    /// both alone.
    /// </summary>
    private bool m_bFirstRefresh = true;
    private bool m_bWentBack;

    private static EntityManager Entities => EntityManager.Instance;

    public BestiaryType CurrentType => m_currentType;
    public IReadOnlyList<BestiaryData> Pending => m_arrClaimedThisSession;

    /// <summary>
    /// Does nothing for the tab already shown unless forced. The selection ends on the first entry
    /// even without selectNothing, so a redraw with the third card chosen returns to the first; an
    /// empty list clears the details.
    /// </summary>
    public void SetState(BestiaryType type, bool force, bool selectNothing)
    {
        if (type == m_currentType && !force)
            return;
        m_currentType = type;
        m_tabs.Mark((int)type);
        // Paths sort as text, not by number: "wave10" comes before "wave2".
        List<BestiaryData> list =
        [
            .. Entities
                .AllBestiaryData.Values.Where(data => data.Type == type)
                .OrderBy(data => data.WavePath, StringComparer.CurrentCulture),
        ];
        if (selectNothing)
            Select(null);
        m_pool.Refresh(
            list,
            onFinished: () =>
            {
                if (IsDestroyed)
                    return;
                if (m_bFirstRefresh)
                {
                    Curtain.Lower();
                    ScrollToFirstClaimable();
                    m_bFirstRefresh = false;
                }
                Select(list.FirstOrDefault());
            },
            noDelay: true
        );
    }

    /// <summary>
    /// The card shown in the details, framed as a focused control is: Return claims it as a click does, where the frame
    /// alone told the player it had the keys while nothing did.
    /// </summary>
    public override Selectable? DefaultButton =>
        m_pool.Shown.FirstOrDefault(card => card.Payload == m_selected).Element?.Button;

    public void Select(BestiaryData? data)
    {
        m_selected = data;
        DetailsDisplay.Init(data);
        m_pool.ForEach((card, entry) => card.SetHighlighted(entry == data));
    }

    public void ClaimBestiaryThisSession(BestiaryData data) => ClaimBestiaryThisSession([data]);

    /// <summary>
    /// Takes entries already granted locally; null or empty adds nothing and skips the badges,
    /// which ClaimAll therefore refreshes itself.
    /// </summary>
    public void ClaimBestiaryThisSession(List<BestiaryData>? entries)
    {
        if (entries is not { Count: > 0 })
            return;
        m_arrClaimedThisSession.AddRange(entries);
        RefreshNotifications();
    }

    public void ClaimAll()
    {
        ClaimBestiaryThisSession(Entities.ClaimAllBestiary());
        Refresh();
        RefreshNotifications();
    }

    /// <summary>A spend made while the screen stands may be paid with what the visit's claims granted: they go first.</summary>
    private void TellBeforeSpending()
    {
        if (m_arrClaimedThisSession.Count > 0)
            Flush(null);
    }

    public void Flush(Action? onComplete)
    {
        // Sends a copy, so clearing the list does not empty what the call was given, and no claim
        // is sent twice.
        Entities.ClaimBestiary([.. m_arrClaimedThisSession], onComplete);
        m_arrClaimedThisSession.Clear();
    }

    public void Refresh() => SetState(m_currentType, force: true, selectNothing: false);

    /// <summary>
    /// Looks at all kinds, not just the open tab: a lone claimable boss marks its tab and shows the
    /// claim-all button while mobs are listed. Tab order must match the enum's values.
    /// </summary>
    public void RefreshNotifications()
    {
        bool any = false;
        foreach (var type in Enum.GetValues<BestiaryType>())
        {
            bool claimable = Entities.AnyBestiaryClaimable(type);
            m_tabs[(int)type].BaseNotification.Init(claimable, bounce: false);
            any |= claimable;
        }
        m_claimAll.Visible = any;
    }

    public void RefreshInventoryDisplay() => GemDisplay.Refresh();

    public void ScrollToFirstClaimable()
    {
        if (m_pool.Shown.FirstOrDefault(card => card.Element.Claimable).Element is { } first)
            Scroll.Reveal(first.Rect);
    }

    public override void GoBack()
    {
        // Set before the flush, whose callback leaves the scene, so that OnDestroy does not flush
        // again.
        m_bWentBack = true;
        Curtain.Raise(LoadPauseMode.SplashRandom);
        Flush(() => base.GoBack());
    }

    protected override void OnStart()
    {
        base.OnStart();
        InventoryManager.Instance.Spending += TellBeforeSpending;
        // Must precede the first SetState: cards get their scene from it, and ignore clicks
        // without one.
        m_pool.initObject = this;
        SetState(m_currentType, force: true, selectNothing: true);
        RefreshNotifications();
        GemDisplay.Refresh();
    }

    protected override void OnLateFrame() => Arrow.Visible = Scroll.NormalizedPosition.Y > 0.03f && Scroll.Range.Y > 0;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The inventory manager may already be gone at teardown, so it is not assumed to exist.
        if (InventoryManager.InstanceOrNull is { } inventory)
            inventory.Spending -= TellBeforeSpending;
        if (!m_bWentBack)
            Flush(null);
    }
}
