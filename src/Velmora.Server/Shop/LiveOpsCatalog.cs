/*
 * Builds the sellable catalog from the "liveops" and "purchases" branches of the server tables,
 * entirely in the constructor. Store items are read first, because pages and offers look them up
 * by id and wrap them; packs and server purchases stay as raw nodes. Products then joins slots and
 * offers into one index by product id, which carries the usage key and limit that the sale check
 * in LiveOpsPlayer counts against. The catalog holds no player state: activation times, uses and
 * release of pack offers are worked out per call there. The ToJson methods produce the store items
 * and offers that LiveOpsState sends to the client.
 */
namespace Velmora.Server;

/// <summary>
/// What the live-operations stand-in sells: store items, the pages and slots that show them, the offers it activates
/// and the packs that chain offers. Every product that a client can name is here under the id the client converts it to.
/// </summary>
internal sealed class LiveOpsCatalog
{
    private const string NAME_STEM = "StoreItem/";
    /// <summary>
    /// The comparison is strict, so a multiplier of 2 counts as double while 1.5 does not.
    /// </summary>
    private const float DOUBLE_MULTIPLIER = 1.95f;

    public LiveOpsCatalog(Tables tables)
    {
        // Each offer, and each slot of a page, indexes Items directly, so one that names an
        // unknown item throws and no catalog is built.
        var liveops = tables.Server.Child("liveops");
        foreach (var (id, node) in liveops.Child("items").Members())
            Items[id] = new StoreItem(id, node);
        foreach (var (name, node) in liveops.Child("pages").Members())
            Pages[name] = new StorePage(name, node, this);
        foreach (var (id, node) in liveops.Child("offers").Members())
            Offers[id] = new Offer(id, node, Items[node.Text("item")]);
        foreach (var (id, node) in liveops.Child("packs").Members())
            Packs[id] = node;

        // Several slots may sell the same item. TryAdd keeps the first one met, whose limit,
        // period and event then govern the sale. The usage key is built from the item's id rather
        // than the slot's, so such slots share one count; SlotJson in LiveOpsPlayer reads the same
        // key and must change with it.
        foreach (var page in Pages.Values)
        foreach (var slot in page.Slots)
            Products.TryAdd(
                slot.Item.Product.Id,
                new Sold(slot.Item.Product, $"slot:{slot.Item.Id}", slot.Limit, slot.Period, null, page.Event)
            );
        // Assignment lets an offer replace a slot product of the same id. The period is 0 because
        // SalePeriod counts an offer's uses by its window index instead, so the limit starts anew
        // with each repeat.
        foreach (var offer in Offers.Values)
            Products[offer.Id] = new Sold(offer.Product, $"offer:{offer.Id}", offer.Limit, 0, offer, null);
        foreach (var (id, node) in tables.Server.Child("purchases").Members())
            ServerPurchases[id] = node;
    }

    /// <summary>
    /// Keyed by the plain item id, so an item whose product id ends in "_double" is found here
    /// without that suffix.
    /// </summary>
    public Dictionary<string, StoreItem> Items { get; } = [];
    public Dictionary<string, StorePage> Pages { get; } = [];
    public Dictionary<string, Offer> Offers { get; } = [];
    /// <summary>
    /// Tied to offers only by name: IsReleased matches offer ids of the form off_{pack}_{index}
    /// against these keys.
    /// </summary>
    public Dictionary<string, JsonNode> Packs { get; } = [];

    /// <summary>The server's own product list, as records.</summary>
    public Dictionary<string, JsonNode> ServerPurchases { get; } = [];

    /// <summary>By the id that the client converts it to: everything that slots and offers sell.</summary>
    public Dictionary<string, Sold> Products { get; } = [];

    /// <summary>
    /// A product as sold in one place, with the usage key and the limit of that place, and the event that the place
    /// belongs to, if any.
    /// </summary>
    public sealed record Sold(
        PurchaseData Product,
        string UsageKey,
        int Limit,
        long Period,
        Offer? Offer,
        string? Event
    );

    public sealed class StoreItem
    {
        public StoreItem(string id, JsonNode? node)
        {
            Id = id;
            Node = node;
            Multiplier = node.Float("multiplier", 1);
            Usd = node.Float("usd");
            var rewards = new RewardList(node.Child("rewards"));
            var cost = new RewardList(node.Child("price"));
            // Whole dollars, rounded down: 4.99 gives 4. A price between 0 and 1, such as 0.99,
            // would floor to 0 and is raised to 1 below, so only an item without a positive dollar
            // price keeps 0. Cents are taken from the unrounded amount.
            int price = (int)Math.Floor(Usd);
            Product = new PurchaseData
            {
                Id = id + (Multiplier > DOUBLE_MULTIPLIER ? "_double" : ""),
                Rewards = rewards,
                Requirements = cost,
                Price = Usd > 0 && price < 1 ? 1 : price,
                Cents = PurchaseData.CentsOf(Usd),
            };
        }

        public string Id { get; }
        public JsonNode? Node { get; }
        public float Multiplier { get; }
        public float Usd { get; }
        public PurchaseData Product { get; }

