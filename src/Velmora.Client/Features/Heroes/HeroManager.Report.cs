namespace Velmora.Client;

public sealed partial class HeroManager
{
    /// <summary>Tells the server the main hero and what is worn in every slot.</summary>
    public void SendHeroAndSlots()
    {
        // Without a slot there is nothing to report, and an empty list would clear what the server has worn.
        if (GearManager.Instance.Slots.Count == 0)
            return;
        var range = GetEquippedGearStats();
        var slots = new JsonObject();
        var gear = GearManager.Instance;
        // The pet in the main place goes first: the server names it main once the pet it names is no longer worn.
        string? mainPet = gear.GetMainPet()?.SlottedId;
        foreach (var (slotId, items) in gear.Slots)
            slots[slotId] = gear.Rules.IsPetSlot(slotId) ? MainFirst(SlottedIds(items), mainPet) : SlottedIds(items);

        SetClean(false);
        FirebaseManager.Instance.CallFunction(
            "hero-set",
            ("hero", PlayerManager.Instance.MainHeroId),
            ("slots", slots),
            ("minRarity", range.MinRarity),
            ("maxRarity", range.MaxRarity),
            ("minLevel", range.MinLevel),
            ("maxLevel", range.MaxLevel)
        );
    }

    public GearQuestStat GetEquippedGearStats()
    {
        var gear = GearManager.Instance;
        var range = gear.Rules.RangeOf(
            gear.Slots.SelectMany(slot => slot.Value.OfType<InventoryItem>().Select(item => (slot.Key, item.Piece)))
        );
        return new(range.MinLevel, range.MaxLevel, range.MinRarity, range.MaxRarity);
    }

    // A piece that is still part of a stack gets a key of its own first. The gear model splits at once.
    private static JsonArray SlottedIds(AutoList<InventoryItem?> slot)
    {
        for (int place = 0; place < slot.Count; place++)
        {
            if (slot[place] is not { IsPristineGear: true } stack)
                continue;
            DebugManager.Log(DebugType.Error, $"SendHeroAndSlots :: needed split : {stack.Data.Id}");
            GearManager.Instance.SplitGear(stack, piece => slot[place] = piece);
        }
        return [.. slot.OfType<InventoryItem>().Select(item => (JsonNode)item.SlottedId)];
    }

    private static JsonArray MainFirst(JsonArray worn, string? main) =>
        [.. worn.Select(key => key!.AsText()).OrderBy(key => key != main).Select(key => (JsonNode)key)];

    /// <summary>The range of the worn gear for quests. Rarities count from 1; the minima are -1 until all is worn.</summary>
    public readonly record struct GearQuestStat(long MinLevel, long MaxLevel, long MinRarity, long MaxRarity);
}
