namespace Velmora.Client;

public sealed partial class BingoExchange
{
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
        var dimmer = TapArea(Close, Fill(Theme.Dim)).Named("ExchangeDimmer");
        var close = IconButton("close", Close, Tone.Red, 80).Named("ExchangeClose").Pinned(Align.TopRight, -24, -20);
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
                            Row(
                                IconButton("minus", null, Tone.Blue, 80).Named("Minus").As(out ButtonMinus),
                                Slider().Flex().As(out Slider),
                                IconButton("plus", null, Tone.Blue, 80).Named("Plus").As(out ButtonPlus)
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

    private void Close()
    {
        Visible = false;
        SoundManager.Instance.PlaySound("snd_popup_close");
    }
}
