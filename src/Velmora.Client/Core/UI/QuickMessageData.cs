namespace Velmora.Client;

/// <summary>A short message: a text key with its arguments.</summary>
public sealed class QuickMessageData(string text = "", params object?[] param)
{
    public string Text { get; init; } = text;
    public object?[] Param { get; init; } = param;
    public Color Color { get; init; } = Color.White;

    /// <summary>The control that the message answers, which it then stands beside rather than under the top pane.</summary>
    public Widget? Beside { get; init; }

    /// <summary>
    /// Whether it stands narrow, its short words in two lines, to fit at the side of a control among others: in one
    /// line the shut hero's word found room only over the hero's stars and stats above its button.
    /// </summary>
    public bool Narrow { get; init; }

    /// <summary>Whether it tells why the screen that shows it is leaving, and so is read on the next one.</summary>
    public bool ForTheNextScreen { get; init; }

    public static implicit operator QuickMessageData(string text) => new(text);
}
