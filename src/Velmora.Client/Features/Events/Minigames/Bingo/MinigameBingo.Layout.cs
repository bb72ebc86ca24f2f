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

    /// <summary>The narrowest the track stands beside the board: a step's threshold, its reward and its claim button.</summary>
    private const float TRACK_NARROWEST = 480;

    /// <summary>The width of the column that the header, the controls and the track stand in beside the board.</summary>
    private const float SIDE_WIDTH = 680;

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
        Widget page = Theme.IsLandscape
            ? Row(girl, board, Column(header, controls, track.Flex()).Width(SIDE_WIDTH).Gap(Theme.GAP))
                .Gap(Theme.GAP_LARGE)
            : Make(new TallPage(header, board, controls, track), header, board, controls, track);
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

    /// <summary>
    /// The tall screen's page. On a narrow window the header, the board, the controls and the track stand one under the
    /// other. On a squarer one the board, held by the height, left its sides bare and drew its prizes' counts under the
    /// least size (at 3:4 and on windows wider than high): there the track stands beside the board, or the header, the
    /// controls and the track stand in a column beside it as on the wide screen, whichever draws the board the larger.
    /// The controls keep their room while they are hidden for a draw, so that the board stands still.
    /// </summary>
    private sealed class TallPage(Widget header, Widget board, Widget controls, Widget track) : Widget
    {
        private readonly record struct Plan(float Scale, Rect Header, Rect Board, Rect Controls, Rect Track);

        protected override void Arrange(Rect area)
        {
            var natural = Vector2.Max(board.Rect.Measure(float.PositiveInfinity), Vector2.One);
            float headerHeight = header.Rect.Measure(area.Width).Y;
            float controlsHeight = controls.Rect.Measure(area.Width).Y;
            Plan[] plans =
            [
                Stacked(area, natural, headerHeight, controlsHeight),
                TrackBeside(area, natural, headerHeight, controlsHeight),
                ColumnBeside(area, natural, headerHeight, controlsHeight),
            ];
            var plan = plans.MaxBy(plan => plan.Scale);
            header.Rect.Arrange(plan.Header);
            board.Rect.Arrange(plan.Board);
            controls.Rect.Arrange(plan.Controls);
            track.Rect.Arrange(plan.Track);
        }

        /// <summary>One under the other; the track takes a share of the room left beside the board's, within its bounds.</summary>
        private static Plan Stacked(Rect area, Vector2 natural, float headerHeight, float controlsHeight)
        {
            float free = Math.Max(area.Height - headerHeight - controlsHeight - 3 * Theme.GAP, 0);
            float trackHeight = Math.Clamp(free * TRACK_SHARE / (1 + TRACK_SHARE), TRACK_LEAST, TRACK_MOST);
            float boardHeight = Math.Max(free - trackHeight, 0);
            float top = area.Max.Y - headerHeight;
            var board = area with { Y = top - Theme.GAP - boardHeight, Height = boardHeight };
            var controls = area with { Y = board.Y - Theme.GAP - controlsHeight, Height = controlsHeight };
            return new Plan(
                Math.Min(area.Width / natural.X, boardHeight / natural.Y),
                area with
                {
                    Y = top,
                    Height = headerHeight,
                },
                board,
                controls,
                area with
                {
                    Height = Math.Max(controls.Y - Theme.GAP - area.Y, 0),
                }
            );
        }

        /// <summary>The board and the track side by side between the header and the controls, as high as each other, in the middle.</summary>
        private static Plan TrackBeside(Rect area, Vector2 natural, float headerHeight, float controlsHeight)
        {
            float height = area.Height - headerHeight - controlsHeight - 2 * Theme.GAP;
            float room = area.Width - Theme.GAP;
            float trackWidth = Math.Clamp(room - height * natural.X / natural.Y, TRACK_NARROWEST, SIDE_WIDTH);
            float scale = Math.Min((room - trackWidth) / natural.X, height / natural.Y);
            var pair = natural * scale;
            if (pair.Y < TRACK_LEAST)
                return default;
            float left = area.Center.X - (pair.X + Theme.GAP + trackWidth) / 2;
            float bottom = area.Y + controlsHeight + Theme.GAP + (height - pair.Y) / 2;
            return new Plan(
                scale,
                area with
                {
                    Y = area.Max.Y - headerHeight,
                    Height = headerHeight,
                },
                new Rect(left, bottom, pair.X, pair.Y),
                area with
                {
                    Height = controlsHeight,
                },
                new Rect(left + pair.X + Theme.GAP, bottom, trackWidth, pair.Y)
            );
        }

        /// <summary>The board beside a column of the header, the controls and the track, as on the wide screen.</summary>
        private Plan ColumnBeside(Rect area, Vector2 natural, float headerHeight, float controlsHeight)
        {
            float width = Math.Max(SIDE_WIDTH, controls.Rect.Measure(float.PositiveInfinity).X);
            float trackHeight = area.Height - headerHeight - controlsHeight - 2 * Theme.GAP;
            float scale = Math.Min((area.Width - Theme.GAP_LARGE - width) / natural.X, area.Height / natural.Y);
            if (trackHeight < TRACK_LEAST || scale <= 0)
                return default;
            float boardWidth = natural.X * scale;
            float left = area.Center.X - (boardWidth + Theme.GAP_LARGE + width) / 2;
            float column = left + boardWidth + Theme.GAP_LARGE;
            float top = area.Max.Y - headerHeight;
            return new Plan(
                scale,
                new Rect(column, top, width, headerHeight),
                area with
                {
                    X = left,
                    Width = boardWidth,
                },
                new Rect(column, top - Theme.GAP - controlsHeight, width, controlsHeight),
                new Rect(column, area.Y, width, trackHeight)
            );
        }
    }
}
