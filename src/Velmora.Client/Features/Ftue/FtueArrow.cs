namespace Velmora.Client;

/// <summary>
/// A small arrow over a control that the tutorial wants noticed. It shows while the tutorial's rule of its id holds.
/// </summary>
/// <param name="words">What the arrow asks for, said beside it: an arrow alone, over a screen of controls, left the
/// player to guess why it pointed there.</param>
public sealed class FtueArrow(string id, bool beside = false, string? words = null) : View
{
    private const float SIZE = 56;
    private const float BOB_HEIGHT = 8;
    private const float BOB_SPEED = 5;

    /// <summary>How far above its control, or out to its left, the arrow hovers.</summary>
    private const float LIFT = 34;

    /// <summary>The narrowest room beside the columns that the arrow's words go into in more lines than one.</summary>
    private const float LEAST_ROOM = 2 * SIZE;

    /// <summary>The arrow's turn to point right, at a control it stands beside.</summary>
    private const float POINT_RIGHT = 90;

    private Widget MovingPart = null!;

    public string Id { get; } = id;

    /// <summary>Whether the arrow's rule holds.</summary>
    private bool m_enabled;

    public bool Showing => MovingPart.Visible;

    public void Enable(bool enable)
    {
        m_enabled = enable;
        MovingPart.Visible = Shows;
    }

    /// <summary>
    /// The rule holds and no step of the tutorial stands: over a step, which points at what it asks for with an arrow
    /// of its own, a second arrow pointed somewhere else, and the player had two places to go.
    /// </summary>
    private bool Shows => m_enabled && PopupTutorial.CURRENT_TUTORIAL_BUTTON is null;

    private Image m_arrow = null!;
    private Image? m_words;
    private Label? m_wordsLabel;

    /// <summary>
    /// The words stand upright whichever way the arrow points: beside the arrow over a control, and under the arrow
    /// beside one, ending where its point does (see <see cref="PlaceTheWordsBeside"/>).
    /// </summary>
    protected override Widget Layout() =>
        Box(
                Icon("arrow_down", SIZE)
                    .Set(arrow => arrow.Rect.LocalRotation = beside ? POINT_RIGHT : 0)
                    .As(out m_arrow),
                words is null
                    ? null
                    : Pill(Label(words, Theme.TEXT_SMALL - 6).OneLine().Set(label => m_wordsLabel = label))
                        .At(Align.Right, Theme.GAP_SMALL, 0)
                        .Pivot(Align.Left)
                        .Floating()
                        .Set(pill => m_words = pill)
            )
            .Size(SIZE)
            .Untouchable()
            .Hidden()
            .As(out MovingPart);

    /// <summary>
    /// The control of the inner column that an arrow beside the outer of two columns would stand on, if any: out to
    /// the left of its own button, in the narrow gap between the columns, it lay over a third of the Menu, its icon
    /// included, and read as a part of the Menu.
    /// </summary>
    private Selectable? Crossed()
    {
        var target = GetInParents<Selectable>();
        var place = Rect.WorldRect;
        float bob = BOB_HEIGHT * Scale;
        var swept = new Rect(place.Min - new Vector2(bob, 0), place.Size + new Vector2(2 * bob, 0));
        return Scenes
            .FindAll<Selectable>()
            .FirstOrDefault(control => IsNeighbour(control, target) && control.Rect.WorldRect.Overlaps(swept));
    }

    /// <summary>
    /// A live control beside the arrow's own, not one laid over it: a dialog's dimmer, which takes the taps round the
    /// dialog, lay over every button of the screen, so that no place was clear of it, and the words went up onto the
    /// arrow's level behind the offers, where only the end of "town" read.
    /// </summary>
    private static bool IsNeighbour(Selectable control, Selectable? target) =>
        control.IsLive
        && control != target
        && !(target is not null && control.Rect.WorldRect.Contains(target.Rect.WorldRect.Center));

    /// <summary>
    /// The inner column of controls that the arrow stood over when it last showed: the room kept for its words stays
    /// kept while a step of the tutorial hides it, so that the offers do not move under the player's pointer.
    /// </summary>
    private Selectable? m_crossed;

    /// <summary>
    /// The room that the words ask on the arrow's level beside the inner of two columns, in world units, and none when
    /// they stand elsewhere: the main screen's row of offers stops short of it. A full row ran up to the inner column,
    /// and the words, with no room on the Town's level, dropped under the row, where they read as the last offer's.
    /// </summary>
    /// <summary>Where the words stand on the arrow's level beside the inner of two columns, if they do.</summary>
    public Rect? WordsBeside =>
        m_crossed is not null && m_words is { } words && m_enabled ? words.Rect.WorldRect : null;

    public float RoomAsked =>
        m_crossed is not null && m_words is { } words && m_enabled
            ? (LEAST_ROOM + 2 * Theme.GAP_SMALL + words.Rect.Padding.Left + words.Rect.Padding.Right) * Scale
            : 0;

    /// <summary>The world's units to one of the arrow's own.</summary>
    private float Scale => Rect.WorldRect.Height / Math.Max(Rect.LocalRect.Height, 1);

