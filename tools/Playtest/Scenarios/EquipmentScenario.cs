/*
 * Plays the gear and pet screens from end to end against one account and compares the device with
 * the server's stored copy after the changes. The steps run in a fixed order and lean on one
 * another: each takes over the screen, the worn piece or the pet that an earlier one left. The
 * granted gear is split by index into the list of common kinds, so that merging, breaking and
 * wearing do not use up one another's pieces. Several steps quit straight after a change and start
 * again, to show that the server had received it.
 */
namespace Velmora.Playtest;

/// <summary>Gear and pets through their screens: after every change the device shows what the server holds, however the window closes.</summary>
internal sealed partial class EquipmentScenario : Scenario
{
    /// <summary>
    /// Three copies make one piece of the next rarity, so nine become three and then one, two
    /// rarities up.
    /// </summary>
    private const int MERGE_ALL_COPIES = 9;
    private const string BOX = "c_box_rare";
    private const int BOXES = 3;
    private const string TREATS = "c_pet";
    private const string TREAT_PACK = "pet_food";
    private const long TREATS_PER_PACK = 20;
    /// <summary>
    /// The highest level is neither first nor last, so a merge that kept the first or the last
    /// piece's level would end at 1 or 2 and not at 3.
    /// </summary>
    private static readonly long[] UNEVEN_LEVELS = [1, 3, 2];

    private static GearManager Gear => GearManager.Instance;
    private static InventoryManager Inventory => InventoryManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    /// <summary>
    /// The tutorial comes first because it needs an account without progress and ends by emptying
    /// it of gear. The grants are then made before the game starts, so that the device loads them
    /// with the account.
    /// </summary>
    public override void Play(GameDriver game)
    {
        FirstVisit(game);
        game.Prepare(Players.Veteran);
        game.Prepare(GrantGear);
        game.Prepare(LeaveOneTreatPack);
        game.Start<MainScene>();

        var piece = EquipAndUpgrade(game);
        UpgradeAndQuit(game, piece);
        LevelDown(game, piece);
        MergeOne(game);
        MergeAllAndQuit(game);
        BreakOne(game);
        string pet = EquipAPet(game);
        // Not every pet can be enhanced, so both steps depend on it. The preview comes second
        // because it needs the star that the enhancement gives.
        if (Inventory.ItemsBySlottedId[pet]!.CanEnhance)
        {
            EnhanceAndQuit(game, pet);
            PreviewDiminish(game, pet);
        }
        BuyTreats(game);
        OpenChoiceBoxes(game);
        PutOnInATwinsPlace(game);
        DescribeGear(game);
    }

    /// <summary>
    /// A piece put on in the place of its twin, a piece of its name: the one taken off comes back to the place in the
    /// bag that the one put on left, and no other piece moves, so that the next tap finds what stood under the pointer.
    /// </summary>
    private static void PutOnInATwinsPlace(GameDriver game)
    {
        // The same kind in two rarities, one piece of each from the grant: the common one is worn
        // first, then the better one takes its place.
        var (lesser, better) = (Kinds[5].Id, Inventory.GetNextRarity(Kinds[5].Id)!);
        OpenInventory(game);
        var screen = game.Find<InventoryScene>();
        Idle(game);
        PutOn(lesser);
        // Taken once the lesser piece is worn, so the list holds the better one but not the
        // lesser. If it reads a, better, c, the swap must leave a, lesser, c.
        List<string> bag = [.. screen.Listed.Select(item => item.Data.Id)];
        int place = bag.IndexOf(better);
        game.Shot("bag-before-twin");

        PutOn(better, twinWorn: true);
        game.Shot("bag-after-twin");
        // The expected list is the old one with a single entry replaced. Comparing the joined ids
        // checks the order too, so a bag that was sorted anew and moved other pieces would fail.
        bag[place] = lesser;
        game.ExpectEqual(string.Join(",", bag), string.Join(",", screen.Listed.Select(item => item.Data.Id)));
        game.Press(Key.Escape);
        game.WaitFor<MainScene>();
        Idle(game);

        // Taps the piece in the bag, equips it from its popup and waits until the bag no longer
        // lists it. With twinWorn it first checks that the popup tells of the piece to be
        // replaced.
        void PutOn(string id, bool twinWorn = false)
        {
            game.Click(BagTile(id).ButtonAction);
            var popup = game.WaitFor<GearPopup>();
            if (twinWorn)
            {
                Idle(game);
                game.Shot("gear-popup-twin");
                // Before Equip, the popup says whose place the piece takes.
                game.Expect(
                    popup
                        .GetAllInChildren<EnhancedText>()
                        .Any(text => text.IsLive && text.Text.Contains("worn at a time")),
                    "the popup of a twin to name the piece it replaces"
                );
            }
            game.Click("Equip", popup);
            game.WaitUntilGone<GearPopup>();
            Idle(game);
            // Where the screen asks which place the piece should go to, the first is chosen by
            // calling the screen directly; where it does not ask, the piece is already on.
            if (game.FindControl("PickSlotBack") is not null)
                screen.OnSlotPicked(0);
            Idle(game);
            game.Expect(!screen.Listed.Any(item => item.Data.Id == id), $"{id} to be worn");
        }
    }

