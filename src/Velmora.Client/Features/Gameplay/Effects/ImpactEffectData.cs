/*
 * Holds what a hit effect needs to run, loaded from JSON or from a save string whose fields are
 * read by position. ImpactEffect copies the duration or range when it is made, but goes back to
 * this definition for the tick frequency and the damage formula.
 */
namespace Velmora.Client;

/// <summary>The definition of an on-hit effect.</summary>
public sealed class ImpactEffectData : EffectData
{
    /// <summary>The tick frequency of an effect that does not tick.</summary>
    public const float NEVER = float.MaxValue;

    internal const int SAVED_FIELDS = 9;

    public ImpactEffectType ImpactType;

    /// <summary>The milliseconds it lasts on its target, or its range.</summary>
    public Variable CustomArgument = 0;

    /// <summary>Milliseconds between two ticks of damage.</summary>
    public Variable TickFrequency = NEVER;

    /// <summary>
    /// By default a tick deals exactly the attack value that ImpactEffect.CalculateHit puts in for
    /// ATTACK.
    /// </summary>
    public string DamageFormula = ATTACK;

    public ImpactEffectData() { }

    public ImpactEffectData(string key, JsonNode? node)
        : base(key, node)
    {
        ImpactType = node.Choice("impactType", ImpactType);
        CustomArgument = node.Variable("duration", "range") ?? CustomArgument;
        TickFrequency = node.Variable("frequency") ?? TickFrequency;
        DamageFormula = node.Text("formula", DamageFormula);
    }

    private ImpactEffectData(EffectSave save)
        : base(save)
    {
        ImpactType = save.Type<ImpactEffectType>();
        CustomArgument = save.Float(6);
        TickFrequency = save.Float(7);
        // The formula takes a single field, so one that contains a semicolon would be cut at it
        // and push the later fields along.
        DamageFormula = save.Text(8);
    }

    protected override string TypeName => ImpactType.ToString();

    public static ImpactEffectData? FromSaveString(string text) =>
        new EffectSave(text) is { Count: >= SAVED_FIELDS } save ? new ImpactEffectData(save) : null;

    public override string GetDisplayText() =>
        Util.Localize(
            TextKey,
            Param,
            Limit,
            CustomArgument.Value,
            Util.ModifyTimeForDisplay(CustomArgument.Value),
            Util.ModifyTimeForDisplay(TickFrequency.Value)
        );

    /// <summary>
    /// Seven digits turn NEVER into 3.402823E+38, which reads back slightly below float.MaxValue.
    /// The last semicolon shields a formula's closing parenthesis from EffectSave's trim.
    /// </summary>
    public override string ToSaveString() =>
        $"{base.ToSaveString()}{CustomArgument.Value:G7};{TickFrequency.Value:G7};{DamageFormula};";

    public override string ToString() =>
        $"[t:{Tags};{ImpactType}|c:{Param}|d:{CustomArgument}|f:{TickFrequency}|df:{DamageFormula}]";
}
