/*
 * Checks that currencies, keys, random items, gear and slots have the icons and texts whose names
 * are built from their ids and the variant's prefix, and that gear fits a known slot and type.
 */
namespace Velmora.Baker;

/// <summary>Every item has its icon and its texts, and all gear has a slot and stats.</summary>
public sealed class ItemCheck : ContentCheck
{
    protected override void Run()
    {
        foreach (var (group, folder) in new[] { ("currency", "currency"), ("key", "currency"), ("random", "random") })
        foreach (var (id, item) in Fixed.Select($"inventory/{group}/*"))
        {
            Sprite(item, $"ui/icons/{P}{folder}/{id}");
            Text(item, $"{group}_{id}");
            Text(item, $"{P}{id}_desc");
        }

        foreach (var (id, gear) in Fixed.Select("inventory/gear/*/*"))
        {
            // The first three words of the id form the type, which icon and description go by; the
            // name below drops only the last word. So a_b_c_d_e has type a_b_c and name a_b_c_d.
            string type = string.Join('_', id.Split('_').Take(3));
            Fields(gear, "category", "slot", "ascensionMax", "tags", "modifiers");
            IdIn(gear["slot"], Fixed["slots"], "slot");
            IdIn(gear, Fixed["gear"][gear["slot"].Text], "gear type", type);
            Sprite(gear, $"ui/icons/{P}gear/{type}");
            Text(gear, id[..id.LastIndexOf('_')]);
            Text(gear, $"{P}{type}_desc");
        }

        foreach (var (id, slot) in Fixed.Select("slots/*"))
        {
            // The prefix sits inside the first path but in front of the second: 'o_' gives
            // ui/icons/o_scrolls and o_ui/icons/slots.
            Sprite(slot, $"ui/icons/{P}scrolls/{id}");
            Sprite(slot, $"{P}ui/icons/slots/icon_{id}");
            Text(slot, $"scroll_{id}");
        }
    }
}
