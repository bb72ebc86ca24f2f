namespace Velmora.Client;

/// <summary>
/// The words that layouts are written in; <see cref="Fluent"/> has their modifiers. A widget without a size fills the
/// slot that its parent gives it, until <c>At</c> makes it as small as its content.
/// </summary>
public static partial class Kit
{
    /// <summary>
    /// How far a timer's tag rises above its tile's top edge: the tiles of the main screen's sides stand a narrow gap
    /// apart, and the tag rises into that gap alone, clear of the tile above.
    /// </summary>
    private const float TIMER_RISE = 7;

    /// <summary>How far in from a strip's end its cards fade out: about half a shop card.</summary>
    private const float STRIP_FADE = 110;

    /// <summary>The name of every timer's tag.</summary>
    public const string TIMER_TAG = "timer_tag";

    /// <summary>The name of the chevron under a list that has more below.</summary>
    public const string MORE_BELOW = "more_below";

    /// <summary>What a list with a chevron at its foot gives up of its well's height to the chevron.</summary>
    public const float MORE_BELOW_ROOM = 8;

    /// <summary>How wide the chevron under a list is drawn; it is cut to a band half as high, its stroke whole.</summary>
    private const float MORE_BELOW_WIDTH = 44;

    /// <summary>Any widget or view of ours.</summary>
    public static T Make<T>(params ReadOnlySpan<Widget?> children)
        where T : Widget, new() => Widget.Create<T>(children);

    /// <inheritdoc cref="Make{T}(ReadOnlySpan{Widget})"/>
    public static T Make<T>(T widget, params ReadOnlySpan<Widget?> children)
        where T : Widget => Widget.Create(widget, children);

    /// <summary>One of two values by the shape of the screen.</summary>
    public static T Wide<T>(T landscape, T portrait) => Theme.IsLandscape ? landscape : portrait;

    /// <summary>Children on top of each other.</summary>
    public static Widget Box(params ReadOnlySpan<Widget?> children) => Make<Widget>(children);

    public static Stack Column(params ReadOnlySpan<Widget?> children) =>
        Make(new Stack { Spacing = Theme.GAP }, children);

    public static Stack Row(params ReadOnlySpan<Widget?> children) =>
        Make(
            new Stack
            {
                Horizontal = true,
                Spacing = Theme.GAP,
                Justification = Justify.Center,
            },
            children
        );

    /// <summary>Side by side on a wide screen, one above the other on a tall one.</summary>
    public static Stack Split(params ReadOnlySpan<Widget?> children) =>
        (Theme.IsLandscape ? Row(children) : Column(children)).Gap(Theme.GAP_LARGE);

    /// <summary>Takes the room that is left in a row or column.</summary>
    public static Widget Spacer() => Box().Flex();

    /// <param name="cellWidth">0 shares the width out among the columns.</param>
    /// <param name="columns">0 takes as many as fit.</param>
    public static Grid Grid(float cellWidth, float cellHeight, int columns = 0, float gap = Theme.GAP) =>
        Make(
            new Grid
            {
                CellSize = new Vector2(cellWidth, cellHeight),
                Columns = columns,
                Spacing = new Vector2(gap),
            }
        );

    /// <summary>A grid of square tiles for a list too long to hold a tile for each item; put it in a scroll view.</summary>
    public static RecyclingGrid RecyclingGrid(float tile, float gap = Theme.GAP) =>
        Make(new RecyclingGrid { CellSize = new Vector2(tile), Spacing = new Vector2(gap) });

    /// <summary>Give it <c>Flex</c> or a height.</summary>
    public static ScrollView Scroll(Widget content) =>
        Make(new ScrollView { Thumb = Theme.Skin("pill") }, content).Padding(Theme.GAP_SMALL);

    /// <summary>A list of tiles that wear badges, its top clear for the first row's: the list's edge cut them in half.</summary>
    public static ScrollView TileScroll(Widget content) => Scroll(content.Padding(new Insets(0, BADGE_OVERHANG, 0, 0)));

