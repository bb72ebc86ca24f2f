namespace Velmora.Client;

/// <summary>
/// The pets: the one that goes into battle, the others that are worn, and the rest. Changes of place are made on the
/// device at once and reach the server as the screen closes.
/// </summary>
public sealed partial class PetScene : GearScreen, IGearScreen
{
    public const string SORT_MODE_KEY = "PET_SORT_MODE";

    private const float VOLUME = 0.4f;
    private const int MAIN_PET_PLACE = GearManager.MAIN_PET_POSITION;
    private const string NO_ITEM = "NULL";
    private const string TREATS = "c_pet";

    private static readonly string[] m_gearSortingTexts = ["sort_rarity", "sort_slot", "sort_level"];

    private string? m_oldMainPet;
    private bool m_bSlotsChanged;
    private int m_sortMode;
    private PetPopup? m_petPopup;
    private PetStorePopup? m_storePopup;

    /// <summary>The place, as the place picker counts them, whose tap opened the popup: its Equip puts the pet there.</summary>
    private int? m_placeOffered;

    public override PersistentFlags UiFlags => PersistentFlags.Everything;

    private static GearManager Gear => GearManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;
    private static string SortModeKey => StoreManager.Instance.Id + SORT_MODE_KEY;

    public override void RefreshCurrencyDisplays()
    {
        m_petPopup.OrNull()?.Refresh();
        RefreshTreats();
    }

    /// <summary>Opens the pet store over the screen, filled afresh, or closes it.</summary>
    public void ShowStore(bool show)
    {
        var open = m_storePopup;
        m_storePopup = null;
        if (show)
        {
            var popup = OverlayManager.Instance.Show<PetStorePopup>(new PetStorePopupData(this));
            m_storePopup = popup.IsHiding ? null : popup;
        }
        else
            open.OrNull()?.Hide();
    }

    public void GoToStore() => ShowStore(true);

    public override void GoBack() =>
        NavigationManager.LoadScene(
            "InventoryScene",
            null,
            new NavigationOptions { Mode = LoadPauseMode.SplashRandom, ControlLoaderHide = false }
        );

    public override void ShowGearPopup(bool show, InventoryItem? item = null, bool equipped = false) =>
        ShowPetPopup(show, item, equipped);

    public Promise Refresh(bool silent, bool skipSlots) => Refresh(silent, skipSlots, null, false);

    public void ShowPetPopup(bool show, InventoryItem? item, bool equipped)
    {
        if (!show)
        {
            m_petPopup.OrNull()?.Hide();
            m_petPopup = null;
            OverlayManager.InstanceOrNull?.RefreshTopPane();
            return;
        }
        m_placeOffered = null;
        if (item is null)
        {
            DebugManager.Log(DebugType.Error, "PANIC! No item provided!");
            return;
        }
        var popup = m_petPopup = OverlayManager.Instance.Show<PetPopup>(new GearPopupData(this, item, equipped));
        popup.EquipButton.SetClick(() => OnEquipButton(popup));
        SoundManager.Instance.PlaySound("snd_popup_open", volume: VOLUME);
    }

    /// <summary>
    /// Reads what the server holds and draws it; a failure keeps what the device shows. The places keep their pets until
    /// the redraw: emptied while the read was on its way, a place beside the main pet looked free, its tap offered a
    /// spare pet, and that one went in beside the pet still worn there, which then stood in no place on the screen.
    /// </summary>
    public Promise Refresh(bool silent, bool skipSlots, Action? onComplete, bool forceSkipInventoryRefresh)
    {
        EmptyList();
        // A re-read of the slots would take back what this visit changed and has not sent yet.
        if (!skipSlots && m_bSlotsChanged)
            ServerSync();
        var read =
            Gear.IsMergeDirty() || forceSkipInventoryRefresh ? Promise.Resolved() : InventoryManager.Instance.Refresh();
        return read.Then(() =>
                PlayerManager.Instance.MainHeroId is null ? PlayerManager.Instance.Refresh() : Promise.Resolved()
            )
            .Then(() => skipSlots ? Promise.Resolved() : Gear.Refresh())
            .Then(() => this.OrNull()?.RedrawNextFrame(silent) ?? Promise.Resolved())
            .Then(() => onComplete?.Invoke())
            .Catch(error =>
            {
                DebugManager.Log(DebugType.Error, $"PetScene::Refresh - {error}");
                OverlayManager.InstanceOrNull?.ShowLoad(false, LoadPauseMode.Dark);
                this.OrNull()?.RefreshVisual(silent);
                throw error;
            });
    }

    protected override void Redraw(bool silent)
    {
        PopulateSlots();
        PopulateGear();
        m_mergeBadge.Init(Gear.CanMergeAnyGear(GearLimitGroup.PETS));
        InitDisplays();
        RefreshTreats();
    }

    public void SwitchSortingMode()
    {
        m_sortMode = (m_sortMode + 1) % m_gearSortingTexts.Length;
        Preferences.SetInt(SortModeKey, m_sortMode);
        // The bag is filled in the order of the sort.
        PopulateGear();
    }

