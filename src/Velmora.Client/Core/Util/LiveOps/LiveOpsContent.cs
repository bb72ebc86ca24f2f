namespace Velmora.Client;

/// <summary>Where an offer is shown. <see cref="Hidden"/> offers are looked up by their id.</summary>
[Flags]
public enum OfferPositioning
{
    None = 0,
    ShopTop = 1,
    ShopGeneric = 2,
    MainScreenLeft = 4,
    MainScreenRight = 8,
    PopUp = 16,
    TavernShopSingle = 32,
    TavernShopMultiple = 64,
    Bistro = 128,
    Hidden = 256,
}

/// <summary>An item of the game as the live-operations content names it.</summary>
public sealed class TallowenReward(JsonNode? node)
{
    public string Id { get; } = node.Text("id");
    public string Param { get; } = node.Text("param");
    public int Count { get; } = node.Int("count");
    public InventoryCategory Category { get; } = (InventoryCategory)node.Int("category");
    public string RewardType { get; } = node.Text("rewardType");
    public string NameKey { get; } = node.Text("name");
}

/// <summary>A line of a store item's rewards or price: an item and how many.</summary>
public sealed class LiveOpsItemAmount(JsonNode? node)
{
    /// <summary>Null for a line that names no item of the game.</summary>
    public TallowenReward? Item { get; } = node.Child("item") is JsonObject item ? new TallowenReward(item) : null;

    public int Count { get; } = node.Int("count");
}

/// <summary>What a store charges for real money.</summary>
public sealed class LiveOpsProduct(JsonNode? node)
{
    public string ProductId { get; } = node.Text("productId");

    /// <summary>In US dollars.</summary>
    public float Price { get; } = node.Float("price");
}

public sealed class LiveOpsPrice(JsonNode? node)
{
    public List<LiveOpsItemAmount> Items { get; } =
    [.. node.Child("items").Items().Select(line => new LiveOpsItemAmount(line))];

    public LiveOpsProduct? Product { get; } =
        node.Child("product") is JsonObject product ? new LiveOpsProduct(product) : null;
}

/// <summary>Something a store page or an offer sells.</summary>
public sealed class LiveOpsStoreItem(JsonNode? node)
{
    public string Id { get; } = node.Text("id");

    /// <summary>A slash path whose last segment is the product id.</summary>
    public string NameKey { get; } = node.Text("name");

    public float Multiplier { get; } = node.Float("multiplier", 1);
    public List<LiveOpsItemAmount> Rewards { get; } =
    [.. node.Child("rewards").Items().Select(line => new LiveOpsItemAmount(line))];
    public LiveOpsPrice? Price { get; } = node.Child("price") is JsonObject price ? new LiveOpsPrice(price) : null;
    public bool IsFree { get; } = node.Bool("free");
    public string Sprite { get; } = node.Text("sprite");
    public string TopBanner { get; } = node.Text("topBanner");
}

/// <summary>One place of a store page, with the player's use of it in the current period.</summary>
public sealed class LiveOpsSlot(JsonNode? node)
{
    public string Id { get; } = node.Text("id");
    public LiveOpsStoreItem? StoreItem { get; } =
        node.Child("storeItem") is JsonObject item ? new LiveOpsStoreItem(item) : null;
    public bool IsAvailable { get; } = node.Bool("available");
    public long SecondsUntilAvailable { get; } = node.Long("secondsUntilAvailable");
    public int PurchasesInCycle { get; } = node.Int("purchases");

    /// <summary>Purchases allowed in a period; 0 is no limit.</summary>
    public int Limit { get; } = node.Int("limit");

    /// <summary>The length of a period in seconds; 0 is the whole game.</summary>
    public long Period { get; } = node.Long("period");

    public string ExtraValue { get; } = node.Text("extraValue");
}

public class LiveOpsStorePage(JsonNode? node)
{
    /// <summary>A slash path whose last segment is the page's name.</summary>
    public string NameKey { get; } = node.Text("name");

