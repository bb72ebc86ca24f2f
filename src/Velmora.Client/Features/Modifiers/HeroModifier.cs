using System.Diagnostics.CodeAnalysis;

namespace Velmora.Client;

/// <summary>A modifier in use: a definition, and the numbers its formula sees as "level" and "tier".</summary>
public sealed class HeroModifier
{
    public long Level;
    public long Tier;
    public string Source = "Unknown";

    public HeroModifier(long level, long tier, HeroModifierData? data)
    {
        (Level, Tier, Data) = (level, tier, data);
        if (data is null)
            ReportMissingData("");
    }

    /// <summary>The catalogue modifier whose id is the text of <paramref name="value"/>.</summary>
    public HeroModifier(string key, JsonNode? value)
    {
        Data = ModifierManager.Instance.AllData[value.AsText()];
        if (Data is null)
            ReportMissingData($"[{key}, {value.AsText()}]\r\n");
    }

    public HeroModifierData? Data { get; }

    [MemberNotNullWhen(true, nameof(Data))]
    public bool IsValid => Data is not null;

    public string GetDisplayText() => Data?.Modifier.GetDisplayText(Level, Tier) ?? "";

    public override string ToString() =>
        IsValid
            ? $"HM({Source}) {Data.Id}{(Data.HeroId.Length > 0 ? Data.HeroId + " " : "")}"
                + $"{Data.Modifier.EffectId} {Data.Modifier.Stat}={Data.Modifier.Formula}"
            : $"HM({Source}) ";

    private static void ReportMissingData(string detail) =>
        Log.Error($"Attempted to create HeroModifier with null data {detail}{Environment.StackTrace}");
}
