/*
 * Holds the state of the bistro and fills it in two steps. FromFirebase sets default action costs
 * and lets Load build the tables of characters, segments and upgrades from the static data;
 * OnRefreshResult then lays the player's progress over those objects, looking each one up by id or
 * type. The static step must come first, because progress for an unknown id is dropped. Other code
 * reads the tables and queries and listens to OnChange, which tells it that a refresh has been
 * applied.
 */
namespace Velmora.Client;

/// <summary>
/// The bistro side mode: the characters, segments and upgrades from the static data, the player's bar from the
/// tree, and the earnings of the next opening. What changes the bar goes through the setup operations of its buttons.
/// </summary>
public sealed partial class BistroManager : IManager<BistroManager>
{
    public const string BISTRO = "c_bistro";
    public const string ACTION = "c_bistro_action";

    /// <summary>The bistro energy's own icon, which its counters share with the costs that spend it.</summary>
    public static Sprite? EnergySprite => InventoryManager.Instance.GetSprite(InventoryCategory.Currency, ACTION);
    public const string LOCK = "c_bistro_lock";

    /// <summary>
    /// The limit without the premium bonus; 10 until the tree or an opening supplies another.
    /// </summary>
    private long m_nMaxActions = 10;
    /// <summary>
    /// Null when nobody is invited; set by the tree or a successful invitation, and cleared by an
    /// opening.
    /// </summary>
    private BistroGirl? m_currentlyInvited;
    private long m_lastOpenDay;
    /// <summary>
    /// List position is the seat order; a refresh or an opening replaces the content but keeps the
    /// list object.
    /// </summary>
    private readonly List<BistroGirl> m_currentlyInBistro = [];
    /// <summary>
    /// Finds a character by the short name in BistroGirlData.Girl, not by id. Load fills it, and if
    /// two ids share a short name the later one wins.
    /// </summary>
    private readonly AutoDictionary<string, BistroGirl> m_arrGirlsByName = new();

    public enum BistroAction
    {
        Chat,
        Gift,
        Date,
        Call,
        None,
    }

    /// <summary>Raised after every refresh, and when a segment's look changes.</summary>
    public event Action? OnChange;

    public int Level { get; private set; }

    /// <summary>The purchases of action energy left today.</summary>
    public int EnergyTries { get; set; }

    /// <summary>How much action energy fits.</summary>
    public long MaxActions
    {
        // The getter adds the premium bonus but the setter stores the bare limit, so never write a
        // read value back: with a limit of 10 and a bonus of 5, storing the 15 would make the next
        // read 20.
        get => m_nMaxActions + (long)PremiumManager.BenefitOf(BenefitType.BistroEnergyLimit);
        set => m_nMaxActions = value;
    }

    public AutoDictionary<string, BistroGirlData> AllGirlData { get; } = new();
    public AutoDictionary<string, BistroGirl> AllGirls { get; } = new();
    public AutoDictionary<BistroSegmentType, BistroSegmentData> AllSegmentData { get; } = new();
    public AutoDictionary<BistroSegmentType, BistroSegment> AllSegments { get; } = new();
    public AutoDictionary<BistroUpgradeType, BistroUpgradeData> AllUpgradeData { get; } = new();
    public AutoDictionary<BistroUpgradeType, BistroUpgrade> AllUpgrades { get; } = new();
    public AutoDictionary<string, BistroUpgradeData> AllUpgradeCurrencyData { get; } = new();
    public AutoDictionary<string, BistroUpgrade> AllUpgradeCurrencies { get; } = new();
    public AutoDictionary<string, List<BistroUpgradeType>> AllUpgradeCategories { get; } = new();
    public AutoDictionary<string, string> AllDates { get; } = new();
    public AutoDictionary<BistroAction, Reward> ActionRewards { get; } = new();
    public AutoDictionary<int, RewardList> DefaultRewards { get; } = new();

    /// <summary>The relation needed for levels 1, 2 and so on.</summary>
    public List<int> RelationLevels { get; } = [];

    /// <summary>Today's characters, in seat order.</summary>
    public List<BistroGirl> CurrentlyInBistro => m_currentlyInBistro;

    public BistroGirl? GetCurrentlyInvited() => m_currentlyInvited;

    public BistroGirl? GetGirlByName(string name) => m_arrGirlsByName[name];

    public bool HasBeenOpenedToday() => m_lastOpenDay == TimeManager.Instance.Today;

    /// <summary>
    /// True while the free opening is unused, and after that only if a ticket is held.
    /// </summary>
    public bool CanOpenBistro() =>
        !HasBeenOpenedToday()
        || InventoryManager.Instance.CanConsume(new Reward(InventoryCategory.Currency, BISTRO, 1));

