namespace Velmora.Client;

public sealed class PopupQuickRaidData : IPopupData
{
    /// <summary>"ch" and the chapter's number for a quick raid; empty for the instant idle reward.</summary>
    public string ChapterIndex { get; init; } = "";

    /// <summary>What the instant idle reward grants on the tall variant.</summary>
    public RewardList Rewards { get; init; } = [];

    /// <summary>The chapter's play request, for a quick raid.</summary>
    public RewardRequest? Request { get; init; }

    public Action? OnComplete { get; init; }
    public Action? OnFail { get; init; }

    public bool IsRaid => !Util.IsNullOrEmpty(ChapterIndex);
}