    /// <summary>
    /// A list in its well, with a chevron at the well's foot that its screen shows while more of the list lies below.
    /// The chevron has a strip of the well to itself, under the list: laid over the list's foot, the bag's hid the count
    /// of the blueprint that stood under it.
    /// </summary>
    public static Widget WellWithMoreBelow(ScrollView list, out Widget moreBelow) =>
        Box(
            Well(list.Margin(new Insets(0, 0, 0, MORE_BELOW_ROOM))),
            Picture(Theme.Icon("chevron_down"))
                .Size(MORE_BELOW_WIDTH, MORE_BELOW_WIDTH / 2)
                .Set(chevron => chevron.Fit = ImageFit.Cover)
                .Pinned(Align.Bottom, 0, (MORE_BELOW_ROOM + Theme.GAP) / 2)
                .Untouchable()
                .Named(MORE_BELOW)
                .As(out moreBelow)
        );

    /// <summary>A list of tall rows, such as quests, that a wheel's notch moves on by a whole row.</summary>
    public static ScrollView RowScroll(Widget content) => Scroll(content).Set(list => list.StepsByRow = true);

    /// <summary>A strip whose cards fade out towards an end that has more of them past it.</summary>
    public static ScrollView ScrollAcross(Widget content) =>
        Make(
                new ScrollView
                {
                    Horizontal = true,
                    Vertical = false,
                    FadedEnds = STRIP_FADE,
                },
                content
            )
            .Padding(Theme.GAP_SMALL);

    /// <summary>Scales one design to whatever room it gets.</summary>
    public static ScaleToFit Fitted(Widget content) => Make<ScaleToFit>(content);