    /// <summary>Other screens describe gear by what it gives.</summary>
    private static void DescribeGear(GameDriver game)
    {
        OverlayManager.Instance.ShowItemDescription(Kinds[0].ToReward());
        var popup = game.WaitFor<PopupDescription>();
        game.Expect(
            popup.GetAllInChildren<GearPopupStripped>().Any(display => display.Visible && display.Item is not null)
        );
        game.Shot("gear-description");
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupDescription>();
    }

    /// <summary>One of a few commons, three copies of another to merge, nine of a third for merging all, and blueprints.</summary>
    private static void GrantGear(Call call)
    {
        // The index decides what a kind is for: 0 is worn and levelled, 1 merged once, 2 and 4
        // merged all together, 3 broken, and 5 worn beside its twin. The steps find the same kinds
        // through Kinds, so a changed index here must be changed there too.
        var kinds = Commons(call.Items.Catalog.Gear, call.Items.Gear.IsPetSlot);
        RewardList gear =
        [
            kinds[0].ToReward(),
            kinds[1].ToReward(3),
            kinds[2].ToReward(MERGE_ALL_COPIES),
            kinds[3].ToReward(),
            kinds[5].ToReward(),
            new(InventoryCategory.Gear, call.Items.Gear.NextRarityId(kinds[5].Id)!, 1),
        ];
        // Kinds that share a slot ask for the same scrolls, and only the first such reward is
        // kept: two kinds of one slot bring 400 scrolls, not 800.
        var scrolls = kinds
            .Select(data => InventoryData.ScrollsOf(data.Slot).ToReward(400))
            .DistinctBy(reward => reward.Type);
        var pet = call.Items.Catalog.Gear.First(data =>
            call.Items.Gear.IsPetSlot(data.Slot) && data.Rarity == call.Items.Catalog.Rarities[2]
        );
        // Two of the pet: one is put into the battle place and the other is the material that its
        // enhancement uses up.
        RewardList extras =
        [
            pet.ToReward(2),
            InventoryData.ScrollsOf(pet.Slot).ToReward(200),
            new(InventoryCategory.Currency, "c_pet", 1_000),
            new(InventoryCategory.Currency, BOX, BOXES),
        ];
        call.Grant([.. gear, .. scrolls, .. extras, Reward.Xp(3_000)]);
        // Three unique pieces of one kind at different levels, for merging all: the highest is the one that goes on.
        foreach (long level in UNEVEN_LEVELS)
            call.Armory.Put(call.NewKey(), call.Armory.NewPiece(kinds[4].Id) with { Level = level });
    }

    /// <summary>
    /// The first piece of the catalogue sets the rarity, so the list must not be empty and has to
    /// begin with a common piece. Pets and S-grade epics are left out, and of several pieces with
    /// one name the first stays.
    /// </summary>
    private static List<InventoryData> Commons(IEnumerable<InventoryData> gear, Func<string, bool> isPet)
    {
        var all = gear.ToList();
        return
        [
            .. all.Where(data => data.Rarity == all[0].Rarity && !isPet(data.Slot) && !data.IsSGradeEpic)
                .DistinctBy(data => data.GetName()),
        ];
    }

    /// <summary>
    /// The device's own view of the kinds, built by the same filter as the server's grant. An index
    /// means the same kind on both sides only while both catalogues list their gear in the same
    /// order.
    /// </summary>
    private static List<InventoryData> Kinds => Commons(Inventory.Catalog.Gear, Gear.Rules.IsPetSlot);

