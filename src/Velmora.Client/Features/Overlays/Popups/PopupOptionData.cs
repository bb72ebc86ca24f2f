namespace Velmora.Client;

public class PopupOptionData : IPopupData
{
    public string? TitleText { get; set; }
    public string? SubtitleText { get; set; }
    public string? DescriptionText { get; set; }
    public string? ImagePath { get; set; }

    /// <summary>Caption and action of each button, the main one first. A button without an action only closes.</summary>
    public OrderedDictionary<string, Action?> ButtonData { get; set; } = [];

    /// <summary>
    /// Return and Space give the main answer, where it only goes on, as leaving a story at its end: without, a first
    /// press lights the first answer in the keys' order and the next gives it.
    /// </summary>
    public bool MainAnswerByKeys { get; set; }

    public Action? OnCloseButton { get; set; }
    public bool DestroyOnAction { get; set; } = true;
}
