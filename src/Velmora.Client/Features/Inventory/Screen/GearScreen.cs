namespace Velmora.Client;

/// <summary>
/// What the equipment and the pet screen share: waiting for the player to tap the place for a piece, drawing again
/// whenever the owned items change, and the apology when a piece cannot go where it was sent.
/// </summary>
public abstract class GearScreen : IScene
{
    /// <summary>How long the popup that a tutorial's tap opened has to come up before the next step points into it.</summary>
    private const float TUTORIAL_POPUP_SECONDS = 1;

    protected Widget m_pickSlotOverlay = null!;
    private Widget m_pickSlotDimmer = null!;
    private Widget m_clickBlocker = null!;
    protected Action<int>? m_pickSlotCallback;

    /// <summary>The slotted ids of what the screen's places hold.</summary>
    protected readonly HashSet<string> m_arrSlottedGear = [];

    private Action? m_pickSlotBack;
    private bool m_bRedrawPending;
    private bool m_bSilentRedraw;

    /// <summary>The first frame in which the pending redraw runs.</summary>
    private int m_redrawFrame;

    /// <summary>Resolves once the pending redraw is done.</summary>
    private Promise? m_redrawn;
    private bool m_bShowingTutorial;
    private PopupTutorial? m_tutorialStep;

    /// <summary>Whether the first visit's tutorial is still explaining the screen.</summary>
    public bool IsExplaining => m_bShowingTutorial;

    /// <summary>What the list shows, in its order, whether scrolled into view or not.</summary>
    public IReadOnlyList<InventoryItem> Listed => List.Items;

    /// <summary>Scrolls the list to the first piece that matches, and returns its tile.</summary>
    public InventoryItemView? RevealTile(Predicate<InventoryItem> match) => List.Reveal(match);

    protected abstract RecyclingList<InventoryItemView, InventoryItem> List { get; }

    /// <summary>The item popup that the screen has open, if any.</summary>
    protected abstract GearPopup? ItemPopup { get; }

    /// <inheritdoc cref="IGearScreen.ShowGearPopup"/>
    public abstract void ShowGearPopup(bool show, InventoryItem? item = null, bool equipped = false);

    /// <summary>Whether the popup is the one the screen has up, and not on its way out.</summary>
    public bool IsShowing(GearPopup popup) =>
        ReferenceEquals(ItemPopup, popup) && popup is { IsDestroyed: false, IsHiding: false };

    /// <inheritdoc cref="IGearScreen.CloseGearPopup"/>
    public void CloseGearPopup(GearPopup popup)
    {
        if (IsShowing(popup))
            ShowGearPopup(false);
    }

    /// <summary>Draws what the device holds; a redraw that was waiting for a later frame is then done too.</summary>
    public void RefreshVisual(bool silent)
    {
        m_bRedrawPending = false;
        Redraw(silent);
        SettleRedraw();
    }

    /// <summary>
    /// Draws what the device holds at the end of the next frame, and resolves then. The frame in which an answer from
    /// the server arrives reads it into the mirror, and drawing a list of hundreds on top of that made one long frame of
    /// the two. Until then the screen shows what it showed before, whole.
    /// </summary>
    protected Promise RedrawNextFrame(bool silent)
    {
        MarkForRedraw(silent);
        return m_redrawn ??= new Promise();
    }

    protected abstract void Redraw(bool silent);

    public abstract void SetSlotPulses(bool pulse);

    /// <summary>Has the player tap a place; the overlay's back button gives up, and the back key does nothing meanwhile.</summary>
    public void ShowPickSlot(Action<int> callback, Action onBack)
    {
        ItemPopup.OrNull()?.Hide();
        m_pickSlotOverlay.Visible = m_pickSlotDimmer.Visible = true;
        m_pickSlotBack = () =>
        {
            EndPickSlot();
            onBack();
        };
        SetSlotPulses(true);
        m_pickSlotCallback = callback;
        // The keys stand on the place that the piece would take: left where they were, on the popup's buttons that had
        // gone, Return did nothing and Tab came to the places from the top bar, seven presses on.
        EventSystem.Select(PlaceToPick());
    }

    /// <summary>The place that the keys stand on while one is asked for: the first free one, else the first.</summary>
    protected abstract Selectable? PlaceToPick();

    public void OnSlotPicked(int index)
    {
        var callback = m_pickSlotCallback;
        m_pickSlotCallback = null;
        callback?.Invoke(index);
        EndPickSlot();
    }

