namespace Velmora.Client;

public static class PurchaseDataExtensions
{
    extension(PurchaseData purchase)
    {
        /// <summary>The player has marked the product seen.</summary>
        public bool Seen => PlayerManager.Instance.HasSeen(PurchaseManager.SEEN_CATEGORY, purchase.Id);

        /// <summary>No condition, or one that holds.</summary>
        public bool IsValid => purchase.Conditional is not { } condition || condition.IsTrue();
    }
}
