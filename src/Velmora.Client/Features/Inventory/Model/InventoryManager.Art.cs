/*
 * Turns rewards, gear and rarities into sprites by building resource paths from a category, a name
 * and the running game's prefix. The reward lookups choose a folder by category and end in Icon or
 * FindIn, while frames, cards and avatars go through VariantArt and SlotArt, which put the prefix
 * elsewhere in the path. Lookups that depend on a gear definition pass through GearArt, which
 * finds it in AllData and lets the definition choose its art. Nothing is cached here, and a null
 * result means that no art was found. LoadServerSprite is the exception: it fetches by path
 * through AssetManager and answers by callback.
 */
namespace Velmora.Client;

public sealed partial class InventoryManager
{
    /// <summary>The random-gear tokens that are drawn like gear.</summary>
    public static readonly string[] CONSIDERED_GEAR =
    [
        "r_common_gear",
        "r_uncommon_gear",
        "r_rare_gear",
        "r_epic_gear",
        "r_epics_gear",
        "r_epic_engineer_gear",
        "r_epic_federation_gear",
        "r_epic_pirate_gear",
        "r_epic_psionic_gear",
        "r_legendary_gear",
        "r_legendarys_gear",
        "r_mythic_gear",
        "r_mythics_gear",
    ];

    /// <summary>
    /// The file name tried last, within the same folder, when the wanted icon or avatar is missing.
    /// </summary>
    private const string PLACEHOLDER = "placeholder";
    /// <summary>
    /// Both gold bounds are inclusive: 99 shows the small pile, 100 to 249 the middle one, and 250
    /// the large one.
    /// </summary>
    private const int MID_GOLD_FROM = 100;
    private const int MORE_GOLD_FROM = 250;

    public Sprite? SpriteEnergy => Icon("Energy", ItemIds.DEFAULT_ENERGY);
    public Sprite? SpriteXp => Resources.FindSprite("UI/Icons/Rewards/xp");
    public Sprite? SpriteXpAlt => Resources.FindSprite("UI/Icons/Rewards/xp_alt");
    public Sprite? LessGold => Resources.FindSprite("UI/Icons/Rewards/gold_less");
    public Sprite? MidGold => Resources.FindSprite("UI/Icons/Rewards/gold_mid");
    public Sprite? MoreGold => Resources.FindSprite("UI/Icons/Rewards/gold_more");

    /// <summary>
    /// Read anew on each lookup, so paths follow the configuration's current value.
    /// </summary>
    private static string GamePrefix => GameConfigurationManager.GamePrefix;

    /// <summary>
    /// Matches whole ids only; null is simply not in the list and gives false.
    /// </summary>
    public static bool ConsideredGear(string? id) => CONSIDERED_GEAR.Contains(id);

    /// <summary>A reward's icon, or its folder's placeholder; null when the build has neither.</summary>
    public Sprite? GetSprite(Reward? reward, bool alt = false) =>
        reward?.Category switch
        {
            InventoryCategory.XP => (alt ? SpriteXpAlt : null) ?? SpriteXp,
            InventoryCategory.Currency when EventIcon(reward.Type) is { } icon => icon,
            InventoryCategory.Currency
            or InventoryCategory.Key
            or InventoryCategory.Subscription
            or InventoryCategory.Fiat => IconOrPlaceholder("Currency", reward.Type, alt),
            InventoryCategory.Energy => IconOrPlaceholder("Energy", reward.Type, alt),
            InventoryCategory.Gear when AllData[reward.Type] is { } gear => IconOrPlaceholder(
                "Gear",
                gear.GetName(),
                alt
            ),
            InventoryCategory.Relation => IconOrPlaceholder("Gear", reward.Type, alt),
            InventoryCategory.Scroll => IconOrPlaceholder("Scrolls", reward.Type, alt),
            InventoryCategory.Shard => IconOrPlaceholder("Shards", reward.Type, alt),
            InventoryCategory.Table => Icon("Random", reward.Type) ?? Icon("Tables", reward.Type),
            InventoryCategory.Random => IconOrPlaceholder("Random", reward.Type, alt),
            InventoryCategory.Content => IconOrPlaceholder("Content", reward.Type, alt),
            InventoryCategory.AfkEquivalent => IconOrPlaceholder("Afk", $"afk_{reward.Type}", alt),
            InventoryCategory.Modifier when SkillIcons.KeyOfBoost(reward.Type) is { } boost => SkillIcons.Of(boost),
            InventoryCategory.Modifier => FindIn($"Icons/{GamePrefix}Skills/", reward.Id, alt),
            _ => null,
        };

