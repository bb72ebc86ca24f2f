namespace Velmora.Client;

public class PopupOptionData : IPopupData
{
    public string? TitleText { get; set; }
    public string? SubtitleText { get; set; }
    public string? DescriptionText { get; set; }
    public string? ImagePath { get; set; }

    /// <summary>Caption and action of each button, the main one first. A button without an action only closes.</summary>
    public OrderedDictionary<string, Action?> ButtonData { get; set; } = [];

    public Action? OnCloseButton { get; set; }
    public bool DestroyOnAction { get; set; } = true;
}
