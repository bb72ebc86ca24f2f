namespace Velmora.Server;

/// <summary>A call's way to the item tables and to the player's items.</summary>
internal static class ItemAccess
{
    extension(Call call)
    {
        public ItemTables Items => call.Tables.Parsed(tables => new ItemTables(tables));

        public Armory Armory => new(call);

        /// <summary>How many of a counted item, or of a pristine stack of gear, the player holds.</summary>
        public long Held(string id) => call.Player.Long(ItemHolding.PathOf(id));
    }
}