    /// <summary>
    /// The count of 0 does no harm, since GetSprite never reads it; gold therefore gets its plain
    /// icon here, not one of the piles of GetSpecialSprite.
    /// </summary>
    public Sprite? GetSprite(InventoryCategory category, string type, bool alt = false) =>
        GetSprite(new Reward(category, type, 0), alt);

    /// <summary>
    /// A forced category skips the definition lookup, so an id without a definition can still find
    /// an icon. With neither a forced category nor a definition the answer is null.
    /// </summary>
    public Sprite? GetSprite(string id, InventoryCategory? forceCategory = null, bool alt = false) =>
        (forceCategory ?? AllData[id]?.Category) is { } category ? GetSprite(category, id, alt) : null;

    /// <summary>
    /// A sprite path wins over a hero id, and there is no fallback between them: a path whose art
    /// is missing gives null even when a hero is set.
    /// </summary>
    public Sprite? GetSprite(HeroModifierData modifier) =>
        modifier.SpritePath != "" ? Icon("Modifiers", modifier.SpritePath)
        : modifier.HeroId != "" ? Resources.FindSprite($"UI/Heroes/{GamePrefix}Icons/Chibi/{modifier.HeroId}")
        : null;

    /// <summary>The reward's icon, except that gold is a pile that grows with the amount.</summary>
    public Sprite? GetSpecialSprite(Reward reward) =>
        reward is not { Category: InventoryCategory.Currency, Type: ItemIds.GOLD } ? GetSprite(reward)
        : reward.Count < MID_GOLD_FROM ? LessGold
        : reward.Count < MORE_GOLD_FROM ? MidGold
        : MoreGold;

    /// <summary>
    /// With forceGear a caller gets the gear frame for an item of another category.
    /// </summary>
    public Sprite? GetBackground(InventoryCategory category, string rarity, bool forceGear = false)
    {
        bool isGear = forceGear || category is InventoryCategory.Gear or InventoryCategory.Relation;
        // For gear of rarity "rare" this asks for "bck_rare_gear" when IsVelmora holds, and for
        // "bck_rare" otherwise.
        return SlotArt(isGear && GameConfigurationManager.IsVelmora ? $"bck_{rarity}_gear" : $"bck_{rarity}");
    }

    public Sprite? GetBackground(Reward reward) => GearArt(reward, gear => gear.GetBackground());

    /// <summary>
    /// Scrolls and shards have one fixed frame whatever their rarity; null tells the caller that
    /// the category forces none.
    /// </summary>
    public Sprite? GetForcedBackgroundSprite(InventoryCategory category) =>
        category switch
        {
            InventoryCategory.Scroll => SlotArt("bck_common"),
            InventoryCategory.Shard => SlotArt("bck_epic"),
            _ => null,
        };

    /// <summary>
    /// The listed categories are drawn without a slot frame, so null is an expected answer for
    /// them, not a sign of missing art.
    /// </summary>
    public Sprite? GetSlotBackground(InventoryCategory category, string rarity) =>
        category
            is InventoryCategory.XP
                or InventoryCategory.Currency
                or InventoryCategory.Scroll
                or InventoryCategory.Shard
                or InventoryCategory.Key
                or InventoryCategory.Random
            ? null
            : SlotArt($"slot_{rarity}");

    public Sprite? GetSlot(string slot) => SlotArt($"icon_{slot}");

    /// <summary>
    /// Looks under the prefixed "UI/Icons" tree, not in the prefixed "Scrolls" folder that
    /// GetSprite uses for a scroll reward.
    /// </summary>
    public Sprite? GetScroll(string slot) => VariantArt($"Scrolls/{slot}");

    public Sprite? GetHelperSprite(string slot) => SlotArt($"merge_helper_{slot}");

    public Sprite? GetHelperSprite(InventoryItem? item) => item is null ? null : GetHelperSprite(item.Data.Slot);

    /// <summary>
    /// The cast to uint makes a negative rarity huge, -1 becoming 4294967295, so the single
    /// comparison rejects indexes on both sides of the map before BaseRarity is called.
    /// </summary>
    public Sprite? GetRarityTierContainer(int rarity) =>
        (uint)rarity < GearTables.BASE_RARITY_MAP.Count
            ? SlotArt($"rarity_tier_{GearTables.BaseRarity(rarity)}")
            : null;

    public Sprite? GetRarityTierContainer(InventoryItem? item) =>
        item is null ? null : GetRarityTierContainer(item.Rarity);

