namespace Velmora.Playtest;

/// <summary>
/// Spends what the battles paid as a player does who opens every screen between chapters, paying no money: the shop's
/// free gems, deals and keyed chests as a buyer takes them, every round of talents she can afford, each hero whose shards she holds unlocked and
/// her hero raised and evolved as far as the gold goes, every pet basket her keys open and every pet place filled, and
/// then the best gear on and the worn pieces raised with what is left.
/// </summary>
internal sealed class Upgrader(GameDriver game)
{
    /// <summary>Enough for any screen; a step that goes round more often has stopped changing anything.</summary>
    private const int MOST_STEPS = 40;

    private const string PET_BASKET = "pet_chest_normal_1";
    private const string PET_CHEST = "chest_pet_normal";

    private readonly Shopper m_shopper = new(game) { Pays = false };

    private static InventoryManager Inventory => InventoryManager.Instance;
    private static HeroManager Heroes => HeroManager.Instance;

    /// <summary>Everything she can get before a chapter; says what it came to.</summary>
    public string Spend()
    {
        var outfitter = new Outfitter(game);
        string bought = m_shopper.Buy();
        int talents = FtueManager.IsAvailable("talents") ? outfitter.LearnTalents() : 0;
        string heroes =
            FtueManager.IsAvailable("inventory") && FtueManager.IsAvailable("hero") ? RaiseHeroes() : "not open yet";
        string pets = FtueManager.IsAvailable("inventory") ? GatherPets() : "not open yet";
        if (FtueManager.IsAvailable("inventory"))
        {
            outfitter.OpenInventory();
            outfitter.WearTheBest();
            outfitter.RaiseTheWorn();
            outfitter.LeaveFor<MainScene>();
        }
        return $"bought {bought}; {talents} talents; heroes {heroes}; pets {pets}";
    }

    /// <summary>Unlocks every hero whose shards are at hand, then raises the one she plays as far as she can.</summary>
    private string RaiseHeroes()
    {
        var outfitter = new Outfitter(game);
        outfitter.OpenInventory();
        if (game.FindControl("Hero") is not { Visible: true } button)
        {
            outfitter.LeaveFor<MainScene>();
            return "closed";
        }
        game.Click(button);
        game.WaitFor<HeroScene>();
        game.Settle();
        int unlocked = 0;
        foreach (var hero in Heroes.AllHeroes.Values.Where(hero => !hero.Owned).ToList())
        {
            if (hero.Data.ShardUnlock is not { } shards || !Inventory.CanConsume(shards))
                continue;
            game.UnlockHeroWithShards(hero.Data.Id);
            game.Settle();
            unlocked++;
        }
        var main = Heroes.AllHeroes[PlayerManager.Instance.MainHeroId]!;
        game.Click(main.Data.Id);
        game.Settle();
        int levels = Advance("hero_tab_level", () => main.MaxLevel ? null : Heroes.GetLevelReq(main.Data.Id));
        int steps = Advance("hero_tab_evolution", () => Heroes.GetEvolveReq(main.Data.Id));
        outfitter.LeaveFor<MainScene>();
        return $"{unlocked} unlocked, {main.Data.Id} up {levels} levels and {steps} evolution steps";
    }

    /// <summary>Takes a tab's step while its price is at hand; says how many.</summary>
    private int Advance(string tab, Func<RewardList?> cost)
    {
        if (!game.IsVelmora)
            game.Click("btn_upgrade");
        game.Click(tab);
        game.Settle();
        int taken = 0;
        for (; taken < MOST_STEPS && cost() is { } price && Inventory.CanConsume(price); taken++)
        {
            game.Click("Advance");
            game.Settle();
        }
        if (!game.IsVelmora)
            game.Press(Key.Escape);
        return taken;
    }

    /// <summary>Opens the pet basket with every key she holds for it, and puts a pet in every empty place.</summary>
    private string GatherPets()
    {
        var outfitter = new Outfitter(game);
        outfitter.OpenInventory();
        game.Click("nav_pets");
        game.WaitFor<PetScene>();
        game.Settle();
        int opened = 0;
        for (; opened < MOST_STEPS && HasPetKey() && game.FindControl(PET_BASKET) is { } basket; opened++)
        {
            game.Click(basket);
            m_shopper.PlayTheChest();
            game.WaitFor<PetScene>();
            game.Settle();
        }
        int placed = 0;
        for (int step = 0; step < MOST_STEPS && EmptyPlace() is { } place; step++)
        {
            if (!game.PutOnFrom<PetPopup>(place.Clickable))
                break;
            placed++;
        }
        outfitter.LeaveFor<MainScene>();
        return $"{opened} baskets, {placed} placed, {GearManager.Instance.GetEquippedPets().Count()} in battle";
    }

    /// <summary>An empty place with a spare pet for it, which its tap offers.</summary>
    private static PetSlotItemView? EmptyPlace() =>
        InventoryManager.Instance.ItemsBySlottedId.Values.Any(item =>
            item?.Data is { IsGear: true } data
            && GearManager.Instance.Rules.IsPetSlot(data.Slot)
            && GearManager.Instance.EquippedSame(item) is null
        )
            ? Scenes
                .FindAll<PetSlotItemView>()
                .FirstOrDefault(slot =>
                    slot.Visible && slot.ItemView.InventoryItem is null && slot.Clickable is { Interactable: true }
                )
            : null;

    private static bool HasPetKey() =>
        PurchaseManager.Instance.AllChests[PET_CHEST] is { } chest
        && Inventory.CanConsume(new Reward(InventoryCategory.Key, chest.KeyId, 1));
}
