namespace Velmora.Client;

/// <summary>The stamp that tells how much more an offer gives than it costs: a whole number and "%".</summary>
public sealed class ValueStamp : View
{
    private EnhancedText ValueText = null!;

    /// <summary>Hidden for no discount at all.</summary>
    public void Init(float discount)
    {
        Visible = discount > 0;
        if (Visible)
            ValueText.SetText(Util.IsLocalized($"{Math.Round(discount, MidpointRounding.AwayFromZero):0}%"));
    }

    /// <summary>
    /// The stamp of an offer's window: on the window's top edge, as the title's ribbon is, between the window's left
    /// corner and the ribbon. On the corner it hung over the screen behind, and on the tall screen past its edge.
    /// </summary>
    public static ValueStamp OnTopEdge() =>
        Make<ValueStamp>().Scaled(Wide(0.8f, 0.7f)).Pinned(Align.TopLeft, EDGE_INSET, Wide(40, 50));

    /// <summary>From the window's left side to the stamp's middle: past the frame's corner, short of the ribbon.</summary>
    private const float EDGE_INSET = 90;

    protected override Widget Layout() =>
        Box(
                Rays(Theme.Gold.WithAlpha(0.5f), 200),
                Shape(
                        "glow",
                        Theme.Red,
                        Column(
                                Label(null, Theme.TEXT_LARGE).OneLine().As(out ValueText),
                                Label("offer_value", Theme.TEXT_SMALL).OneLine()
                            )
                            .Gap(0)
                            // In the middle of its burst: at the top, the burst read as a flare under the words.
                            .At(Align.Center)
                    )
                    .Size(170)
                    .Turned(-12)
            )
            .Size(170)
            .Untouchable();
}
