namespace Velmora.Client;

/// <summary>
/// A dark plate behind a line of words in the world, as wide as they run, shown while they are. On a view too narrow
/// for the line the words shrink until the plate fits in it.
/// </summary>
public sealed class WordsPlate : Component
{
    /// <summary>What the plate reaches beyond the letters, in all, across and up.</summary>
    private static readonly Vector2 s_margin = new(0.6f, 0.3f);

    /// <summary>The share of the view's width that the plate may take.</summary>
    private const float MOST_OF_THE_VIEW = 0.94f;

    /// <summary>The least share of their size that the words shrink to, which keeps them readable.</summary>
    private const float SMALLEST = 0.4f;

    public TextRenderer Words = null!;
    public SpriteRenderer Plate = null!;

    private float m_fullSize;

    protected override void OnCreate() => m_fullSize = Words.Size;

    protected override void OnLateFrame()
    {
        FitInView();
        Plate.Enabled = Words.Enabled && Words.Text.Length > 0;
        Plate.Size = Words.Extent + s_margin;
        Plate.Alpha = Words.Alpha;
    }

    private void FitInView()
    {
        float scale = MathF.Abs(Words.Transform.Scale.X);
        if (Camera.Main is not { } camera || scale <= 0)
            return;

        // The extent at the full size, whatever size the last frame left.
        float fullWidth = Words.Extent.X / Words.Size * m_fullSize;
        float room = camera.View.Width * MOST_OF_THE_VIEW / scale - s_margin.X;
        Words.Size = fullWidth > room ? m_fullSize * Math.Clamp(room / fullWidth, SMALLEST, 1) : m_fullSize;
    }
}