    public void OnMainPetChanged(InventoryItem? item)
    {
        Gear.SetMainPet(item);
        InitDisplays();
    }

    public override void SetSlotPulses(bool pulse)
    {
        foreach (var slot in AllSlots)
            slot.SetPulse(pulse);
    }

    /// <summary>Sends the slots, keeps the positions, and tells the server of a new main pet.</summary>
    public void ServerSync()
    {
        HeroManager.Instance.SendHeroAndSlots();
        Gear.SaveGearPositions();
        if (PlayerManager.Instance.MainPetSlottedId != m_oldMainPet)
        {
            Gear.ReportMainPetId();
            m_oldMainPet = PlayerManager.Instance.MainPetSlottedId;
        }
        m_bSlotsChanged = false;
    }

    protected override GearPopup? ItemPopup => m_petPopup;

    protected override RecyclingList<InventoryItemView, InventoryItem> List => m_gearPool;

    protected override void OnCreate()
    {
        base.OnCreate();
        (m_serverWait.Visible, m_pickSlotOverlay.Visible) = (false, false);
        m_gearPool.initObject = (Func<InventoryItem, InventoryItem.NotificationType>)EquipBadge;
        InitChests();
    }

    /// <summary>The epic basket opens with keys alone, one or ten at a time; the normal one also for gems.</summary>
    private void InitChests()
    {
        var purchases = PurchaseManager.Instance;
        purchases.SetupChest(
            m_epicChest,
            m_epicChestTen,
            "chest_pet_epic",
            "PetScene",
            allowGems: false,
            allowBothButtons: true
        );
        m_normalChestTen.Visible = false;
        purchases.SetupChest(
            m_normalChest,
            null,
            "chest_pet_normal",
            "PetScene",
            allowGems: true,
            allowBothButtons: false
        );
        purchases.ShowNextChestPrice(m_normalChestNext, m_normalChest, "chest_pet_normal");
        purchases.ShowNextChestPrice(m_epicChestNext, m_epicChestTen, "chest_pet_epic");
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_sortMode = Math.Clamp(Preferences.GetInt(SortModeKey), 0, m_gearSortingTexts.Length - 1);
        m_bSlotsChanged = false;
        // Filled in the next frame, under the curtain still: the build and the first filling of a list of hundreds made
        // one long frame together, above all on the first visit, when most of their code runs for the first time.
        RedrawNextFrame(true);
        // Nothing is put in or taken out before the places are read: the read would take it back, and the main pet
        // named here would never be told.
        m_serverWait.Visible = true;
        Refresh(true, false, null, false)
            .Then(() =>
            {
                m_oldMainPet = PlayerManager.Instance.MainPetSlottedId;
                if (this.Exists())
                    CheckAndShowFtue(m_gearPool.Reveal(_ => true));
            })
            .Finally(() =>
            {
                // A screen left before its first read came in has no wait to end: the curtain is the next screen's.
                if (!this.Exists())
                    return;
                m_serverWait.Visible = false;
                OverlayManager.InstanceOrNull?.ShowLoad(false, LoadPauseMode.Dark);
            });
    }

    protected override void OnDestroy()
    {
        if (m_petPopup.Exists())
            m_petPopup.SubmitIfRequired();
        if (m_bSlotsChanged)
            ServerSync();
        base.OnDestroy();
    }

    private IEnumerable<PetSlotItemView> AllSlots => [m_mainSlot, .. m_genericSlots];

    protected override Selectable? PlaceToPick() =>
        (AllSlots.FirstOrDefault(slot => slot.ItemView.InventoryItem is null) ?? m_mainSlot).Clickable;

    private static InventoryItem.NotificationType EquipBadge(InventoryItem item)
    {
        bool room = GameConfigurationManager.IsVelmora
            ? Gear.EquippedSame(item) is null && Gear.O_AnyEmptySlotForGroup(GearLimitGroup.PETS)
            : Gear.HasEmptySlot(item.Data.Slot);
        return room ? InventoryItem.NotificationType.Equip : InventoryItem.NotificationType.None;
    }

    private void EmptyList()
    {
        foreach (var tile in m_gearPool.Elements)
            tile.Refresh((InventoryItem?)null);
    }

    private void PopulateSlots()
    {
        m_arrSlottedGear.Clear();
        foreach (var slot in AllSlots)
            slot.Refresh(null);
        var pets = Gear.GetEquippedPets();
        var main = pets.LastOrDefault(GearUtil.IsMainPet);
        InitSlot(main, GearLimitGroup.PETS, 0, main: true);
        foreach (var pet in pets.Where(pet => pet != main))
            InitSlot(pet, GearLimitGroup.PETS, Gear.GetPetPosition(pet), main: false);
        foreach (var (index, slot) in m_genericSlots.Index())
            if (slot.ItemView.InventoryItem is null)
                InitSlot(null, GearLimitGroup.PETS, index, main: false);
    }

