using System.Text.RegularExpressions;

namespace Velmora.Client;

/// <summary>One change to a fighter: a formula on a stat, or an effect granted by id.</summary>
public sealed partial class ModifierData() : IEquatable<ModifierData>
{
    private const int SAVED_FIELDS = 5;

    public string EffectId = "";

    /// <summary>A stat id followed by "_v" for its value or "_p" for its percentage.</summary>
    public string Stat = "";

    /// <summary>The stat's new content. From the static data it keeps its quotes, which every reader drops.</summary>
    public string Formula = "";

    /// <summary>The key of a hand-written text to show in place of the generated one.</summary>
    public string Description = "";

    public ModifierType Type;

    public ModifierData(JsonNode? node)
        : this()
    {
        Stat = node.Text("stat");
        Formula = node.Text("formula");
        EffectId = node.Text("effect");
        Description = node.Text("description");
        if (node.Has("type"))
            Type = Util.Parse<ModifierType>(node.Text("type"));
    }

    /// <summary>The definition that <see cref="EffectId"/> names, if the registry has it.</summary>
    public EffectData? Effect => EntityManager.InstanceOrNull?.AllEffects[EffectId];

    [GeneratedRegex(@"[-+]?[0-9]*\.?[0-9]+")]
    private static partial Regex Number { get; }

    /// <summary>Null when the text has too few fields.</summary>
    public static ModifierData? FromSaveString(string text)
    {
        string[] fields = text.Trim('(', ')').Split('/');
        if (fields.Length < SAVED_FIELDS)
            return null;

        return new ModifierData
        {
            Type = Util.Parse<ModifierType>(fields[0]),
            EffectId = fields[1],
            Stat = fields[2],
            // A formula may divide, so it takes whatever lies between its neighbours.
            Formula = string.Join('/', fields[3..^1]),
            Description = fields[^1],
        };
    }

    public string ToSaveString() => $"({Type}/{EffectId}/{Stat}/{Formula}/{Description})";

    public string GetDisplayText(params object[] arguments) =>
        Type switch
        {
            ModifierType.Effect => Effect is { } effect ? Util.IsLocalized(effect.GetDisplayText()) : EffectId,
            ModifierType.Stat when Util.HasTranslation(Description) => Util.Localize(Description, arguments),
            ModifierType.Stat => Util.IsLocalized(GenerateDisplayText()),
            _ => "",
        };

    /// <summary>The stat's name and, in green, what the formula does to it.</summary>
    public string GenerateDisplayText()
    {
        if (Stat.Length == 0)
            return "";

        string name = Util.Localize(GameConfigurationManager.GamePrefix + Stat.Replace("_v", "").Replace("_p", ""));
        string change = Formula.Replace("\"", "").Replace(Stat, "").Replace(" ", "");
        bool isPercentage = Formula.Contains("_p") || Formula.Contains("Dmg") || Formula.Contains("PhysCrtChc");
        string amount =
            isPercentage ? AsPercentage(change)
            : Formula.Contains("_v") ? change
            : "";
        return $"{name} <color=\"green\">{amount}</color>";
    }

    public bool Equals(ModifierData? other) =>
        other is not null && (Type, Stat, Formula, EffectId) == (other.Type, other.Stat, other.Formula, other.EffectId);

    public override bool Equals(object? other) => Equals(other as ModifierData);

    public override int GetHashCode() => HashCode.Combine(Type, Stat, Formula, EffectId);

    public override string ToString() =>
        Type == ModifierType.Stat ? $"MD({Stat}={Formula})" : $"MD({EffectId}={Effect?.ToString() ?? "NotFound"})";

    private static string AsPercentage(string change)
    {
        decimal.TryParse(Number.Match(change).Value, out decimal number);
        decimal percent =
            change.StartsWith('*') ? (number - 1) * 100
            : change.Contains('-') ? -Math.Abs(number)
            : change.Contains('*') ? -Math.Abs(1 - number)
            : number;
        return $"{percent:+0.#######;-0.#######}%";
    }
}
