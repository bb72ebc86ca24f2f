namespace Velmora.Client;

public sealed class PopupNewChapterData : IPopupData
{
    public required ChapterItem Chapter { get; init; }

    /// <summary>Runs when the popup has closed.</summary>
    public Action? OnHide { get; init; }
}