    /// <summary>Two levels, then equips: the batch goes first, and leaving sends the slots.</summary>
    private static string EquipAndUpgrade(GameDriver game)
    {
        // Measured before anything is put on, to be compared with the attack after the piece is
        // worn.
        float attack = Attack();
        OpenInventory(game);
        game.Shot("inventory");
        game.Click(BagTile(Kinds[0].Id).ButtonAction);
        var popup = game.WaitFor<GearPopup>();
        game.Click("Upgrade");
        game.Click("Upgrade");
        game.Seconds(0.6f);
        game.Shot("gear-popup");
        // On the keys, the gains by rarity reached and scrolled on, where they run past their well.
        if (popup.GetAllInChildren<ScrollStop>().FirstOrDefault() is { Focusable: true } gains)
        {
            game.TabTo(gains);
            game.Press(Key.DownArrow);
            game.Seconds(0.4f);
            game.Shot("gear-gains-keys");
            EventSystem.Select(null);
        }
        // Read after the upgrades, because the checks below need the key under which the server
        // stores the levelled piece. It starts at level 1, and two upgrades make 3.
        string key = popup.Item!.SlottedId;
        game.ExpectEqual(3L, popup.Item.Level);
        game.Click("Equip");
        game.WaitUntilGone<GearPopup>();
        Idle(game);
        game.ExpectEqual(3L, StoredGear(game, key)?.Long("level"));
        game.Expect(Gear.IsItemEquipped(Inventory.ItemsBySlottedId[key]), "the piece to be worn");
        game.Settle();
        game.Shot("equipped");

        game.Press(Key.Escape);
        game.WaitFor<MainScene>();
        Idle(game);
        game.Expect(StoredSlots(game).Contains(key), "the server to know what is worn");
        float worn = Attack();
        game.Expect(worn > attack, "the gear to raise the hero's attack");
        // A restart loads the account anew, so an equal attack shows that the gear counts the same
        // from the server's data as it did on the device.
        game.Start<MainScene>();
        game.ExpectEqual(worn, Attack());
        ExpectMirror(game);
        return key;
    }

    /// <summary>
    /// Takes the worn piece from level 3 to 4 and quits with no wait after the tap. The upgrade has
    /// to reach the server even so, or the restart would show level 3.
    /// </summary>
    private static void UpgradeAndQuit(GameDriver game, string key)
    {
        OpenInventory(game);
        game.Click(SlotTile(key).ButtonAction);
        game.WaitFor<GearPopup>();
        game.Click("Upgrade");
        game.Quit();
        game.Start<MainScene>();
        game.ExpectEqual(4L, Inventory.ItemsBySlottedId[key]?.Level);
        ExpectMirror(game);
    }

    /// <summary>
    /// Takes the piece from level 4 back to 1 in one go and checks that gold came back. The rewards
    /// popup is closed last, so that the next step finds the screen free.
    /// </summary>
    private static void LevelDown(GameDriver game, string key)
    {
        long gold = Inventory.GetGenericCount(ItemIds.GOLD);
        OpenInventory(game);
        game.Click(SlotTile(key).ButtonAction);
        game.WaitFor<GearPopup>();
        game.Click("Downgrade");
        game.WaitFor<DowngradePopup>();
        game.Shot("downgrade");
        game.Click("Confirm");
        game.WaitUntilGone<DowngradePopup>();
        Idle(game);
        game.ExpectEqual(1L, Inventory.ItemsBySlottedId[key]?.Level);
        game.Expect(Inventory.GetGenericCount(ItemIds.GOLD) > gold, "the levels' gold to come back");
        ExpectMirror(game);
        CloseRewards(game);
    }

