namespace Velmora.Playtest;

internal sealed partial class EventsScenario
{
    private const int BINGO_DRAWS = 7;

    /// <summary>
    /// Both minigames, a week apart: bingo with energy from the store and the gem exchange, its board surviving a restart,
    /// its track and the exchange shop; then fishing, whose catch is paid by the play.
    /// </summary>
    partial void PlayMinigames(GameDriver game)
    {
        if (Running(EventCategory.Minigame).Id != "event_bingo")
            SkipToTheOtherMinigame(game);
        PlayBingo(game);
        SkipToTheOtherMinigame(game);
        PlayFishing(game);
        ExchangeInTheLastDay(game);
    }

    /// <summary>In its last day a minigame opens straight into its shop, and closing that goes home.</summary>
    private static void ExchangeInTheLastDay(GameDriver game)
    {
        var untilGrace = TimeSpan.FromMilliseconds(Running(EventCategory.Minigame).Grace - TimeManager.Instance.Now);
        game.Quit();
        game.SkipTime(untilGrace + TimeSpan.FromHours(1));
        Arrive(game);
        game.Expect(EventManager.InGracePeriod(Running(EventCategory.Minigame)), "the exchange days to have come");
        game.Click("MinigameEvent");
        var scene = game.WaitFor<EventMinigameScene>();
        game.WaitUntil(() => scene.IsReady && scene.ShopView.Visible);
        game.Settle();
        game.Expect(scene.Current is null, "no game in the exchange days");
        game.Shot("minigame-exchange-days");
        game.Click("ShopOk");
        game.WaitFor<MainScene>();
        game.Settle();
    }

    private static EventData Running(EventCategory category) =>
        EventManager.Instance.GetEvents(category, activeOnly: true)[0];

    private static void SkipToTheOtherMinigame(GameDriver game)
    {
        game.Quit();
        game.SkipTime(TimeSpan.FromDays(7));
        Arrive(game);
    }

    private static EventMinigameScene EnterMinigame(GameDriver game)
    {
        game.Click("MinigameEvent");
        var scene = game.WaitFor<EventMinigameScene>();
        game.WaitUntil(() => scene.IsReady && scene.Current?.IsIdle == true);
        game.Settle();
        return scene;
    }

