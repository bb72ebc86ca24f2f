/*
 * Builds the exchange window, centred over a dimmer: an icon with a count, a slider between minus
 * and plus buttons, and a cost button. Layout assigns the widget fields, so it must run before
 * other code uses them. The dimmer and the cross both lead to Close, which hides the view through
 * Hide and then plays the closing sound.
 */
namespace Velmora.Client;

public sealed partial class BingoExchange
{
    /// <summary>
    /// Side of both step buttons and of the boxes around them; the box keeps this size when its
    /// button is hidden.
    /// </summary>
    private const int STEP = 80;

    private readonly List<Button> ButtonClose = [];
    private EnhancedText CountText = null!;
    private EnhancedText Subtitle = null!;
    private FirebaseRewardButton ButtonExchange = null!;
    private Image Icon = null!;
    private Slider Slider = null!;
    private EnhancedButton ButtonPlus = null!;
    private EnhancedButton ButtonMinus = null!;

    protected override Widget Layout()
    {
        var dimmer = Dimmer(Close).Named("ExchangeDimmer");
        var close = CloseCross(Close).Named("ExchangeClose");
        // Appends to the list, so a second run of Layout on the same instance would leave the
        // earlier dimmer and cross in it.
        ButtonClose.AddRange([dimmer, close]);
        return Box(
            dimmer,
            Picture(
                    Theme.Skin("window"),
                    Column(
                            Ribbon("o_bingo_exchange_title", Tone.Cyan),
                            Body().Aligned(Align.Center).As(out Subtitle),
                            Row(
                                Picture().Size(120).As(out Icon),
                                Label(null, Theme.TEXT_HUGE).OneLine().As(out CountText)
                            ),
                            // Each step button keeps its room while hidden at its end of the range, so that the
                            // track under the finger never moves.
                            Row(
                                Box(IconButton("minus", null, Tone.Blue, STEP).Named("Minus").As(out ButtonMinus))
                                    .Size(STEP),
                                Slider().Flex().As(out Slider),
                                Box(IconButton("plus", null, Tone.Blue, STEP).Named("Plus").As(out ButtonPlus))
                                    .Size(STEP)
                            ),
                            CostButton(Tone.Green).Named("BuyEnergy").MinSize(360).As(out ButtonExchange)
                        )
                        .Gap(Theme.GAP),
                    close
                )
                .Width(Wide(860, 940))
                .Padding(44)
                .At(Align.Center)
                .Solid()
        );
    }

    public void Close()
    {
        Hide();
        SoundManager.Instance.PlaySound("snd_popup_close");
    }

    /// <summary>
    /// Takes the window off the screen and tells m_focus, without a sound; Close adds that.
    /// </summary>
    private void Hide()
    {
        Visible = false;
        m_focus.Closed();
    }
}
