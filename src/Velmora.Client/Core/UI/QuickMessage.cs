namespace Velmora.Client;

/// <summary>A message that slides in under the top pane and leaves by itself, or when it is tapped.</summary>
public sealed class QuickMessage(QuickMessageData message) : View
{
    private const float SECONDS = 3.5f;
    private const float SLIDE_SECONDS = 0.25f;
    private const float DROP = 150;
    private const float GAP = 12;

    protected override Widget Layout() =>
        TapArea(
                Leave,
                Panel(Label().Tint(message.Color).Set(text => text.SetText(message.Text, message.Param)))
                    .Tint(Theme.Navy)
                    .Padding((44, 26))
            )
            .MaxSize(1000)
            .At(Align.Top);

    protected override void OnCreate()
    {
        float drop = DROP + ClearOfRibbons();
        Animate(SLIDE_SECONDS, t => this.Opacity(t).Offset(0, -drop * t), Ease.OutBack);
        After(SECONDS, Leave).Unscaled();
    }

    /// <summary>
    /// How much farther down the message lands, in the canvas's units, to stand clear of the ribbons that head the
    /// screen and its popups, where one comes down as far as its place under the top pane: above the ribbon where the
    /// screen has room for it there, over nothing of the popup, or else under it.
    /// </summary>
    private float ClearOfRibbons()
    {
        Rect.Rebuild();
        float scale = Canvas?.ScaleFactor ?? 1;
        var box = Rect.WorldRect;
        box = box with { Y = box.Y - DROP * scale };
        var inWay = Scenes
            .FindAll<RibbonImage>()
            .Select(ribbon => ribbon.Rect.WorldRect.Expanded(GAP * scale))
            .Where(ribbon => ribbon.Overlaps(box))
            .ToList();
        if (inWay.Count == 0)
            return 0;
        var highest = inWay.MaxBy(ribbon => ribbon.Max.Y);
        float lift = highest.Max.Y - box.Min.Y;
        return (box.Max.Y + lift <= Screen.Height ? -lift : box.Max.Y - highest.Min.Y) / scale;
    }

    private void Leave()
    {
        StopTweens();
        Animate(SLIDE_SECONDS, t => Alpha = 1 - t).Then(SceneObject.Destroy);
    }
}
