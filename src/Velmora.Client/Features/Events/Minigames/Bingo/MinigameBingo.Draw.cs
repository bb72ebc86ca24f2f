namespace Velmora.Client;

public sealed partial class MinigameBingo
{
    private const float GLOW_START = 0.15f;
    private const float GLOW_STEP = 0.15f;
    private const float CONTROLS_AFTER_MARKER = 0.2f;

    private int m_nLines;
    private int m_nGoldens;
    private int m_nGlowing;

    /// <summary>A draw that has been made but not yet queued for the report: its price and what it rolled.</summary>
    private (int Count, Reward Reward)? m_pendingDraw;

    private void AdvanceDrawTile()
    {
        m_bFromGolden = m_state == State.Golden;
        var reward = RollReward(m_bFromGolden);
        var tile = m_bingoLiveData.Goldens >= BOARDS_BEFORE_GOLDEN_BIAS ? RollNextGoldenTile() : RollNextTile();
        if (tile is null)
        {
            m_onPlayCompleted?.Invoke();
            ButtonContainer.Visible = true;
            return;
        }

        m_bingoLiveData.Attempts += 1;
        m_bingoLiveData.Tiles[Array.IndexOf(BingoTiles, tile)] = reward;
        int price = GetCount();
        m_pendingDraw = (price, reward);
        SpentHere(EnergyOf(price));
        tile.Init(reward, m_bingoLiveData.IsGolden);
        tile.SetOpen(
            true,
            IsTileClaimable(tile),
            () =>
                OverlayManager.Instance.ShowRewards(
                    new PopupRewardData { Rewards = reward.Clone(), OnHideComplete = () => this.OrNull()?.QueueDraw() }
                )
        );
    }

    /// <summary>The drawn tile's reward has been seen: its lines are checked and the draw joins the report.</summary>
    private void QueueDraw(bool animate = true)
    {
        if (m_pendingDraw is not var (count, reward))
            return;
        m_pendingDraw = null;
        ButtonContainer.Visible = true;
        RewardList rewards = [reward, .. CheckLines(claimable: true, animate)];
        if (m_nLines > LINES_TO_REFRESH - 1)
            SetState(State.Refresh);
        OnPlayEnded(count, rewards, [reward], EncodePayload(), force: false, onComplete: null);
    }

    /// <summary>One reward of the board's loot table; without the table, one energy back.</summary>
    private Reward RollReward(bool golden)
    {
        var reward = new Reward(InventoryCategory.Currency, Event.Energy, 1);
        string table =
            $"r_{Event.Id.Replace("event_", "", StringComparison.Ordinal)}_board_{(golden ? "golden" : "normal")}";
        if (LootManager.Instance.LootTables.ContainsKey(table) && LootManager.Instance.Solve(table) is [var first, ..])
            reward = first.Clone();
        reward.Weight = BingoLiveData.OPEN_WEIGHT;
        return reward;
    }

    private MinigameBingoTile? RollNextTile()
    {
        var hidden = Enumerable.Range(0, BingoBoard.TILES).Where(k => !m_bingoLiveData.Tiles.ContainsKey(k)).ToList();
        return hidden.Count == 0 ? null : BingoTiles[hidden[Rng.Range(0, hidden.Count)]];
    }

    /// <summary>Prefers the tiles of lines whose markers pay parts, so that golden boards come round.</summary>
    private MinigameBingoTile? RollNextGoldenTile()
    {
        var candidates = BingoBoard.GoldenCandidates(
            k => m_bingoLiveData.Tiles.ContainsKey(k),
            j => !Marker(j).IsOpened && IsMaterial(Marker(j).Reward),
            () => RollNextTile() is { } tile ? Array.IndexOf(BingoTiles, tile) : null
        );
        return candidates.Count == 0 ? RollNextTile() : BingoTiles[candidates[Rng.Range(0, candidates.Count)]];
    }

