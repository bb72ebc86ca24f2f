namespace Velmora.Client.Tests;

/// <summary>
/// The links that the shipped data names: where an item is obtained, and the news' buttons, for a player far enough in
/// for every screen they lead to (a pass link leads nowhere before the passes open).
/// </summary>
public abstract class LinkTests : GameFixture
{
    private const int CHAPTERS = 5;

    protected LinkTests(Game game)
        : base(game) => StartInTheHub(CHAPTERS);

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
