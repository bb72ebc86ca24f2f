namespace Velmora.Client;

/// <summary>One way to obtain an item, as the item's description offers it.</summary>
public sealed class PopupDescriptionOptionData(JsonNode? node)
{
    public string Title { get; } = node.Text("title");
    public string Text { get; } = node.Text("text");

    /// <summary>The navigation link to follow.</summary>
    public string GoToParam { get; } = node.Text("param");

    public string PurchaseMask { get; } = node.Text("purchase");
    public string SpritePath { get; } = node.Text("sprite");

    /// <summary>The feature that must be unlocked for the option to be offered.</summary>
    public string FtueParam { get; } = node.Text("ftue");
}
