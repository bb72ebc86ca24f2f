namespace Velmora.Client;

/// <summary>A shot pattern that a fighter holds.</summary>
public sealed class FireEffect(FireEffectData data) : Effect(data.Param.Value)
{
    public FireEffectData Data = data;
    public float Duration = data.CustomArgument.Value;

    public override EffectData Definition => Data;

    public static FireEffect? FromSaveString(string text)
    {
        const int OWN = FireEffectData.SAVED_FIELDS;
        var save = new EffectSave(text);
        return save.Count > OWN && FireEffectData.FromSaveString(text) is { } data
            ? new FireEffect(EffectData.Restore(data, save.Text(OWN + 1))) { Param = save.Float(OWN) }
            : null;
    }

    /// <summary>A copy of the same strength with a duration of its own.</summary>
    public FireEffect Clone() => new(Data) { Param = Param };

    public override string GetDisplayText() => Util.Localize(Data.Description, Param, Data.Limit, Duration);

    public override string ToString() => $"[Eff{Data}]";
}
