namespace Velmora.Client;

/// <summary>
/// The equipment screen: the main hero with attack and health, what is worn, and the bag. A tap on a piece opens its
/// popup; the hero, pet, merge and bestiary screens are one step away.
/// </summary>
public sealed partial class InventoryScene : GearScreen, IGearScreen
{
    public enum GearSortingMode
    {
        Rarity,
        Slot,
        Level,
    }

    public const string SORT_MODE_KEY = "GEAR_SORT_MODE";
    public const string GENERIC_SLOT = "s_generic";

    private static readonly string[] m_gearSortingTexts = ["sort_rarity", "sort_slot", "sort_level"];
    private static readonly string[] HIDDEN_PREFIXES = ["b_", "c_bistro", "c_event_"];

    /// <summary>What the screen showed last, in this process: each visit counts on from there.</summary>
    private static float HP_DISPLAY_VALUE;
    private static float ATK_DISPLAY_VALUE;

    /// <summary>The slot places, by the slot, the generic key or the limit group that they show.</summary>
    private readonly Dictionary<string, List<SlotItemView>> m_arrSlotItems = [];
    private HeroItem? m_mainHero;
    private bool m_bSlotsChanged;
    private GearSortingMode m_sortMode;

    /// <summary>The bag's pieces, by slotted id, in the order that the screen shows them; null until it is sorted.</summary>
    private List<string>? m_bagOrder;

    /// <summary>The pieces that came into the bag while the pointer was on it, and wait at its end.</summary>
    private readonly HashSet<string> m_bagHeldBack = [];

    protected override RecyclingList<InventoryItemView, InventoryItem> List => m_gearPool;

    public override PersistentFlags UiFlags => PersistentFlags.Everything;

    private static GearManager Gear => GearManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;
    private static string SortModeKey => StoreManager.Instance.Id + SORT_MODE_KEY;

    public GearSortingMode SortMode => m_sortMode;

    public override void RefreshCurrencyDisplays() => m_gearPopup.OrNull()?.Refresh();

