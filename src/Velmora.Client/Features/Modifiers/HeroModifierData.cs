using System.Text.Json;

namespace Velmora.Client;

/// <summary>A modifier as the static data defines it, with the level and tier from which its owner has it.</summary>
public sealed class HeroModifierData()
{
    private static readonly string[] SELF_REFERENCES = ["\"", "BHP_v", "ATK_v", "BHP_p", "ATK_p"];

    public string HeroId = "";

    /// <summary>The key in the catalogue; empty for a definition embedded in its owner's.</summary>
    public string Id = "";

    public ModifierTarget Target;
    public ModifierData Modifier = new();
    public long Level;
    public long Tier;
    public int Priority;
    public string SpritePath = "";

    /// <summary>A definition embedded in a hero, a gear type, a pet or a talent.</summary>
    public HeroModifierData(string ownerId, JsonNode? node)
        : this()
    {
        HeroId = ownerId;
        foreach (var (name, value) in node.Members())
            Read(name, value);
    }

    /// <summary>A definition of the catalogue, which may also name a sprite and a type.</summary>
    public HeroModifierData(string ownerId, string key, JsonNode? node)
        : this()
    {
        (HeroId, Id) = (ownerId, key);
        foreach (var (name, value) in node.Members())
        {
            if (name == "sprite")
                SpritePath = value.AsText();
            else if (name == "type")
                Modifier.Type = Util.Parse<ModifierType>(value.AsText());
            else
                Read(name, value);
        }
    }

    /// <summary>A bare formula on a stat, for modifiers made in code.</summary>
    public static HeroModifierData ForStat(string target, string formula) =>
        new() { Modifier = { Stat = target, Formula = formula } };

    /// <summary>What the modifier adds at a level: its formula without the stat it adds to.</summary>
    public float GetValueAt(long level) =>
        MathUtils.EvaluateExpression(
            SELF_REFERENCES.Aggregate(
                Modifier.Formula.Replace("level", level.ToString()),
                (formula, reference) => formula.Replace(reference, "")
            )
        );

    public string GetTitle(string insert = "", string suffix = "") =>
        Modifier.Type == ModifierType.Stat
            ? Util.Localize(Key(insert, Modifier.Stat, suffix))
            : Key(insert, Id, suffix);

    /// <summary>The key of the most specific text written for this modifier, else the stat's general text.</summary>
    public string? GetDescription(string insert = "", string suffix = "")
    {
        bool isStat = Modifier.Type == ModifierType.Stat;
        string[] keys =
        [
            Modifier.Description,
            Key(insert, $"{HeroId}_evo_{Tier}", suffix),
            Key(insert, $"{Modifier.Stat}_x", suffix),
            isStat ? "" : Key(insert, Modifier.EffectId, suffix),
        ];
        if (keys.FirstOrDefault(Util.HasTranslation) is { } key)
            return key;

        if (isStat)
            return Util.Localize(
                Key(insert, $"{Modifier.Stat}_desc", suffix),
                $"{Util.ExtractNumberFromEnd(Modifier.Formula)}"
            );

        DebugManager.Log(DebugType.Error, $"No text solution found for : {this}");
        return null;
    }

    public Sprite? GetSprite() =>
        Resources.FindSprite(
            $"{GameConfigurationManager.GamePrefix}Icons/Modifiers/{Modifier.Stat.ToLowerInvariant()}"
        );

    public override string ToString() =>
        $"HeroModifierData:\nId: {Id}\nTarget: {Target}\nModifier: {Modifier}\nLevel: {Level}\nTier: {Tier}\n";

    private static string Key(string insert, string name, string suffix) =>
        GameConfigurationManager.GamePrefix + insert + name + suffix;

    private void Read(string name, JsonNode value)
    {
        switch (name)
        {
            case "level":
                Level = value.AsLong();
                break;
            case "description":
                Modifier.Description = value.AsText();
                break;
            case "priority" or "prio":
                Priority = value.AsInt();
                break;
            case "evolution" or "tier" or "rarity":
                Tier = value.AsLong();
                break;
            case "target":
                Target = Util.Parse<ModifierTarget>(value.AsText());
                break;
            case "effect":
                (Modifier.Type, Modifier.EffectId) = (ModifierType.Effect, value.AsText());
                break;
            default:
                (Modifier.Type, Modifier.Stat) = (ModifierType.Stat, name);
                Modifier.Formula =
                    value.GetValueKind() == JsonValueKind.String ? $"\"{value.AsText()}\"" : value.AsText();
                break;
        }
    }
}
