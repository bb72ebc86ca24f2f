namespace Velmora.Rules;

/// <summary>What it takes to merge gear out of one rarity.</summary>
/// <param name="Count">How many items one merge consumes, the source included.</param>
/// <param name="Same">Partners must be the source's own item; otherwise any gear of its slot at its tier's base.</param>
/// <param name="Base">With <paramref name="Same"/>: the source's item at its tier's base rarity.</param>
public readonly record struct GearMergeRule(int Rarity, int Count, bool Same, bool Base)
{
    public int Partners => Count - 1;
}
