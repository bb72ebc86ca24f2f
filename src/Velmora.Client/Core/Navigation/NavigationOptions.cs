namespace Velmora.Client;

/// <summary>How a scene is entered.</summary>
public sealed class NavigationOptions
{
    public LoadPauseMode Mode { get; set; }

    /// <summary>Loads even the scene that is already shown.</summary>
    public bool ForceRefresh { get; set; }

    /// <summary>With false the curtain stays up, and the entered scene lowers it when it is ready.</summary>
    public bool ControlLoaderHide { get; set; } = true;
}
