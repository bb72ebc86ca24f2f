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
        foreach (var (slotId, items) in GearManager.Instance.Slots)
            slots[slotId] = SlottedIds(items);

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

    /// <summary>The range of the worn gear for quests. Rarities count from 1; the minima are -1 until all is worn.</summary>
    public readonly record struct GearQuestStat(long MinLevel, long MaxLevel, long MinRarity, long MaxRarity);
}
