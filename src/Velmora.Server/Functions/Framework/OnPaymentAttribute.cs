namespace Velmora.Server;

/// <summary>
/// The method, which takes a <see cref="Payment"/>, sells the product if it knows it: it charges the catalogue's price
/// and grants the goods. A payment that nobody charges is refused.
/// </summary>
public sealed class OnPaymentAttribute : HookAttribute;