    /// <summary>Opens the markers of the lines that are newly complete, and returns their rewards in check order.</summary>
    private RewardList CheckLines(bool claimable, bool animate)
    {
        RewardList result = [];
        List<MinigameBingoTile> completed = [];
        foreach (var (marker, tiles) in BingoBoard.LINES)
        {
            var special = Marker(marker);
            if (special.IsOpened || !tiles.All(m_bingoLiveData.Tiles.ContainsKey))
                continue;
            if (special.Reward is { } reward)
            {
                result.Add(reward.Clone());
                // Its claim button shows: the device grants it when pressed, or at the refresh or on leaving.
                if (claimable && !m_bFromGolden && IsTileClaimable(special))
                    OwedWithBatch(reward);
            }
            completed.Add(special);
            m_nLines += 1;
            if (IsMaterial(special.Reward))
                m_nGoldens += 1;
            List<MinigameBingoTile> order = [.. tiles.Select(k => BingoTiles[k])];
            if (marker == BingoBoard.ANTI_DIAGONAL)
                order.Insert(0, special);
            else
                order.Add(special);
            GlowTiles(order, claimable && !m_bFromGolden, animate);
        }
        if (animate && completed.Count > 0)
            Girl.Gesture("cheer");
        if (claimable)
            foreach (var special in completed)
                if (special.Reward is { } reward)
                    InventoryManager.Instance.InitAttraction(special, reward);
        return result;
    }

    private void GlowTiles(List<MinigameBingoTile> tiles, bool claimable, bool animate)
    {
        ButtonContainer.Visible = false;
        if (!animate)
        {
            foreach (var tile in tiles)
                tile.SetOpen(true, claimable && IsTileClaimable(tile), null);
            ButtonContainer.Visible = m_nGlowing == 0;
            return;
        }
        m_nGlowing += 1;
        float delay = GLOW_START;
        foreach (var tile in tiles)
        {
            delay += GLOW_STEP;
            After(
                delay,
                () =>
                {
                    tile.Glow();
                    if (!tile.IsSpecial)
                        return;
                    tile.SetOpen(true, claimable && IsTileClaimable(tile), null);
                    After(CONTROLS_AFTER_MARKER, OnGlowFinished);
                }
            );
        }
    }

    /// <summary>The controls come back once the last line has finished glowing.</summary>
    private void OnGlowFinished()
    {
        m_nGlowing = Math.Max(0, m_nGlowing - 1);
        if (m_nGlowing == 0 && m_pendingDraw is null)
            ButtonContainer.Visible = true;
    }

    /// <summary>Three lines are done: every tile closes, untaken marker rewards are collected, a new board is dealt.</summary>
    private void AdvanceRefresh()
    {
        var gathered = CollectMarkers();
        int i = 0;
        foreach (var tile in AllTiles)
            tile.CloseAfter(REVEAL_STEP * ++i);
        float closed = REVEAL_STEP * i + MinigameBingoTile.FLIP_SECONDS;

        bool golden = m_nGoldens > GOLDEN_LINES - 1;
        After(
            closed,
            () =>
            {
                if (gathered.Count > 0)
                    GrantGathered(gathered, golden ? () => ButtonGolden.OrNull()?.Set(b => b.Visible = true) : null);
                else if (golden)
                    ButtonGolden.Visible = true;
                ButtonContainer.Visible = true;
                if (golden)
                    SoundManager.Instance.PlaySound("snd_bingo_golden");
            }
        );

        int count = GetCount();
        SetState(golden ? State.Golden : State.Draw);
        if (golden)
            m_bingoLiveData.Goldens = 0;
        m_nLines = m_nGoldens = 0;
        GenerateBoard();
        m_bingoLiveData.Goldens += 1;
        // The batch goes now, so that the golden board's multiplier only meets the tickets found on it.
        OnPlayEnded(count, null, null, EncodePayload(), force: golden, onComplete: null);
    }

    /// <summary>Takes the rewards of the markers whose claim buttons still show; coins and parts are the server's.</summary>
    private RewardList CollectMarkers()
    {
        RewardList gathered = [];
        foreach (var tile in AllTiles)
            if (tile.Claim(aggregate: true) is { } reward && !IsCoin(reward) && !IsMaterial(reward))
                gathered.Add(reward.Clone());
        return gathered;
    }

    private void GrantGathered(RewardList gathered, Action? onClosed)
    {
        InventoryManager.Instance.Claim(gathered);
        GrantedHere(gathered);
        Parent.RefreshCurrency();
        OverlayManager.Instance.ShowRewards(
            new PopupRewardData { Rewards = gathered.Compound(), OnHideComplete = onClosed }
        );
    }
}