    /// <summary>
    /// Takes the key of an owned piece, not an item id; a key that is not held gives null.
    /// </summary>
    public Sprite? GetRarityTierContainer(string gearKey) => GetRarityTierContainer(ItemsBySlottedId[gearKey]);

    public Sprite? GetAvatar(string name) => VariantArt($"Avatars/{name}") ?? VariantArt($"Avatars/{PLACEHOLDER}");

    public Sprite? GetAvatar(Reward reward) => GearArt(reward, gear => gear.GetAvatar());

    public Sprite? GetCardBackground(string faction) => VariantArt($"Cards/cardback_{faction}");

    public Sprite? GetCardBackground(Reward reward) => GearArt(reward, gear => gear.GetCardBackground());

    public Sprite? GetMysteryBackground(string rarity) => SlotArt($"gear_{rarity}");

    public Sprite? GetMystery(Reward reward) => GearArt(reward, gear => gear.GetMysteryBackground());

    /// <summary>The art of a token for unknown gear of one slot, such as "r_ring_rare"; null for any other id.</summary>
    public (Sprite Background, Sprite Icon)? GetMysteryComponents(string id) =>
        id.Split('_') is ["r", var slot, .. var rest]
        && Icon("Slots", $"bck_{rest.FirstOrDefault("generic")}") is { } background
        && Icon("Slots", $"icon_s_{slot}") is { } icon
            ? (background, icon)
            : null;

    public void LoadServerSprite(string path, Action<Sprite> onComplete, Action<Exception>? onFail = null) =>
        AssetManager.Instance.LoadServerSprite(path, onComplete, onFail, store: true);

    /// <summary>
    /// A missing item or one without a definition is passed on as null, which ends the request
    /// without a callback.
    /// </summary>
    public void LoadServerSprite(InventoryItem? item, Action<Sprite> onComplete, Action<Exception>? onFail = null) =>
        LoadServerSprite(item is { HasDefinition: true } ? item.Data.ToReward() : null, onComplete, onFail);

    public void LoadServerSprite(Reward? reward, Action<Sprite> onComplete, Action<Exception>? onFail = null)
    {
        // Neither callback runs for a null reward, so a caller must not wait for one.
        if (reward is null)
            return;
        // Gear icons are filed under the definition's name; everything else, including an id
        // without a definition, goes by its type.
        string name = AllData[reward.Type] is { IsGear: true } gear ? gear.GetName() : reward.Type;
        LoadServerSprite($"{GameConfigurationManager.DataPrefix}icons/inventory/{name}", onComplete, onFail);
    }

    // Icons carry the variant's prefix on their own folder, frames and cards in front of the whole path.
    /// <summary>The icon of a currency that a live event owns, once it has arrived.</summary>
    private static Sprite? EventIcon(string id) =>
        id.Contains("event_", StringComparison.Ordinal) && EventCurrency.EventOf(id) is { } owner
            ? EventManager.InstanceOrNull?.Find(owner)?.ItemSprites[id]
            : null;

    /// <summary>
    /// Has no placeholder, so callers can chain a second folder: a table reward tries "Random" and
    /// then "Tables", which a placeholder found in the first would cut short.
    /// </summary>
    private static Sprite? Icon(string folder, string name) =>
        Resources.FindSprite($"UI/Icons/{GamePrefix}{folder}/{name}");

    private static Sprite? VariantArt(string path) => Resources.FindSprite($"{GamePrefix}UI/Icons/{path}");

    private static Sprite? SlotArt(string name) => VariantArt($"Slots/{name}");

    private static Sprite? IconOrPlaceholder(string folder, string name, bool alt) =>
        FindIn($"UI/Icons/{GamePrefix}{folder}/", name, alt);

    /// <summary>
    /// A missing alternative falls back to the plain icon before the placeholder. The folder must
    /// end in a slash, because the name is appended directly.
    /// </summary>
    private static Sprite? FindIn(string folder, string? name, bool alt) =>
        (alt ? Resources.FindSprite($"{folder}{name}_alt") : null)
        ?? Resources.FindSprite(folder + name)
        ?? Resources.FindSprite(folder + PLACEHOLDER);

    /// <summary>
    /// The category is checked first: a reward that is not gear gets the default frame without a
    /// lookup, whichever art was asked for. Gear without a definition gives null, so artOf only
    /// ever receives a real definition.
    /// </summary>
    private Sprite? GearArt(Reward reward, Func<InventoryData, Sprite?> artOf) =>
        reward.Category != InventoryCategory.Gear ? SlotArt("bck_default")
        : AllData[reward.Type] is { } gear ? artOf(gear)
        : null;
}
