namespace Velmora.Client;

/// <summary>A button of the main screen that flies in to announce a feature, with its words and, where it has none of its own, an icon.</summary>
public readonly record struct Reveal(Widget Button, string Text, string? Icon = null);