    private void EndPickSlot()
    {
        (m_pickSlotCallback, m_pickSlotBack) = (null, null);
        m_pickSlotOverlay.Visible = m_pickSlotDimmer.Visible = false;
        SetSlotPulses(false);
    }

    /// <summary>Whatever changes the owned items, a popup over the screen included, the screen draws again.</summary>
    protected override void RegisterCallbacks() => InventoryManager.Instance.OnChange += MarkForRedraw;

    protected override void UnregisterCallbacks()
    {
        if (InventoryManager.InstanceOrNull is { } inventory)
            inventory.OnChange -= MarkForRedraw;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Whatever waits for the redraw, such as the lifting of a curtain, goes on without it.
        SettleRedraw();
    }

    /// <summary>
    /// The screen keeps the back key while its item popup is up or it waits for a place, and only then, however the
    /// popup went: its own buttons, the back key, a popup that closed itself, or one closed with all the others. While
    /// it waits for a place, the back key does nothing: only the overlay's own back button gives the picking up. A tutorial keeps the key while one of its steps is up
    /// or it waits for the popup that its last tap opened; a step that something else closed ends it.
    /// </summary>
    protected override void OnFrame()
    {
        if (
            m_bShowingTutorial
            && !m_clickBlocker.Visible
            && m_tutorialStep is not { IsDestroyed: false, IsHiding: false }
        )
            m_bShowingTutorial = false;
        if (m_bShowingTutorial)
            return;
        bool picking = m_pickSlotCallback is not null;
        m_bManualEscapeControl = picking || ItemPopup.Exists();
        if (picking)
            return;
        base.OnFrame();
    }

    /// <summary>
    /// On the first visit after the feature was announced, the screen explains itself, then points at the first tile
    /// and, once its popup is up, at the button that puts the piece on.
    /// </summary>
    protected void CheckAndShowFtue(InventoryItemView? first)
    {
        if (first?.InventoryItem is not { } item || !FtueManager.Instance.CheckScreenAndConfirm("inventory"))
            return;
        m_bShowingTutorial = true;
        ShowTutorial(
            new PopupTutorialData
            {
                Text = "tutorial_inventory",
                ActivateFullButton = true,
                // A tap on the tile that the next step points to opens its popup at once, and the step is passed.
                PassesTouches = true,
                ExtraCallback = () =>
                    ShowTutorial(
                        new PopupTutorialData
                        {
                            Text = "tutorial_click_gear",
                            Button = first.ButtonAction,
                            ArrowOrientation = TutorialArrowOrientation.Vertical,
                            // A piece put on through another popup, or sold, leaves the bag, and the list hands its
                            // tile to another piece or hides it.
                            TargetStillMeant = () => first.InventoryItem?.SlottedId == item.SlottedId,
                            ExtraCallback = () => PointAtEquip(item),
                        }
                    ),
            }
        );
    }

    private void PointAtEquip(InventoryItem item)
    {
        m_clickBlocker.Visible = true;
        After(
                TUTORIAL_POPUP_SECONDS,
                () =>
                {
                    m_clickBlocker.Visible = false;
                    if (ItemPopup.OrNull() is not { } popup)
                    {
                        m_bShowingTutorial = false;
                        return;
                    }
                    ShowTutorial(
                        new PopupTutorialData
                        {
                            Text = "tutorial_equip_gear",
                            Params = [Util.Localize(item.Data.GetName())],
                            Button = popup.EquipButton,
                            ArrowOrientation = TutorialArrowOrientation.Vertical,
                            ExtraCallback = () => m_bShowingTutorial = false,
                        }
                    );
                }
            )
            .Unscaled();
    }

    private void ShowTutorial(PopupTutorialData data) =>
        m_tutorialStep = OverlayManager.Instance.Show<PopupTutorial>(data);

    /// <summary>Takes every tap while a tutorial waits for what its last tap opened.</summary>
    protected Widget ClickBlocker() =>
        Fill(new Color(0, 0, 0, 0)).Solid().Floating().Hidden().Named("ClickBlocker").As(out m_clickBlocker);

    protected override void OnLateFrame()
    {
        if (m_bRedrawPending && Time.Frame >= m_redrawFrame)
            RefreshVisual(m_bSilentRedraw);
    }

