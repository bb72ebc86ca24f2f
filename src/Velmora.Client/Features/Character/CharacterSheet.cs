namespace Velmora.Client;

/// <summary>The battle numbers of a fighter, keyed by stat id.</summary>
public sealed partial class CharacterSheet
{
    public static readonly IReadOnlyDictionary<Stat, float> STAT_CAP = new Dictionary<Stat, float>
    {
        [Stat.PhysCrtChc] = 100,
        [Stat.EleCrtChc] = 100,
        [Stat.DmgResCols] = 75,
        [Stat.DmgResFront] = 75,
        [Stat.DmgResRear] = 75,
        [Stat.DmgResBoss] = 75,
        [Stat.DmgResAll] = 75,
        [Stat.Dodge] = 30,
    };

    // Indexed by stat, since every hit reads some twenty of them.
    private static readonly string[] IDS = Enum.GetNames<Stat>();
    private static readonly float[] CAPS =
    [
        .. Enum.GetValues<Stat>().Select(stat => STAT_CAP.GetValueOrDefault(stat, float.PositiveInfinity)),
    ];

    public CharacterSheet() { }

    public CharacterSheet(
        IReadOnlyDictionary<string, CharacterStat> cells,
        IReadOnlyDictionary<Stat, int>? forced = null
    )
    {
        Stats.EnsureCapacity(cells.Count);
        foreach (var (id, cell) in cells)
            Stats[id] = new CharacterStat(cell);

        foreach (var (stat, value) in forced ?? Enumerable.Empty<KeyValuePair<Stat, int>>())
            Cell(stat)?.V = value;
    }

    public CharacterSheet(CharacterSheet other, IReadOnlyDictionary<Stat, int>? forced = null)
        : this(other.Stats, forced)
    {
        Modifiers = other.Modifiers;
        StatModifiers = other.StatModifiers;
        EffectModifiers = other.EffectModifiers;
    }

    public AutoDictionary<string, CharacterStat> Stats { get; } = new();

    /// <summary>What the sheet was built from. Like the next two, a record for the developer overlay that copies share.</summary>
    public IReadOnlyList<HeroModifier>? Modifiers { get; set; }

    /// <summary>The flat totals of the equipped gear.</summary>
    public AutoDictionary<Stat, float>? StatModifiers { get; set; }

    public List<ModifierData> EffectModifiers { get; } = [];

    public CharacterStat? Cell(Stat stat) => Stats[IDS[(int)stat]];

    public float Get(Stat stat) => MathF.Min(GetUncapped(stat), CAPS[(int)stat]);

    public float Get(string id) => Get(Util.Parse<Stat>(id));

    public float GetUncapped(Stat stat) => Cell(stat)?.Result ?? 0;

    /// <summary>Gives the stat a fresh cell at 100 percent.</summary>
    public void Set(Stat stat, float value) => Stats[IDS[(int)stat]] = value;

    /// <summary>Folds every percentage into its value, so that later percentages multiply the result.</summary>
    public void Collapse()
    {
        foreach (var cell in Stats.Values)
            (cell.V, cell.P) = (cell.Result, 100);
    }

    public string ToSaveString() => string.Concat(Stats.Select(cell => $"{cell.Key}|{cell.Value.ToSaveString()}|"));

    public void InitFromString(string? text)
    {
        string[] pieces = text?.Split('|', StringSplitOptions.RemoveEmptyEntries) ?? [];
        for (int i = 0; i + 1 < pieces.Length; i += 2)
            Stats[pieces[i]] = CharacterStat.FromString(pieces[i + 1]);
    }

    public override string ToString() =>
        Util.IsLocalized(string.Concat(Stats.Select(cell => $"{cell.Key}::{cell.Value.Result:G7}  ")));
}