    private static void MergeOne(GameDriver game)
    {
        var kind = Kinds[1];
        OpenMerge(game);
        // Back takes up the dropped filter and stays on the screen.
        game.Click("RarityFilter");
        game.Settle();
        game.Shot("merge-rarity-filter");
        game.Press(Key.Escape);
        game.Settle();
        game.Expect(
            IScene.Current is MergeScene && !Scenes.FindAll<FilterPanel>().Exists(panel => panel.IsLive),
            "back to take up the filter and leave the merge screen standing"
        );
        game.Shot("merge-filter-taken-up");
        // The tall variant's squarest window, where the list must still show rows enough to read as a list.
        if (!game.IsVelmora)
        {
            // The window's size is kept and put back, since the taps and shots that follow are
            // meant for the usual shape.
            var size = Screen.Size;
            Screen.Resize(900, 1200);
            game.Settle();
            game.Shot("merge-squarer");
            Screen.Resize((int)size.X, (int)size.Y);
            game.Settle();
        }
        // A chosen tile carries the check mark, so passing over marked tiles makes the three taps
        // fall on three different copies. The tiles are looked up again for each tap; without the
        // filter the first would be tapped again and dropped from the choice.
        for (int copy = 0; copy < 3; copy++)
            game.Click(
                MergeTiles()
                    .First(tile =>
                        tile.InventoryItem?.Data.Id == kind.Id
                        && (tile.GetDecorators() & InventoryItemView.Decorators.Check) == 0
                    )
                    .ButtonAction
            );
        game.Settle();
        game.Shot("merge-selection");
        game.Click("Action");
        game.WaitUntil(() => game.FindControl("ForgeClose") is not null);
        game.Shot("forge");
        CloseForge(game);
        Idle(game);
        string next = Inventory.GetNextRarity(kind.Id)!;
        game.Expect(Inventory.ItemsBySlottedId.Values.Any(item => item.Data.Id == next), "the merged piece");
        // A stack that is used up may be gone from the device or stay with a count of zero; both
        // pass.
        game.Expect(Inventory.ItemsBySlottedId[kind.Id] is null or { Count: 0 }, "the copies to be gone");
        ExpectMirror(game);
    }

    /// <summary>
    /// Starts on the merge screen that the step before left open. Nine copies of one kind and the
    /// three uneven pieces are merged by one tap, and the game quits with the forge still showing,
    /// so the second look at the result rests on what the server stored.
    /// </summary>
    private static void MergeAllAndQuit(GameDriver game)
    {
        var kind = Kinds[2];
        // The server's gold before the merge. What it gains by the time the calls are answered
        // must equal the gold in the rewards popup, so the device's own reckoning of the refund is
        // held against the server's.
        long stored = StoredGold(game);
        game.Click("MergeAll");
        // The lower pieces of the uneven kind give back what their levels cost, as the server does.
        long shown = game.WaitFor<PopupReward>().Data.Rewards.GetCount(ItemIds.GOLD);
        game.Shot("merge-all-returns");
        Idle(game);
        game.ExpectEqual(StoredGold(game) - stored, shown, "the refund of the lower levels");
        CloseRewards(game);
        game.WaitUntil(() => game.FindControl("ForgeClose") is not null);
        game.Shot("merge-all");
        game.ExpectEqual(UNEVEN_LEVELS.Max(), UnevenResult()?.Level, "the merged piece's level on the device");
        game.Quit();
        game.Start<MainScene>();
        string twice = Inventory.GetNextRarity(Inventory.GetNextRarity(kind.Id)!)!;
        game.Expect(
            Inventory.ItemsBySlottedId.Values.Any(item => item.Data.Id == twice),
            "merging all to reach two rarities up"
        );
        game.ExpectEqual(UNEVEN_LEVELS.Max(), UnevenResult()?.Level, "the merged piece's level on the server");
        ExpectMirror(game);
    }

    private static long StoredGold(GameDriver game) => game.StoredPlayer.At($"inventory/{ItemIds.GOLD}")!.AsLong();

    /// <summary>
    /// The piece made of the three uneven ones, or null if there is none. A second piece of that id
    /// would make the lookup throw, so no other step may make or be granted one.
    /// </summary>
    private static InventoryItem? UnevenResult()
    {
        string next = Inventory.GetNextRarity(Kinds[4].Id)!;
        return Inventory.ItemsBySlottedId.Values.SingleOrDefault(item => item.Data.Id == next);
    }

    /// <summary>
    /// Opens the merge screen anew after the restart, switches it to breaking and picks the single
    /// piece of its kind. An emptied stack may stay on the device, but a piece with its own key or
    /// a stack above zero means that nothing was broken.
    /// </summary>
    private static void BreakOne(GameDriver game)
    {
        var kind = Kinds[3];
        OpenMerge(game);
        game.Click(Prefix + "btn_break");
        game.Settle();
        game.Click(MergeTiles().First(tile => tile.InventoryItem?.Data.Id == kind.Id).ButtonAction);
        game.Shot("break");
        game.Click("Action");
        game.Click("confirm");
        game.WaitFor<PopupReward>();
        Idle(game);
        game.Expect(
            !Inventory.ItemsBySlottedId.Values.Any(item =>
                item.Data.Id == kind.Id && (!item.IsPristineGear || item.Count > 0)
            ),
            "the piece to be broken"
        );
        ExpectMirror(game);
        CloseRewards(game);
    }

