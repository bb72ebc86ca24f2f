using System.Globalization;

namespace Velmora.Rules;

/// <summary>How the missing part of a cost may be paid in something else.</summary>
public sealed class ConversionData(JsonNode? node)
{
    /// <summary>The name of a category, or an item's type id.</summary>
    public string Origin { get; } = node.Text("origin");

    public Reward? Other { get; } = node.Child("other") is { } other ? new Reward(other) : null;

    /// <summary>The price, in terms of m, the missing amount, and s, the scaling value.</summary>
    public string Formula { get; } = node.Text("formula");

    public ConversionScaling Scaling { get; } = EnumText.Parse<ConversionScaling>(node.Text("scaling", "None"));

    public bool IsValid => Origin != "" && Formula != "" && Other is not null;

    /// <summary>The price of the missing amount; null when the formula does not evaluate.</summary>
    public Reward? Price(long missing, long accountLevel)
    {
        long scale = Scaling == ConversionScaling.Level ? accountLevel : 0;
        string filled = Rules.Formula.Substitute(Formula, [("m", Text(missing)), ("s", Text(scale))]);
        return Rules.Formula.TryEvaluate(filled) is { } price ? Other?.WithCount((long)price) : null;
    }

    private static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);
}
