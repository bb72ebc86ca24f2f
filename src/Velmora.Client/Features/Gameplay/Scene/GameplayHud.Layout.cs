namespace Velmora.Client;

public sealed partial class GameplayHud
{
    private const float PAUSE_SIZE = 92;

    /// <summary>How far in from the screen's edges the display stands.</summary>
    private const float EDGE = 24;

    /// <summary>How deep the bar along the top reaches, to the pause button's foot, in the canvas's units.</summary>
    public const float TOP_BAR_DEPTH = EDGE + PAUSE_SIZE;

    /// <summary>How far below the display's top edge the row under the level bar stands, in the canvas's units.</summary>
    private const float UNDER_BAR = 76;

    /// <summary>
    /// In rooms the banner runs across below the level, the clock and the counters, which it must not cover. On a map
    /// the hero stands in the middle of the screen, which a banner that high crossed: there it runs along the foot of
    /// the screen, below him and the tutorial's line under him.
    /// </summary>
    private const float BANNER_TOP = 300;

    /// <summary>Over the row of arrows along the foot, which it covered, to things out of sight there.</summary>
    private const float BANNER_BOTTOM = GameplayIndicator.SIZE + Theme.GAP_SMALL;

    // The tall screen is drawn smaller, so its figures are set larger to read as well.
    private static float CounterWidth => Wide(196, 236);
    private static float CounterText => Wide(Theme.TEXT_NORMAL, Theme.TEXT_LARGE);
    private static float BarHeight => Wide(46, 56);

    /// <summary>
    /// The health figure is written on its bar, outlined as every figure is: the bar stands nearly as tall as its pill so
    /// that the fill shows above and below the figure's outline. At 34 the outline covered the fill whole, and only
    /// specks of it showed between the digits.
    /// </summary>
    private static float HealthBarHeight => Wide(46, 48);

    /// <summary>
    /// The health pill is wider than the counters under it, so that a late chapter's hero, with health in the
    /// thousands, reads "2080/2080" whole at the figures' size: at the counters' width it ran out of its bar.
    /// </summary>
    private static float GaugeWidth => CounterWidth + Wide(64, 72);

    /// <summary>Where a boss's health takes the place of the experience bar.</summary>
    public Showcase BossBarSlot = null!;

    public GameplayExpBar XpBar = null!;
    public EnhancedText TimerText = null!;
    public EnhancedText KillText = null!;
    public EnhancedText DamageText = null!;

    /// <summary>The coin counter.</summary>
    public EnhancedText SceneText = null!;

    public WarningContainer WarningContainer = null!;

    private Joystick m_joystick = null!;
    private Widget m_coins = null!;
    private Widget m_kills = null!;
    private Widget m_damage = null!;
    private Widget m_health = null!;
    private ProgressBar m_healthBar = null!;
    private Widget m_healthGain = null!;
    private EnhancedText m_healthGainText = null!;

    internal ProgressBar HealthBar => m_healthBar;
    private Widget m_hint = null!;
    private EnhancedText m_room = null!;
    private Widget m_pause = null!;
    private Widget m_bars = null!;
    private Stack m_counters = null!;
    private GameplayIndicatorController m_indicators = null!;
    private TimerSpeedMarker m_timerSpeedMarker = null!;
    private Widget m_clock = null!;

    protected override Widget Layout() =>
        Box(
            Shape("vignette", Theme.Ink.WithAlpha(0.45f)),
            Stick().As(out m_joystick),
            Make<GameplayIndicatorController>().As(out m_indicators),
            Box(
                    IconButton("pause", onPause, size: PAUSE_SIZE).At(Align.TopLeft).As(out m_pause),
                    Box(Make<GameplayExpBar>().As(out XpBar), Make(new Showcase { Zoom = 1.2f }).As(out BossBarSlot))
                        .Height(BarHeight)
                        .Margin((PAUSE_SIZE + Theme.GAP_LARGE, 10, Wide(PAUSE_SIZE + Theme.GAP_LARGE, 0), 0))
                        .Dock(Align.Top)
                        .As(out m_bars),
                    Clock().At(Align.Top, 0, -66).Hidden().As(out m_clock),
                    // Beside the pause button, in the row of the counters under the bar: over the middle it stood on
                    // the gate's arch, and under the button on the room's far wall.
                    Label(null, Theme.TEXT_TITLE)
                        .OneLine()
                        .At(Align.TopLeft, PAUSE_SIZE + Theme.GAP_LARGE, -UNDER_BAR + Theme.GAP_SMALL)
                        .As(out m_room),
                    Make<TimerSpeedMarker>().At(Align.Top, 190, -UNDER_BAR).As(out m_timerSpeedMarker),
                    Column(
                            Gauge("heart", out m_healthBar).With(HealthGain().As(out m_healthGain)).As(out m_health),
                            Counter("coin", out SceneText).As(out m_coins),
                            Counter("skull", out KillText).As(out m_kills),
                            Counter("attack", out DamageText).As(out m_damage)
                        )
                        .Gap(Theme.GAP_SMALL)
                        .At(Align.TopRight, 0, -UNDER_BAR)
                        .As(out m_counters),
                    Hint().Hidden().As(out m_hint)
                )
                .Padding(EDGE),
            Make<WarningContainer>()
                .Dock(Wide(Align.Bottom, Align.Top))
                .Margin(Wide<Insets>((0, 0, 0, BANNER_BOTTOM), (0, BANNER_TOP, 0, 0)))
                .Hidden()
                .As(out WarningContainer)
        );