    /// <summary>A pet from the list into the battle place, which the server learns as the screen closes.</summary>
    private static string EquipAPet(GameDriver game)
    {
        // The step before ends on the merge screen, and back leads from it to the inventory, where
        // the way to the pets is.
        game.Press(Key.Escape);
        game.WaitFor<InventoryScene>();
        game.Click("nav_pets");
        var scene = game.WaitFor<PetScene>();
        game.Shot("pets");
        game.Click(scene.RevealTile(_ => true)!.ButtonAction);
        var popup = game.WaitFor<PetPopup>();
        game.Shot("pet-popup");
        // The picture drawn where an icon is missing. One in an active part of the popup would
        // mean that a skill without artwork is shown.
        var unknown = Theme.Icon("placeholder");
        game.Expect(
            !popup
                .GetAllInChildren<Image>()
                .Any(image => image.SceneObject.ActiveInHierarchy && image.Sprite == unknown),
            "the pet popup to describe no skill that it has no picture for"
        );
        game.Click("Upgrade");
        game.Click("Equip");
        game.WaitUntilGone<PetPopup>();
        game.Settle();
        // With the places empty the pet goes into the battle's place at once, without asking where.
        game.Expect(game.FindControl("PickSlotBack") is null, "no place to be asked for while one is empty");
        string key = Gear.GetMainPet()!.SlottedId;
        game.Shot("pet-equipped");
        // Asked for a place, the screen keeps the list of pets and its heading in sight.
        game.Find<PetScene>().ShowPickSlot(_ => { }, () => { });
        game.Settle();
        game.Shot("pet-pick-slot");
        game.Click("PickSlotBack");
        game.Settle();
        // Leaving the pet screen is what sends the battle place, so the stored pet is read only
        // after that. Its level there must be 2, one upgrade above the start.
        game.Click("nav_inventory");
        game.WaitFor<InventoryScene>();
        Idle(game);
        game.ExpectEqual(key, game.StoredPlayer.At("stats/main_pet")?.AsText());
        game.ExpectEqual(2L, StoredGear(game, key)?.Long("level"));
        ExpectMirror(game);
        return key;
    }

    /// <summary>
    /// Gives the pet its first star, using the second copy as the material. The star is checked on
    /// the device, then again after a quit and a restart together with the pet's place in battle.
    /// </summary>
    private static void EnhanceAndQuit(GameDriver game, string pet)
    {
        game.Click("nav_pets");
        game.WaitFor<PetScene>();
        game.Click(MainPetSlot());
        game.WaitFor<PetPopup>();
        game.Click("Enhance");
        game.Settle();
        game.Shot("pet-powers");
        game.Click("EnhanceNext");
        game.Click("Material");
        game.Settle();
        // The selector can hold tiles that are not shown, so the first visible one is tapped.
        game.Click(
            Scenes
                .Find<PetEnhanceMaterialSelector>()!
                .GetAllInChildren<InventoryItemView>()
                .First(tile => tile.Visible)
                .ButtonAction
        );
        game.Settle();
        game.Shot("pet-enhance");
        game.Click("EnhanceConfirm");
        Idle(game);
        game.ExpectEqual(1, Inventory.ItemsBySlottedId[pet]?.EnhanceLevel);
        game.Quit();
        game.Start<MainScene>();
        game.ExpectEqual(1, Inventory.ItemsBySlottedId[pet]?.EnhanceLevel);
        game.ExpectEqual(pet, PlayerManager.Instance.MainPetSlottedId);
        ExpectMirror(game);
    }

