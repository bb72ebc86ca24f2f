namespace Velmora.Client;

/// <summary>
/// Bingo: each draw turns over a random tile of a 5 by 5 board for a rolled reward, and every line completed pays the
/// reward of its marker. After three lines the board is refreshed for free; three lines that paid parts make the next
/// board golden, whose draws are free and whose tickets are multiplied by the coins found on it. Plays are reported in
/// batches, each with the whole board, which the next visit starts from.
/// </summary>
public sealed partial class MinigameBingo : EventMinigame
{
    public const int SCOUNT = BingoBoard.SCOUNT;

    private const int LINES_TO_REFRESH = 3;
    private const int GOLDEN_LINES = 3;
    private const int BOARDS_BEFORE_GOLDEN_BIAS = 5;
    private const int GEMS_PER_ENERGY = 200;
    private const float REVEAL_STEP = 0.03f;

    private MinigameBingoTile[][] m_arrTiles = [];
    private BingoLiveData m_bingoLiveData = new(null);
    private BingoData m_bingoData = null!;
    private State m_state;

    /// <summary>Set once the stored board has been laid out; until then there is nothing to report.</summary>
    private bool m_bBoardReady;

    /// <summary>The tiles of the board and the markers, in the order that refreshes and collections walk them.</summary>
    private IEnumerable<MinigameBingoTile> AllTiles => BingoTiles.Concat(Vertical).Concat(Horizontal).Concat(Diagonal);

    public enum State
    {
        Draw = 0,
        Refresh = 1,
        Golden = 2,
    }

    public State CurrentState => m_state;
    public int Lines => m_nLines;

    public override void Init(EventMinigameScene parent, EventData data, JsonNode? payload)
    {
        base.Init(parent, data, payload);
        ButtonGolden.SetClick(() => ButtonGolden.Visible = false);
        ButtonGolden.Visible = false;
        ButtonExchange.SetClick(ShowExchange);
        Exchange.Visible = false;
        parent.HoldOverTheScreen(Exchange);
        Girl.Show(Data.Girl, 0);

        m_bingoData = new BingoData(Data);
        m_bingoLiveData = new BingoLiveData(payload);
        if (m_bingoLiveData.Tiles.Count == 0)
        {
            // A golden board that nothing was drawn on yet stays golden.
            m_state = m_bingoLiveData.IsGolden ? State.Golden : State.Draw;
            GenerateBoard();
        }

        m_arrTiles =
        [
            .. Enumerable
                .Range(0, SCOUNT)
                .Select(b => Enumerable.Range(0, SCOUNT).Select(a => BingoTiles[a * SCOUNT + b]).ToArray()),
        ];
        int revealed = RevealStoredTiles();
        foreach (var marker in Vertical.Concat(Horizontal).Concat(Diagonal))
            marker.Claimed += reward => GrantedHere(reward);
        Every(1, SendBeforeTheEnd);
        BingoBattlepass.Init(this, data);
        ButtonContainer.Visible = false;
        After(REVEAL_STEP * (revealed + 1), FinishEntering);
    }

    public override void Play(Action? onPlayCompleted)
    {
        base.Play(onPlayCompleted);
        if (m_nLines < LINES_TO_REFRESH)
            AdvanceDrawTile();
        else
            AdvanceRefresh();
    }

    /// <summary>A play without the play button and without paying, for testing the board.</summary>
    public void DevPlay(MinigameBingoTile? nextTile)
    {
        m_onPlayCompleted = () => SetState(m_state);
        Play(m_onPlayCompleted);
    }

    public override void Refresh()
    {
        DebugManager.Log(DebugType.Info, $"Bingo::Refresh {m_state}");
        base.Refresh();
        InitButton();
    }

    public BingoLiveData GetLiveData() => m_bingoLiveData;

    public BingoData GetData() => m_bingoData;

    public bool ShouldRefresh() => m_nLines > LINES_TO_REFRESH - 1;

    public void SetState(State state)
    {
        m_state = state;
        // Fewer than two coins leave the tickets as they are, which "x0" would belie.
        TextMultis.SetText(Util.IsLocalized($"x{Math.Max(1, m_bingoLiveData.Multis)}"));
        ContainerGolden.Visible = state == State.Golden;
        Girl.ShowGolden(state == State.Golden);
        HeaderText?.Visible = state != State.Golden;
        InitButton();
        BingoBattlepass.Refresh();
    }

    /// <summary>The energy that a draw costs now: nothing on a golden board and for a refresh.</summary>
    public int GetCount() => m_state == State.Draw ? Data.IntParam("energy_per_attempt", 1) : 0;

