namespace Velmora.Client.Tests;

/// <summary>A mail's rewards, shown as its claim goes out, held against what the server pays.</summary>
public sealed class InboxClaimTests() : GameFixture(Game.Velmora)
{
    /// <summary>
    /// A mail's rewards, granted on the device as its claim goes out, outlast a read of the inventory sent before the
    /// claim: the read took them away again, and the game showed the gems and the token fewer than the server held.
    /// </summary>
    [Fact]
    public void AMailsRewardsOutlastAReadSentBeforeItsClaim()
    {
        StartInTheHub(2);
        Driver.Click("inbox");
        var inbox = Driver.WaitFor<PopupInbox>();
        Driver.Settle();
        var view = Scenes
            .FindAll<InboxItemView>()
            .First(view => view.IsLive && view.Mail is { Claimed: false, Rewards: { Count: > 0, HasRandom: false } });
        var rewards = view.Mail!.Rewards!.Clone().Compound();
        Driver.Click(view.GetInChildren<Selectable>()!);
        Driver.Settle();

        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 30));
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        Driver.Click(Driver.Control("ClaimMail", inbox));
        Driver.Settle();

        var stored = Driver.StoredPlayer.At("inventory");
        Assert.All(
            rewards.Where(reward => reward.Category is InventoryCategory.Currency or InventoryCategory.Key),
            reward =>
                Assert.Equal(
                    (reward.Type, stored.Long(reward.Type)),
                    (reward.Type, InventoryManager.Instance.GetGenericCount(reward.Type))
                )
        );
    }
}
