namespace Velmora.Client;

/// <summary>At most one shot pattern of each type.</summary>
public sealed class FireEffectDict : RemoveDictionary<FireEffectType, FireEffect>
{
    /// <summary>Holds a new effect of the definition, or gives the held one fresh values from it.</summary>
    public void Add(FireEffectType type, FireEffectData data)
    {
        if (this[type] is { } held)
            (held.Param, held.Duration) = (data.Param.Value, data.CustomArgument.Value);
        else
            this[type] = new FireEffect(data);
    }
}
