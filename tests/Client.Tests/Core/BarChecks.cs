namespace Velmora.Client.Tests;

/// <summary>What a bar with its count written on it keeps in view.</summary>
public static class BarChecks
{
    /// <summary>
    /// The count stands on its bar with its outline, and the bar's fill must still show above and below it: a count as
    /// tall as the fill buries it under the outline.
    /// </summary>
    public static void AssertTheFillShowsRoundItsCount(ProgressBar bar)
    {
        var caption = bar.Caption;
        float inked = caption.FittedSize * (2 * Font.HALF_CAP_HEIGHT + 2 * caption.Outline);
        float shown = (bar.Filling.Rect.LocalRect.Height - inked) / 2;
        Assert.True(shown >= 3, $"the fill shows {shown:0.0} above and below '{caption.Text}'");
    }
}
