namespace Velmora.Client;

/// <summary>An on-hit effect that a fighter or a projectile deals, or that a fighter suffers.</summary>
public sealed class ImpactEffect(ImpactEffectData data) : Effect(data.Param.Value)
{
    private const float DAMAGE_WITHOUT_SOURCE = 10;

    public ImpactEffectData Data = data;

    /// <summary>The milliseconds it has left on its target, or its range.</summary>
    public float Duration = data.CustomArgument.Value;

    /// <summary>Milliseconds until its next tick.</summary>
    public float Ticker = ImpactEffectData.NEVER;

    public Entity? Source;

    /// <summary>The row of the run's statistics that its ticks count under: what planted it.</summary>
    public PersistentEffectType Dealer;

    public override EffectData Definition => Data;

    public bool TickerStarted => Ticker > 0;

    /// <summary>The damage of one tick.</summary>
    public float Damage =>
        Source.Exists() ? CalculateHit(Source.GetCharacterSheet().Get(Stat.ATK)) : DAMAGE_WITHOUT_SOURCE;

    public static ImpactEffect? FromSaveString(string text)
    {
        const int OWN = ImpactEffectData.SAVED_FIELDS;
        var save = new EffectSave(text);
        return save.Count > OWN && ImpactEffectData.FromSaveString(text) is { } data
            ? new ImpactEffect(EffectData.Restore(data, save.Text(OWN + 1))) { Param = save.Float(OWN) }
            : null;
    }

    public float CalculateHit(float baseDamage) =>
        MathUtils.EvaluateExpression(Data.DamageFormula, (EffectData.ATTACK, baseDamage));

    /// <summary>A copy of the same strength, without a source and due to tick at once.</summary>
    public ImpactEffect Clone(PersistentEffectType dealer = PersistentEffectType.None) =>
        new(Data)
        {
            Param = Param,
            Ticker = 0,
            Dealer = dealer,
        };

    public void ResetTicker() => Ticker = Data.TickFrequency.Value;

    public override string GetDisplayText() =>
        Util.Localize(Data.Description, Param, Data.Limit, Data.CustomArgument, Data.TickFrequency);
}
