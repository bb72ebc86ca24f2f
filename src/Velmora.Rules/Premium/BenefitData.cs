/*
 * Reads a bonus's type, parameter and value from JSON, leaving missing ones empty or 0, and
 * derives its lookup and text keys from the type.
 */
namespace Velmora.Rules;

/// <summary>One bonus of a subscription or a pass track.</summary>
public sealed class BenefitData
{
    public BenefitData(JsonNode? node)
    {
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "type":
                    Type = value.AsText();
                    break;
                case "param":
                    Param = value.AsText();
                    break;
                case "value":
                    Value = value.AsFloat();
                    break;
            }
        }
    }

    /// <summary>A <see cref="BenefitType"/> name in any case.</summary>
    public string Type { get; } = "";

    public float Value { get; }

    public string Param { get; } = "";

    /// <summary>
    /// Invariant lower-casing gives the same key under every system culture: "TimerSpeed" and
    /// "timerspeed" both become "timerspeed".
    /// </summary>
    public string Key => Type.ToLowerInvariant();

    public string Text => "benefit_desc_" + Key;
}