    /// <summary>
    /// Solid, as the level bar is: through the see-through pill of the menus a monster walking behind the counters
    /// muddled their figures, "185/279" among its colours, and even a twelfth of the field let a dark-edged beetle read
    /// as standing over the coins, its outline plain between the digits. In rooms the counters stand on the dark band
    /// round the room, drawn in the same ink: there the pill takes the level bar's navy, or it vanished into the band
    /// and a coin with its count at the far end of the row read as two things apart.
    /// </summary>
    private static Color CounterBacking => GameConfigurationManager.IsVelmora ? Theme.Ink : Theme.Navy;

    private static Image Counter(string icon, out EnhancedText text) =>
        Pill(Icon(icon, 48), Label(null, CounterText).OneLine().Aligned(Align.Right).Flex().As(out text))
            .Padding((4, 2, Theme.GAP + 4, 2))
            .Width(CounterWidth)
            .Set(pill => pill.Color = CounterBacking);

    /// <summary>
    /// The clock stands on the counters' solid backing too: its white figures over the pale head of a hammer that fell
    /// behind it, late in a run, read as "04:04" only to one who knew what was there.
    /// </summary>
    private Image Clock() =>
        Pill(Label(null, 64).OneLine().As(out TimerText))
            .Padding((Theme.GAP, 0))
            .Set(pill => pill.Color = CounterBacking);

    /// <summary>A counter whose figure stands on a bar, as the hero's health does.</summary>
    private static Image Gauge(string icon, out ProgressBar bar) =>
        Pill(Icon(icon, 48), HeroHealthBar(HealthBarHeight).Flex().As(out bar))
            .Padding((4, 2, Theme.GAP, 2))
            .Width(GaugeWidth)
            .Set(pill => pill.Color = CounterBacking);

    /// <summary>What a heal gave her, in green by the bar (see <see cref="PlaceTheHealthGain"/>).</summary>
    private Widget HealthGain() =>
        Pill(Label(null, CounterText).OneLine().Set(label => label.Color = Theme.Green).As(out m_healthGainText))
            .Padding((Theme.GAP, 2))
            .Set(pill => pill.Color = CounterBacking)
            .Floating()
            .Untouchable()
            .Hidden();

    /// <summary>
    /// Out over the field at the heart's left where the counters stand in a column, and under the bar's middle where
    /// they stand in a row with the room's number, which it covered at the heart's left; under the bar's end, beside the
    /// coins, a green "+130" read as coins gained.
    /// </summary>
    private void PlaceTheHealthGain()
    {
        if (m_counters.Horizontal)
            m_healthGain.At(Align.Bottom, 0, -Theme.GAP_SMALL).Pivot(Align.Top);
        else
            m_healthGain.At(Align.Left, -Theme.GAP_SMALL).Pivot(Align.Right);
    }

    /// <summary>
    /// How much of what lies under the stick's knob shows through it. A player drags from where she looks, the hero in
    /// the middle of the screen, and a solid knob stood on him and hid him in the middle of a stampede's lane.
    /// </summary>
    private const float KNOB_OPACITY = 0.45f;

    private static Joystick Stick()
    {
        var stick = Make<Joystick>(
            Shape(
                    "disc",
                    Theme.Ink.WithAlpha(0.35f),
                    Shape("ring", Theme.Lilac.WithAlpha(0.6f)),
                    // A pointer at the rim that turns the way the stick is pushed.
                    Box(Icon("arrow_right", 40).At(Align.Right).As(out var pointer)).Untouchable().As(out var pivot),
                    Shape("knob", Theme.Lilac.WithAlpha(KNOB_OPACITY)).Size(64).As(out var knob)
                )
                .Size(150)
                .Floating()
                .As(out var ring)
        );
        (stick.Ring, stick.Knob, stick.Reach) = (ring, knob, 60);
        pivot.SceneObject.Add(new FloatingJoystickFollower { Image = pointer, Joystick = stick });
        return stick;
    }

    /// <summary>
    /// In rooms the hero starts on the floor's near edge, with his health bar over the wall below it: the pill stands
    /// under that, near the screen's foot but a clear gap above it, where it read as cut off.
    /// </summary>
    private static Image Hint() =>
        Pill(Icon("hand"), Label("battle_hint_move").OneLine())
            .Padding((Theme.GAP_LARGE, 12))
            .At(Align.Bottom, 0, Wide(110, 40))
            .Set(hint => hint.Animate(0.7f, t => hint.Rect.SetScale(1 + 0.05f * t), Ease.InOutSine).PingPong());
}