    /// <summary>A whole screen: the night sky, and the content between the top and the navigation pane.</summary>
    public static Widget Page(params ReadOnlySpan<Widget?> content) =>
        Make<PageArea>([Backdrop(), .. content])
            .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, PageArea.BottomRoom(navigation: true)));

    /// <summary>A picture that covers its parent; the night sky by default.</summary>
    public static Image Backdrop(Sprite? picture = null) =>
        Make(new Image { Sprite = picture ?? Theme.Skin("night"), Fit = ImageFit.Cover }).Floating();

    public static Image Picture(Sprite? sprite = null, params ReadOnlySpan<Widget?> children) =>
        Make(new Image { Sprite = sprite }, children);

    public static Image Picture(string path, params ReadOnlySpan<Widget?> children) =>
        Picture(Resources.Sprite(path), children);

    /// <summary>A general icon by its name, or any sprite by its path.</summary>
    public static Image Icon(string name, float size = Theme.ICON) => Picture(Theme.Icon(name)).Size(size);

    /// <summary>A white sprite of the skin, stretched and tinted.</summary>
    public static Image Shape(string name, Color color, params ReadOnlySpan<Widget?> children) =>
        Make(
            new Image
            {
                Sprite = Theme.Skin(name),
                Color = color,
                Fit = ImageFit.Stretch,
            },
            children
        );

    public static Image Fill(Color color, params ReadOnlySpan<Widget?> children) =>
        Make(
            new Image
            {
                Sprite = Sprite.White,
                Color = color,
                Fit = ImageFit.Stretch,
            },
            children
        );

    /// <summary>A raised, outlined card. <c>Tint</c> recolours it.</summary>
    public static Image Panel(params ReadOnlySpan<Widget?> children) =>
        Shape("panel", Theme.Indigo, children).Padding(Theme.PANEL_PADDING);

    /// <summary>
    /// A shade laid over a whole card, claimed or waiting, in the card's own rounded outline: a square one stood out
    /// past the card's corners.
    /// </summary>
    public static Image CardShade(float alpha, params ReadOnlySpan<Widget?> children) =>
        CardShade(Theme.Ink.WithAlpha(alpha), children);

    /// <summary>A tint laid over a whole card, as <see cref="CardShade(float, ReadOnlySpan{Widget?})"/> lays a shade.</summary>
    public static Image CardShade(Color color, params ReadOnlySpan<Widget?> children) =>
        Shape("panel", color, children).Floating().Untouchable();

    /// <summary>A dark, sunken area for lists and details.</summary>
    public static Image Well(params ReadOnlySpan<Widget?> children) =>
        Shape("plate", Theme.Navy, children).Padding(Theme.GAP);

    /// <summary>A dark capsule around a row: a count, a timer, a tag.</summary>
    public static Image Pill(params ReadOnlySpan<Widget?> children) =>
        Shape("pill", Theme.Ink.WithAlpha(0.7f), Row(children).Gap(Theme.GAP_SMALL)).Padding((Theme.GAP + 2, 6));

    /// <summary>
    /// A tile's countdown, on a dark tag over the tile's top edge so that it reads apart from the face. It heads the
    /// face's column (<see cref="EnhancedButton.ShowTimer"/>), reaching up out of it to the edge and beyond.
    /// </summary>
    public static Image TimerTag(out EnhancedText label) =>
        // Narrow at its ends, so that '23h 59m' keeps its size on the buttons that a full row draws a little smaller.
        Pill(Label(null, Theme.TEXT_SMALL - 6).OneLine().As(out label))
            .Padding((Theme.GAP_SMALL, 4))
            .Named(TIMER_TAG)
            .At(Align.Top)
            .Margin((0, -(EnhancedButton.SHOWN_TOP + TIMER_RISE), 0, 0));

    /// <summary>A card with a coloured head.</summary>
    public static Image Card(Color color, Widget head, Widget body) =>
        Panel(Column(Shape("header", color, head).Padding((Theme.GAP, 12)), Box(body).Padding(Theme.GAP).Flex()).Gap(0))
            .Padding(5.5f);

    /// <summary>The square that an item sits on.</summary>
    public static Image Tile(Tone tone, params ReadOnlySpan<Widget?> children) =>
        Picture(Theme.Skin("tile", tone), children).Size(Theme.TILE).Padding(Theme.GAP);

    public static Image Divider() => Shape("pill", Theme.Lilac.WithAlpha(0.15f)).Height(4);

    public static Image Glow(Color color, float size) => Shape("glow", color).Size(size).Floating();

    /// <summary>Slowly turning rays, for behind a prize.</summary>
    public static Image Rays(Color color, float size) =>
        Shape("rays", color)
            .Size(size)
            .Floating()
            .Set(rays => rays.Animate(24, t => rays.Rect.LocalRotation = -360 * t, Ease.Linear).Repeat());

    /// <summary>A turning arrow, for while a picture is on its way.</summary>
    public static Image Spinner(float size = Theme.ICON) =>
        Icon("refresh", size)
            .Tint(Theme.Muted)
            .Set(spinner => spinner.Animate(1.2f, t => spinner.Rect.LocalRotation = -360 * t, Ease.Linear).Repeat());

    /// <summary>
    /// The dim behind a window that a screen holds itself, not the popup layer; a tap on it goes to
    /// <paramref name="onTap"/>. Such a window lies under the top and navigation panes, which stood bright and took
    /// touches over the dim: while the dim shows, they are dimmed with it and take none.
    /// </summary>
    /// <param name="content">What stands on the dim and is tapped with it.</param>
    public static Button Dimmer(Action? onTap, params ReadOnlySpan<Widget?> content) =>
        TapArea(onTap, Fill(Theme.Dim), Make<PaneShade>()).With(content);

    /// <summary>
    /// A window that a screen holds itself, not the popup layer: its close button, named <paramref name="closeName"/>,
    /// calls <paramref name="onClose"/>, and so does the dimmer behind it unless <paramref name="onDim"/> answers it.
    /// </summary>
    public static Widget Sheet(
        string closeName,
        Action onClose,
        Widget content,
        float width,
        float? height = null,
        Action? onDim = null
    )
    {
        var window = Picture(Theme.Skin("window"), content, CloseCross(onClose).Named(closeName))
            .Width(width)
            .Padding(44)
            .At(Align.Center)
            .Solid();
        if (height is { } tall)
            window.Height(tall);
        return Box(Dimmer(onDim ?? onClose).Named(closeName + "Dimmer"), Make<WindowRoom>(window));
    }
}
