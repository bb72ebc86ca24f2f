namespace Velmora.Client;

/// <summary>A short message: a text key with its arguments.</summary>
public sealed class QuickMessageData(string text = "", params object?[] param)
{
    public string Text { get; init; } = text;
    public object?[] Param { get; init; } = param;
    public Color Color { get; init; } = Color.White;

    public static implicit operator QuickMessageData(string text) => new(text);
}
