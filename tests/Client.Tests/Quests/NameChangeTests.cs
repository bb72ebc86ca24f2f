namespace Velmora.Client.Tests;

/// <summary>A player with a name, whose next change is paid.</summary>
public sealed class NameChangeTests() : VeteranFixture(Game.Velmora, call => call.Player["stats/customname"] = "Ash")
{
    /// <summary>
    /// A paid change of name takes its gems here as the server takes them, and counts them as spent: the game went on
    /// showing the 200 gems that the server had taken.
    /// </summary>
    [Fact]
    public void APaidChangeTakesItsGemsOnTheDeviceToo()
    {
        long gems = Inventory.GetGenericCount(ItemIds.GEMS);
        OverlayManager.Instance.Show<PopupChangeName>(new ChangeNamePopupData());
        Driver.Click("NameInput");
        Driver.Type("Ash the Second");
        Driver.Click("ConfirmName");
        Driver.WaitUntilGone<PopupChangeName>();
        Driver.Settle();

        var stored = Driver.StoredPlayer;
        Assert.True(stored.At($"inventory/{ItemIds.GEMS}").AsLong() < gems);
        Assert.Equal(
            (stored.At($"inventory/{ItemIds.GEMS}").AsLong(), stored.At("stats/quests/day/spend_rubies").AsLong()),
            (Inventory.GetGenericCount(ItemIds.GEMS), QuestManager.Instance.GetStat("spend_rubies", "day"))
        );
    }
}
