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

    /// <summary>Whether there is a curtain: before the overlay manager, a raise covers nothing.</summary>
    public static bool Hides => OverlayManager.InstanceOrNull is not null;

    /// <summary>The curtain as it stands now, for <see cref="LowerIfStill"/>.</summary>
    public static int Mark => OverlayManager.InstanceOrNull?.CurtainRaises ?? 0;

    /// <summary>
    /// Lowers the curtain unless it has been raised again since <paramref name="mark"/>: for work that ends late, such
    /// as a screen's first build, which must not lift the curtain of a purchase that a tap began in the meantime.
    /// </summary>
    public static void LowerIfStill(int mark)
    {
        if (Mark == mark)
            Lower();
    }
}
