/*
 * Grants random gear or scrolls without charging for them. The gear calls filter the catalogue and
 * the scroll call offers one choice per slot; both end in GrantOneOf, which draws and grants.
 */
namespace Velmora.Server;

/// <summary>The developer grants of the equipment screens.</summary>
internal static class AdminGrantFunctions
{
    private const int MAX_PIECES = 1000;

    [CloudFunction("admin-grantRandomGearByType")]
    private static void GrantGearByType(Call call)
    {
        // The screens ask for one variant's slots in both; where the slot is unknown, any slot will do.
        string slot = call.Query.Text("type");
        bool anySlot = !call.Items.Gear.Slots.ContainsKey(slot);
        // The rarity must match even when any slot will do, so an unknown one leaves no choices
        // and is refused.
        GrantGear(call, gear => gear.Rarity == call.Query.Text("rarity") && (anySlot || gear.Slot == slot));
    }

    [CloudFunction("admin-grantRandomGear")]
    private static void GrantAnyGear(Call call) => GrantGear(call, _ => true);

    [CloudFunction("admin-grantRandomScroll")]
    private static void GrantScroll(Call call) =>
        GrantOneOf(call, [.. call.Items.Gear.Slots.Keys.Select(InventoryData.ScrollsOf)], times: 1);

    private static void GrantGear(Call call, Func<InventoryData, bool> fits) =>
        GrantOneOf(call, [.. call.Items.Catalog.Gear.Where(fits)], call.Query.Int("count", 1, MAX_PIECES));

    private static void GrantOneOf(Call call, InventoryData[] choices, int times)
    {
        Refusal.If(choices.Length == 0, "There is no such item");
        // Each draw is made from the full list, so one item can come up several times.
        call.Grant([.. call.Random.GetItems(choices, times).Select(item => item.ToReward())]);
    }
}