    /// <summary>What a list of tiles keeps in view however short the screen: so many rows of them, in their well.</summary>
    protected static float ListLeast(int rows) =>
        rows * (Theme.TILE + Theme.GAP_SMALL) + 2 * (Theme.GAP + Theme.GAP_SMALL) + Kit.BADGE_OVERHANG;

    /// <summary>
    /// The tall screen's places over their list: the places take the larger share, up to their own height, and the list
    /// the rest, never less than <paramref name="listLeast"/>. With the places at a set height, a short window squeezed
    /// the list to an empty sliver, its pieces out of reach.
    /// </summary>
    protected static Widget OverItsList(Widget places, float placesMost, Widget list, float listLeast) =>
        Column(places.Flex(3).MaxSize(float.PositiveInfinity, placesMost), list.Flex().MinSize(0, listLeast))
            .Gap(Theme.GAP);

    /// <summary>The title row's own height, that of its back button: a taller banner hung over the places below it.</summary>
    private const float PICK_SLOT_BANNER_HEIGHT = 88;

    /// <summary>
    /// The banner that asks for a place, assigned to the overlay that the picking shows and hides. It stands at the
    /// right end of the title row of the places, clear of the short title and of the list beside or under it.
    /// </summary>
    protected Widget PickSlotBanner() =>
        Pill(
                Icon("swap", 48),
                Label("pick_slot_hint").OneLine(),
                IconButton("close", () => m_pickSlotBack?.Invoke(), Tone.Red, 64).Named("PickSlotBack")
            )
            .Height(PICK_SLOT_BANNER_HEIGHT)
            .Named("PickSlotBanner")
            .At(Align.TopRight)
            .Pivot(Align.TopRight)
            .Floating()
            .Solid()
            .As(out m_pickSlotOverlay);

    /// <summary>
    /// Dims the list while a place is asked for, so that the places that pulse are what the screen asks to tap, and
    /// keeps the list's tiles from taking the tap meanwhile.
    /// </summary>
    protected Widget PickSlotDimmer() =>
        Fill(Theme.Dim).Floating().Solid().Named("PickSlotDimmer").Hidden().As(out m_pickSlotDimmer);

    /// <summary>The list's title, with the button that cycles its sort and the one that opens merging.</summary>
    protected static Widget ListHeader(
        string title,
        Action sort,
        Action merge,
        out EnhancedText sortText,
        out EnhancedButton mergeButton
    )
    {
        var header = Row(
            Title(title).Aligned(Align.Left).Flex(),
            SecondaryButton(null, sort).WithIcon("sort").Named("Sort").As(out EnhancedButton sortButton),
            PrimaryButton(GameConfigurationManager.GamePrefix + "btn_merge", merge)
                .WithIcon("merge")
                .Named("Merge")
                .As(out mergeButton)
        );
        sortText = sortButton.Text;
        return header;
    }

    /// <summary>Whether the screen's list shows a piece: owned, of an open slot, worn nowhere, and a pet on the pet screen only.</summary>
    protected bool IsListed(InventoryItem item, bool pets) =>
        item.Data.Category == InventoryCategory.Gear
        && GearManager.Instance.Rules.IsPetSlot(item.Data.Slot) == pets
        && GearManager.Instance.IsSlotEnabled(item.Data.Slot)
        && !(item.IsPristineGear && item.Count < 1)
        && !m_arrSlottedGear.Contains(item.SlottedId);

    protected static void ShowSorry()
    {
        string prefix = GameConfigurationManager.GamePrefix;
        OverlayManager.Instance.Show<PopupOption>(
            new PopupOptionData
            {
                TitleText = prefix + "sorry",
                SubtitleText = prefix + "something_went_wrong",
                DescriptionText = prefix + "something_went_wrong",
                ButtonData = { [prefix + "OK"] = null },
            }
        );
    }

    private void MarkForRedraw() => MarkForRedraw(silent: true);

    /// <summary>A change is drawn in the frame after it, so that the frame that made it does not draw it as well.</summary>
    private void MarkForRedraw(bool silent)
    {
        if (!m_bRedrawPending)
            (m_bRedrawPending, m_bSilentRedraw, m_redrawFrame) = (true, silent, Time.Frame + 1);
        else
            m_bSilentRedraw &= silent;
    }

    private void SettleRedraw()
    {
        var redrawn = m_redrawn;
        m_redrawn = null;
        redrawn?.Resolve();
    }
}
