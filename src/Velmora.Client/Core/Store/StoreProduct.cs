namespace Velmora.Client;

/// <summary>What a store needs to know of something that is sold for real money. The name is in the player's language.</summary>
public sealed record StoreProduct(string Id, string Name, long Price);