    /// <summary>
    /// The index counts from 0, so a capacity of 3 unlocks seats 0, 1 and 2. If the upgrade is
    /// missing, the comparison with null is false and the seat stays locked.
    /// </summary>
    public bool IsSlotUnlocked(int index) => AllUpgrades[BistroUpgradeType.BarCapacity]?.Value > index;

    public bool HasMaxEnergy() =>
        InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Currency, ACTION, 1)) >= MaxActions;

    public bool HasRelationWithAnyone() => AllGirls.Values.Any(girl => girl.Relation >= 1);

    /// <summary>Puts the characters that the server picked in their seats, in its order.</summary>
    public void SetCurrentlyInBar(JsonNode? picked)
    {
        // The list must be emptied first, since its count supplies the seat numbers below.
        m_currentlyInBistro.Clear();
        // Ids without a character are dropped before seats are given, so no gap appears: of three
        // picks with the second unknown, the others get seats 0 and 1.
        foreach (var girl in picked.Items().Select(id => AllGirls[id.AsText()]).OfType<BistroGirl>())
        {
            girl.Index = m_currentlyInBistro.Count;
            m_currentlyInBistro.Add(girl);
        }
    }

    /// <summary>
    /// Upgrades with a single value have nowhere to go and are left out before CanUpgrade is asked.
    /// </summary>
    public bool CanUpgradeAny() =>
        AllUpgradeCurrencies
            .Values.Concat(AllUpgrades.Values)
            .Any(upgrade => upgrade.Data.Values.Count > 1 && upgrade.CanUpgrade());

    public override void FromFirebase()
    {
        DebugManager.Log(DebugType.Init, $"{GetName()} :: FromFirebase - Start");
        // These three are defaults and must be set before Load, so that an "actions" table in the
        // static data can replace them.
        ActionRewards[BistroAction.Chat] = ActionCost(1);
        ActionRewards[BistroAction.Gift] = ActionCost(3);
        ActionRewards[BistroAction.Date] = ActionCost(10);
        Load(FirebaseManager.Instance.Fixed.Child("bistro"));
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, "BistroManager::FromFirebase - Loaded");
    }

    /// <summary>Builds the tables; a guest's rewards are consolidated once the shared ones are read.</summary>
    internal void Load(JsonNode? bistro)
    {
        // Meant to run once: some tables are appended to, so a second run would repeat the
        // relation thresholds and the category entries.
        foreach (var (key, value) in bistro.Members())
            ReadTable(key, value);
        // A separate pass, because the order of the tables is not fixed: "girls" may be read
        // before "rewards", and merging at that moment would miss the shared defaults.
        foreach (var data in AllGirlData.Values)
        {
            m_arrGirlsByName[data.Girl] = AllGirls[data.Id];
            data.ConsolidateRewards(DefaultRewards);
        }
    }

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "BistroManager::Start()");
        m_bRegister = true;
        m_fireRefreshPath = new FirePath("bistro");
        m_bRefreshEvenIfClean = false;
    }

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        // Without data the present state stays as it is and OnChange is not raised.
        if (root is null)
            return;
        foreach (var (key, value) in root.Members())
        {
            // Only keys present in the tree are applied; for an absent one the former value stays.
            switch (key)
            {
                case "locked":
                    // An id that matches no character leaves nobody invited.
                    m_currentlyInvited = AllGirls[value.AsText()];
                    break;
                case "level":
                    Level = value.AsInt();
                    break;
                case "open":
                    m_lastOpenDay = value.AsLong();
                    break;
                case "current":
                    m_currentlyInBistro.Clear();
                    m_currentlyInBistro.AddRange(
                        value.Items().Select(id => AllGirls[id.AsText()]).OfType<BistroGirl>()
                    );
                    break;
                case "segments":
                    // Names that are no segment type parse to None and are skipped, as are types
                    // without static data.
                    foreach (var (name, segment) in value.Members())
                        if (Util.Parse(name, BistroSegmentType.None) is not BistroSegmentType.None and var type)
                            AllSegments[type]?.Refresh(name, segment);
                    break;
                case "upgrades":
                    // The member name selects the upgrade; one that is unknown to both upgrade
                    // tables is ignored.
                    foreach (var (name, level) in value.Members())
                        UpgradeOf(name)?.Refresh(name, level);
                    break;
                case "energy":
                    EnergyTries = value.AsInt();
                    break;
                case "maxActions":
                    m_nMaxActions = value.AsLong();
                    break;
                case "girls":
                    ReadGirls(value);
                    break;
            }
        }
        // Raised once, after the whole tree is applied, so listeners do not see a half-updated
        // bar.
        OnChange?.Invoke();
    }

    private static Reward ActionCost(long count) => new(InventoryCategory.Currency, ACTION, count);

    /// <summary>
    /// Currency serves as the parse fallback, so it marks "not a type name": "DrinkPrice" is looked
    /// up in AllUpgrades, while a currency id falls through to AllUpgradeCurrencies. Null if the
    /// table has no such entry.
    /// </summary>
    private BistroUpgrade? UpgradeOf(string key) =>
        Util.Parse(key, BistroUpgradeType.Currency) is var type && type != BistroUpgradeType.Currency
            ? AllUpgrades[type]
            : AllUpgradeCurrencies[key];

    private void ReadTable(string key, JsonNode value)
    {
        switch (key)
        {
            case "girls":
                foreach (var (id, node) in value.Members())
                {
                    // The player's state wraps this same data object, so the rewards that Load
                    // consolidates later are seen through AllGirls too.
                    var data = AllGirlData[id] = new BistroGirlData(id, node);
                    AllGirls[id] = new BistroGirl(data);
                }
                break;
            case "dates":
                foreach (var (id, text) in value.Members())
                    AllDates[id] = text.AsText();
                break;
            case "levels":
                // Order matters: the position gives the level, and the count is the highest level,
                // which BistroGirl.IsMax compares with.
                RelationLevels.AddRange(value.Items().Select(level => level.AsInt()));
                break;
            case "segments":
                foreach (var (name, node) in value.Members())
                {
                    var data = new BistroSegmentData(name, node);
                    AllSegmentData[data.Type] = data;
                    AllSegments[data.Type] = new BistroSegment(data);
                }
                break;
            case "upgrades":
                foreach (var (name, node) in value.Members())
                {
                    var data = new BistroUpgradeData(name, node);
                    // Upgrades bound to a currency are keyed by it and kept out of the tables by
                    // type, where a type has room for one upgrade only.
                    if (data.CurrencyType is { } currency)
                        (AllUpgradeCurrencyData[currency], AllUpgradeCurrencies[currency]) = (data, new(data));
                    else
                        (AllUpgradeData[data.Type], AllUpgrades[data.Type]) = (data, new(data));
                }
                break;
            case "upgrade_categories":
                foreach (var (category, names) in value.Members())
                {
                    // Creates the list on the first use of a category and extends it if the
                    // category already exists.
                    var list = AllUpgradeCategories[category] ??= [];
                    // Names that do not parse become NONE and are left out; the rest keep their
                    // order from the data.
                    list.AddRange(
                        names
                            .Items()
                            .Select(name => Util.Parse(name.AsText(), BistroUpgradeType.NONE))
                            .Where(type => type != BistroUpgradeType.NONE)
                    );
                }
                break;
            case "actions":
                // Replaces the default cost of each action named here; the others keep theirs.
                foreach (var (name, node) in value.Members())
                    ActionRewards[Util.Parse<BistroAction>(name)] = new Reward(node);
                break;
            case "rewards":
                ReadDefaultRewards(value);
                break;
        }
    }

    private void ReadDefaultRewards(JsonNode node)
    {
        // A level with an empty list gets no entry at all, so DefaultRewards holds only levels
        // that pay something.
        foreach (
            var (level, rewards) in BistroRewardTable.Read(node, strict: false).Where(level => level.Value.Count > 0)
        )
            DefaultRewards[level] = rewards;
    }

    private void ReadGirls(JsonNode girls)
    {
        DebugManager.Log(DebugType.Info, $"girls:: {girls.ToJsonString()}");
        foreach (var (id, node) in girls.Members())
        {
            // Progress of a character missing from the static data is skipped, and the loop goes
            // on with the next.
            if (AllGirls[id] is not { } girl)
                continue;
            // The tree names only the likes already discovered, so all three are cleared first;
            // otherwise one that it no longer lists would stay known. Relation, Claimed and
            // Chances are not reset and keep their value when absent.
            foreach (var like in (BistroGirlLike[])[BistroGirlLike.Bar, BistroGirlLike.Date, BistroGirlLike.Gift])
                girl.Known[like] = false;
            foreach (var (key, value) in node.Members())
            {
                switch (key)
                {
                    case "relation":
                        girl.Relation = value.AsInt();
                        break;
                    case "claimed":
                        girl.Claimed = value.AsInt();
                        break;
                    case "bar" or "gift" or "date":
                        // The presence of the key is enough; its value is not read.
                        girl.Known[Util.Parse<BistroGirlLike>(key)] = true;
                        break;
                    case "bar_chance" or "gift_chance" or "date_chance":
                        // Cutting the suffix leaves the name of the like: "gift_chance" loses 7
                        // characters, and "gift" parses to Gift.
                        girl.Chances[Util.Parse<BistroGirlLike>(key[..^"_chance".Length])] = value.AsInt();
                        break;
                }
            }
        }
    }
}
