namespace Velmora.Client;

/// <summary>A skill, passive or perk that a run holds.</summary>
public sealed class PersistentEffect(PersistentEffectData data) : Effect(data.Param.Value)
{
    public PersistentEffectData Data = data;

    /// <summary>How often it has stacked.</summary>
    public int Count = data.Count;

    /// <summary>Milliseconds until it may trigger again.</summary>
    public float Cooldown;

    public override EffectData Definition => Data;

    public bool OnCooldown => Cooldown > 0;

    protected override int ModifierLevel => Count;

    public static PersistentEffect? FromSaveString(string text)
    {
        const int OWN = PersistentEffectData.SAVED_FIELDS;
        var save = new EffectSave(text);
        if (save.Count <= OWN + 1 || PersistentEffectData.FromSaveString(text) is not { } data)
            return null;

        return new PersistentEffect(EffectData.Restore(data, save.Text(OWN + 2)))
        {
            Param = save.Float(OWN),
            Count = save.Int(OWN + 1, fallback: -1),
        };
    }

    /// <summary>A copy of the same strength, with no stacks and ready to trigger.</summary>
    public PersistentEffect Clone() => new(Data) { Param = Param, Count = 0 };

    public void ResetCooldown() => Cooldown = Data.Cooldown;

    public override string GetDisplayText() =>
        Util.Localize(Data.Description, Param, Data.Limit, Data.Chance, Data.Cooldown, Count);

    public override string ToSaveString() => $"{Data.ToSaveString()}{Param:G7};{Count};{Data.Id})";
}
