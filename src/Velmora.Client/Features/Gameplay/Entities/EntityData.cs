/*
 * Holds a fighter's stats, traits and skills, built from a JSON node or filled in field by field.
 * ToJson writes the same keys that the constructor reads, while Clone gives a copy whose skill
 * list can change alone. The Allow flags are neither read nor written, so a definition built from
 * JSON starts with them true.
 */
namespace Velmora.Client;

/// <summary>A fighter's definition, usually set on its template.</summary>
public sealed class EntityData()
{
    private static readonly EntityType[] TAGS = [.. Enum.GetValues<EntityType>()];

    public string Id = "";
    public float BHP;
    public float ATK;
    public float Speed;

    /// <summary>The experience its death grants.</summary>
    public int XP = 90;

    public bool AllowFlip = true;
    public bool AllowHitAnim = true;

    /// <summary>Whether a boss spawner may bring several of it.</summary>
    public bool AllowClone = true;

    public EntityType Type;
    public OrderType Order;
    public List<SkillData> Skills = [];
    public SkillData? OnDie;

    public EntityData(string key, JsonNode? node)
        : this()
    {
        Id = key;
        BHP = node.Float("BHP");
        ATK = node.Float("ATK");
        Speed = node.Float("speed");
        // The this() call has already run the field initialisers, so the fallback passed here is
        // 90.
        XP = node.Int("XP", XP);
        Order = node.Choice("order", Order);
        var words = node.Pieces("tags") ?? [];
        // Pet is never taken from the tags; the other matches are combined bit by bit, so Mob (1)
        // and Air (16) give 17.
        Type = TAGS.Where(tag => tag != EntityType.Pet && words.Contains(Word(tag)))
            .Aggregate(Type, (all, tag) => all | tag);
        Skills = [.. node.Child("skills").Members().Select(skill => new SkillData(skill.Key, skill.Value))];
        OnDie = node.Child("ondie") is { } onDie ? new SkillData("ondie", onDie) : null;
    }

    /// <summary>A copy with a skill list of its own, holding the same skills.</summary>
    public EntityData Clone()
    {
        var clone = (EntityData)MemberwiseClone();
        // MemberwiseClone copies only the list's reference, so without this a skill added to the
        // clone would also appear in the source. OnDie stays shared.
        clone.Skills = [.. Skills];
        return clone;
    }

    public JsonObject ToJson()
    {
        var skills = new JsonObject();
        // Keyed by id, so of two skills with the same id only the later is written.
        foreach (var skill in Skills)
            skills[skill.Id] = skill.ToJson();

        var json = new JsonObject
        {
            ["BHP"] = Util.FormatFloat(BHP),
            ["ATK"] = Util.FormatFloat(ATK),
            ["XP"] = XP.ToString(),
            ["speed"] = Util.FormatFloat(Speed),
            ["order"] = Order.ToString(),
            ["tags"] = string.Join('|', TAGS.Where(tag => Type.HasFlag(tag)).Select(Word)),
            ["skills"] = skills,
        };
        if (OnDie is not null)
            json["ondie"] = OnDie.ToJson();
        return json;
    }

    private static string Word(EntityType tag) => tag.ToString().ToLowerInvariant();
}
