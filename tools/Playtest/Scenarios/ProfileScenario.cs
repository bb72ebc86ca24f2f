/*
 * Drives the cost buttons and the level-up popup through one player's run, checking the balances
 * after each purchase. Play prepares the player, starts the main scene and puts a single reward
 * button on the persistent canvas, which three steps in turn set up anew and click. The steps must
 * keep their order, since each one spends from what the one before it left. Play then starts the
 * main scene again and compares the gems, energy and level with those read before.
 */
namespace Velmora.Playtest;

/// <summary>The profile's cost buttons and its level-up against the real server, and all of it again after a restart.</summary>
internal sealed class ProfileScenario : Scenario
{
    private const int GEMS = 5000;

    private static PlayerManager Player => PlayerManager.Instance;
    private static long Gems => InventoryManager.Instance.GetCount(Reward.Gems(0));
    private static long Energy => InventoryManager.Instance.GetCount(Reward.Energy(0));
    /// <summary>
    /// Looked up afresh on each read, so the check after the restart sees the hero as loaded then.
    /// </summary>
    private static HeroItem SecondHero => HeroManager.Instance.AllHeroes.Values.ElementAt(1);

    public override void Play(GameDriver game)
    {
        game.Prepare(call =>
        {
            call.Player["ftue/stage"] = nameof(FtueStage.MAX);
            call.Player[$"progress/campaign/c_{call.Prefix}ftue"] = new JsonObject
            {
                ["max_stage"] = 99,
                ["max_timer"] = 999,
            };
            call.Player[$"inventory/{ItemIds.GEMS}"] = GEMS;
        });
        game.Start<MainScene>();

        var button = OverlayManager.Instance.PersistentUi.PersistentCanvas.Append(
            Kit.Make<FirebaseRewardButton>().Size(360, 120)
        );
        BuyEnergy(game, button);
        PayForAChapter(game, button);
        UnlockAHero(game, button);
        LevelUp(game);

        // Copies the values now, as the three properties read live state and would otherwise be
        // compared with themselves.
        var before = (Gems, Energy, Player.Level);
        game.Start<MainScene>();
        game.ExpectEqual(before, (Gems, Energy, Player.Level));
        game.Expect(SecondHero.Owned && Player.PendingLevelUp is null);
    }

    private static void BuyEnergy(GameDriver game, FirebaseRewardButton button)
    {
        Player.SetupEnergyButton(button, ItemIds.DEFAULT_ENERGY, onConfirmed: null);
        game.Click(button);
        game.Settle();
        // The purchase takes 100 of the 5000 gems, leaving 4900, and must bring energy to exactly
        // 45.
        game.ExpectEqual((GEMS - 100L, 45L), (Gems, Energy));
    }

    private static void PayForAChapter(GameDriver game, FirebaseRewardButton button)
    {
        var campaign = CampaignManager.Instance;
        campaign.SetupPlay(button, campaign.MainChapter(0), onRequest: _ => { });
        game.Click(button);
        game.Settle();
        // Relies on the 45 energy left by BuyEnergy: the chapter takes 5.
        game.ExpectEqual(40, Energy);
    }

    private static void UnlockAHero(GameDriver game, FirebaseRewardButton button)
    {
        HeroManager.Instance.SetupUnlock(button, shardButton: null, SecondHero, () => HeroManager.Instance.Refresh());
        game.Click(button);
        var question = game.WaitFor<PopupConsume>();
        game.Shot("unlock");
        game.Click($"{GameConfigurationManager.DataPrefix}btn_pay", question);
        // The click only sends the payment on its way, so ownership is polled for.
        game.WaitUntil(() => SecondHero.Owned);
        game.Settle();
    }

    private static void LevelUp(GameDriver game)
    {
        InventoryManager.Instance.Claim(game.Realm.Grant(game.UserId, [Reward.Xp(600)]));
        game.Settle();
        Player.ShowLevelPopup(onShown: null, addRewardsLocally: true);
        var popup = game.WaitFor<PopupAccLevelUp>();
        game.Seconds(2);
        game.Shot("level-up");

        // A level reached while the popup shows is told there, as the top bar shows it, and no second popup follows.
        long next = Player.AllLevelProgress[Player.Level]!.Xp - Player.Xp + 1;
        InventoryManager.Instance.Claim(game.Realm.Grant(game.UserId, [Reward.Xp(next)]));
        game.Settle();
        game.Shot("level-up-raised");
        game.ExpectEqual(Player.Level, popup.Data.Level);
        popup.Hide();
        game.Settle();
        game.Expect(Scenes.Find<PopupAccLevelUp>() is null && Player.PendingLevelUp is null, "one level-up only");
    }
}
