namespace Velmora.Client;

/// <summary>One twist on a battle and its strength.</summary>
public sealed record GameplayModifier(GameplayModifierType Type, float Value);
