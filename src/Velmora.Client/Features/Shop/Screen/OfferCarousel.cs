namespace Velmora.Client;

/// <summary>A strip of panels, each as wide as the strip, that settles on one panel after an arrow or a swipe.</summary>
public sealed class OfferCarousel : ScrollView
{
    private const float GLIDE_SECONDS = 0.35f;

    public OfferCarousel()
    {
        (Horizontal, Vertical) = (true, false);
        DragEnded += () => GoToPanel(NearestPanel());
    }

    /// <summary>Told the index of the panel that has come to rest in the middle.</summary>
    public Action<int>? OnPanelCentered { get; set; }

    public int CurrentPanel { get; private set; }

    public int PanelCount => Content.LaidOutChildren.Count();

    /// <summary>Glides to a panel; an index beyond either end stops at that end.</summary>
    public void GoToPanel(int index)
    {
        CurrentPanel = Math.Clamp(index, 0, Math.Max(PanelCount - 1, 0));
        Rect.Rebuild();
        float width = Rect.LocalRect.Width;
        ScrollTo(new Vector2(CurrentPanel * width, 0), GLIDE_SECONDS);
        int settled = CurrentPanel;
        After(GLIDE_SECONDS, () => OnPanelCentered?.Invoke(settled));
    }

    /// <summary>
    /// The wheel turns the page the strip stands on: a strip that settles on whole panels moves only by its arrows and
    /// by a swipe.
    /// </summary>
    public override bool TakesWheel(Vector2 notches) => false;

    private int NearestPanel()
    {
        float width = Rect.LocalRect.Width;
        return width <= 0 ? 0 : (int)MathF.Round(Scroll.X / width);
    }
}
