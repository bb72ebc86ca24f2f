namespace Velmora.Client;

/// <summary>One held instance of an effect definition, with the values that change while it is held.</summary>
public abstract class Effect(float param)
{
    /// <summary>Its strength, which starts at the definition's and grows as it stacks.</summary>
    public float Param = param;

    public abstract EffectData Definition { get; }

    /// <summary>The definition's stat modifiers, at the tier of the effect's strength.</summary>
    public HeroModifier[] Modifiers => GetModifierWithCustomTier(Maths.FloorToInt(Param));

    protected virtual int ModifierLevel => 0;

    public HeroModifier[] GetModifierWithCustomTier(int tier)
    {
        var definitions = Definition.ModData;
        if (definitions.Count == 0)
            return [];

        var modifiers = new HeroModifier[definitions.Count];
        for (int i = 0; i < modifiers.Length; i++)
            modifiers[i] = new HeroModifier(ModifierLevel, tier, definitions[i]);
        return modifiers;
    }

    public abstract string GetDisplayText();

    public virtual string ToSaveString() => $"{Definition.ToSaveString()}{Param:G7};{Definition.Id})";
}
