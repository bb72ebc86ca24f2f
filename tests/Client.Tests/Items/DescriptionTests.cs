namespace Velmora.Client.Tests;

/// <summary>What an item's popup says of it.</summary>
public abstract class DescriptionTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// Every item a player can hold but gear has words for what it is or is for, blueprints among them: a loot tile's
    /// popup showed an Engineer Blueprint with "You have 2" and nothing else.
    /// </summary>
    [Fact]
    public void EveryItemThatCanBeHeldSaysWhatItIsFor()
    {
        StartInTheHub(1);
        var undescribed = InventoryManager
            .Instance.AllData.Values.Where(data => !data.IsGear)
            .Where(data => PopupDescription.Describe(data.ToReward()) is null)
            .Select(data => data.Id)
            .ToList();

        Assert.True(undescribed.Count == 0, string.Join(", ", undescribed));
    }

    /// <summary>
    /// A loot tile's popup for blueprints says what they are for, and how many the player holds, not how many the
    /// tile shows.
    /// </summary>
    [Fact]
    public void ABlueprintsPopupSaysWhatItIsForAndHowManyAreHeld()
    {
        StartInTheHub(1);
        // A blueprint is held under its slot's id, and has no definition of its own.
        var blueprint = new Reward(InventoryCategory.Scroll, InventoryManager.Instance.Catalog.Gear.First().Slot, 2);
        Driver.Edit(call => call.Player[$"inventory/{blueprint.Type}"] = 5);
        var inventory = InventoryManager.Instance;
        inventory.SetClean(false);
        inventory.Refresh(onRefresh: null, null);
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Assert.Equal(5, inventory.GetGenericCount(blueprint.Type));

        OverlayManager.Instance.ShowItemDescription(blueprint);
        var popup = Driver.WaitFor<PopupDescription>();
        Driver.Settle();

        Assert.Contains("upgrade", popup.Says.Description, StringComparison.Ordinal);
        Assert.Equal("You have 5", popup.Says.Owned);
    }

    public sealed class InVelmora() : DescriptionTests(Game.Velmora);

    public sealed class InVurozoz() : DescriptionTests(Game.Vurozoz);
}
