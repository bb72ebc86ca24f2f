namespace Velmora.Client;

public sealed partial class MinigameFishing
{
    private const string ART = "minigames/fishing/";
    private const float DIAL = 500;
    private const float ROD = 220;

    /// <summary>How much more of a short pond's room the rod takes than the room about it does.</summary>
    private const float ROD_SHARE = 100;

    /// <summary>
    /// How long a catch's word stands, and the share of that time it stands at full strength before it fades: fading
    /// from the start, it was a dim mustard on the water by the time a player looked.
    /// </summary>
    private const float CATCH_SECONDS = 1.1f;

    private const float CATCH_WHOLE = 0.6f;

    /// <summary>The highest roof's tip in the row of houses on the backdrop, as a share of the picture's height from its top.</summary>
    private const float ROOFS_TOP = 775f / 1080;

    private readonly Widget[] HandleContainers = new Widget[2];
    private readonly Widget[] Handle = new Widget[2];
    private readonly Widget[] Green = new Widget[2];
    private Grid Container = null!;
    private EnhancedText TextTries = null!;
    private EnhancedText TextFish = null!;
    private Widget IdleHint = null!;
    private Widget Pond = null!;
    private MinigameHost Girl = null!;

    protected override Widget Layout()
    {
        var slots = Grid(Wide(84, 96), Wide(84, 96), Wide(12, 6), Theme.GAP_SMALL).As(out Container);
        return Column(
                Row(
                    Make(new MinigameHost(standing: false)).As(out Girl),
                    Label(null, Theme.TEXT_NORMAL).Tint(Theme.Lilac).Flex().Set(label => HeaderText = label),
                    Make(new PopupInfoButton()).Named("Info").Size(64).Set(button => InfoButton = button)
                ),
                Well(slots).Tint(Theme.Navy.WithAlpha(0.8f)),
                Box(
                        Picture(Resources.Sprite(ART + "pond")).Set(image => image.Fit = ImageFit.Cover),
                        LinearGauge().At(Align.Center).As(out HandleContainers[0]),
                        RadialGauge().At(Align.Center).As(out HandleContainers[1]),
                        // The rod gives way to the hint under it in a short pond: on a window wider than 16:9,
                        // whose canvas is less than 1080 high, the pond's foot cut the hint in half, or hid it. Past
                        // the rod's own height the room goes to either side of the two.
                        Column(
                                Spacer(),
                                Picture(Resources.Sprite(ART + "rod"))
                                    .Set(rod => rod.Fit = ImageFit.Contain)
                                    .Width(ROD)
                                    .MinSize(0, ROD / 2)
                                    .MaxSize(float.PositiveInfinity, ROD)
                                    .Flex(ROD_SHARE),
                                Label("fishing_hint", Theme.TEXT_NORMAL).Aligned(Align.Center).Width(760),
                                Spacer()
                            )
                            .Span(new Vector2(0.5f, 0), new Vector2(0.5f, 1))
                            .As(out IdleHint)
                    )
                    .Clipped()
                    .Flex()
                    .As(out Pond),
                Row(
                    Pill(
                        Kit.Icon("refresh", 40),
                        Label("fishing_tries", Theme.TEXT_SMALL).OneLine(),
                        Label().OneLine().Tint(Theme.Gold).As(out TextTries)
                    ),
                    Pill(
                        Picture(Resources.Sprite(ART + "fish")).Size(44),
                        Label("fishing_caught", Theme.TEXT_SMALL).OneLine(),
                        Label().OneLine().Tint(Theme.Gold).As(out TextFish)
                    )
                ),
                Row(
                        CostButton(Tone.Green).Named("Cast").Size(Wide(400, 420), 116).As(out ButtonPlay),
                        IconButton("ticket", null, Tone.Purple, 96).Named("Shop").Set(b => ButtonShop = b),
                        IconButton("quest", null, Tone.Gold, 96).Named("EventQuests").Set(b => ButtonQuests = b)
                    )
                    .Gap(Theme.GAP_LARGE)
                    .Height(124)
                    .As(out ButtonContainer)
            )
            .Gap(Theme.GAP);
    }

    private Widget LinearGauge() =>
        Box(
                Picture(Resources.Sprite(ART + "bar")).Size(2 * LINEAR_RANGE + 160, 96).At(Align.Center),
                Picture(Resources.Sprite(ART + "zone")).Size(2 * LINEAR_GREEN, 110).At(Align.Center).As(out Green[0]),
                Picture(Resources.Sprite(ART + "bobber")).Size(72, 150).At(Align.Center, 0, 10).As(out Handle[0])
            )
            .Size(2 * LINEAR_RANGE + 180, 220)
            .Set(gauge => gauge.Rect.SetScale(Wide(1f, 0.92f)));

