namespace Velmora.Engine;

/// <summary>
/// Where a window's frame goes among the displays: the place it was given before, brought wholly onto the display that
/// shows most of it, so that no display change since leaves it off every screen.
/// </summary>
public static class WindowPlace
{
    /// <summary>The text of a place as it is kept between starts: "x,y" in desktop pixels.</summary>
    public static string Format(int x, int y) => FormattableString.Invariant($"{x},{y}");

    /// <summary>A place kept by <see cref="Format"/>; null for anything else.</summary>
    public static (int X, int Y)? Parse(string text) =>
        text.Split(',') is [var x, var y]
        && int.TryParse(x, System.Globalization.CultureInfo.InvariantCulture, out int left)
        && int.TryParse(y, System.Globalization.CultureInfo.InvariantCulture, out int top)
            ? (left, top)
            : null;

    /// <summary>
    /// The frame's least corner once it stands wholly on the display that shows most of it, or as much of it as the
    /// display holds from its least corner; null when no display shows any of the frame, as after the display that held
    /// it was taken away.
    /// </summary>
    /// <param name="displays">The part of each display that windows may take.</param>
    public static Vector2? Onto(IEnumerable<Rect> displays, Rect frame)
    {
        Rect? best = null;
        float most = 0;
        foreach (var display in displays)
        {
            var shown = display.Intersection(frame);
            float area = shown.IsEmpty ? 0 : shown.Width * shown.Height;
            if (area > most)
                (best, most) = (display, area);
        }
        if (best is not { } onto)
            return null;
        return new Vector2(
            Math.Max(onto.X, Math.Min(frame.X, onto.X + onto.Width - frame.Width)),
            Math.Max(onto.Y, Math.Min(frame.Y, onto.Y + onto.Height - frame.Height))
        );
    }
}
