namespace Velmora.Client.Tests;

/// <summary>The links that the shipped data names: where an item is obtained, and the news' buttons.</summary>
public abstract class LinkTests(Game game) : HubFixture(game)
{
    [Fact]
    public void EveryLinkInTheDataLeadsToAScreenOfThisVariant()
    {
        string[] links =
        [
            .. InventoryManager
                .Instance.ItemAcquisitionOptions.Values.SelectMany(options => options)
                .Select(option => option.GoToParam)
                .Concat(InboxManager.Instance.AllMotdItems.Values.Select(item => item.Data.Goto))
                .Where(link => link != "")
                .Distinct(),
        ];
        Assert.True(links.Length >= 3, $"only {links.Length} links");
        foreach (string link in links)
        {
            Assert.True(NavigationManager.GoTo(link), link);
            Driver.Settle();
            OverlayManager.Instance.HideAllPopups();
        }
    }

    public sealed class InVelmora() : LinkTests(Game.Velmora);

    public sealed class InVurozoz() : LinkTests(Game.Vurozoz);
}
