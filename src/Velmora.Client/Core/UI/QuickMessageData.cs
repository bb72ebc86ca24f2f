namespace Velmora.Client;

/// <summary>A short message: a text key with its arguments.</summary>
public sealed class QuickMessageData(string text = "", params object?[] param)
{
    public string Text { get; init; } = text;
    public object?[] Param { get; init; } = param;
    public Color Color { get; init; } = Color.White;

    /// <summary>The control that the message answers, which it then stands beside rather than under the top pane.</summary>
    public Widget? Beside { get; init; }

    /// <summary>Whether it tells why the screen that shows it is leaving, and so is read on the next one.</summary>
    public bool ForTheNextScreen { get; init; }

    public static implicit operator QuickMessageData(string text) => new(text);
}
