namespace Velmora.Client;

public sealed partial class GalleryScene
{
    private NpcScroll NpcScroll = null!;
    private Widget NpcContainer = null!;
    private EnhancedText SelectedTitle = null!;
    private Widget ThumbnailContainer = null!;
    private PoolableList<ContentItemView, Reward> m_arrContentPool = null!;
    private Widget ForegroundContainer = null!;
    private Widget HideDuringAnimation = null!;
    private Widget AnimationContainer = null!;
    private Showcase AnimationAnchor = null!;
    private StoryAnimationClipPicker Picker = null!;
    private Widget ViewContainer = null!;
    private Image PictureContainer = null!;
    private Image SceneBackground = null!;
    private Button PictureDisplay = null!;
    private EnhancedButton Favourite = null!;
    private EnhancedButton Left = null!;
    private EnhancedButton Right = null!;
    private EnhancedButton AnimationHideButton = null!;
    private EnhancedButton SafetyNetBackButton = null!;
    private Widget m_backButton = null!;
    private StoryEnergy StoryEnergy = null!;

    /// <summary>The heart that marks a picture shown large, under it.</summary>
    private const float FAVOURITE = 96;

    private static float FavouriteRise => Wide(40f, 120f);

    private const float ARROW = 96;

    /// <summary>
    /// An arrow that pages through the pictures shown large, on the side it leads to: on the wide screen halfway up
    /// that edge, in the margin beside the picture; on the tall one, whose pictures fill its width, on the heart's row
    /// under the picture, where halfway up its side the right arrow stood over the pilot's face.
    /// </summary>
    private static EnhancedButton Arrow(EnhancedButton arrow, int side) =>
        Theme.IsLandscape
            ? arrow.At(side < 0 ? Align.Left : Align.Right, side * -Theme.GAP_LARGE)
            : arrow.At(Align.Bottom, side * (FAVOURITE + ARROW / 2 + Theme.GAP_LARGE * 2), FavouriteRise);

    /// <summary>How far a character's few pictures grow to fill the room that a full gallery fills, within its height.</summary>
    private static readonly float ThumbnailGrowth = Wide(2.2f, 2f);

    protected override Widget Layout()
    {
        float tile = Wide(250f, 300f);
        var grid = Grid(tile, tile * ContentItemView.PHOTO_ASPECT, gap: Theme.GAP)
            .Set(grid => grid.MaxGrowth = ThumbnailGrowth);
        m_arrContentPool = new(grid, null, 0.035f);
        return Box(
            // No navigation pane under the gallery: its pictures take the room down to the screen's edge.
            Page(
                    Column(
                        Row(
                            Box(BackButton(GoBack).Named("GalleryBack")).Size(88).As(out m_backButton),
                            Title("title_gallery").Aligned(Align.Left).Flex(),
                            Make<StoryEnergy>().As(out StoryEnergy)
                        ),
                        Characters(grid).Flex().As(out HideDuringAnimation)
                    )
                )
                .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, Theme.GAP_LARGE)),
            Box(
                    TapArea(null, Fill(Color.Black.WithAlpha(0.92f))).Named("PictureDisplay").As(out PictureDisplay),
                    Picture()
                        .Set(image => image.Fit = ImageFit.Contain)
                        // Above the heart, which had stood on the photo's frame over her feet.
                        .Margin(
                            (Wide(200f, 30f), Wide(60f, 240f), Wide(200f, 30f), FavouriteRise + FAVOURITE + Theme.GAP)
                        )
                        .Untouchable()
                        .As(out PictureContainer),
                    Box(
                            Backdrop(Theme.Skin("night")).Untouchable().As(out SceneBackground),
                            Make(new Showcase { Origin = Align.Center, Zoom = Wide(1.3f, 1.2f) })
                                .Floating()
                                .As(out AnimationAnchor),
                            Make<StoryAnimationClipPicker>()
                                .At(Align.BottomLeft, Theme.GAP_LARGE, Wide(40f, 200f))
                                .As(out Picker)
                        )
                        .Hidden()
                        .As(out AnimationContainer),
                    Box(
                            Arrow(IconButton("arrow_left", null, Tone.Blue, ARROW).Named("GalleryLeft"), -1)
                                .As(out Left),
                            Arrow(IconButton("arrow_right", null, Tone.Blue, ARROW).Named("GalleryRight"), 1)
                                .As(out Right),
                            IconButton("heart", null, Tone.Pink, FAVOURITE)
                                .Named("GalleryFavourite")
                                .At(Align.Bottom, 0, FavouriteRise)
                                .As(out Favourite)
                        )
                        .As(out ForegroundContainer),
                    IconButton("close", null, Tone.Red, 88)
                        .Named("AnimationHide")
                        .At(Align.TopRight, -Theme.GAP_LARGE, Wide(-120f, -160f))
                        .Hidden()
                        .As(out AnimationHideButton),
                    IconButton("back", null, Tone.Blue, 88)
                        .Named("SafetyNetBack")
                        .At(Align.TopLeft, Theme.GAP_LARGE, Wide(-40f, -160f))
                        .Hidden()
                        .As(out SafetyNetBackButton)
                )
                .Floating()
                .Hidden()
                .As(out ViewContainer)
        );
    }

    /// <summary>
    /// The characters beside the chosen one's pictures on a wide screen; on a tall one the pictures above the drawer of
    /// characters, which opens over them.
    /// </summary>
    private Widget Characters(Widget grid)
    {
        var characters = Column(Make<NpcScroll>().Flex().As(out NpcScroll)).As(out NpcContainer);
        var thumbnails = Column(Title().Aligned(Align.Left).As(out SelectedTitle), Scroll(grid).Flex())
            .As(out ThumbnailContainer);
        // On the wide screen each stands on a sunk panel of its own, the characters in one file: a player's first
        // visit holds a character or two, who stood at the top of a wide, empty column far from their pictures.
        return Theme.IsLandscape
            ? Split(
                Well(characters).Width(NpcScroll.TileWidth + 2 * Theme.GAP_LARGE),
                Well(thumbnails.Padding((Theme.GAP, 0))).Flex()
            )
            : Box(thumbnails.Padding((0, 0, 0, NpcScroll.CLOSED_HEIGHT + Theme.GAP)), characters.Floating());
    }
}
