/*
 * Builds a shot pattern's definition from a JSON node or a save string, and writes it back in the
 * field order it reads. FireEffect wraps it with a strength and duration of its own.
 */
namespace Velmora.Client;

/// <summary>The definition of a shot pattern.</summary>
public sealed class FireEffectData : EffectData
{
    /// <summary>
    /// Field 5 holds the type and field 6 the duration or chance, so FireEffect reads its strength
    /// from field 7; another field here would shift that.
    /// </summary>
    internal const int SAVED_FIELDS = 7;

    public FireEffectType FireType;

    /// <summary>The pattern's duration or chance.</summary>
    public Variable CustomArgument = 0;

    public FireEffectData() { }

    public FireEffectData(string key, JsonNode? node)
        : base(key, node)
    {
        FireType = node.Choice("fireType", FireType);
        CustomArgument = node.Variable("duration", "chance") ?? CustomArgument;
    }

    private FireEffectData(EffectSave save)
        : base(save)
    {
        FireType = save.Type<FireEffectType>();
        CustomArgument = save.Float(6);
    }

    protected override string TypeName => FireType.ToString();

    public static FireEffectData? FromSaveString(string text) =>
        new EffectSave(text) is { Count: >= SAVED_FIELDS } save ? new FireEffectData(save) : null;

    public override string GetDisplayText() =>
        Util.Localize(TextKey, Param, Limit, CustomArgument.Value, Util.ModifyTimeForDisplay(CustomArgument.Value));

    /// <summary>
    /// The closing semicolon ends field 6, so that what is appended next starts field 7.
    /// </summary>
    public override string ToSaveString() => $"{base.ToSaveString()}{CustomArgument.Value:G7};";

    public override string ToString() => $"[t:{Tags}/{FireType}|p:{Param}|c:{CustomArgument}|l:{Level}]";
}