    public override void GoBack() =>
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.SplashRandom);

    /// <summary>Reads the inventory, the player and the slots again, unless a merge is still on its way.</summary>
    public Promise Refresh(bool silent, bool skipSlots)
    {
        // The bag keeps what it shows until it is drawn again, tile by tile: a bag of hundreds would flash empty.
        EmptySlots();
        var chain = Gear.IsMergeDirty() ? Promise.Resolved() : InventoryManager.Instance.Refresh();
        return chain
            .Then(() =>
                PlayerManager.Instance.MainHeroId is null ? PlayerManager.Instance.Refresh() : Promise.Resolved()
            )
            .Then(() => m_mainHero ??= HeroManager.Instance.AllHeroes[PlayerManager.Instance.MainHeroId])
            .Then(() => skipSlots ? Promise.Resolved() : Gear.Refresh())
            .Then(() => this.OrNull()?.RedrawNextFrame(silent) ?? Promise.Resolved())
            .Catch(error =>
            {
                DebugManager.Log(DebugType.Error, $"InventoryScene::Refresh - {error}");
                // What the mirror holds is still worth showing.
                this.OrNull()?.RefreshVisual(silent);
                throw error;
            });
    }

    protected override void Redraw(bool silent)
    {
        PopulateSlots();
        PopulateGear();
        PopulateSection(m_shardPool, [InventoryCategory.Shard, InventoryCategory.Scroll], m_shardLabel);
        PopulateSection(m_currencyPool, [InventoryCategory.Currency, InventoryCategory.Key], m_currencyLabel);
        RefreshModifiers();
        m_heroDisplay.Refresh();
        m_heroBadge.Init(HeroManager.Instance.ShowHeroNotification());
        m_mergeBadge.Init(Gear.CanMergeAnyGear(GearLimitGroup.CREW));
    }

    public void SwitchSortingMode()
    {
        m_sortMode = (GearSortingMode)(((int)m_sortMode + 1) % m_gearSortingTexts.Length);
        Preferences.SetInt(SortModeKey, (int)m_sortMode);
        // The bag is filled in the order of the sort.
        m_bagOrder = null;
        m_bagHeldBack.Clear();
        PopulateGear();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        (m_serverWait.Visible, m_pickSlotOverlay.Visible) = (false, false);
        m_gearPool.initObject = (Func<InventoryItem, InventoryItem.NotificationType>)EquipBadge;
        m_heroButton.Visible = FtueManager.IsAvailable("hero") || DebugManager.Instance.UnlockAllButtons;
        m_heroLockedButton.Visible = !m_heroButton.Visible;
        m_bestiaryButton.Visible =
            FirebaseManager.Instance.Live.Child("config").Child("enableBestiary")?.AsBool() != false;
        m_bestiaryBadge.Init(EntityManager.Instance.AnyBestiaryClaimable());
        m_getButton.Visible = m_getShardButton.Visible = !GameConfigurationManager.Instance.LiveDB && IsAdmin;
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_sortMode = (GearSortingMode)Math.Clamp(Preferences.GetInt(SortModeKey), 0, m_gearSortingTexts.Length - 1);
        InitSlots();
        // Filled in the next frame, under the curtain still: the build and the first filling of a list of hundreds made
        // one long frame together, above all on the first visit, when most of their code runs for the first time.
        RedrawNextFrame(true);
        Refresh(true, false)
            .Then(() =>
            {
                if (!this.Exists())
                    return;
                InitHero();
                CheckAndShowFtue(m_gearPool.Reveal(IsWorthWearing));
            })
            .Catch(error => DebugManager.Log(DebugType.Error, $"InventoryScene::Start - {error}"))
            .Finally(() =>
            {
                // A screen left before its first read came in has no wait to end: the curtain is the next screen's.
                if (this.Exists())
                    OverlayManager.InstanceOrNull?.ShowLoad(false, LoadPauseMode.Dark);
            });
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        CloseUpTheBag();
        m_moreBelow.Visible = m_bagScroll.Range.Y > 0 && m_bagScroll.NormalizedPosition.Y > 0.03f;
    }

    protected override void OnDestroy()
    {
        if (m_gearPopup.Exists())
            m_gearPopup.SubmitIfRequired();
        if (m_bSlotsChanged || PlayerManager.Instance.HeroChanged)
        {
            ServerSync();
            PlayerManager.Instance.HeroChanged = false;
        }
        base.OnDestroy();
    }

    private static bool IsAdmin => FeatureManager.Instance.IsAdmin;

    /// <summary>Which bag tiles wear the badge that says the piece could be put on.</summary>
    /// <summary>
    /// A spare piece that the first visit may ask her to put on: one that fills an empty place or beats what is worn
    /// there, not a weaker twin of a piece worn. With the prologue's piece worn at once, the first chapter's weaker twin
    /// of it stood first among the spare gear, and the first visit asked her to take it into battle in place of the
    /// better one. While none is worth it the visit waits, as it waits for an empty bag.
    /// </summary>
    private static bool IsWorthWearing(InventoryItem item) =>
        Gear.IsBetter(item)
        && !Gear.IsItemEquipped(item)
        && (
            Gear.EquippedSame(item) is not { } twin
            || (item.Rarity, item.Level).CompareTo((twin.Rarity, twin.Level)) > 0
        );

    private static InventoryItem.NotificationType EquipBadge(InventoryItem item)
    {
        bool room = GameConfigurationManager.IsVelmora
            ? Gear.EquippedSame(item) is null
                && (
                    GearManager.USE_LIMIT_GROUPS
                        ? Gear.O_AnyEmptySlotForGroup(GearLimitGroup.CREW)
                        : Gear.O_AnyEmptySlot()
                )
            : Gear.HasEmptySlot(item.Data.Slot);
        return room ? InventoryItem.NotificationType.Equip : InventoryItem.NotificationType.None;
    }

    private void InitSlots()
    {
        m_bSlotsChanged = false;
        m_arrSlotItems.Clear();
        foreach (var tile in m_slotTiles)
        {
            if (!Gear.IsSlotEnabled(tile.SlotKey))
                continue;
            tile.Visible = true;
            if (Gear.AllData.ContainsKey(tile.SlotKey) || tile.SlotKey.Contains("generic"))
                (m_arrSlotItems.TryGetValue(tile.SlotKey, out var list) ? list : m_arrSlotItems[tile.SlotKey] = []).Add(
                    tile
                );
        }
    }

    private void InitSlot(InventoryItem? gear, string slotKey, int slotIndex)
    {
        if (!m_arrSlotItems.TryGetValue(slotKey, out var tiles) || slotIndex >= tiles.Count)
            return;
        var tile = tiles[slotIndex];
        tile.Visible = Gear.IsSlotEnabled(slotKey);
        tile.Refresh(gear);
        tile.ItemView.SetDecorators(
            gear is not null && CanPayNextLevel(gear)
                ? InventoryItemView.Decorators.Arrow
                : InventoryItemView.Decorators.None
        );
        tile.ItemView.SetClick(_ =>
        {
            if (m_pickSlotCallback is not null)
                OnSlotTapped(tile);
            else if (gear is not null)
                ShowGearPopup(true, gear, equipped: true);
        });
        tile.EmptyButton.SetClick(() =>
        {
            if (m_pickSlotCallback is not null)
                OnSlotTapped(tile);
            else
                OfferForEmptyPlace(slotKey);
        });
        if (gear is not null)
            m_arrSlottedGear.Add(gear.SlottedId);
    }

    private void EmptySlots()
    {
        foreach (var tile in m_arrSlotItems.Values.SelectMany(tiles => tiles))
        {
            tile.ItemView.Refresh((InventoryItem?)null);
            tile.ItemView.SetDecorators(InventoryItemView.Decorators.None);
        }
    }

    private void PopulateSlots()
    {
        m_arrSlottedGear.Clear();
        if (GearManager.USE_LIMIT_GROUPS)
            foreach (var group in Gear.LimitGroups.Values)
                if (group.GroupId == GearLimitGroup.CREW)
                    FillGenericPositions();
                else
                    FillGroup(group);
        else
        {
            // Every place of a slot, the empty ones past those it has held too: left out, they showed a bare tile
            // that said nothing of the piece they take.
            foreach (var (slot, tiles) in m_arrSlotItems)
                if (slot != GENERIC_SLOT)
                    for (int i = 0; i < tiles.Count; i++)
                        InitSlot(Gear.Slots.TryGetValue(slot, out var places) ? places[i] : null, slot, i);
            FillGenericPositions();
        }
    }

    private void FillGenericPositions()
    {
        if (!m_arrSlotItems.ContainsKey(GENERIC_SLOT))
            return;
        for (int position = 0; position < Gear.GearLimit; position++)
            InitSlot(Gear.GetGearAtPosition(position), GENERIC_SLOT, position);
    }

    private void FillGroup(GearLimitGroup group)
    {
        if (!m_arrSlotItems.TryGetValue(group.GroupId, out var tiles))
            return;
        int next = 0;
        foreach (string member in group.Members)
        {
            if (Gear.Slots[member] is not { } places)
                break;
            foreach (var place in places.Take(tiles.Count - next))
                InitSlot(place, group.GroupId, next++);
        }
        for (; next < tiles.Count; next++)
            InitSlot(null, group.GroupId, next);
    }

    private void PopulateGear()
    {
        List<InventoryItem> sorted =
        [
            .. Gear.GetGearUnits(GearLimitGroup.CREW)
                .Where(item => IsListed(item, pets: false))
                .OrderDescending(Comparer<InventoryItem>.Create(Comparison(m_sortMode))),
        ];
        bool held = !MayCloseUp;
        var places = m_bagOrder is null
            ? [.. sorted.Select(item => new BagPlace(item.SlottedId, item))]
            : InTheOrderShown(sorted, [.. m_bagOrder.Where(id => held || !m_bagHeldBack.Contains(id))], held);
        if (!held)
            m_bagHeldBack.Clear();
        m_bagHeldBack.UnionWith(places.Where(place => place.Waits).Select(place => place.Id));
        m_bagOrder = [.. places.Select(place => place.Id)];
        m_gearPool.Refresh(
            places.Select(place => place.Item).OfType<InventoryItem>(),
            places.Index().Where(place => place.Item.Item is null).Select(place => place.Index)
        );
        ShowSortMode();
        m_bagEmpty.Visible = m_gearPool.Count == 0;
    }

    /// <summary>
    /// The bag is sorted as the screen opens and when the sort is changed, and keeps its order while the player puts
    /// pieces on and takes them off: re-sorted after each, it moved the next piece under a pointer about to tap it. A
    /// piece that comes into the bag takes the place of one that went, as the piece taken off by the one put on does;
    /// any other takes its place in the sort.
    /// <para>
    /// Nothing in it moves while the pointer is on it, nor while the pointer is on its way: a piece that went leaves
    /// its place empty, and one that comes with no empty place to take waits at the bag's end, until the pointer has
    /// rested a moment off the bag. Closed up at once, the bag slid the next piece under the pointer as a piece was put
    /// on, and the click that followed at the same place opened that piece and spent the player's coins on its levels.
    /// </para>
    /// </summary>
    private static List<BagPlace> InTheOrderShown(List<InventoryItem> sorted, List<string> order, bool keepPlaces)
    {
        // A pristine stack lists one item once for each of its units, under one slotted id.
        var byId = sorted.DistinctBy(item => item.SlottedId).ToDictionary(item => item.SlottedId);
        var units = sorted.CountBy(item => item.SlottedId).ToDictionary();
        var placed = order.CountBy(id => id).ToDictionary();
        var newcomers = new Queue<InventoryItem>();
        foreach (var item in sorted)
            if (placed.GetValueOrDefault(item.SlottedId) > 0)
                placed[item.SlottedId]--;
            else
                newcomers.Enqueue(item);

        List<BagPlace> shown = [];
        foreach (string id in order)
            if (units.GetValueOrDefault(id) > 0)
            {
                units[id]--;
                shown.Add(new(id, byId[id]));
            }
            else if (newcomers.TryDequeue(out var newcomer))
                shown.Add(new(newcomer.SlottedId, newcomer));
            else if (keepPlaces)
                shown.Add(new(id, null));
        foreach (var newcomer in newcomers)
            if (keepPlaces)
                shown.Add(new(newcomer.SlottedId, newcomer, Waits: true));
            else
                shown.Insert(Math.Min(sorted.IndexOf(newcomer), shown.Count), new(newcomer.SlottedId, newcomer));
        return shown;
    }

    /// <summary>A place of the bag: the piece that it shows, or the one that left it empty.</summary>
    private readonly record struct BagPlace(string Id, InventoryItem? Item, bool Waits = false);

    /// <summary>
    /// Whether the bag's pieces may move: the pointer is off the bag's window, where the next click would fall on one
    /// of them, and has rested there a moment, no hand on its way back to it.
    /// </summary>
    private bool MayCloseUp =>
        !m_bagScroll.Rect.WorldRect.Contains(Input.Pointer)
        && Moment.OfFrames(Input.StillSince).Elapsed >= KeySettle.SECONDS;

    /// <summary>The bag closes up, and what waited at its end takes its place in the sort, once it may.</summary>
    private void CloseUpTheBag()
    {
        if ((m_gearPool.Gaps.Count > 0 || m_bagHeldBack.Count > 0) && MayCloseUp)
            PopulateGear();
    }

    private void PopulateSection(
        PoolableList<InventoryItemView, InventoryItem> pool,
        InventoryCategory[] categories,
        Widget label
    )
    {
        pool.Refresh(
            InventoryManager.Instance.ItemsByGenericId.Values,
            item =>
                item.Count > 0
                && categories.Contains(item.Data.Category)
                && item.Data.Id is not (ItemIds.GEMS or ItemIds.GOLD)
                && !HIDDEN_PREFIXES.Any(item.Data.Id.StartsWith),
            noDelay: true
        );
        label.Visible = pool.Count > 0;
    }

    private void OpenPiece(InventoryItemView tile)
    {
        if (tile.InventoryItem is { } item)
            ShowGearPopup(true, item, equipped: false);
    }

    private void ShowSortMode() => m_sortText.SetText(Prefix + m_gearSortingTexts[(int)m_sortMode]);

    /// <summary>
    /// Ascending; the list shows the greatest first. Each key is compared only when the ones before it tie, without
    /// allocating, since a bag of hundreds is sorted whenever it is drawn. Pets are not told apart by special grade.
    /// </summary>
    public static Comparison<InventoryItem> Comparison(GearSortingMode mode, bool bySpecialGrade = true) =>
        mode switch
        {
            GearSortingMode.Slot => (a, b) => BySlot(a, b, bySpecialGrade),
            GearSortingMode.Level => ByLevel,
            _ => (a, b) => ByRarity(a, b, bySpecialGrade),
        };

    private static int BySlot(InventoryItem a, InventoryItem b, bool bySpecialGrade)
    {
        int order = Text(a.Data.Slot, b.Data.Slot);
        if (order == 0 && bySpecialGrade)
            order = a.Data.IsSGradeEpic.CompareTo(b.Data.IsSGradeEpic);
        if (order == 0)
            order = a.Rarity.CompareTo(b.Rarity);
        if (order == 0)
            order = a.Level.CompareTo(b.Level);
        return order != 0 ? order : Ties(a, b);
    }

    private static int ByLevel(InventoryItem a, InventoryItem b)
    {
        int order = a.Level.CompareTo(b.Level);
        if (order == 0)
            order = a.Rarity.CompareTo(b.Rarity);
        if (order == 0)
            order = Text(a.Data.Slot, b.Data.Slot);
        return order != 0 ? order : Ties(a, b);
    }

    private static int ByRarity(InventoryItem a, InventoryItem b, bool bySpecialGrade)
    {
        int order = a.Rarity.CompareTo(b.Rarity);
        if (order == 0 && bySpecialGrade)
            order = a.Data.IsSGradeEpic.CompareTo(b.Data.IsSGradeEpic);
        if (order == 0)
            order = a.Level.CompareTo(b.Level);
        if (order == 0)
            order = Text(a.Data.Slot, b.Data.Slot);
        return order != 0 ? order : Ties(a, b);
    }

    /// <summary>Equal pieces by item id, then by slotted id.</summary>
    private static int Ties(InventoryItem a, InventoryItem b) =>
        Text(a.Data.Id, b.Data.Id) is var order and not 0 ? order : Text(a.SlottedId, b.SlottedId);

    private static int Text(string a, string b) => string.Compare(a, b, StringComparison.CurrentCulture);

    /// <summary>Whether the next level can be paid; Vurozoz asks only for what goes beyond the gold.</summary>
    private static bool CanPayNextLevel(InventoryItem gear)
    {
        if (gear.Maxed || Gear.GetUpgradeCost(gear) is not { Count: > 0 } cost)
            return false;
        return InventoryManager.Instance.CanConsume(
            GameConfigurationManager.IsVelmora ? cost : cost.GetSecondaryRewards()
        );
    }

    private void InitHero()
    {
        if (m_mainHero is not { } hero)
            return;
        m_heroDisplay.Init(hero);
        m_heroStars.Refresh(hero.Level > 0 ? hero.Evolution + 1 : 0, HeroManager.Instance.EvolveUpReq.Count + 1);
        m_heroName.SetText(hero.GetName());
    }

    private void RefreshModifiers()
    {
        if (PlayerManager.Instance.MainHeroId is not { } heroId)
            return;
        var sheet = CharacterManager.Instance.GetSheet(heroId);
        // Health reads as the battle's bar names her most, so that the two agree on a fraction of a point.
        float health = MostHealthFigure(sheet.Get(Stat.BHP));
        float attack = MathF.Floor(sheet.Get(Stat.ATK));
        m_textHp.SetCounter(HP_DISPLAY_VALUE, health);
        m_textAtk.SetCounter(ATK_DISPLAY_VALUE, attack);
        (HP_DISPLAY_VALUE, ATK_DISPLAY_VALUE) = (health, attack);
    }

    private void GoToMerge() =>
        NavigationManager.LoadScene(
            "MergeScene",
            new MergeNavigationPayload { InventoryItemGroup = GearLimitGroup.CREW },
            new NavigationOptions { Mode = LoadPauseMode.Black, ControlLoaderHide = false }
        );

    private void GoToHero()
    {
        if (HeroManager.Instance.SyncInProgress)
        {
            OverlayManager.Instance.ShowQuickMessage(
                new QuickMessageData(Util.IsLocalized("Server sync in progress, please wait"))
            );
            return;
        }
        NavigationManager.LoadScene("HeroScene", LoadPauseMode.Black);
    }

    private void OnHeroPicture()
    {
        if (m_heroButton.Visible)
            GoToHero();
        else
            ShowHeroLocked();
    }

    private void ShowHeroLocked() =>
        OverlayManager.Instance.ShowQuickMessage(
            new QuickMessageData("heroes_open_after_chapter", FtueManager.FTUE["hero"].Chapter + 1)
            {
                Beside = m_heroLockedButton,
                Narrow = true,
            }
        );

    private void GoToPet() => NavigationManager.LoadScene("PetScene", LoadPauseMode.Black);

    private void GoToBestiary() => NavigationManager.LoadScene("BestiaryScene", LoadPauseMode.Black);

    private void RequestGear() =>
        InventoryManager
            .Instance.RequestGear("s_ring", "common", 0, 5)
            .Then(() =>
            {
                this.OrNull()?.Refresh(true, true);
            });

    private void RequestShard() =>
        InventoryManager
            .Instance.RequestShard()
            .Then(() =>
            {
                this.OrNull()?.Refresh(true, true);
            });
}
