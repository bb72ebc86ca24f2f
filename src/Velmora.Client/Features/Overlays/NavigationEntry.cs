namespace Velmora.Client;

/// <summary>A place that the navigation pane leads to.</summary>
/// <param name="Feature">What the tutorial must have opened; null for a place that is always open.</param>
/// <param name="HasNews">Whether its badge shows.</param>
public sealed record NavigationEntry(
    string Scene,
    string Icon,
    string Text,
    string? Feature = null,
    Func<bool>? HasNews = null
)
{
    /// <summary>Where a press leads in this build; null while the place is not in it, and its button is hidden.</summary>
    public string? Target => NavigationManager.Exists(Scene) ? Scene : null;

    public bool IsOpen => NavigationPane.IsOpen(Feature);
}
