namespace Velmora.Engine;

/// <summary>A text broken into lines. It works in ems, so one block serves every size.</summary>
public sealed class TextBlock
{
    private const float ITALIC_SLANT = 0.2f;

    /// <summary>Keeps a text from wrapping in the very width it has just measured.</summary>
    private const float WRAP_TOLERANCE = 0.01f;

    /// <summary>Halvings of the widths between the whole width and its share per line, for balanced lines.</summary>
    private const int BALANCE_STEPS = 10;

    /// <summary>
    /// Below this many pixels to an em, the outlines of the letters on either side of a point or a colon nearly meet
    /// over it, and the little gap they leave shows the backdrop as a dot of its own: "40.0K" read "40:0K" on a tile.
    /// </summary>
    private const float SMALL_PIXELS = 32;

    /// <summary>How high over the baseline the outline is drawn on across a point or a colon between two letters, in ems.</summary>
    private const float BRIDGE_HEIGHT = 1.6f * Font.HALF_CAP_HEIGHT;

    private readonly List<Letter> m_letters = [];
    private readonly List<Line> m_lines = [];

    public int Length => m_letters.Count;

    /// <summary>As last wrapped.</summary>
    public int LineCount => m_lines.Count;

    /// <summary>The words of each line, as last wrapped.</summary>
    internal IEnumerable<string> Lines =>
        m_lines.Select(line =>
            string.Concat(
                m_letters.GetRange(line.Start, line.End - line.Start).Select(letter => (char)letter.Character)
            )
        );

    /// <summary>In ems, as last wrapped.</summary>
    public Vector2 Extent { get; private set; }

    public void Set(string text, Font font, bool literal = false)
    {
        RichText.Parse(text, font, literal, m_letters);
        Wrap(float.PositiveInfinity);
    }

    /// <summary>
    /// Breaks between words, and inside one only when asked to. Returns the new <see cref="Extent"/>. Balanced, the
    /// lines are as even as their number allows: broken at the narrowest width that takes no more lines than the whole
    /// width does, so that a last word does not stand alone under a full line.
    /// </summary>
    public Vector2 Wrap(float maxWidth, bool breakWords = false, bool balanced = false)
    {
        var extent = WrapAt(maxWidth, breakWords);
        int count = m_lines.Count;
        if (!balanced || count < 2 || float.IsInfinity(maxWidth))
            return extent;
        var (fewest, widest) = (extent.X / count, extent.X);
        for (int step = 0; step < BALANCE_STEPS; step++)
        {
            float width = (fewest + widest) / 2;
            if (WrapAt(width, breakWords).X <= width + WRAP_TOLERANCE && m_lines.Count <= count)
                widest = width;
            else
                fewest = width;
        }
        return WrapAt(widest, breakWords);
    }

    private Vector2 WrapAt(float maxWidth, bool breakWords)
    {
        m_lines.Clear();
        Extent = Vector2.Zero;
        int start = 0;
        do
        {
            var line = TakeLine(start, maxWidth + WRAP_TOLERANCE, breakWords);
            m_lines.Add(line);
            Extent = new Vector2(Math.Max(Extent.X, line.Width), Extent.Y + line.Height);
            start = line.End < Length && m_letters[line.End].IsBlank ? line.End + 1 : line.End;
        } while (start < Length);
        return Extent;
    }

    /// <summary>The width of the first letters, in ems.</summary>
    public float WidthOf(int letterCount) => m_letters.Take(letterCount).Sum(letter => letter.Advance);

    /// <param name="pixelsPerUnit">Screen pixels for a unit of <paramref name="area"/> at rest, which picks the glyph size.</param>
    public void Draw(
        DrawList draw,
        in Rect area,
        in Matrix3x2 matrix,
        in TextLook look,
        float pixelsPerUnit,
        int visibleLetters = int.MaxValue
    )
    {
        // All outlines first, or each would cut into the letter before it.
        if (look.Outline > 0)
            DrawLetters(draw, area, matrix, look, pixelsPerUnit, visibleLetters, outlines: true);
        DrawLetters(draw, area, matrix, look, pixelsPerUnit, visibleLetters, outlines: false);
    }

    private static void DrawLetter(
        DrawList draw,
        in Letter letter,
        in Matrix3x2 pen,
        in TextLook look,
        float pixels,
        bool outline
    )
    {
        if (letter.Picture is { } picture)
        {
            var box = Rect.Around(
                new Vector2(Font.LINE_HEIGHT / 2, Font.HALF_CAP_HEIGHT),
                new Vector2(Font.LINE_HEIGHT)
            );
            if (!outline)
                draw.Stretched(picture, box, pen, Color.White.WithAlpha(look.Color.A));
            return;
        }

        var (glyph, area) = GlyphAtlas.Get(letter.Font, letter.Character, pixels, outline ? look.Outline : 0);
        var color = outline ? look.OutlineColor.Faded(look.Color.A) : letter.Color?.Faded(look.Color.A) ?? look.Color;
        draw.Layer(glyph, area, pen, color.Greyed(draw.Grey));
    }

