namespace Velmora.Client;

/// <summary>One rarity of a chest's printed odds; <c>Chance</c> is the percentage as written.</summary>
public sealed record ChestInfoChanceData(
    string Rarity,
    string SpritePath,
    string Text,
    string Chance,
    bool Special = false
);
