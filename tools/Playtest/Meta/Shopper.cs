namespace Velmora.Playtest;

/// <summary>
/// Buys as a player does in her first hour once the shop opens, before the gear and talents take what is left: the
/// chapter's chest claimed, the free gems of the day, a pouch of gems and the road of riches' first step through the
/// test wallet once, with its free steps after it, the deals of the shop's top that her gems reach (the weekend's gold
/// and keys, the day's scrolls), every chest her keys open, and a pet basket for her first pet, which goes into battle.
/// </summary>
internal sealed class Shopper(GameDriver game)
{
    /// <summary>The deals she takes when her gems reach them, the richest first.</summary>
    private static readonly string[] DEALS = ["off_weekend", "off_daily_deal"];

    /// <summary>The shop's chests that keys open, and the pet basket's; each opens with a key before it asks gems.</summary>
    private static readonly string[] CHESTS = ["chest_epic", "chest_normal"];

    private const string PET_BASKET = "pet_chest_normal_1";
    private const string PET_CHEST = "chest_pet_normal";

    /// <summary>Enough for every key a chapter and the deals bring; a chest that opens more often has stopped opening.</summary>
    private const int MOST_OPENINGS = 12;

    private static long Gems => InventoryManager.Instance.GetCount(Reward.Gems(0));

    private bool m_paid;

    /// <summary>Whether she pays money once for gems and the road's first step; one who spends only what she won never does.</summary>
    public bool Pays { get; init; } = true;

    /// <summary>What the shop and the main screen hold for her now, then her first pet; says what she bought.</summary>
    public string Buy()
    {
        List<string> bought = [];
        if (Scenes.Find<ChapterRewardChest>() is { IsActive: true })
        {
            game.Click("ChapterChest");
            TakeTheReward();
            bought.Add("chapter chest");
        }
        if (!FtueManager.IsAvailable("shop"))
            return string.Join(", ", bought.DefaultIfEmpty("nothing"));
        OpenShop();
        if (FindRow("free_gems") is { Button.Interactable: true } free)
        {
            game.Click("Buy", free);
            TakeTheReward();
            bought.Add("free gems");
        }
        if (Pays && !m_paid)
        {
            m_paid = true;
            PayForGems();
            bought.Add("a pouch of gems");
            bought.AddRange(WalkTheRoad());
        }
        foreach (string deal in DEALS)
            if (TakeDeal(deal))
                bought.Add(deal);
        foreach (string chest in CHESTS)
            if (OpenWithKeys(chest) is > 0 and int opened)
                bought.Add($"{opened} {chest}");
        new Outfitter(game).LeaveFor<MainScene>();
        if (FtueManager.IsAvailable("inventory") && AdoptAPet() is { } pet)
            bought.Add(pet);
        return string.Join(", ", bought.DefaultIfEmpty("nothing"));
    }

    private ShopScene OpenShop()
    {
        game.WaitUntil(() => PurchaseManager.Instance.BalancyInittializedAndAuthenticated);
        if (Scenes.Find<ShopScene>() is null)
            game.Click("nav_shop");
        var shop = game.WaitFor<ShopScene>();
        game.Settle();
        return shop;
    }

    /// <summary>The smallest pouch of gems, through the test wallet.</summary>
    private void PayForGems()
    {
        game.Click("Buy", Row("gems_small"));
        game.Click("store_pay_money_accept", game.WaitFor<PopupOption>());
        TakeTheReward();
    }

    /// <summary>The road's first step through the test wallet, and each free step after it up to the next paid one.</summary>
    private IEnumerable<string> WalkTheRoad()
    {
        var road = PurchaseManager.Instance.OfferPacks[ShopScene.ROADMAP_PACK];
        if (road is null || road.WasPurchased(0) || game.FindControl("roadmap") is not { } button)
            return [];
        game.Click(button);
        var popup = game.WaitFor<PopupRoadmapOffer>();
        game.Settle();
        game.Click("RoadBuy", popup);
        game.Click("store_pay_money_accept", game.WaitFor<PopupOption>());
        TakeTheReward();
        game.WaitUntil(() => road.WasPurchased(0));
        game.Settle();
        int steps = 1;
        for (; game.FindControl("RoadClaim", popup) is { } claim; steps++)
        {
            game.Click(claim);
            TakeTheReward();
        }
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupRoadmapOffer>();
        game.Settle();
        return [$"the road's first {steps} steps"];
    }

