namespace Velmora.Client;

public sealed partial class StoryContainer
{
    private Image Background = null!;
    private Image FadeBackground = null!;
    private Showcase m_stage = null!;

    /// <summary>What the speakers stand in, which cuts them at the dialogue box's top while the box can show.</summary>
    private Widget m_stageFrame = null!;
    private Widget AnimationContainer = null!;
    private Showcase m_animationStage = null!;
    private Button ButtonNext = null!;
    private Widget StoryPanel = null!;
    private StoryDialog Dialog = null!;
    private Widget Label = null!;
    private EnhancedText TextLabel = null!;
    private Widget ImageNextReady = null!;
    private Widget TopContainer = null!;
    private Widget SpeedContainer = null!;
    private EnhancedButton ButtonSpeed = null!;
    private EnhancedText TextSpeed = null!;
    private EnhancedButton ButtonSkip = null!;
    private EnhancedButton ButtonLog = null!;
    private EnhancedButton ButtonUi = null!;
    private EnhancedButton ShowUiButton = null!;
    private Widget ButtonUiContainer = null!;
    private Widget AutoIndicator = null!;
    private Widget ReplayButtonContainer = null!;
    private EnhancedButton ReplayButton = null!;
    private LongPressButton ButtonSkipAnimation = null!;
    private StoryProgress Progress = null!;
    private StoryOption StoryOption = null!;

    /// <summary>The panel of the cost or reward step it stands at, while one shows.</summary>
    internal StoryOption? ShownOption => StoryOption.Visible ? StoryOption : null;
    private StoryLogPopup LogPopup = null!;
    private Image FinishDimmer = null!;
    private Image BlackoutDimmer = null!;
    private Image Whiteout = null!;
    private Widget Spotlight = null!;
    private EnhancedText SpotlightText = null!;

    private static float DialogHeight => Wide(300f, 420f);
    private static float DialogBottom => Wide(24f, 60f);

    /// <summary>Where the row of buttons at the top stands, from the screen's upper right corner.</summary>
    private static Vector2 TopRowAt => new(-Theme.GAP_LARGE, Wide(-24f, -260f));

    /// <summary>The top edge of the dialogue box's plate, over the bottom of the screen.</summary>
    private static float DialogTop => DialogBottom + DialogHeight - StoryDialog.PLATE_TOP;

    protected override Widget Layout() =>
        Box(
            Fill(Color.Black),
            Backdrop(Sprite.White).Tint(Color.Black).As(out Background),
            Backdrop(Sprite.White).Opacity(0).As(out FadeBackground),
            // The speakers stand behind the dialogue box from their hips down, and nothing of them is drawn below its
            // top, whether it shows or not: no legs stand in front of the counter or the ground of the place behind
            // them, nor under the box. Only with the words put away, the box gone with them, do they stand whole.
            Box(
                    Make(new Showcase { Origin = Align.Bottom, Zoom = Wide(1.55f, 1.9f) })
                        .Floating()
                        .Offset(0, Wide(-60f, 70f) - DialogTop)
                        .As(out m_stage)
                )
                .Margin((0, 0, 0, DialogTop))
                .Clipped()
                .Untouchable()
                .As(out m_stageFrame),
            Make(new Showcase { Origin = Align.Center, Zoom = Wide(1.3f, 1.2f) })
                .Floating()
                .As(out m_animationStage)
                .Set(stage => AnimationContainer = stage),
            Fill(Color.Black).Opacity(0).Floating().Untouchable().As(out BlackoutDimmer),
            TapArea(OnNextPressed).Floating().Named("ButtonNext").As(out ButtonNext),
            Box(
                    Picture(
                            Theme.Skin("ribbon", Tone.Purple),
                            Label<EnhancedText>(null, Theme.TEXT_LARGE).As(out TextLabel)
                        )
                        .Padding((64, 10, 64, 18))
                        .At(Align.Center, 0, 120)
                )
                .Untouchable()
                .Hidden()
                .As(out Label),
            Make<StoryDialog>()
                .Dock(Align.Bottom)
                .Height(DialogHeight)
                .Margin((Wide(220f, 24f), 0, Wide(220f, 24f), DialogBottom))
                .Untouchable()
                .As(out Dialog),
            Icon("arrow_down", 44)
                .At(Align.BottomRight, Wide(-250f, -50f), Wide(46f, 84f))
                .Untouchable()
                .Hidden()
                .As(out ImageNextReady),
            Column(Title().Tint(Theme.Gold).As(out SpotlightText))
                .At(Align.Center)
                .Untouchable()
                .Hidden()
                .As(out Spotlight),
            Row(Make<StoryProgress>().Width(Wide(440f, 400f)).As(out Progress).Named("Progress"), Spacer())
                .Dock(Align.Top)
                .Height(96)
                .Margin((130, Wide(24f, 150f), Theme.GAP_LARGE, 0))
                .As(out StoryPanel),
            Row(
                    Box(IconButton("refresh", null, Tone.Purple, 80).Named("ReplayButton").As(out ReplayButton))
                        .Size(80)
                        .As(out ReplayButtonContainer),
                    IconButton("book", null, Tone.Blue, 80).Named("ButtonLog").As(out ButtonLog),
                    Box(IconButton("eye", null, Tone.Blue, 80).Named("ButtonUi").As(out ButtonUi))
                        .Size(80)
                        .As(out ButtonUiContainer),
                    Box(
                            TonedButton(Tone.Blue, null)
                                .MinSize(0)
                                .Size(150, 80)
                                .Named("ButtonSpeed")
                                .Set(button =>
                                    button.ShowOnly(Label(null, Theme.TEXT_SMALL).OneLine().As(out TextSpeed))
                                )
                                .As(out ButtonSpeed),
                            Glow(Theme.Cyan, 60).Pinned(Align.TopRight, -4, -4).Untouchable().As(out AutoIndicator)
                        )
                        .Size(150, 80)
                        .As(out SpeedContainer),
                    TonedButton(Tone.Gold, "story_skip").MinSize(0).Size(150, 80).Named("ButtonSkip").As(out ButtonSkip)
                )
                .Gap(Theme.GAP_SMALL)
                .At(Align.TopRight, TopRowAt.X, TopRowAt.Y)
                .As(out TopContainer),
            IconButton("eye", null, Tone.Purple, 80)
                .Named("ShowUiButton")
                .At(Align.TopRight, TopRowAt.X, TopRowAt.Y)
                .Hidden()
                .As(out ShowUiButton),
            Make(new LongPressButton(), Icon("fast", 56))
                .Size(96)
                .At(Align.TopRight, -Theme.GAP_LARGE, Wide(-120f, -360f))
                .Named("ButtonSkipAnimation")
                .Hidden()
                .As(out ButtonSkipAnimation),
            // On the wide screen beside the speaker, between the top buttons and the box: over her it covered her face.
            // On the tall one midway between the top buttons and her head, where a step's photo leaves her face clear.
            Make<StoryOption>().At(Align.Center, Wide(540f, 0f), Wide(170f, 270f)).Hidden().As(out StoryOption),
            Make<StoryLogPopup>().Floating().Hidden().As(out LogPopup),
            Fill(Color.White).Opacity(0).Floating().Untouchable().As(out Whiteout),
            DevPanel(),
            Fill(Color.Black).Floating().Hidden().As(out FinishDimmer)
        );
}
