namespace Velmora.Client;

/// <summary>The loading curtain, for code that also runs before the overlay manager exists.</summary>
public static class Curtain
{
    /// <param name="onCovered">Runs once the screen is hidden, or at once when there is no curtain.</param>
    public static void Raise(LoadPauseMode mode, Action? onCovered = null)
    {
        if (OverlayManager.InstanceOrNull is { } overlay)
            overlay.ShowLoad(true, mode, onCovered);
        else
            onCovered?.Invoke();
    }

    public static void Lower() => OverlayManager.InstanceOrNull?.ShowLoad(false);
}
