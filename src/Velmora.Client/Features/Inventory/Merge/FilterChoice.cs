namespace Velmora.Client;

/// <summary>One choice of a filter panel: its caption, whether it is chosen, and what choosing it does.</summary>
public sealed record FilterChoice(string Label, bool Chosen, Action OnChosen);