        /// <summary>The form in which the service hands a store item to the client.</summary>
        public JsonObject ToJson()
        {
            var price = new JsonObject { ["items"] = Lines(Product.Requirements) };
            // The product entry exists only for items with a dollar price, and carries the plain
            // id even where the product's own id has the "_double" suffix.
            if (Usd > 0)
                price["product"] = new JsonObject { ["productId"] = Id, ["price"] = Usd };
            return new JsonObject
            {
                ["id"] = Id,
                ["name"] = NAME_STEM + Id,
                ["multiplier"] = Multiplier,
                ["rewards"] = Lines(Product.Rewards),
                ["price"] = price,
                ["free"] = Node.Bool("free"),
                ["sprite"] = Node.Text("sprite", Id),
                ["topBanner"] = Node.Text("topBanner"),
            };
        }

        /// <summary>
        /// A reward without an id of its own is sent under its type, and a missing param as empty
        /// text.
        /// </summary>
        private static JsonArray Lines(RewardList rewards) =>
            [
                .. rewards.Select(reward =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["item"] = new JsonObject
                            {
                                ["id"] = reward.Id ?? reward.Type,
                                ["param"] = reward.Param ?? "",
                                ["count"] = reward.Count,
                                ["category"] = (int)reward.Category,
                                ["rewardType"] = reward.Type,
                                ["name"] = reward.GetName(),
                            },
                            ["count"] = reward.Count,
                        }
                ),
            ];
    }

    public sealed class StorePage(string name, JsonNode? node, LiveOpsCatalog catalog)
    {
        public string Name => name;
        public JsonNode? Node => node;

        /// <summary>The live event while which the page is on; null for a page that is always on.</summary>
        public string? Event => node.Text("event") is { Length: > 0 } id ? id : null;

        /// <summary>
        /// Filled while the page is constructed, so the catalog's Items must be complete by then. A
        /// slot's id is the page name and its position, as in "main_0", and so changes when slots
        /// are reordered; use counts do not, since they go by item id.
        /// </summary>
        public List<Slot> Slots { get; } =
        [
            .. node.Child("slots")
                .Items()
                .Select(
                    (slot, index) =>
                        new Slot(
                            $"{name}_{index}",
                            catalog.Items[slot.Text("item")],
                            slot.Int("limit"),
                            slot.Long("period"),
                            slot.Text("extraValue")
                        )
                ),
        ];
    }

    public sealed record Slot(string Id, StoreItem Item, int Limit, long Period, string ExtraValue);

    public sealed class Offer
    {
        public Offer(string id, JsonNode? node, StoreItem item)
        {
            (Id, Node, Item) = (id, node, item);
            // Combines the named positions into bit flags: "ShopTop" is bit 0 and "PopUp" bit 4,
            // so both together give 1 + 16 = 17. No names give 0.
            Positioning = node.Child("positioning")
                .Items()
                .Aggregate(0, (flags, name) => flags | PositionOf(name.AsText()));
            // Sells the item's rewards at the item's price, but under the offer's own id, to which
            // no "_double" is added whatever the multiplier.
            Product = new PurchaseData
            {
                Id = id,
                Rewards = item.Product.Rewards,
                Requirements = item.Product.Requirements,
                Price = item.Product.Price,
                Cents = item.Product.Cents,
            };
        }

        public string Id { get; }
        public JsonNode? Node { get; }
        public StoreItem Item { get; }
        public PurchaseData Product { get; }
        public int Positioning { get; }
        public int Priority => Node.Int("priority");
        /// <summary>
        /// Purchases allowed per window; 0 or less sets no limit.
        /// </summary>
        public int Limit => Node.Int("limit");
        /// <summary>
        /// OfferWindow keeps the offer off, and does not record its activation, until the player
        /// reaches this level; 0 asks for none.
        /// </summary>
        public int Level => Node.Int("level");

        /// <summary>Seconds the offer lasts from its activation, or from each repeat; 0 lasts for good.</summary>
        public long Duration => Node.Long("duration");

        /// <summary>Seconds after which the offer comes back; 0 never.</summary>
        public long Repeat => Node.Long("repeat");

        public JsonObject ToJson() =>
            new()
            {
                ["id"] = Id,
                ["name"] = "Offer/" + Id,
                ["priority"] = Priority,
                ["limit"] = Node.Int("limit"),
                ["positioning"] = Positioning,
                ["storeItem"] = Item.ToJson(),
                ["topGraphic"] = Node.Text("topGraphic"),
                ["popupBackground"] = Node.Text("popupBackground"),
                ["background"] = Node.Text("background"),
                ["slashedPrice"] = Node.Int("slashedPrice"),
                ["bistroGirlId"] = Node.Text("bistroGirlId"),
                ["customTitle"] = Node.Text("customTitle"),
            };

        /// <summary>
        /// The index of a name is its bit in the number sent to the client, so inserting or
        /// reordering names changes the meaning of every later flag.
        /// </summary>
        private static readonly string[] POSITIONS =
        [
            "ShopTop",
            "ShopGeneric",
            "MainScreenLeft",
            "MainScreenRight",
            "PopUp",
            "TavernShopSingle",
            "TavernShopMultiple",
            "Bistro",
            "Hidden",
        ];

        /// <summary>
        /// An unknown name gives index -1, fails the pattern and throws while the catalog is built,
        /// rather than being dropped from the flags.
        /// </summary>
        private static int PositionOf(string name) =>
            Array.IndexOf(POSITIONS, name) is >= 0 and var bit
                ? 1 << bit
                : throw new InvalidDataException($"There is no offer position '{name}'");
    }
}
