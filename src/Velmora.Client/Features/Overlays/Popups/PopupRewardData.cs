namespace Velmora.Client;

public sealed class PopupRewardData : IPopupData
{
    public PopupRewardData() => SkipTopServerRefresh = true;

    public PopupRewardData(
        string? title,
        string? subtitle,
        string? description,
        RewardList rewards,
        IEnumerable<IRefreshableInventoryDisplay>? refreshables = null,
        bool skipTopRefresh = false
    )
    {
        (TitleText, SubtitleText, DescriptionText) = (title, subtitle, description);
        (Rewards, InventoryDisplays, SkipTopServerRefresh) = (rewards, [.. refreshables ?? []], skipTopRefresh);
    }

    public string? TitleText { get; set; }
    public string? SubtitleText { get; set; }
    public string? DescriptionText { get; set; }

    /// <summary>Only shown: whoever opens the popup grants them.</summary>
    public RewardList Rewards { get; set; } = [];

    /// <summary>Also shows the entries that stand for no reward at all.</summary>
    public bool ShowNothing { get; set; }

    /// <summary>A tap beside it goes on to what it lands on, once it has closed the popup, unless that spends.</summary>
    public bool PassesTapsOn { get; set; }

    public List<IRefreshableInventoryDisplay> InventoryDisplays { get; set; } = [];
    public bool SkipTopServerRefresh { get; set; }
    public Action? OnCloseButton { get; set; }
    public Action? OnHideComplete { get; set; }

    public static implicit operator PopupRewardData(RewardList rewards) => new() { Rewards = rewards };

    public static implicit operator PopupRewardData(Reward reward) => new() { Rewards = reward };
}
