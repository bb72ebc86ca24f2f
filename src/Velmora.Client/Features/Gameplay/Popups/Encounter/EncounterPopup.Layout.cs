namespace Velmora.Client;

public sealed partial class EncounterPopup
{
    private const float WHEEL_SIZE = 720;

    private readonly WheelSlice[] m_slices =
    [
        .. Enumerable
            .Range(0, Wheel.SEGMENTS)
            .Select(index => Make<WheelSlice>().Turned(index * Wheel.SEGMENT_DEGREES)),
    ];

    private Image m_girlImage = null!;
    private EnhancedText m_girlName = null!;
    private EnhancedText m_text = null!;
    private EnhancedText m_healthLabel = null!;
    private ProgressBar m_healthbar = null!;
    private ProgressBar m_healthNow = null!;
    private Widget m_nowRow = null!;
    private Widget m_afterCaption = null!;
    private Widget m_health = null!;
    private Widget m_wheel = null!;
    private Wheel m_spinner = null!;
    private Widget m_pointer = null!;
    private ChoiceRow m_boons = null!;
    private ChoiceItem m_bargain = null!;
    private EnhancedButton m_buttonAccept = null!;
    private EnhancedButton m_buttonReject = null!;
    private EnhancedButton m_buttonWheel = null!;

    /// <summary>
    /// A window shorter than the tall screen has no room for the host above her wheel at their full size: both shrink
    /// together to fit it, or the wheel's Spin stood on the window's foot with its ring cut off.
    /// </summary>
    /// <summary>Fitted to the screen under the display's level bar, where the host's picture, the wheel's among them, lay on it.</summary>
    protected override Widget Content() =>
        Fitted(Split(Host(), Offer()))
            .Set(fit => fit.Enlarges = false)
            .Padding((Theme.GAP_LARGE, GameplayHud.TOP_BAR_DEPTH + Theme.GAP, Theme.GAP_LARGE, Theme.GAP_LARGE));

    private Stack Host() =>
        Column(
                Box(Rays(Theme.Lilac.WithAlpha(0.2f), 1000), Picture().Size(340).As(out m_girlImage)),
                Ribbon(Title().As(out m_girlName), Tone.Purple),
                Body(null, Theme.TEXT_NORMAL + 2).As(out m_text),
                Column(
                        Label().As(out m_healthLabel),
                        Row(HealthCaption("health_now"), HeroHealthBar(48).Flex().As(out m_healthNow))
                            .Gap(Theme.GAP)
                            .As(out m_nowRow),
                        Row(
                                HealthCaption("health_after").As(out m_afterCaption),
                                HeroHealthBar(48).Flex().As(out m_healthbar)
                            )
                            .Gap(Theme.GAP)
                    )
                    .Gap(Theme.GAP_SMALL)
                    .As(out m_health)
            )
            .Width(640)
            .At(Align.Center);

    /// <summary>The word before a health bar of the devil's, which shows her health now and the health he leaves her.</summary>
    private static Widget HealthCaption(string key) => Label(key).OneLine().Aligned(Align.Right).Width(150);

    private Stack Offer() =>
        Column(
                Make<ChoiceRow>().As(out m_boons),
                Make<ChoiceItem>().As(out m_bargain),
                PrizeWheel().As(out m_wheel),
                Row(
                        DangerButton("encounter_refuse", Refuse).As(out m_buttonReject),
                        ConfirmButton("encounter_accept", AcceptBargain).As(out m_buttonAccept),
                        PrimaryButton("encounter_spin").MinSize(400).As(out m_buttonWheel)
                    )
                    .Gap(Theme.GAP_LARGE)
            )
            .Gap(Theme.GAP_LARGE)
            .At(Align.Center);

    /// <summary>
    /// One turn a second: three turns and the prize take 3 to 4 s, and each segment stands under the pointer five frames.
    /// At the wheel's own thousand degrees a second a segment passed in under two frames, the spin was over in about a
    /// second, and a wheel whose prize already stood at the top seemed never to have moved.
    /// </summary>
    private const float SPIN_SPEED = 360;

    private const float POINTER_SIZE = 110;

    /// <summary>How far the pointer's middle stands below the wheel's rim, on which it is pinned.</summary>
    private const float POINTER_DROP = 8;

    /// <summary>The height up the pointer of its round head's middle, about which it swings.</summary>
    private const float POINTER_HUB = 0.68f;

    /// <summary>The wheel keeps room above it for the half of its pointer that rises over its rim, which had stood on the line over the wheel.</summary>
    private Widget PrizeWheel() =>
        Box(
                Make<Wheel>([Picture("ui/battle/wheel"), .. m_slices])
                    .Set(wheel => wheel.InitialSpeed = SPIN_SPEED)
                    .As(out m_spinner),
                Icon("ui/battle/wheel_pointer", POINTER_SIZE)
                    .Named("WheelPointer")
                    .Pinned(Align.Top, 0, -POINTER_DROP + (POINTER_HUB - 0.5f) * POINTER_SIZE)
                    .Pivot(new Vector2(0.5f, POINTER_HUB))
                    .As(out m_pointer)
            )
            .Size(WHEEL_SIZE)
            .Margin((0, POINTER_SIZE / 2 - POINTER_DROP, 0, 0));
}