    /// <summary>The event while which the page is on; "" for a page that is always on.</summary>
    public string Event { get; } = node.Text("event");

    public List<LiveOpsSlot> ActiveSlots { get; } =
    [.. node.Child("slots").Items().Select(slot => new LiveOpsSlot(slot))];

    public static LiveOpsStorePage Read(JsonNode? node) =>
        node.Has("columns") ? new MainStorePage(node) : new LiveOpsStorePage(node);
}

/// <summary>A page of the shop's main list, laid out in columns under a label.</summary>
public sealed class MainStorePage(JsonNode? node) : LiveOpsStorePage(node)
{
    public string Label { get; } = node.Text("label");
    public int Columns { get; } = node.Int("columns");
}

public sealed class LiveOpsStore(JsonNode? node)
{
    public List<LiveOpsStorePage> ActivePages { get; } = [.. node.Child("pages").Items().Select(LiveOpsStorePage.Read)];
}

/// <summary>An offer of the game's own content schema.</summary>
public sealed class TallowenOffer(JsonNode? node)
{
    public string Id { get; } = node.Text("id");
    public string NameKey { get; } = node.Text("name");
    public int Priority { get; } = node.Int("priority");

    /// <summary>Purchases allowed; 0 for no limit.</summary>
    public int Limit { get; } = node.Int("limit");
    public OfferPositioning Positioning { get; } = (OfferPositioning)node.Int("positioning");
    public LiveOpsStoreItem? StoreItem { get; } =
        node.Child("storeItem") is JsonObject item ? new LiveOpsStoreItem(item) : null;
    public string TopGraphic { get; } = node.Text("topGraphic");
    public string PopupBackground { get; } = node.Text("popupBackground");
    public string Background { get; } = node.Text("background");
    public int SlashedPrice { get; } = node.Int("slashedPrice");
    public string BistroGirlId { get; } = node.Text("bistroGirlId");
    public string CustomTitle { get; } = node.Text("customTitle");
}

/// <summary>An offer that the service has activated for this player.</summary>
public sealed class LiveOpsOffer(JsonNode? node, long receivedAt)
{
    public TallowenOffer? Record { get; } = node.Child("offer") is JsonObject offer ? new TallowenOffer(offer) : null;
    public string NameKey => Record?.NameKey ?? "";
    public long StartTime { get; } = node.Long("startTime");
    public int PurchaseCount { get; } = node.Int("purchases");

    /// <summary>When the offer ends on the server's clock, or long.MaxValue for one without an end.</summary>
    public long EndTime { get; } =
        node.Long("secondsLeft", -1) is >= 0 and var left ? receivedAt + left * 1000 : long.MaxValue;

    public long SecondsLeft(long now) => EndTime == long.MaxValue ? long.MaxValue : Math.Max(0, (EndTime - now) / 1000);
}

/// <summary>A chain of hidden offers released one interval after another.</summary>
public sealed class OfferPackInfo(JsonNode? node)
{
    public string Id { get; } = node.Text("id");

    /// <summary>Seconds an activated pack lasts; 0 never ends.</summary>
    public int Duration { get; } = node.Int("duration");

    /// <summary>Seconds between the first purchase and each next offer.</summary>
    public int Interval { get; } = node.Int("interval");

    public int OfferCount { get; } = node.Int("offerCount");
    public int StampValue { get; } = node.Int("stampValue");
    public string Background { get; } = node.Text("background");
    public string GraphicLeft { get; } = node.Text("graphicLeft");
    public string GraphicRight { get; } = node.Text("graphicRight");
}

/// <summary>A purchase as it is reported to the service.</summary>
public sealed class LiveOpsPaymentInfo
{
    public string Currency { get; set; } = "USD";
    public string ProductId { get; set; } = "";
    public string Receipt { get; set; } = "{ receipt: \"empty\" }";
    public float Price { get; set; }
    public string OrderId { get; set; } = "";
}

public sealed class LiveOpsPurchaseResponse(bool success, string errorMessage = "")
{
    public bool Success => success;
    public string ErrorMessage => errorMessage;
}
