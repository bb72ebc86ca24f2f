namespace Velmora.Client;

public static partial class Util
{
    /// <summary>The gap between the children of a grid, row or column, rounded down.</summary>
    public static int GetSpacing(SceneObject? holder, bool horizontal = true) =>
        Maths.FloorToInt(holder?.Get<Grid>()?.Spacing[horizontal ? 0 : 1] ?? holder?.Get<Stack>()?.Spacing ?? 0);

    public static void ScrollToDirection(ScrollView? view, Direction direction)
    {
        if (!view.Exists())
            return;
        view.Rect.Rebuild();
        view.ScrollTo(
            direction switch
            {
                Direction.Up => view.Scroll with { Y = 0 },
                Direction.Down => view.Scroll with { Y = view.Range.Y },
                Direction.Left => view.Scroll with { X = 0 },
                Direction.Right => view.Scroll with { X = view.Range.X },
                _ => view.Scroll,
            }
        );
    }

    public static void ScrollToTop(ScrollView? view) => ScrollToDirection(view, Direction.Up);

    public static void ScrollToBottom(ScrollView? view) => ScrollToDirection(view, Direction.Down);

    /// <summary>Jumps to one of a row or column of equal children, counted from the end at which the list begins.</summary>
    public static void SnapScrollToShowChild(ScrollView? view, RectTransform? child, float offset = 0)
    {
        if (view?.Content.Widget is Stack { Reversed: true })
            SnapScrollToShowChildRightBottom(view, child, offset);
        else
            SnapScrollToShowChildLeftTop(view, child, offset);
    }

    public static void SnapScrollToShowChildLeftTop(ScrollView? view, RectTransform? child, float offset = 0)
    {
        if (DistanceToShow(view, child, -offset) is { } distance)
            view!.ScrollTo(new Vector2(distance));
    }

    public static void SnapScrollToShowChildRightBottom(ScrollView? view, RectTransform? child, float offset = 0)
    {
        if (DistanceToShow(view, child, offset) is { } distance)
            view!.ScrollTo(view.Range - new Vector2(distance));
    }

    public static bool IsShowingChild(ScrollView? view, RectTransform? child) => AnyCornerVisible(view?.Rect, child);

    /// <summary>Lays the element out after a delay and then calls back, for code that needs its final size.</summary>
    public static void Fix(Widget? element, Action? onComplete = null, float delay = 0)
    {
        if (!element.Exists())
            return;
        TaskManager.Instance.Schedule(
            delay,
            () =>
            {
                element.OrNull()?.Rect.Rebuild();
                onComplete?.Invoke();
            }
        );
    }

    public static void FixChildren(Widget? root, Action? onEach = null, float delay = 0) =>
        root.OrNull()
            ?.GetAllInChildren<Widget>()
            .DistinctBy(widget => widget.Rect)
            .ForEach(widget => Fix(widget, onEach, delay));

    /// <summary>Fixes the elements one by one, <paramref name="delayInbetween"/> frames apart.</summary>
    public static void Uberfix(Widget?[]? elements, Action? onComplete = null, float delay = 0, int delayInbetween = 0)
    {
        if (elements is not null)
            TaskManager.Instance.Schedule(
                delay,
                () => TaskManager.Instance.ForEach(elements, element => Fix(element), onComplete, delayInbetween)
            );
    }

    /// <summary>How far from its beginning the list must be scrolled; null for what is not one of its children.</summary>
    private static float? DistanceToShow(ScrollView? view, RectTransform? child, float extra)
    {
        if (!view.Exists() || child?.Parent != view.Content)
            return null;
        view.Rect.Rebuild();
        int axis = view.Horizontal ? 0 : 1;
        float pitch = Maths.CeilToInt(child.Size[axis]) + GetSpacing(view.Content.SceneObject, view.Horizontal);
        int inSight = Maths.FloorToInt(view.Rect.Size[axis] / pitch);
        List<RectTransform> children = [.. view.Content.LaidOutChildren];
        int index = children.IndexOf(child);
        return index < inSight ? 0
            : index < children.Count - inSight ? pitch * (index - inSight + 1) + extra
            : view.Range[axis];
    }
}