    private static void CloseRewards(GameDriver game)
    {
        game.WaitFor<PopupReward>();
        game.Click("ok", game.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
    }

    /// <summary>The free slot of the event's store gives the first energy.</summary>
    private static void TakeFreeEnergy(GameDriver game, EventData data)
    {
        long before = game.StoredPlayer.At("inventory").Long(data.Energy);
        game.Click("Store");
        var store = game.WaitFor<EventMinigameStoreView>();
        game.Shot($"{data.Id}-store");
        game.Click(store.Slots.First(slot => slot.IsFree).Button);
        CloseRewards(game);
        game.ExpectEqual(before + 5, game.StoredPlayer.At("inventory").Long(data.Energy));
        // The row taken stays where it was clicked, sold out, until the store is opened again.
        game.ExpectEqual(true, store.Slots[0].IsFree);
        game.Shot($"{data.Id}-store-taken");
        game.Click("close", store);
        game.WaitUntilGone<EventMinigameStoreView>();
    }

    private static void PlayBingo(GameDriver game)
    {
        var data = Running(EventCategory.Minigame);
        var scene = EnterMinigame(game);
        var bingo = (MinigameBingo)scene.Current!;
        game.Shot("bingo");
        game.Click("Info");
        var info = game.WaitFor<PopupInfo>();
        game.Shot("bingo-info");
        game.Click("close", info);
        game.WaitUntilGone<PopupInfo>();
        TakeFreeEnergy(game, data);
        BuyEnergyWithGems(game, data);

        for (int draw = 0; draw < BINGO_DRAWS; draw++)
        {
            game.WaitUntil(() => bingo.IsIdle);
            game.Click("Draw");
            CloseRewards(game);
            if (draw == 1)
                game.Shot("bingo-draw");
        }
        game.WaitUntil(() => bingo.IsIdle);
        game.Settle();
        // Six plays go as one report; the seventh waits for the next, or for the screen to close.
        game.ExpectEqual(6, game.StoredPlayer.At($"progress/mini/{data.Id}/state").Int("attempts"));
        var before = bingo.GetLiveData();
        var tiles = before.Tiles.Keys.Order().ToList();
        string markers = Markers(before);
        game.Shot("bingo-board");

        ClaimTheTrack(game, bingo);
        LeaveMinigame(game);
        var stored = game.StoredPlayer.At($"progress/mini/{data.Id}/state")!;
        game.ExpectEqual(BINGO_DRAWS, stored.Int("attempts"));
        game.ExpectEqual(tiles.Count, stored.Child("tiles").Members().Count());

        // The board is the server's: a new start shows the same tiles turned over.
        game.Quit();
        game.Edit(call => call.Player.Add($"inventory/{data.Ticket}", 40));
        Arrive(game);
        scene = EnterMinigame(game);
        bingo = (MinigameBingo)scene.Current!;
        game.ExpectEqual(string.Join(",", tiles), string.Join(",", bingo.GetLiveData().Tiles.Keys.Order()));
        game.ExpectEqual(BINGO_DRAWS, bingo.GetLiveData().Attempts);
        game.ExpectEqual(markers, Markers(bingo.GetLiveData()));
        game.Shot("bingo-restarted");
        BuyFromTheExchangeShop(game, data);
        LeaveMinigame(game);
        PlayAGoldenBoard(game, data);
        FinishAGoldenBoard(game, data);
    }

    /// <summary>
    /// A golden board two lines along, whose only line of parts lacks one tile: the draws prefer it, the third line
    /// ends the board with its tickets multiplied by the coins, and the next play deals a fresh board.
    /// </summary>
    private static void FinishAGoldenBoard(GameDriver game, EventData data)
    {
        game.Quit();
        game.Edit(call => call.Player[$"progress/mini/{data.Id}/state"] = TwoGoldenLines(data));
        Arrive(game);
        var bingo = (MinigameBingo)EnterMinigame(game).Current!;
        game.ExpectEqual((MinigameBingo.State.Golden, 2), (bingo.CurrentState, bingo.Lines));

        game.Click("Draw");
        game.WaitFor<PopupReward>();
        game.Click("ok", game.Find<PopupReward>());
        // The drawn tile's popup gives way to the board's total, multiplied by its four coins.
        game.WaitUntil(() => game.Shows("o_bingo_golden_title"));
        game.Settle();
        game.Shot("bingo-golden-multiplied");
        CloseRewards(game);
        game.WaitUntil(() => bingo.IsIdle);
        game.Settle();
        game.ExpectEqual(MinigameBingo.State.Refresh, bingo.CurrentState);
        var stored = game.StoredPlayer.At($"progress/mini/{data.Id}/state")!;
        game.ExpectEqual((BINGO_DRAWS + 1, 4), (stored.Int("attempts"), stored.Int("multis")));

        game.Click("Draw");
        game.WaitUntil(() => bingo.IsIdle && bingo.CurrentState == MinigameBingo.State.Draw);
        game.Settle();
        game.Shot("bingo-next-board");
        LeaveMinigame(game);
    }

    private static JsonObject TwoGoldenLines(EventData data)
    {
        var state = ThreeLinesOfParts(data);
        var tiles = new JsonObject();
        for (int k = 0; k < 2 * BingoBoard.SCOUNT + 4; k++)
            tiles[$"_{k}"] = new Reward(InventoryCategory.Currency, data.Ticket, 3).ToJson();
        var coins = new Reward(InventoryCategory.Currency, data.Coin, 2);
        var vhd = new JsonObject();
        for (int j = 0; j < BingoBoard.MARKERS; j++)
            vhd[$"{j}"] = (
                j < 2 ? coins
                : j == 2 ? new Reward(InventoryCategory.Currency, data.Material, 1)
                : Reward.Gems(5)
            ).ToJson();
        (state["tiles"], state["vhd"], state["isGolden"], state["goldens"], state["multis"]) = (tiles, vhd, true, 5, 4);
        return state;
    }

    /// <summary>A stored board with three lines of parts deals a golden board, whose draws are free.</summary>
    private static void PlayAGoldenBoard(GameDriver game, EventData data)
    {
        game.Quit();
        game.Edit(call => call.Player[$"progress/mini/{data.Id}/state"] = ThreeLinesOfParts(data));
        Arrive(game);
        var bingo = (MinigameBingo)EnterMinigame(game).Current!;
        game.ExpectEqual((MinigameBingo.State.Golden, 3), (bingo.CurrentState, bingo.Lines));
        long energy = InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Currency, data.Energy, 1));