    /// <summary>
    /// A list that runs its words together with commas breaks after one rather than inside a word; a number's
    /// thousands stay whole.
    /// </summary>
    private bool BreaksAfterComma(int end) =>
        end < Length && m_letters[end - 1].Character == ',' && char.IsLetter((char)m_letters[end].Character);

    /// <summary>
    /// A number stays on the line of the word before it, as in "chapter 1" or "cooldown -5%", rather than standing
    /// alone on the next.
    /// </summary>
    private bool HoldsANumber(int blank) =>
        blank > 0
        && blank + 1 < Length
        && char.IsLetter((char)m_letters[blank - 1].Character)
        && (
            char.IsDigit((char)m_letters[blank + 1].Character)
            || m_letters[blank + 1].Character is '+' or '-'
                && blank + 2 < Length
                && char.IsDigit((char)m_letters[blank + 2].Character)
        );

    /// <summary>Whether another word follows the one after this blank before the paragraph ends.</summary>
    private bool WordFollowsTheNext(int blank)
    {
        int i = blank + 1;
        while (i < Length && !m_letters[i].IsBlank)
            i++;
        return i + 1 < Length && m_letters[i].Character == ' ' && !m_letters[i + 1].IsBlank;
    }

    /// <summary>
    /// Where a full line breaks: at its last blank, or before a number kept with its word where that blank would leave a
    /// line of one short word, as "Attack" over "speed +30% for the first 15". Such a number always leads words of its
    /// own, and never stands alone.
    /// </summary>
    private static Line? Break(Line? atLastBreak, Line? beforeHeldNumber, float maxWidth) =>
        beforeHeldNumber is { } held
        && (atLastBreak is not { } plain || plain.End < held.End && plain.Width < maxWidth / 2)
            ? held
            : atLastBreak;

    private Line TakeLine(int start, float maxWidth, bool breakWords)
    {
        var line = new Line(start, start, 0, Font.LINE_HEIGHT);
        Line? atLastBreak = null;
        Line? beforeHeldNumber = null;
        for (; line.End < Length && m_letters[line.End].Character != '\n'; )
        {
            var letter = m_letters[line.End];
            bool holds = letter.IsBlank && HoldsANumber(line.End);
            if (letter.IsBlank && !holds)
                atLastBreak = line;
            else if (
                line.Width + letter.Advance > maxWidth
                && line.End > start
                && (atLastBreak is not null || beforeHeldNumber is not null || breakWords)
            )
                return Break(atLastBreak, beforeHeldNumber, maxWidth) ?? line;
            if (holds && WordFollowsTheNext(line.End))
                beforeHeldNumber = line;

            line = new Line(
                start,
                line.End + 1,
                line.Width + letter.Advance,
                Math.Max(line.Height, Font.LINE_HEIGHT * letter.Scale)
            );
            if (BreaksAfterComma(line.End))
                atLastBreak = line;
        }
        return line;
    }

    private void DrawLetters(
        DrawList draw,
        in Rect area,
        in Matrix3x2 matrix,
        in TextLook look,
        float pixelsPerUnit,
        int visible,
        bool outlines
    )
    {
        float top = area.Y + (area.Height - Extent.Y * look.Size) * look.Alignment.Y + Extent.Y * look.Size;
        foreach (var line in m_lines)
        {
            float x = area.X + (area.Width - line.Width * look.Size) * look.Alignment.X;
            float baseline = top - line.Height * look.Size * (0.5f + Font.HALF_CAP_HEIGHT / Font.LINE_HEIGHT);
            for (int i = line.Start; i < Math.Min(line.End, visible); i++)
            {
                var letter = m_letters[i];
                float em = look.Size * letter.Scale;
                var pen = new Matrix3x2(em, 0, letter.Italic ? em * ITALIC_SLANT : 0, em, x, baseline) * matrix;
                if (outlines && em * pixelsPerUnit < SMALL_PIXELS && IsBetweenLetters(i, line))
                    Bridge(draw, letter, pen, look);
                if (!letter.IsBlank)
                    DrawLetter(draw, letter, pen, look, em * pixelsPerUnit, outlines);
                x += letter.Advance * look.Size;
            }
            top -= line.Height * look.Size;
        }
    }

    /// <summary>A point, a comma or a colon with a letter on either side of it on its line, as in "40.0K" or "12:30".</summary>
    private bool IsBetweenLetters(int i, in Line line) =>
        char.IsPunctuation((char)m_letters[i].Character)
        && i > line.Start
        && i + 1 < line.End
        && m_letters[i - 1] is { IsBlank: false, Picture: null }
        && m_letters[i + 1] is { IsBlank: false, Picture: null };

    /// <summary>Closes the outline over a narrow mark from one neighbour's outline to the other's.</summary>
    private static void Bridge(DrawList draw, in Letter letter, in Matrix3x2 pen, in TextLook look)
    {
        var across = new Rect(-look.Outline, 0, letter.Advance / letter.Scale + 2 * look.Outline, BRIDGE_HEIGHT);
        draw.Layer(Sprite.White, across, pen, look.OutlineColor.Faded(look.Color.A).Greyed(draw.Grey));
    }

    private readonly record struct Line(int Start, int End, float Width, float Height);
}
