namespace Velmora.Server;

/// <summary>
/// The player's gear by gear key: a pristine stack is a count under its item id, any other piece an object under a key
/// of its own.
/// </summary>
internal readonly struct Armory(Call call)
{
    public const string MAIN_PET = "stats/main_pet";

    public GearRules Rules => call.Items.Gear;

    public bool IsStack(string key) => Rules.Catalog.Find(key) is not null;

    /// <summary>The unique piece under the key, or one piece of the stack; null when the player has none.</summary>
    public GearPiece? Find(string key)
    {
        var entry = call.Player[ItemHolding.PathOf(key)];
        if (Rules.Catalog.Find(entry.Text("id", key)) is not { IsGear: true } data)
            return null;
        if (entry is JsonObject)
            return Rules.NewPiece(data) with { Level = entry.Long("level", 1), EnhanceLevel = entry.Int("enhance") };
        return entry.AsLong() > 0 ? Rules.NewPiece(data) : null;
    }

    public GearPiece Get(string key) => Find(key) ?? throw new Refusal($"No gear is owned under '{key}'");

    /// <summary>A piece that has been split off its stack.</summary>
    public GearPiece GetUnique(string key) => IsStack(key) ? throw new Refusal($"'{key}' is a stack") : Get(key);

    /// <summary>A level 1 piece of the gear with that item id.</summary>
    public GearPiece NewPiece(string? id) =>
        Rules.Catalog.Find(id) is { IsGear: true } data
            ? Rules.NewPiece(data)
            : throw new Refusal($"'{id}' is no gear");

    /// <summary>Takes the piece, or one of the stack, from the player, wherever it is equipped.</summary>
    public GearPiece Take(string key)
    {
        var piece = Get(key);
        if (IsStack(key))
            call.Spend(piece.Data.ToReward());
        else
            call.Player.Remove(ItemHolding.PathOf(key));
        if (Find(key) is null)
            Unequip(key);
        return piece;
    }

    /// <summary>Stores a unique piece, replacing what the key held.</summary>
    public void Put(string key, GearPiece piece)
    {
        var entry = new JsonObject
        {
            ["id"] = piece.Data.Id,
            ["level"] = piece.Level,
            ["rarity"] = piece.Rarity,
        };
        if (piece.EnhanceLevel > 0)
            entry["enhance"] = piece.EnhanceLevel;
        call.Player[ItemHolding.PathOf(key)] = entry;
    }

    /// <summary>Stores a new piece under a key that the client made, which must be an unused GUID.</summary>
    public void PutNew(string key, GearPiece piece)
    {
        Refusal.Unless(key.Length == 36 && Guid.TryParseExact(key, "D", out _), "A gear key is malformed");
        Refusal.If(call.Player.Has(ItemHolding.PathOf(key)), "A gear key is in use");
        Put(key, piece);
    }

    /// <summary>Every piece that the player owns, one for each stack.</summary>
    public IEnumerable<GearPiece> Owned()
    {
        var armory = this;
        return call.Player["inventory"].Members().Select(entry => armory.Find(entry.Key)).OfType<GearPiece>();
    }

    /// <summary>The pieces worn in the slots, slot by slot and place by place; empty places are left out.</summary>
    public IEnumerable<(string Slot, GearPiece Piece)> Worn()
    {
        var armory = this;
        return Slots()
            .SelectMany(slot =>
                slot.Places.Select(place => place.AsText())
                    .Where(key => key != "")
                    .Select(key => (slot.Id, Piece: armory.Find(key)))
            )
            .Where(place => place.Piece is not null)
            .Select(place => (place.Id, place.Piece!.Value));
    }

    /// <summary>Every place in the slots where the key is worn, as slot and position.</summary>
    public List<(string Slot, int Index)> PlacesOf(string key) =>
        [
            .. Slots()
                .SelectMany(slot =>
                    Enumerable
                        .Range(0, slot.Places.Count)
                        .Where(index => slot.Places[index].AsText() == key)
                        .Select(index => (slot.Id, index))
                ),
        ];

    /// <summary>
    /// Puts the piece in the first of the places that has been emptied since, unless it is worn already: a merge that
    /// used up a worn piece hands its place to what it made.
    /// </summary>
    public void WearInEmptied(string key, IEnumerable<(string Slot, int Index)> places)
    {
        var slots = Slots().ToDictionary(slot => slot.Id, slot => slot.Places);
        if (slots.Values.Any(worn => worn.Any(place => place.AsText() == key)))
            return;
        foreach (var (slot, index) in places)
            if (slots.GetValueOrDefault(slot) is { } worn && index < worn.Count && worn[index].AsText() == "")
            {
                worn[index] = key;
                return;
            }
    }

    private IEnumerable<(string Id, JsonArray Places)> Slots() =>
        call.Player["slots"]
            .Members()
            .Where(slot => slot.Value is JsonArray)
            .Select(slot => (slot.Key, (JsonArray)slot.Value!));

    private void Unequip(string key)
    {
        // The place is emptied, not closed up: the other pieces of the slot keep theirs.
        foreach (var (_, places) in Slots())
            for (int i = 0; i < places.Count; i++)
                if (places[i].AsText() == key)
                    places[i] = "";
        if (call.Player.Text(MAIN_PET) == key)
            call.Player.Remove(MAIN_PET);
    }
}
