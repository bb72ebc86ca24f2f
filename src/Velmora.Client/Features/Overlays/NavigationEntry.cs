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
    /// <summary>Stands in, with its own name, while the build has no <see cref="Scene"/>.</summary>
    public (string Scene, string Icon, string Text)? Stand { get; init; }

    /// <summary>Where a press leads in this build; null when the place is not in it, and its button is hidden.</summary>
    public string? Target =>
        NavigationManager.Exists(Scene) ? Scene
        : Stand is { } stand && NavigationManager.Exists(stand.Scene) ? stand.Scene
        : null;

    public string ShownIcon => Target == Scene || Stand is null ? Icon : Stand.Value.Icon;
    public string ShownText => Target == Scene || Stand is null ? Text : Stand.Value.Text;

    public bool IsOpen =>
        Feature is null || DebugManager.InstanceOrNull?.UnlockAllButtons == true || FtueManager.IsAvailable(Feature);
}
