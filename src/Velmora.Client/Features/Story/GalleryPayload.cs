namespace Velmora.Client;

/// <summary>How the gallery and the character screen are entered from anywhere: a prize to show, a thread to open.</summary>
public sealed class GalleryPayload : NavigationPayload
{
    public GalleryKind GalleryState { get; set; }

    /// <summary>Content just won, shown at once.</summary>
    public RewardList? Rewards { get; set; }

    /// <summary>A thread to open (character screen) or whose picture to show (gallery).</summary>
    public ThreadItem? Thread { get; set; }

    /// <summary>The character to select; the gallery reads the part after the last underscore.</summary>
    public string HeroId { get; set; } = "";

    public bool FromDeepLink { get; set; }
    public bool DeeplinkBackButtonActive { get; set; }
    public bool ForceReplay { get; set; }

    /// <summary>Opens a thread where the reader left it, rather than at its start.</summary>
    public bool SkipToContent { get; set; } = true;

    public enum GalleryKind
    {
        None,
        Photo,
        Animation,
        Both,
    }
}