    /// <summary>
    /// How far in towards its own button an arrow that would stand on another one moves, in its own units: onto its
    /// own button's near edge, clear of the other one as it bobs away from its button.
    /// </summary>
    private float ShiftClearOf(Selectable? crossed) =>
        crossed is null ? 0 : Math.Max(0, (crossed.Rect.WorldRect.Max.X - Rect.WorldRect.Min.X) / Scale + BOB_HEIGHT);

    /// <summary>
    /// The words of an arrow beside the outer of two columns stand out to the left of the inner one's button, which the
    /// arrow makes room for, level with the arrow, in as many lines as the room up to the next control on their level
    /// asks: under the arrow they covered that button's name, and in the narrow window "New places in town" ran on into
    /// the Starter Pack. Beside a lone column they hang under the arrow, clear of the next button down.
    /// </summary>
    private void PlaceTheWordsBeside(Widget words, Selectable? crossed)
    {
        var target = GetInParents<Selectable>();
        var arrow = Rect.WorldRect;
        if (crossed is null)
        {
            words.At(Align.BottomRight).Pivot(Align.TopRight);
            return;
        }
        var inner = crossed.Rect.WorldRect;
        float edge = MovingPart.Rect.ToLocal(inner.Min).X;
        var others = Scenes
            .FindAll<Selectable>()
            .Where(control => IsNeighbour(control, target) && control != crossed)
            .Select(control => control.Rect.WorldRect)
            .ToList();
        words
            .At(
                Align.Left,
                edge + MovingPart.Rect.LocalRect.Width * MovingPart.Rect.Pivot.X - Theme.GAP_SMALL,
                DropClearOf(words.Rect.WorldRect, others)
            )
            .Pivot(Align.Right);
        if (m_wordsLabel is not { } label)
            return;
        float beyond = others
            .Where(place => place.Max.X <= inner.Min.X && place.Min.Y < arrow.Max.Y && place.Max.Y > arrow.Min.Y)
            .Select(place => place.Max.X)
            .DefaultIfEmpty(float.NegativeInfinity)
            .Max();
        float room =
            edge
            - MovingPart.Rect.ToLocal(new Vector2(beyond, inner.Min.Y)).X
            - 2 * Theme.GAP_SMALL
            - words.Rect.Padding.Left
            - words.Rect.Padding.Right;
        // Into a gap narrower than a word or two the words would only break apart: there they keep their one line.
        bool wraps = room >= LEAST_ROOM;
        label.Wraps = wraps;
        label.Rect.MaxSize = new Vector2(wraps ? room : float.PositiveInfinity, float.PositiveInfinity);
    }

    /// <summary>
    /// How far below the arrow's level the words stand, in the arrow's own units: on its level while they fit there, and
    /// else just under the nearest control below it that leaves them clear. In a 3:4 window a full row of offers ran up
    /// to the inner column, and the words, too long for the gap left on the arrow's level, stood hidden under its last
    /// offer.
    /// </summary>
    private float DropClearOf(Rect placed, List<Rect> others)
    {
        var (size, level) = (placed.Size, MovingPart.Rect.WorldRect.Center.Y);
        float gap = Theme.GAP_SMALL * MovingPart.Rect.WorldRect.Height / Math.Max(MovingPart.Rect.LocalRect.Height, 1);
        var screen = new Rect(Vector2.Zero, Screen.Size);
        Rect Under(float top) => new(new Vector2(placed.Min.X, top - size.Y), size);
        bool Clear(float top) =>
            screen.Contains(Under(top).Min)
            && screen.Contains(Under(top).Max)
            && !others.Any(place => place.Overlaps(Under(top)));

        float onLevel = level + size.Y / 2;
        float top = others
            .Where(place => place.Min.Y < level)
            .Select(place => place.Min.Y - gap)
            .Prepend(onLevel)
            .OrderDescending()
            .Where(Clear)
            .DefaultIfEmpty(onLevel)
            .First();
        return MovingPart.Rect.ToLocal(new Vector2(0, top - size.Y / 2)).Y
            - MovingPart.Rect.ToLocal(new Vector2(0, level)).Y;
    }

    protected override void OnStart()
    {
        base.OnStart();
        MovingPart.Visible = false;
        FtueManager.Instance.Register(Id, this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        FtueManager.InstanceOrNull?.Forget(Id, this);
    }

    protected override void OnFrame()
    {
        MovingPart.Visible = Shows;
        float bob = BOB_HEIGHT * MathF.Sin(BOB_SPEED * Time.Unscaled);
        if (!beside)
        {
            MovingPart.Rect.AnchoredPosition = Vector2.Up * bob;
            return;
        }
        var crossed = MovingPart.Visible ? Crossed() : null;
        if (MovingPart.Visible)
            m_crossed = crossed;
        MovingPart.Rect.AnchoredPosition = Vector2.UnitX * (bob + ShiftClearOf(crossed));
        if (m_words is { } placed && MovingPart.Visible)
            PlaceTheWordsBeside(placed, crossed);
    }

    /// <summary>An arrow of an id over a control.</summary>
    public static FtueArrow Over(string id, string? words = null) =>
        Make(new FtueArrow(id, words: words)).Pinned(Align.Top, 0, LIFT).Untouchable();

    /// <summary>An arrow of an id out to the left of a control in a column, where one over it would cover the one above.</summary>
    public static FtueArrow Beside(string id, string? words = null) =>
        Make(new FtueArrow(id, beside: true, words)).Pinned(Align.Left, -LIFT, 0).Untouchable();
}