    /// <summary>Diminishing an enhanced pet keeps its level and takes its stars; the preview shows just that.</summary>
    private static void PreviewDiminish(GameDriver game, string pet)
    {
        var item = Inventory.ItemsBySlottedId[pet]!;
        game.Click("nav_pets");
        game.WaitFor<PetScene>();
        game.Click(MainPetSlot());
        game.WaitFor<PetPopup>();
        game.Click("Downgrade");
        var popup = game.WaitFor<DowngradePopup>();
        game.Click("tab_diminish");
        game.Settle();
        // The last item tile in the popup is taken for the result. If it had no item, the
        // fallbacks give level 0 and -1 stars, which cannot pass for the expected pet without
        // stars.
        var preview = popup.GetAllInChildren<InventoryItemView>().Last().InventoryItem;
        game.ExpectEqual((item.Level, 0), (preview?.Level ?? 0, preview?.EnhanceLevel ?? -1), "the diminished pet");
        game.Shot("pet-diminish");
        game.Press(Key.Escape);
        game.WaitUntilGone<DowngradePopup>();
        // Back is pressed until the pet's popup is gone, however many layers lie above it. As
        // nothing was confirmed, the pet must still have its level and its one star.
        while (Scenes.Find<PetPopup>() is not null)
        {
            game.Press(Key.Escape);
            game.Settle();
        }
        game.ExpectEqual(
            (item.Level, 1),
            (Inventory.ItemsBySlottedId[pet]?.Level, Inventory.ItemsBySlottedId[pet]?.EnhanceLevel)
        );
    }

    /// <summary>The pet store's last pack of the day: bought, it is sold out until tomorrow.</summary>
    private static void BuyTreats(GameDriver game)
    {
        long treats = Inventory.GetGenericCount(TREATS);
        game.Click("nav_pets");
        game.WaitFor<PetScene>();
        game.Click("PetStore");
        var store = game.WaitFor<PetStorePopup>();
        game.Settle();
        // Single demands exactly one visible pack and throws otherwise. Its subtitle must offer
        // one purchase, which is what the account was prepared with.
        var tile = store.GetAllInChildren<StoreItemViewSimple>().Single(tile => tile.Visible);
        game.ExpectEqual(Util.Localize(Prefix + "chances_x", 1), tile.SubtitleText.Text);
        game.Shot("pet-store");
        game.Click(tile.Button);
        game.WaitUntilGone<PetStorePopup>();
        CloseRewards(game);
        Idle(game);
        game.ExpectEqual(treats + TREATS_PER_PACK, Inventory.GetGenericCount(TREATS));
        game.Expect(
            Scenes
                .Find<PetScene>()!
                .GetAllInChildren<EnhancedText>()
                .Any(text => text.Text == $"{treats + TREATS_PER_PACK}"),
            "the screen to count the new treats"
        );
        ExpectMirror(game);

        // The store is opened again to see the pack after its last purchase. Tapping it now must
        // bring only a message, and the unchanged count at the end proves that no treats were
        // added.
        game.Click("PetStore");
        store = game.WaitFor<PetStorePopup>();
        game.Settle();
        tile = store.GetAllInChildren<StoreItemViewSimple>().Single(tile => tile.Visible);
        game.ExpectEqual(Util.Localize(Prefix + "sold_out"), tile.Button.Text.Text);
        game.Expect(!tile.SubtitleText.Visible, "a sold-out pack to say no more");
        game.Click(tile.Button);
        game.Settle();
        game.Expect(Scenes.Find<QuickMessage>() is not null, "the store to ask the player to come back");
        game.Shot("pet-store-sold-out");
        game.Press(Key.Escape);
        game.WaitUntilGone<PetStorePopup>();
        game.ExpectEqual(treats + TREATS_PER_PACK, Inventory.GetGenericCount(TREATS));
        game.Click("nav_inventory");
        game.WaitFor<InventoryScene>();
    }

    /// <summary>Counts all but one of the day's purchases of the pet store's pack as made.</summary>
    private static void LeaveOneTreatPack(Call call)
    {
        // The uses are booked under the product's own key and current period, as purchases are
        // counted. With a limit of 5, four would be booked and one left.
        var sold = call.LiveOps.Products[TREAT_PACK];
        call.CountUses(sold.UsageKey, call.SlotPeriod(sold.Period), "performed", sold.Limit - 1);
    }

