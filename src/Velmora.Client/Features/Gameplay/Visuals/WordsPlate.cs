namespace Velmora.Client;

/// <summary>A dark plate behind a line of words in the world, as wide as they run, shown while they are.</summary>
public sealed class WordsPlate : Component
{
    /// <summary>What the plate reaches beyond the letters, in all, across and up.</summary>
    private static readonly Vector2 s_margin = new(0.6f, 0.3f);

    public TextRenderer Words = null!;
    public SpriteRenderer Plate = null!;

    protected override void OnLateFrame()
    {
        Plate.Enabled = Words.Enabled && Words.Text.Length > 0;
        Plate.Size = Words.Extent + s_margin;
        Plate.Alpha = Words.Alpha;
    }
}
