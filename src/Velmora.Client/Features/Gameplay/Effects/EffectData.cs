namespace Velmora.Client;

/// <summary>The definition of a shot pattern, an on-hit effect, or a skill or perk. Every holder shares it.</summary>
public abstract class EffectData
{
    /// <summary>The id of a definition written inside a run reward, where it has no key of its own.</summary>
    public const string INLINE_ID = "effect";

    /// <summary>The name that damage formulas use for the attack they start from.</summary>
    public const string ATTACK = "ATK";

    public string Id = "";
    public EffectTags Tags;

    /// <summary>The key of its text; when empty, the key is made from the type.</summary>
    public string Description = "";

    /// <summary>Its strength: a share of damage, a count or a percentage, as the code that uses it reads it.</summary>
    public Variable Param = 0;

    /// <summary>The strength or count at which a held effect stops stacking.</summary>
    public int Limit = int.MaxValue;

    public int Level = -1;

    protected EffectData() { }

    protected EffectData(string key, JsonNode? node)
    {
        Id = key;
        Tags = ReadTags(node);
        Description = node.Text("description");
        Param = node.Variable("param") ?? Param;
        Limit = node.Int("limit", Limit);
        Level = node.Int("level", Level);
    }

    protected EffectData(EffectSave save)
    {
        Tags = (EffectTags)save.Int(0);
        Description = save.Text(1);
        Param = save.Float(2);
        Limit = save.Int(3);
        Level = save.Int(4, fallback: -1);
    }

    /// <summary>The stat modifiers that come with the effect.</summary>
    public List<HeroModifierData> ModData { get; private set; } = [];

    /// <summary>The name of its type in lower case, of which text keys and resource names are made.</summary>
    public string TypeKey => TypeName.ToLowerInvariant();

    protected abstract string TypeName { get; }

    protected string TextKey => Description.Length > 0 ? Description : $"eff_{TypeKey}";

    /// <summary>The definition of the kind that the node's tags name, or null when they name none.</summary>
    public static EffectData? Generate(string key, JsonNode? node)
    {
        var tags = ReadTags(node);
        EffectData? data =
            tags.HasFlag(EffectTags.Fire) ? new FireEffectData(key, node)
            : tags.HasFlag(EffectTags.Impact) ? new ImpactEffectData(key, node)
            : tags.HasFlag(EffectTags.Persistent) ? new PersistentEffectData(key, node)
            : null;
        data?.AddMods();
        return data;
    }

    /// <summary>Whether it carries every one of the tags.</summary>
    public bool Has(EffectTags tags) => (Tags & tags) == tags;

    /// <summary>Picks the effect modifiers whose key contains its type, and (again) those whose key contains its id.</summary>
    public virtual void AddMods()
    {
        if (ModifierManager.InstanceOrNull is not { } modifiers)
            return;

        ModData = [];
        // Every key begins with "m_effect", so the inline id would pick them all.
        bool matchId = Id is not ("" or INLINE_ID);
        foreach (var (key, modifier) in modifiers.AllEffectModData)
        {
            if (key.Contains(TypeName, StringComparison.OrdinalIgnoreCase))
                ModData.Add(modifier);
            if (matchId && key.Contains(Id, StringComparison.OrdinalIgnoreCase))
                ModData.Add(modifier);
        }
    }

    public abstract string GetDisplayText();

    /// <summary>The opening of a save string; the held effect appends its own fields and closes it.</summary>
    public virtual string ToSaveString() => $"({(int)Tags};{Description};{Param.Value:G7};{Limit};{Level};{TypeName};";

    /// <summary>The registered definition of a saved id when it is of this kind, else this one under that id.</summary>
    internal static T Restore<T>(T rebuilt, string id)
        where T : EffectData
    {
        if (EntityManager.InstanceOrNull?.AllEffects[id] is T registered)
            return registered;

        rebuilt.Id = id;
        rebuilt.AddMods();
        return rebuilt;
    }

    private static EffectTags ReadTags(JsonNode? node) =>
        node.Last("type", "tags")
            ?.AsText()
            .Split('|')
            .Aggregate(EffectTags.None, (tags, name) => tags | Util.Parse<EffectTags>(name))
        ?? EffectTags.None;
}