    /// <summary>A deal of the shop's top, if it stands and her gems reach its price.</summary>
    private bool TakeDeal(string id)
    {
        if (
            Scenes.FindAll<OfferView>().FirstOrDefault(view => view.SceneObject.Name == id)
                is not { Data: { } data } view
            || data.IsFiat
            || !InventoryManager.Instance.CanConsume(data.Requirements)
        )
            return false;
        view.OnButton();
        TakeTheReward();
        return true;
    }

    /// <summary>Opens the chest once for each key she holds for it; says how many times.</summary>
    private int OpenWithKeys(string chestId)
    {
        int opened = 0;
        for (; opened < MOST_OPENINGS && HasKey(chestId); opened++)
        {
            var card = Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == chestId);
            long gems = Gems;
            game.Click("Open", card);
            PlayTheChest();
            game.WaitFor<ShopScene>();
            game.Settle();
            game.ExpectEqual(gems, Gems, $"a key to open {chestId} without gems");
        }
        return opened;
    }

    /// <summary>Her first pet from the basket, for gems, put into the battle's place; none once she has one.</summary>
    private string? AdoptAPet()
    {
        var gear = GearManager.Instance;
        if (gear.GetMainPet() is not null)
            return null;
        // The gear's first visit explains it, on whichever of its two screens she opens first.
        new Outfitter(game).OpenInventory();
        game.Click("nav_pets");
        var scene = game.WaitFor<PetScene>();
        game.Settle();
        bool owned = InventoryManager.Instance.ItemsBySlottedId.Values.Any(IsPet);
        if (!owned && CanOpenPetBasket() && game.FindControl(PET_BASKET) is { } basket)
        {
            game.Click(basket);
            PlayTheChest();
            scene = game.WaitFor<PetScene>();
            game.Settle();
        }
        if (scene.RevealTile(IsPet) is not { } tile)
        {
            new Outfitter(game).LeaveFor<MainScene>();
            return null;
        }
        game.Click(tile.ButtonAction);
        game.WaitFor<PetPopup>();
        game.Click("Equip");
        game.WaitUntilGone<PetPopup>();
        game.Settle();
        // With a place free the pet goes in at once; asked for one, she puts it in the battle's place.
        if (game.FindControl("PickSlotBack") is not null)
            game.Click(Scenes.FindAll<PetSlotItemView>().First(slot => slot.IsMain).Clickable);
        game.Settle();
        game.Click("nav_battle");
        game.WaitFor<MainScene>();
        new Outfitter(game).ComeHome();
        return gear.GetMainPet() is { } pet ? $"a pet, {pet.Data.Id}" : null;

        static bool IsPet(InventoryItem? item) =>
            item?.Data is { IsGear: true } data && GearManager.Instance.Rules.IsPetSlot(data.Slot);
    }

    /// <summary>The pet basket opens with its key, or for its price in gems.</summary>
    private static bool CanOpenPetBasket() =>
        HasKey(PET_CHEST)
        || PurchaseManager.Instance.AllChests[PET_CHEST] is { Prices.Count: > 0 } chest
            && Gems >= PurchaseManager.Instance.GetChestPrice(chest);

    private static bool HasKey(string chestId) =>
        PurchaseManager.Instance.AllChests[chestId] is { } chest
        && InventoryManager.Instance.CanConsume(new Reward(InventoryCategory.Key, chest.KeyId, 1));

    /// <summary>A chest's opening played through to its end, and closed.</summary>
    public void PlayTheChest()
    {
        if (game.IsVelmora)
        {
            // The wide screen deals its finds face down: she turns them, then leaves.
            game.WaitFor<O_ChestScene>();
            Selectable? Turn() => game.FindControl("SingleCard") ?? game.FindControl("FlipAll");
            game.WaitUntil(() => Turn() is not null);
            game.Click(Turn()!);
            game.WaitUntil(() => game.FindControl("ChestOk") is not null);
            game.Click("ChestOk");
            return;
        }
        game.WaitFor<ChestScene>();
        game.WaitUntil(() => game.FindControl("ChestClose") is not null);
        game.Click("ChestClose");
    }

    private void TakeTheReward()
    {
        game.Click("ok", game.WaitFor<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Settle();
    }

    private static StoreItemViewSimple? FindRow(string id) =>
        Scenes.FindAll<StoreItemViewSimple>().FirstOrDefault(row => row.SceneObject.Name == id && row.Visible);

    private StoreItemViewSimple Row(string id)
    {
        game.WaitUntil(() => FindRow(id) is not null);
        return FindRow(id)!;
    }
}
