namespace Velmora.Engine;

/// <summary>
/// Rich text that wraps in its width and shrinks rather than being cut off, down to the least size that reads. It shows
/// its text as it is.
/// </summary>
public class Label : Graphic
{
    /// <summary>
    /// The smallest a text shrinks to, in canvas units: the smallest caption of the game's look, whose capitals stand 13
    /// pixels tall on a 1080 pixel screen. A text that does not fit its box at this size has too small a box, which its
    /// layout must mend: shrunk further, "have 0 / need 1" on a chest's button read as a smudge.
    /// </summary>
    public const float LEAST_SIZE = 18;

    private const float SHRINK_STEP = 0.94f;

    /// <summary>A line's height includes air above and below the letters, so it may overhang a little.</summary>
    private const float HEIGHT_ALLOWANCE = 1.15f;

    private readonly TextBlock m_block = new();
    private bool m_needsParsing = true;
    private (Vector2 Room, float Size)? m_fitted;

    public string Text
    {
        get;
        set => Restyle(ref field, value);
    } = "";
    public Font Font
    {
        get;
        set => Restyle(ref field, value);
    } = Font.Bold;
    public float FontSize
    {
        get;
        set => Restyle(ref field, value);
    } = 32;
    public bool Wraps
    {
        get;
        set => Restyle(ref field, value);
    } = true;

    /// <summary>
    /// Breaks inside a word that does not fit on a line, rather than shrinking for it: for a text with no words to keep
    /// whole, such as a locked line's scramble.
    /// </summary>
    public bool BreaksWords
    {
        get;
        set => Restyle(ref field, value);
    }

    /// <summary>
    /// Wraps into lines as even as their number allows: for words in a narrow box, where one word alone under a full
    /// line reads as a fault.
    /// </summary>
    public bool Balanced
    {
        get;
        set => Restyle(ref field, value);
    }

    /// <summary>
    /// Cuts a text that does not fit its box at the least size short, ending it with an ellipsis: for a name that a
    /// player typed, whose length no layout can know. Any other text that does not fit has too small a box.
    /// </summary>
    public bool CutsShort
    {
        get;
        set => Restyle(ref field, value);
    }

    /// <summary>Shows angle brackets as they are: for whatever a player typed.</summary>
    public bool Literal
    {
        get;
        set => Restyle(ref field, value);
    }

    public Vector2 Alignment { get; set; } = Align.Center;

    /// <summary>In ems.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Only so many letters are drawn, in their final places: a typewriter.</summary>
    public int VisibleLetters { get; set; } = int.MaxValue;

    /// <summary>Without the tags.</summary>
    public int LetterCount => Block.Length;

    /// <summary>The lines the text stands in, as it was last laid out.</summary>
    public int LineCount => Block.LineCount;

    /// <summary>Labels that read as one set, such as the captions of a menu, drawn at the size that all of them fit.</summary>
    public LabelSizeGroup? SizeGroup
    {
        get;
        set
        {
            field?.Members.Remove(this);
            field = value;
            value?.Members.Add(this);
        }
    }

    /// <summary>The size that the text is drawn at, after shrinking to fit, and to its group's smallest.</summary>
    public float FittedSize => SizeGroup is { } group ? Math.Min(group.Size, OwnFittedSize) : OwnFittedSize;

    /// <summary>The size that the text alone shrinks to in its room.</summary>
    internal float OwnFittedSize
    {
        get
        {
            var room = Rect.Padding.Shrink(Rect.LocalRect).Size;
            if (m_fitted?.Room != room)
                m_fitted = (room, ShrinkInto(room));
            return m_fitted.Value.Size;
        }
    }

    /// <summary>Whether its letters, at the size they are drawn, run out of its box: a box too small for its text.</summary>
    public bool Overflows
    {
        get
        {
            var room = Rect.Padding.Shrink(Rect.LocalRect).Size;
            float size = FittedSize;
            var extent = Block.Wrap(Wraps ? room.X / size : float.PositiveInfinity, BreaksWords, Balanced) * size;
            return extent.X > room.X + 1 || extent.Y > room.Y * HEIGHT_ALLOWANCE;
        }
    }

    /// <summary>
    /// Where its letters stand, in the world: the part of its rect that the text takes as it is drawn, which a wide
    /// label leaves mostly bare.
    /// </summary>
    public Rect LettersWorldRect
    {
        get
        {
            var area = Rect.Padding.Shrink(Rect.LocalRect);
            var size = Vector2.Min(Block.Extent * FittedSize, area.Size);
            var min = area.Min + (area.Size - size) * Alignment;
            return new Rect(min.X, min.Y, size.X, size.Y).Transformed(Rect.WorldMatrix);
        }
    }

    internal TextBlock Block
    {
        get
        {
            if (m_needsParsing)
                m_block.Set(Text, Font, Literal);
            m_needsParsing = false;
            return m_block;
        }
    }

    protected override Vector2 Measure(float maxWidth)
    {
        m_fitted = null;
        var size = Block.Wrap(Wraps ? maxWidth / FontSize : float.PositiveInfinity, BreaksWords, Balanced) * FontSize;
        return size with { X = Math.Min(size.X, maxWidth) };
    }

    protected override void Draw(DrawList draw)
    {
        // Labels inside a scaled-down tile are rendered smaller too, in steps, so that an animation reuses its glyphs.
        float ownScale = Math.Abs(Rect.Scale.Y) / Canvas.DrawingScale;
        float pixelsPerUnit = Canvas.DrawingScale * Math.Clamp(MathF.Round(ownScale * 4) / 4, 0.5f, 2);
        var look = new TextLook(FittedSize, Color, Outline, OutlineColor, Alignment);
        Block.Draw(draw, Rect.Padding.Shrink(Rect.LocalRect), Rect.WorldMatrix, look, pixelsPerUnit, VisibleLetters);
    }

    private float ShrinkInto(Vector2 room)
    {
        if (CutsShort)
            m_block.Set(Text, Font, Literal);
        // A text drawn smaller than the least on purpose keeps its size.
        float least = Math.Min(FontSize, LEAST_SIZE);
        for (float size = FontSize; ; size = Math.Max(size * SHRINK_STEP, least))
        {
            if (Fits(room, size))
                return size;
            if (size <= least)
            {
                if (CutsShort)
                    CutShort(room, size);
                return size;
            }
        }
    }

    private bool Fits(Vector2 room, float size)
    {
        var extent = Block.Wrap(Wraps ? room.X / size : float.PositiveInfinity, BreaksWords, Balanced) * size;
        return extent.X <= room.X + 1 && extent.Y <= room.Y * HEIGHT_ALLOWANCE;
    }

    /// <summary>Leaves off the fewest letters from the end for the rest and an ellipsis to fit.</summary>
    private void CutShort(Vector2 room, float size)
    {
        for (int kept = Text.Length - 1; kept > 0; kept--)
        {
            m_block.Set(Text[..kept].TrimEnd() + "…", Font, Literal);
            if (Fits(room, size))
                return;
        }
    }

    private void Restyle<T>(ref T setting, T value)
    {
        if (Relayout(ref setting, value))
            (m_needsParsing, m_fitted) = (true, null);
    }
}
