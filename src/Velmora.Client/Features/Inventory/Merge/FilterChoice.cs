namespace Velmora.Client;

/// <summary>One choice of a filter panel: its caption in the colour of its rarity or faction, whether it is chosen, and what choosing it does.</summary>
public sealed record FilterChoice(string Label, Color Color, bool Chosen, Action OnChosen);