    /// <summary>Two boxes to one option and one to another; each box gives that option's amount.</summary>
    private static void OpenChoiceBoxes(GameDriver game)
    {
        var box = Inventory.ChoiceBoxes[BOX]!;
        // The box must offer at least two options. What is owned of both is noted first, because
        // the account may already hold some.
        string[] options = [.. box.Types.Keys.Take(2)];
        long[] before = [.. options.Select(Owned)];
        OverlayManager.Instance.Show<PopupInventoryViewer>(new PopupInventoryViewerData());
        var bag = game.WaitFor<PopupInventoryViewer>();
        game.Shot("bag");
        game.Click(
            bag.GetAllInChildren<InventoryItemView>().First(tile => tile.InventoryItem?.Data.Id == BOX).ButtonAction
        );
        var popup = game.WaitFor<PopupChoiceBox>();
        // The row is found by its object's name, which is the option's id. Two taps here and one
        // on the other row use up the three boxes granted.
        game.Click(
            "Plus",
            popup.GetAllInChildren<ChoiceBoxItemView>().First(row => row.SceneObject.Name == options[0])
        );
        game.Click(
            "Plus",
            popup.GetAllInChildren<ChoiceBoxItemView>().First(row => row.SceneObject.Name == options[0])
        );
        game.Click(
            "Plus",
            popup.GetAllInChildren<ChoiceBoxItemView>().First(row => row.SceneObject.Name == options[1])
        );
        game.Settle();
        game.Shot("choice-box");
        game.Click("Claim");
        game.WaitFor<PopupReward>();
        Idle(game);
        game.ExpectEqual(0L, Inventory.GetGenericCount(BOX));
        // If a box gave 5 of the first option and 4 of the second, the account would have to gain
        // 10 and 4.
        game.ExpectEqual(
            (before[0] + 2 * box.Types[options[0]], before[1] + box.Types[options[1]]),
            (Owned(options[0]), Owned(options[1]))
        );
        ExpectMirror(game);
        game.Quit();
        game.Start<MainScene>();
        game.ExpectEqual(0L, Inventory.GetGenericCount(BOX));
        ExpectMirror(game);
    }

    private static Button MainPetSlot() => Scenes.FindAll<PetSlotItemView>().First(slot => slot.IsMain).Clickable;

    /// <summary>
    /// Adds up the units of one id over its entries: a stack counts for its number, a piece with
    /// its own key for one. A stack of 3 beside two levelled pieces makes 5.
    /// </summary>
    private static long Owned(string id) =>
        Inventory
            .ItemsBySlottedId.Values.Where(item => item.Data.Id == id)
            .Sum(item => item.IsPristineGear ? item.Count : 1);

    private static void OpenInventory(GameDriver game)
    {
        // Tapped only when the screen is not there yet, so steps can call this from the main
        // screen and from the inventory alike.
        if (Scenes.Find<InventoryScene>() is null)
            game.Click("nav_inventory");
        game.WaitFor<InventoryScene>();
    }

    private static void OpenMerge(GameDriver game)
    {
        OpenInventory(game);
        game.Click("Merge");
        game.WaitFor<MergeScene>();
    }

    private static void CloseForge(GameDriver game)
    {
        // Rewards can lie over the forge, so they are closed before its button is tapped.
        CloseRewards(game);
        game.Click("ForgeClose");
    }

    private static void CloseRewards(GameDriver game)
    {
        game.Settle();
        // Several reward popups may follow one another, so back is pressed until none is left.
        // With none open this does nothing but settle.
        while (Scenes.Find<PopupReward>() is not null)
        {
            game.Press(Key.Escape);
            game.Settle();
        }
    }

    /// <summary>The bag holds tiles only for what is in view: the piece is found in its list and scrolled to.</summary>
    private static InventoryItemView BagTile(string id) =>
        Scenes.Find<InventoryScene>()!.RevealTile(item => item.Data.Id == id)!;

    /// <summary>
    /// Looks among the worn places, so the key must be that of a piece that is on; otherwise First
    /// throws. Empty places have no item and do not match.
    /// </summary>
    private static InventoryItemView SlotTile(string key) =>
        Scenes.FindAll<SlotItemView>().First(slot => slot.ItemView.InventoryItem?.SlottedId == key).ItemView;

    /// <summary>
    /// Only tiles that can be tapped and lie inside a scroll view count, which keeps the picks to
    /// the list and leaves out item tiles elsewhere on the screen.
    /// </summary>
    private static IEnumerable<InventoryItemView> MergeTiles() =>
        Scenes
            .Find<MergeScene>()!
            .GetAllInChildren<InventoryItemView>()
            .Where(tile =>
                tile.Visible && tile.Rect.IsInteractableInHierarchy && tile.GetInParents<ScrollView>() is not null
            );