        game.Click("Draw");
        game.WaitUntil(() => game.FindControl("GoldenBoard") is not null);
        game.Settle();
        game.Shot("bingo-golden-board");
        game.Click("GoldenBoard");
        game.ExpectEqual(true, game.StoredPlayer.At($"progress/mini/{data.Id}/state").Bool("isGolden"));

        game.WaitUntil(() => bingo.IsIdle);
        game.Click("Draw");
        // The draw costs nothing, but a tile of the board may pay an energy back.
        long won = game.WaitFor<PopupReward>().Data.Rewards.GetCount(data.Energy);
        CloseRewards(game);
        game.WaitUntil(() => bingo.IsIdle);
        game.Shot("bingo-golden-draw");
        game.ExpectEqual(
            energy + won,
            InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Currency, data.Energy, 1))
        );
        LeaveMinigame(game);
    }

    private static JsonObject ThreeLinesOfParts(EventData data)
    {
        var tiles = new JsonObject();
        for (int k = 0; k < 3 * BingoBoard.SCOUNT; k++)
            tiles[$"_{k}"] = new Reward(InventoryCategory.Currency, data.Ticket, 2).ToJson();
        var vhd = new JsonObject();
        for (int j = 0; j < BingoBoard.MARKERS; j++)
            vhd[$"{j}"] = (
                j < 3 ? new Reward(InventoryCategory.Currency, data.Material, 1) : Reward.Gold(100)
            ).ToJson();
        return new JsonObject
        {
            ["tiles"] = tiles,
            ["vhd"] = vhd,
            ["attempts"] = BINGO_DRAWS,
            ["bpClaimed"] = 5,
        };
    }

    /// <summary>What each line's marker pays, in the markers' order.</summary>
    private static string Markers(BingoLiveData board) =>
        string.Join(
            ",",
            Enumerable
                .Range(0, BingoBoard.MARKERS)
                .Select(j => board.Vhd[j] is { } reward ? $"{reward.Type} x{reward.Count}" : "-")
        );

    private static void BuyEnergyWithGems(GameDriver game, EventData data)
    {
        long gems = game.StoredPlayer.At("inventory").Long(ItemIds.GEMS);
        // On the keys first: Tab and Return open the exchange, and Escape closes it, staying on the bingo.
        game.TabTo(game.Control("Exchange"));
        game.Press(Key.Return);
        game.WaitUntil(() => Scenes.Find<BingoExchange>() is { Visible: true });
        game.Settle();
        game.Shot("bingo-exchange-by-keys");
        game.Press(Key.Escape);
        game.Settle();
        game.Expect(Scenes.Find<BingoExchange>() is not { Visible: true }, "Escape to close the exchange");
        game.Expect(IScene.Current is EventMinigameScene, "Escape to stay on the bingo");
        game.Click("Exchange");
        game.Click("Plus");
        game.Shot("bingo-exchange");
        game.Click("BuyEnergy");
        CloseRewards(game);
        game.ExpectEqual(gems - 400, game.StoredPlayer.At("inventory").Long(ItemIds.GEMS));
        game.ExpectEqual(7L, game.StoredPlayer.At("inventory").Long(data.Energy));
    }

    /// <summary>Five draws reach the first step of the track, which pays at once and goes with the queued play.</summary>
    private static void ClaimTheTrack(GameDriver game, MinigameBingo bingo)
    {
        long gold = game.StoredPlayer.At("inventory").Long(ItemIds.GOLD);
        game.Click("ClaimStep");
        CloseRewards(game);
        game.Settle();
        game.ExpectEqual(5, bingo.GetLiveData().BpClaimed);
        game.Expect(game.StoredPlayer.At("inventory").Long(ItemIds.GOLD) >= gold + 2000, "the track's gold to arrive");
    }

    private static void BuyFromTheExchangeShop(GameDriver game, EventData data)
    {
        game.Click("Shop");
        var shop = game.Find<EventMinigameScene>().ShopView;
        game.WaitUntil(() => shop.Visible);
        game.Settle();
        game.Shot($"{data.Id}-shop");
        string id = $"{data.Id[6..]}_gold";
        var item = shop.Items.First(view => view.Item?.Id == id);
        game.Click(item.Button);
        CloseRewards(game);
        game.ExpectEqual(1, game.StoredPlayer.At($"progress/mini/{data.Id}/shop").Int(id));
        game.Click("ShopOk");
        game.WaitUntil(() => !shop.Visible);
    }

    private static void LeaveMinigame(GameDriver game)
    {
        game.Click("Back");
        game.WaitUntil(() => Scenes.Find<MainScene>() is not null || Scenes.Find<PopupReward>() is not null);
        if (Scenes.Find<PopupReward>() is not null)
            CloseRewards(game);
        game.WaitFor<MainScene>();
        game.Settle();
    }

    private static void PlayFishing(GameDriver game)
    {
        var data = Running(EventCategory.Minigame);
        game.ExpectEqual("event_fishing", data.Id);
        var scene = EnterMinigame(game);
        var fishing = (MinigameFishing)scene.Current!;
        game.Shot("fishing");
        TakeFreeEnergy(game, data);
        game.Settle();
        // The price reads white over the floats just taken.
        game.Shot("fishing-floats-taken");

        int perFish = data.MinigameData!.IntParam("tickets_per_fish", 0);
        for (int play = 0; play < 2; play++)
        {
            long tickets = game.StoredPlayer.At("inventory").Long(data.Ticket);
            int before = fishing.Fishes;
            game.WaitUntil(() => fishing.IsIdle);
            game.Click("Cast");
            game.WaitUntil(() => fishing.IsPlaying);
            if (play == 0)
                LookAtTheExplanationMidCast(game, fishing);
            while (fishing.IsPlaying)
            {
                // The Cast click's own release readied the gauge; each click on the water is a try, made over the green.
                game.WaitUntil(() => fishing.HandleInGreen, 10);
                game.ClickAt(fishing.PondCentre);
                if (fishing.TriesLeft == 1)
                    game.Shot($"fishing-{play}-{fishing.Gauge}".ToLowerInvariant());
            }
            if (fishing.Fishes > before)
                CloseRewards(game);
            game.WaitUntil(() => fishing.IsIdle);
            game.Settle();
            game.Expect(fishing.Fishes > before, "a fish to be caught");
            game.ExpectEqual(fishing.Fishes, game.StoredPlayer.At($"progress/mini/{data.Id}/state").AsInt());
            game.ExpectEqual(
                tickets + (fishing.Fishes - before) * perFish,
                game.StoredPlayer.At("inventory").Long(data.Ticket)
            );
        }
        game.Shot("fishing-after");
        LeaveMinigame(game);
    }

    /// <summary>The explanation opened in the middle of a cast, and a tap in it, spend no try.</summary>
    private static void LookAtTheExplanationMidCast(GameDriver game, MinigameFishing fishing)
    {
        int tries = fishing.TriesLeft;
        game.Click("Info");
        game.WaitUntil(() => OverlayManager.Instance.AnyPopupShowing);
        game.Seconds(0.5f);
        game.ClickAt(fishing.PondCentre);
        game.Shot("fishing-explained-mid-cast");
        game.Press(Key.Escape);
        game.WaitUntil(() => !OverlayManager.Instance.AnyPopupShowing);
        game.ExpectEqual(tries, fishing.TriesLeft);
    }
}
