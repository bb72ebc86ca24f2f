namespace Velmora.Client;

/// <summary>What a scene is entered with. Each scene gives the free arguments a meaning of its own.</summary>
public class NavigationPayload
{
    public NavigationManager.State State { get; set; }

    /// <summary>A curtain that overrides the one in the options.</summary>
    public LoadPauseMode Mode { get; set; }

    public string? Id { get; set; }
    public string? Param { get; set; }
    public int Value { get; set; }
    public object? Data { get; set; }

    /// <summary>Where "back" leads; the scene that is being left, unless the caller names one.</summary>
    public string? SourceScene { get; set; }
}
