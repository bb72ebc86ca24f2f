namespace Velmora.Client;

public sealed class PopupConsumeData : IPopupData
{
    /// <summary>The cost.</summary>
    public RewardList Rewards { get; set; } = [];

    public string Title { get; set; } = "popup_consume_title";
    public string? Text { get; set; }

    /// <summary>Runs when the player pays.</summary>
    public Action? OnClick { get; set; }
}
