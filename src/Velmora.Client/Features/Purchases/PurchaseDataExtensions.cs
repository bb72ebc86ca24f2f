namespace Velmora.Client;

public static class PurchaseDataExtensions
{
    extension(PurchaseData purchase)
    {
        /// <summary>The player has marked the product seen.</summary>
        public bool Seen => PlayerManager.Instance.HasSeen(PurchaseManager.SEEN_CATEGORY, purchase.Id);

        /// <summary>
        /// What a buy button shows: money in the store's hundredths, or the first in-game requirement as a count; no
        /// cost at all for a free product.
        /// </summary>
        public (Reward? Cost, string Label) ButtonPrice()
        {
            if (purchase.IsFiat)
            {
                long minor = purchase.Cents;
                return (new Reward(InventoryCategory.Fiat, "usd", minor), Util.IsLocalized($"{minor}"));
            }
            return purchase.Requirements.FirstOrDefault() is { } first
                ? (first, Util.IsLocalized($"x{first.Count}"))
                : (null, GameConfigurationManager.GamePrefix + "free");
        }

        /// <summary>No condition, or one that holds.</summary>
        public bool IsValid => purchase.Conditional is not { } condition || condition.IsTrue();
    }
}
