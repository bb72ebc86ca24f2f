namespace Velmora.Server;

/// <summary>
/// Keeps the player's stock of some reward categories. The <see cref="Ledger"/> finds every implementation by itself,
/// and only ever passes it a positive count and a type that is a well-formed tree key.
/// </summary>
internal interface IHolding
{
    IEnumerable<InventoryCategory> Categories { get; }

    /// <summary>Refuses a type that it does not know.</summary>
    void Grant(Call call, Reward reward);

    /// <summary>Refuses when the player holds too little.</summary>
    void Spend(Call call, Reward cost) => throw new Refusal($"{cost} cannot be spent");
}
