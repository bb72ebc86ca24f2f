namespace Velmora.Harness;

/// <summary>
/// The texts in view that do not read: drawn smaller than the least size, or running out of their box or off the
/// screen. A text that cannot fit its box at the least size has too small a box.
/// </summary>
public static class CaptionChecks
{
    /// <summary>What is wrong with each text in view, one line a text.</summary>
    public static List<string> Faults()
    {
        var faults = new List<string>();
        var canvases = Canvas.BackToFront.Where(canvas => canvas.IsLive).ToList();
        int? curtain = canvases.LastOrDefault(canvas => canvas.HidesBehind)?.SortingOrder;
        foreach (var canvas in canvases.Where(canvas => !(canvas.SortingOrder < curtain)))
            Walk(canvas.Rect, canvas.Rect.WorldRect, clipped: false, canvas.ScaleFactor, faults);
        return faults;
    }

    /// <summary>What is wrong with each text in view in one part of a screen.</summary>
    public static List<string> Faults(Widget part)
    {
        var faults = new List<string>();
        if (part.Canvas is { } canvas)
            Walk(part.Rect, canvas.Rect.WorldRect, clipped: false, canvas.ScaleFactor, faults);
        return faults;
    }

    private static void Walk(RectTransform rect, Rect view, bool clipped, float scale, List<string> faults)
    {
        if (!rect.SceneObject.ActiveInHierarchy || rect.Alpha <= 0)
            return;
        if (rect.Widget is Label { IsLive: true } label && label.LetterCount > 0 && label.Color.A > 0)
            Check(label, view, clipped, scale, faults);
        if (rect.Clips)
            (view, clipped) = (rect.WorldRect.Intersection(view), true);
        foreach (var child in rect.Children)
            if (child is RectTransform childRect)
                Walk(childRect, view, clipped, scale, faults);
    }

    private static void Check(Label label, Rect view, bool clipped, float scale, List<string> faults)
    {
        var letters = label.LettersWorldRect;
        if (!letters.Overlaps(view))
            return;
        string name = $"'{label.Text}' ({Path(label.Rect)})";
        float drawn = label.FittedSize * label.Rect.WorldRect.Height / Math.Max(label.Rect.Size.Y, 1) / scale;
        if (drawn < Label.LEAST_SIZE - 0.5f)
            faults.Add($"{name} is drawn at {drawn:0.#}, under the least size {Label.LEAST_SIZE}");
        if (label.Overflows)
            faults.Add($"{name} runs out of its box of {label.Rect.Size.X:0} x {label.Rect.Size.Y:0}");
        // A list's clip cuts its rows on purpose as they scroll; the screen's edge cuts only what was laid out past it.
        var screen = label.Canvas!.Rect.WorldRect.Expanded(1);
        if (!clipped && !(screen.Contains(letters.Min) && screen.Contains(letters.Max)))
            faults.Add($"{name} is cut by the screen's edge, standing at {letters}");
    }

    private static string Path(RectTransform rect)
    {
        var names = new List<string>();
        for (var at = rect; at is not null && names.Count < 4; at = at.Parent as RectTransform)
            names.Add(at.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
