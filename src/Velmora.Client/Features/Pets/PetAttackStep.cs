namespace Velmora.Client;

/// <summary>A pet's attack at one rarity: at level 1, and added for each level above.</summary>
public readonly record struct PetAttackStep(int Base, int PerLevel);