    private Widget RadialGauge() =>
        Box(
                Picture(Resources.Sprite(ART + "dial")).Size(DIAL).At(Align.Center),
                Picture(Resources.Sprite(ART + "wedge"))
                    .Size(DIAL)
                    .At(Align.Center)
                    .Pivot(Align.Center)
                    .As(out Green[1]),
                Picture(Resources.Sprite(ART + "needle"))
                    .Size(DIAL)
                    .At(Align.Center)
                    .Pivot(Align.Center)
                    .As(out Handle[1])
            )
            .Size(DIAL);

    /// <summary>
    /// On the landscape screen the pond between casts ends above the row of houses on the backdrop, which stand whole
    /// under it: where the picture loses its bunting at its top, as at 16:9, the houses came up with it and the water
    /// cut them in half. The room under the pond grows by what the roofs lack, or gives back what they do not need. A
    /// cast takes the whole room, the houses under its water.
    /// </summary>
    private void KeepThePondOverTheHouses()
    {
        if (!Theme.IsLandscape || Parent?.BackdropLine(ROOFS_TOP) is not { } roofs || Canvas is not { } canvas)
            return;
        var margin = Pond.Rect.Margin;
        float under = IsIdle
            ? Math.Max(0, margin.Bottom + (roofs - Pond.Rect.WorldRect.Min.Y) / canvas.ScaleFactor)
            : 0;
        if (MathF.Abs(under - margin.Bottom) > 0.5f)
            Pond.Margin(margin with { Bottom = under });
    }

    /// <summary>A fish leaps out of the water and into its slot.</summary>
    private void ShowCatch()
    {
        Girl.Gesture("cheer");
        SoundManager.Instance.PlaySound("snd_fish_catch");
        var fish = Pond.Append(Picture(Resources.Sprite(ART + "fish_jump")).Size(180).At(Align.Center).Untouchable());
        fish.Animate(
            0.9f,
            t =>
            {
                fish.Rect.AnchoredPosition = new Vector2(0, 40 + 260 * MathF.Sin(MathF.PI * t * 0.8f));
                fish.Rect.LocalRotation = 30 - 60 * t;
                fish.Rect.SetScale(0.6f + 0.6f * MathF.Sin(MathF.PI * Math.Min(1, t * 1.4f)));
                fish.Alpha = t < 0.75f ? 1 : 1 - (t - 0.75f) * 4;
            }
        );
        fish.After(0.95f, () => fish.SceneObject.Destroy());
        var word = Pond.Append(
            Label("fishing_catch", Theme.TEXT_HUGE)
                .OneLine()
                .Tint(Theme.Gold)
                .Set(label => label.Outline = Theme.TEXT_OUTLINE_HEAVY)
                .At(Align.Top, 0, -70)
        );
        word.Animate(
            CATCH_SECONDS,
            t =>
                (word.Alpha, word.Rect.LocalScale) = (
                    t < CATCH_WHOLE ? 1 : (1 - t) / (1 - CATCH_WHOLE),
                    new Vector2(1 + 0.3f * t)
                ),
            Ease.Linear
        );
        word.After(CATCH_SECONDS + 0.05f, () => word.SceneObject.Destroy());
        if (m_nFishes - 1 < m_arrImages.Count && m_nFishes >= 1)
        {
            var slot = m_arrImages[m_nFishes - 1];
            slot.Color = CAUGHT;
            slot.Animate(0.4f, t => slot.Rect.SetScale(1 + 0.5f * MathF.Sin(MathF.PI * t)));
        }
    }

    private void ShowMiss()
    {
        SoundManager.Instance.PlaySound("snd_fish_miss");
        var splash = Pond.Append(
            Picture(Resources.Sprite(ART + "splash")).Size(220).At(Align.Center, 0, -30).Untouchable()
        );
        splash.Animate(0.6f, t => (splash.Alpha, splash.Rect.LocalScale) = (1 - t, new Vector2(0.6f + 0.6f * t)));
        splash.After(0.65f, () => splash.SceneObject.Destroy());
        var gauge = HandleContainers[(int)m_handleType];
        var home = gauge.Rect.AnchoredPosition;
        gauge.Animate(
            0.3f,
            t => gauge.Rect.AnchoredPosition = home + new Vector2(14 * MathF.Sin(t * 30) * (1 - t), 0),
            Ease.Linear
        );
    }
}