    /// <summary>Lets every call that is on its way be answered.</summary>
    private static void Idle(GameDriver game)
    {
        // A curtain that is not up yet would satisfy the wait below at once, so half a second goes
        // by first.
        game.Seconds(0.5f);
        game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
    }

    /// <summary>
    /// The attack from the main hero's whole sheet, so a change of gear shows in it. A main hero
    /// must be set.
    /// </summary>
    private static float Attack() =>
        CharacterManager.Instance.GetSheet(PlayerManager.Instance.MainHeroId!).Get(Stat.ATK);

    private static JsonNode? StoredGear(GameDriver game, string key) => game.StoredPlayer.At($"inventory/{key}");

    /// <summary>
    /// Flattens the places of every slot into one set of keys. An account that has worn nothing has
    /// no slots entry and gives an empty set.
    /// </summary>
    private static HashSet<string> StoredSlots(GameDriver game) =>
        [
            .. (game.StoredPlayer["slots"] as JsonObject ?? [])
                .SelectMany(slot => slot.Value.Items())
                .Select(key => key.AsText()),
        ];

    /// <summary>The bag shows one tile for each unworn piece of gear that the server holds.</summary>
    private static void ExpectBag(GameDriver game, InventoryScene screen, JsonObject stored)
    {
        // The server's list of worn pieces decides what is left out, so a piece that the device
        // wrongly shows in the bag or hides from it changes the count.
        var worn = StoredSlots(game);
        long units = 0;
        foreach (var (key, node) in stored)
        {
            // A piece with its own key is stored as an object that names its id, while a stack is
            // stored as a bare number under the id itself. The first adds one tile and the second
            // its number: two pieces and a stack of 3 make 5.
            string id = node is JsonObject piece ? piece.Text("id") : key;
            if (
                Inventory.AllData[id] is not { IsGear: true } data
                || Gear.Rules.IsPetSlot(data.Slot)
                || worn.Contains(key)
            )
                continue;
            units += node is JsonObject ? 1 : node.AsLong();
        }
        game.ExpectEqual(units, (long)screen.Listed.Count(item => item.Data.IsGear), "gear tiles in the bag");
    }

    /// <summary>The device owns and wears exactly what the server says.</summary>
    private static void ExpectMirror(GameDriver game)
    {
        // Read from the server once, so calls must have been answered before this is used; an
        // upgrade still on its way would show as a difference.
        var stored = game.StoredPlayer["inventory"] as JsonObject ?? [];
        foreach (var (key, node) in stored)
        {
            if (node is JsonObject piece)
            {
                var local = Inventory.ItemsBySlottedId[key];
                // A stored piece without a level counts as level 1. If the device lacks the piece,
                // its side becomes a null id and level 0, which matches no stored piece.
                game.ExpectEqual(
                    (piece.Text("id"), piece.Long("level", 1), piece.Int("enhance")),
                    (local?.Data.Id, local?.Level ?? 0, local?.EnhanceLevel ?? 0),
                    $"piece {key}"
                );
            }
            else if (Inventory.ItemsBySlottedId[key] is { IsPristineGear: true } stack)
                game.ExpectEqual(node.AsLong(), stack.Count, $"stack {key}");
            else if (Inventory.ItemsByGenericId[key] is { } item && key != ItemIds.XP)
                game.ExpectEqual(node.AsLong(), item.Count, $"count of {key}");
        }
        // The other direction: the loop above would not notice a piece that only the device has.
        // Stacks are left out, as their key is no piece's own.
        foreach (var item in Inventory.ItemsBySlottedId.Values.Where(item => item.Data.IsGear && !item.IsPristineGear))
            game.Expect(stored.ContainsKey(item.SlottedId), $"the server to own {item}");
        // Both sides are sorted, because neither order says anything about what is worn.
        game.ExpectEqual(
            string.Join(",", StoredSlots(game).Order()),
            string.Join(",", Gear.GetAllEquipedItemIds().Order())
        );
        // The bag can be counted only while its screen is there; elsewhere the comparison ends
        // with the data.
        if (Scenes.Find<InventoryScene>() is { } screen)
            ExpectBag(game, screen, stored);
    }
}