    private void InitSlot(InventoryItem? pet, string slotKey, int slotIndex, bool main)
    {
        var view = main ? m_mainSlot : m_genericSlots.ElementAtOrDefault(slotIndex);
        if (view is null)
            return;
        view.Refresh(pet);
        view.ItemView.SetDecorators(
            pet is not null && CanPayNextLevel(pet)
                ? InventoryItemView.Decorators.Arrow
                : InventoryItemView.Decorators.None
        );
        int pick = main ? 0 : slotIndex + 1;
        void Tapped()
        {
            if (m_pickSlotCallback is not null)
                OnSlotPicked(pick);
            else if (view.ItemView.InventoryItem is { } shown)
                ShowPetPopup(true, shown, equipped: true);
            else
                OfferForEmptyPlace(pick);
        }
        view.Clickable.SetClick(Tapped);
        view.ItemView.SetClick(_ => Tapped());
        if (pet is not null)
        {
            DebugManager.Log(DebugType.Info, $"Equipping : {pet.SlottedId} in slot {view.SceneObject.Name}");
            m_arrSlottedGear.Add(pet.SlottedId);
        }
    }

    /// <summary>
    /// An empty place opens the first spare pet, in the list's order, whose Equip then puts it there; one of a kind
    /// already placed would take that one's place instead, so it is not offered. With none to offer, the place says
    /// so. Tapped, an empty place did nothing, and a player with a second pet could not tell how to bring it along.
    /// </summary>
    private void OfferForEmptyPlace(int pick)
    {
        if (Listed.FirstOrDefault(pet => Gear.EquippedSame(pet) is null) is { } spare)
        {
            ShowPetPopup(true, spare, equipped: false);
            m_placeOffered = pick;
            return;
        }
        var message = Listed.Select(Gear.EquippedSame).FirstOrDefault(twin => twin is not null) is { } placed
            ? new QuickMessageData("empty_pet_place_kind_placed", Util.Localize(placed.Data.GetName()))
            : new QuickMessageData(NoSparePet);
        OverlayManager.Instance.ShowQuickMessage(message);
    }

    /// <summary>What the list and an empty place say with no pet spare: that every pet is placed, or that none is owned.</summary>
    private static string NoSparePet => Gear.GetEquippedPets().Any() ? "pets_all_placed" : "pets_empty";

    /// <summary>A tile of the list opens the popup of whichever pet it shows at the time.</summary>
    private InventoryItemView ListTile()
    {
        var tile = Make<InventoryItemView>();
        tile.InitHidingBehaviour(m_listScroll);
        tile.SetClick(shown =>
        {
            if (shown.InventoryItem is { } item)
                ShowPetPopup(true, item, equipped: false);
        });
        return tile;
    }

    private void PopulateGear()
    {
        m_gearPool.Refresh(
            Gear.GetGearUnits(GearLimitGroup.PETS)
                .OrderDescending(
                    Comparer<InventoryItem>.Create(InventoryScene.Comparison(SortMode, bySpecialGrade: false))
                ),
            item => IsListed(item, pets: true)
        );
        ShowSortMode();
        m_listEmpty.Visible = m_gearPool.Count == 0;
        // With every pet placed, the list is empty but the player is not without pets.
        m_listEmpty.SetText(NoSparePet);
    }

    private void ShowSortMode() => m_sortText.SetText(Prefix + m_gearSortingTexts[m_sortMode]);

    private InventoryScene.GearSortingMode SortMode =>
        m_sortMode switch
        {
            1 => InventoryScene.GearSortingMode.Slot,
            2 => InventoryScene.GearSortingMode.Level,
            _ => InventoryScene.GearSortingMode.Rarity,
        };

    private void InitDisplays()
    {
        var main = Gear.GetMainPet();
        m_petStars.Refresh(main?.EnhanceLevel ?? 0, HeroManager.Instance.EvolveUpReq.Count + 1);
        m_petName.SetText(main?.Data.GetName() ?? Prefix + "select_main_pet");
    }

    private void RefreshTreats()
    {
        var treats = new Reward(InventoryCategory.Currency, TREATS, 1);
        m_treatsIcon.Sprite = InventoryManager.Instance.GetSprite(treats);
        m_treatsName.SetText(treats.GetName());
        m_treatsCount.SetText(
            Util.IsLocalized(Util.FormatBigNumber(InventoryManager.Instance.GetGenericCount(treats.Type)))
        );
    }

    private static bool CanPayNextLevel(InventoryItem pet)
    {
        if (pet.Maxed || Gear.GetUpgradeCost(pet) is not { Count: > 0 } cost)
            return false;
        return InventoryManager.Instance.CanConsume(
            GameConfigurationManager.IsVelmora ? cost : cost.GetSecondaryRewards()
        );
    }

    private void GoToMerge() =>
        NavigationManager.LoadScene(
            "MergeScene",
            new MergeNavigationPayload { InventoryItemGroup = GearLimitGroup.PETS },
            new NavigationOptions { Mode = LoadPauseMode.Black, ControlLoaderHide = false }
        );
}
