namespace Velmora.Client;

/// <summary>A kind of pet: its attack by rarity and level, and the modifiers that rarity brings.</summary>
public sealed class PetData
{
    public PetData(string key, JsonNode? node)
    {
        Id = key;
        Modifiers = HeroData.ReadModifiers(key, node.Child("modifiers"));
        foreach (var (rarity, step) in node.Child("rarity").Items().Index())
            Steps[rarity] = new PetAttackStep(step.Int("base"), step.Int("perlvl"));
    }

    public string Id { get; }
    public AutoDictionary<int, PetAttackStep> Steps { get; } = new();
    public List<HeroModifierData> Modifiers { get; }

    public int GetAtk(int level, int rarity) => Steps[rarity].Base + Steps[rarity].PerLevel * (level - 1);

    public List<HeroModifierData> GetModifiers(int rarity) => Modifiers.FindAll(modifier => modifier.Tier <= rarity);
}
