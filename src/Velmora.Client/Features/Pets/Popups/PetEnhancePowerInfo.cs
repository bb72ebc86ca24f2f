namespace Velmora.Client;

/// <param name="Index">1 to 5.</param>
/// <param name="Name">The key of the enhancement skill.</param>
public sealed record PetEnhancePowerInfo(int Index, bool ShowDimmer, bool ShowButton, string Name);
