/*
 * Drives the main scene twice for the same player. The first run draws a grid of reward tiles,
 * puts two of them through other states, and follows the last to its description and a pickup
 * effect. The second starts after the clock has jumped, and holds the idle claim against the gold
 * noted before quitting.
 */
using static Velmora.Client.Kit;

namespace Velmora.Playtest;

/// <summary>Shows a tile of every kind, and claims a day's idle rewards across a restart.</summary>
internal sealed class ItemsScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.Start<MainScene>();
        ShowTiles(game);

        long gold = InventoryManager.Instance.GetGenericCount(ItemIds.GOLD);
        game.Quit();
        game.SkipTime(TimeSpan.FromHours(30));
        game.Start<MainScene>();

        game.Expect(AfkManager.Instance.ShowNotification);
        // Read before the claim, since the claim uses the rewards up and the sum is needed for the
        // check on the stored gold.
        long earned = AfkManager.Instance.GetAfkRewards().GetCount(ItemIds.GOLD);
        bool claimed = false;
        AfkManager.Instance.ClaimAfkRewards(() => claimed = true);
        game.WaitFor<PopupReward>();
        game.WaitUntil(() => claimed);
        game.Seconds(0.8f);
        game.Shot("idle");
        game.Expect(earned > 0 && !AfkManager.Instance.CanClaimAfkRewards);
        // A lower bound: with 1,000 gold before and 300 earned, 1,300 or more passes.
        game.Expect(game.StoredPlayer.At("inventory/c_gold").AsLong() >= gold + earned);
    }

    private static void ShowTiles(GameDriver game)
    {
        var catalog = InventoryManager.Instance.Catalog;
        // The order matters, because tiles are picked by index below. The four fixed rewards take
        // 0 to 3, so with two gear slots or more 4 and 5 are scrolls. The filters thin out the
        // catalog: i % 3 == 1 keeps items 1, 4, 7 and so on.
        RewardList rewards =
        [
            Reward.Xp(1200),
            Reward.Energy(15),
            new(InventoryCategory.AfkEquivalent, ItemIds.GOLD, 18_000),
            new(InventoryCategory.Shard, HeroManager.Instance.AllData.Keys.First(), 10),
            .. GearManager.Instance.AllData.Keys.Select(slot => InventoryData.ScrollsOf(slot).ToReward(25)),
            .. catalog
                .Definitions.Values.Where(data => !data.IsGear)
                .Where((_, i) => i % 3 == 1)
                .Select(data => data.ToReward(123_456)),
            .. catalog.Gear.Where((_, i) => i % (game.IsVelmora ? 13 : 6) == 0).Select(data => data.ToReward()),
        ];
        RewardItemView[] tiles = [.. rewards.Select(_ => Make<RewardItemView>())];
        var canvas = Canvas.Open(10_000, Box(Backdrop(), Grid(Theme.TILE, Theme.TILE).With(tiles).Padding(40)));
        foreach (var (tile, reward) in tiles.Zip(rewards))
            tile.Refresh(reward);

        tiles[4].SetClaimed(true);
        tiles[5]
            .Init(
                new RewardViewOptions
                {
                    ShowExisting = true,
                    ShowGlow = true,
                    ColorIfCantConsume = Theme.Red,
                }
            );
        tiles[5].Refresh(Reward.Gold(0));
        // The same tile goes from nothing to 800, so a count hidden for the zero must come back.
        tiles[5].Refresh(Reward.Gold(800));
        game.Expect(tiles[5].TextDown.Visible, "a reused tile to show its count again");
        game.Settle();
        game.Shot("tiles");

        game.Click(tiles[^1].ButtonAction);
        canvas.SceneObject.Destroy();
        game.WaitFor<PopupDescription>();
        game.Settle();
        game.Shot("description");

        InventoryManager.Instance.InitAttraction(game.Find<PopupDescription>(), Reward.Gold(1));
        game.Seconds(0.55f);
        game.Shot("pickup");
        game.WaitUntilGone<ParticleImage>();
    }
}
