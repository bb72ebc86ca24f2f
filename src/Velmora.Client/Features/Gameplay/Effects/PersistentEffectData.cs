namespace Velmora.Client;

/// <summary>The definition of a passive, a perk, or one level of a skill.</summary>
public sealed class PersistentEffectData : EffectData
{
    internal const int SAVED_FIELDS = 12;

    public PersistentEffectType PersistentType;

    /// <summary>The damage factor, which the hero copies from the skill's behaviour template.</summary>
    public float Damage;

    /// <summary>Milliseconds between two uses.</summary>
    public float Cooldown;

    /// <summary>A skill's level; for anything else, what one more copy adds to the held count.</summary>
    public int Count = 1;

    /// <summary>The id of the next level; null at the last.</summary>
    public string? Next;

    /// <summary>The behaviour template, below "PersistentEffects/".</summary>
    public string? Object;

    /// <summary>The chance of triggering, in percent.</summary>
    public float Chance;

    public PersistentEffectData() { }

    public PersistentEffectData(string key, JsonNode? node)
        : base(key, node)
    {
        PersistentType = Util.Parse(node.Text("persistentType"), PersistentEffectType.None);
        DamageFormula = node.Text("formula", DamageFormula);
        Count = node.Int("count", Count);
        Chance = node.Float("chance");
        Cooldown = node.Float("cooldown");
        Next = node.Child("next")?.AsText();
        Object = node.Text("object", TypeKey);
    }

    private PersistentEffectData(EffectSave save)
        : base(save)
    {
        PersistentType = save.Type<PersistentEffectType>();
        Chance = save.Float(6);
        Cooldown = save.Float(7);
        Count = save.Int(8, fallback: -1);
        DamageFormula = save.Text(9);
        Next = save.TextOrNull(10);
        Object = save.TextOrNull(11);
    }

    /// <summary>A damage expression, or a list of thresholds such as "(0,50)".</summary>
    public string DamageFormula
    {
        get;
        set
        {
            field = value;
            AddThresholds();
        }
    } = ATTACK;

    public float[] Thresholds { get; private set; } = [0];

    /// <summary>A copy to change without touching the shared definition.</summary>
    public PersistentEffectData Copy() => (PersistentEffectData)MemberwiseClone();

    public bool HasObject => Has(EffectTags.Object);

    protected override string TypeName => PersistentType.ToString();

    public static PersistentEffectData? FromSaveString(string text) =>
        new EffectSave(text) is { Count: >= SAVED_FIELDS } save ? new PersistentEffectData(save) : null;

    public override string GetDisplayText() =>
        Util.Localize(TextKey, Param, Limit, Chance, Util.ModifyTimeForDisplay(Cooldown), Count);

    /// <summary>
    /// What the skill gains at a level: the level's own text where it has one, else what its data adds to the level it
    /// rises from (the one before, or further back where several came at once), else the skill's general text.
    /// </summary>
    public string GetDisplayText(int count, int levelsGained = 1) =>
        Util.HasTranslation($"eff_{TypeKey}_{count}")
            ? Util.Localize($"eff_{TypeKey}_{count}")
            : SkillLevelGains.Describe(PersistentType, count, levelsGained) ?? Util.Localize($"eff_{TypeKey}");

    public override string ToSaveString() =>
        $"{base.ToSaveString()}{Chance:G7};{Cooldown:G7};{Count};{DamageFormula};{Next};{Object};";

    public override string ToString() =>
        $"{Id} [t:{Tags};{PersistentType}|p:{Param}|c:{Count}|ch:{Chance:G7}|cd:{Cooldown:G7}]";

    private void AddThresholds() =>
        Thresholds = [
            .. DamageFormula
                .TrimStart('(')
                .TrimEnd(')')
                .Split([',', ';'], StringSplitOptions.RemoveEmptyEntries)
                .Select(piece => float.TryParse(piece, out float threshold) ? threshold : 0),
        ];
}
