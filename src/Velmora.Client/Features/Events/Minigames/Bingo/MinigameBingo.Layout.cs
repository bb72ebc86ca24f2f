namespace Velmora.Client;

public sealed partial class MinigameBingo
{
    internal const float CELL_GAP = 10;
    private const float BOARD_PADDING = 40;

    /// <summary>
    /// On the tall screen the reward track shares the room under the controls with the board, the board taking the
    /// larger part: at a fixed 400 the board was left small at 3:4. The track keeps room for its heading and a whole
    /// step, and no more than the 400 it had.
    /// </summary>
    private const float TRACK_SHARE = 0.5f;

    private const float TRACK_LEAST = 280;
    private const float TRACK_MOST = 400;

    private Widget ContainerGolden = null!;
    private Button ButtonGolden = null!;
    private EnhancedText TextMultis = null!;
    private readonly MinigameBingoTile[] BingoTiles = new MinigameBingoTile[BingoBoard.TILES];
    private readonly MinigameBingoTile[] Vertical = new MinigameBingoTile[SCOUNT];
    private readonly MinigameBingoTile[] Horizontal = new MinigameBingoTile[SCOUNT];
    private readonly MinigameBingoTile[] Diagonal = new MinigameBingoTile[2];
    private EnhancedButton ButtonExchange = null!;
    private BingoExchange Exchange = null!;
    private BingoBattlepass BingoBattlepass = null!;
    private MinigameHost Girl = null!;

    protected override Widget Layout()
    {
        var girl = Make(new MinigameHost(standing: Theme.IsLandscape)).As(out Girl);
        var header = Row(
                Theme.IsLandscape ? null : girl,
                Box(
                        Label(null, Theme.TEXT_NORMAL).Tint(Theme.Lilac).Set(label => HeaderText = label),
                        Pill(
                                Kit.Icon("crown", 44),
                                Label("o_bingo_golden_board", Theme.TEXT_NORMAL).OneLine().Tint(Theme.Gold),
                                Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Gold).As(out TextMultis)
                            )
                            .At(Align.Center)
                            .As(out ContainerGolden)
                    )
                    .Flex(),
                Make(new PopupInfoButton()).Named("Info").Size(64).Set(button => InfoButton = button)
            )
            .Height(Wide(96, 72));
        var board = Fitted(Board()).Set(fit => fit.Fitting = scale => KeepCountsReadable(fit, scale)).Flex();
        var controls = Row(
                IconButton("plus", null, Tone.Cyan, 96).Named("Exchange").As(out ButtonExchange),
                CostButton(Tone.Green).Named("Draw").Size(Wide(330, 420), 116).As(out ButtonPlay),
                IconButton("ticket", null, Tone.Purple, 96).Named("Shop").Set(b => ButtonShop = b),
                IconButton("quest", null, Tone.Gold, 96).Named("EventQuests").Set(b => ButtonQuests = b)
            )
            .Gap(Wide(Theme.GAP, Theme.GAP_LARGE))
            .Height(124)
            .As(out ButtonContainer);
        var track = Make<BingoBattlepass>().As(out BingoBattlepass);
        var page = Theme.IsLandscape
            ? Row(girl, board, Column(header, controls, track.Flex()).Width(680).Gap(Theme.GAP)).Gap(Theme.GAP_LARGE)
            : Column(
                    header,
                    board,
                    controls,
                    track.Flex(TRACK_SHARE).MinSize(0, TRACK_LEAST).MaxSize(float.PositiveInfinity, TRACK_MOST)
                )
                .Gap(Theme.GAP);
        return Box(page, GoldenAnnouncement(), Make<BingoExchange>().Hidden().As(out Exchange));
    }

    /// <summary>
    /// Vertical line a is column a with its marker above it, horizontal line b is row b with its marker on the right;
    /// the diagonals end in the corners on the right, each beyond the end of its line.
    /// </summary>
    private Widget Board()
    {
        for (int k = 0; k < BingoBoard.TILES; k++)
            BingoTiles[k] = Make(new MinigameBingoTile(false)).Named($"Tile{k}");
        for (int i = 0; i < SCOUNT; i++)
        {
            Vertical[i] = Make(new MinigameBingoTile(true)).Named($"Vertical{i}");
            Horizontal[i] = Make(new MinigameBingoTile(true)).Named($"Horizontal{i}");
        }
        for (int i = 0; i < 2; i++)
            Diagonal[i] = Make(new MinigameBingoTile(true)).Named($"Diagonal{i}");

        static Widget Empty() => Box().Size(MinigameBingoTile.SIZE);
        Stack Line(params Widget[] cells) => Row(cells).Gap(CELL_GAP);

        List<Widget> rows = [Line([.. Vertical, Diagonal[1]])];
        for (int b = 0; b < SCOUNT; b++)
            rows.Add(Line([.. Enumerable.Range(0, SCOUNT).Select(a => BingoTiles[a * SCOUNT + b]), Horizontal[b]]));
        rows.Add(Line([.. Enumerable.Range(0, SCOUNT).Select(_ => Empty()), Diagonal[0]]));
        // Room past the cells for the markers' points and lock badges: at 28 the corner's hex stood on the frame.
        return Picture(Resources.Sprite("minigames/bingo/board"), Column([.. rows]).Gap(CELL_GAP).At(Align.Center))
            .Padding(BOARD_PADDING)
            .At(Align.Center);
    }

    /// <summary>
    /// The board is drawn at the size its room leaves it, and its prizes' counts follow that size as it is settled: on
    /// the tall screen the board grows while the controls are hidden for a draw, and counts resized a frame after it
    /// shrank again were drawn small for that frame.
    /// </summary>
    private void KeepCountsReadable(ScaleToFit fit, float scale)
    {
        float above =
            fit.Canvas is { ScaleFactor: > 0 } canvas && fit.Rect.Size.Y > 0
                ? fit.Rect.WorldRect.Height / fit.Rect.Size.Y / canvas.ScaleFactor
                : 1;
        foreach (var tile in AllTiles)
            tile.KeepCountReadable(scale * above);
    }

    private Widget GoldenAnnouncement() =>
        Dimmer(
                null,
                Rays(Theme.Gold.WithAlpha(0.5f), 900).At(Align.Center),
                Column(
                        Picture(Resources.Sprite("minigames/bingo/golden_badge")).Size(260),
                        Title("o_bingo_golden_title").Tint(Theme.Gold),
                        Body("o_bingo_golden_desc").Aligned(Align.Center),
                        PrimaryButton("o_bingo_golden_go").Untouchable()
                    )
                    .Width(720)
                    .At(Align.Center)
            )
            .Named("GoldenBoard")
            .As(out ButtonGolden);
}