    public void InitButton()
    {
        int count = GetCount();
        var cost = new Reward(InventoryCategory.Currency, Event.Energy, count);
        DebugManager.Log(DebugType.Init, $"Bingo::InitButton {cost}");
        ButtonPlay.ExtraText.SetText(
            m_state switch
            {
                State.Refresh => "o_bingo_refresh",
                State.Golden => "o_bingo_golden",
                _ => "o_bingo_draw",
            }
        );
        ButtonPlay.Tone = m_state == State.Draw ? Tone.Green : Tone.Gold;
        if (count < 1)
        {
            ButtonPlay.Init(() => Confirm(cost.WithCount(0)), null, null);
            return;
        }
        ButtonPlay.Init(
            () =>
            {
                if (InventoryManager.Instance.CanConsume(cost))
                    Confirm(cost);
                else
                    ShowExchange();
            },
            cost,
            Util.IsLocalized($"x{count}")
        );
        if (!InventoryManager.Instance.CanConsume(cost))
            ButtonPlay.Text.Color = Theme.Red;
    }

    public override bool ClosePanel()
    {
        if (!Exchange.Visible)
            return false;
        Exchange.Close();
        return true;
    }

    public void ShowExchange()
    {
        Exchange.Open(this, Event, GEMS_PER_ENERGY, InitButton);
        SoundManager.Instance.PlaySound("snd_popup_open");
    }

    private void Confirm(Reward cost)
    {
        DebugManager.Log(DebugType.Init, $"Bingo::ConfirmButton {cost}");
        InventoryManager.Instance.Consume(cost);
        Parent.RefreshCurrency();
        ButtonContainer.Visible = false;
        Play(() => SetState(m_state));
    }

    private MinigameBingoTile Marker(int index) =>
        index < SCOUNT ? Vertical[index]
        : index < 2 * SCOUNT ? Horizontal[index - SCOUNT]
        : Diagonal[index - 2 * SCOUNT];

    private bool IsMaterial(Reward? reward) => reward?.Type == Event.Material;

    private bool IsCoin(Reward? reward) => reward?.Type == Event.Coin;

    /// <summary>Coins and parts go to the board and the server; everything else can be taken on the board.</summary>
    private bool IsTileClaimable(MinigameBingoTile tile) =>
        tile.Reward is { } reward && !IsCoin(reward) && !IsMaterial(reward);

    /// <summary>The stored tiles turn over one after another; returns how many.</summary>
    private int RevealStoredTiles()
    {
        int n = 0;
        for (int k = 0; k < BingoBoard.TILES; k++)
        {
            try
            {
                var tile = BingoTiles[k];
                if (m_bingoLiveData.Tiles[k] is { } reward)
                    After(
                        REVEAL_STEP * ++n,
                        () =>
                        {
                            tile.Init(reward, m_bingoLiveData.IsGolden);
                            tile.SetOpen(true, false, null);
                        }
                    );
                else
                    tile.Init(null, m_bingoLiveData.IsGolden);
            }
            catch (Exception error)
            {
                DebugManager.Log(DebugType.Error, $"Couldn't find index {k / SCOUNT} {k % SCOUNT} :: {error.Message}");
            }
        }
        return n;
    }

    private void FinishEntering()
    {
        InitVhd();
        CheckLines(claimable: false, animate: false);
        SetState(
            m_bingoLiveData.IsGolden ? State.Golden
            : m_nLines < LINES_TO_REFRESH ? State.Draw
            : m_nGoldens < GOLDEN_LINES ? State.Refresh
            : State.Golden
        );
        ButtonContainer.Visible = true;
        m_bBoardReady = true;
    }

    /// <summary>A fresh board: no tile revealed, new marker rewards, golden in the golden state.</summary>
    private void GenerateBoard()
    {
        var live = m_bingoLiveData;
        live.Tiles.Clear();
        live.Vhd.Clear();
        live.Multis = 0;
        live.IsGolden = m_state == State.Golden;
        var rewards = (live.IsGolden ? m_bingoData.RewardsGold : m_bingoData.Rewards).Clone().ToList();
        Util.Shuffle(rewards);
        if (rewards.Count < BingoBoard.MARKERS)
            DebugManager.Log(DebugType.Warning, $"Bingo::GenerateBoard {rewards.Count} marker rewards for 12 markers");
        for (int i = 0; i < BingoBoard.MARKERS && rewards.Count > 0; i++)
        {
            // A short list is dealt round again rather than leaving markers empty.
            var reward = rewards[i % rewards.Count].Clone();
            reward.Weight = 0;
            live.Vhd[i] = reward;
        }
        foreach (var tile in BingoTiles)
            tile.Init(null, live.IsGolden);
        InitVhd();
    }

    private void InitVhd()
    {
        foreach (var (j, reward) in m_bingoLiveData.Vhd)
            if (j < BingoBoard.MARKERS)
                Marker(j).Init(reward, m_bingoLiveData.IsGolden);
    }

    private JsonObject EncodePayload() => m_bingoLiveData.ToJson(j => Marker(j).IsOpened);
}
