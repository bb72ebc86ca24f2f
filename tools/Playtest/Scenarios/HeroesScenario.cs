/*
 * Plays a veteran account through buying talents and raising heroes, checking that the gold the
 * running game shows is also the gold in the stored player. Each check notes the gold after the
 * last purchase, leaves the screen by Escape or by starting the hub afresh, and then compares.
 * Talents come first, since their attack check reads the main hero, whom the hero part replaces.
 * The small helpers at the end drive the screens for both parts.
 */
namespace Velmora.Playtest;

/// <summary>Talents and heroes: every batch is charged exactly once, however its screen is left.</summary>
internal sealed class HeroesScenario : Scenario
{
    private static long Gold => InventoryManager.Instance.GetCount(Reward.Gold(1));
    private static string Prefix => GameConfigurationManager.GamePrefix;

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Prepare(call => call.Grant([Reward.Xp(3_000), new Reward(InventoryCategory.Currency, "c_talent", 3)]));
        game.Start<MainScene>();

        LearnTalents(game);
        RaiseAHero(game);
    }

    private static void LearnTalents(GameDriver game)
    {
        float attack = Attack();
        Enter<TalentScene>(game);
        for (int i = 0; i < 4; i++)
            Learn(game, special: false);
        Learn(game, special: true);
        game.Click(NextTalent(special: false));
        game.Settle();
        game.Shot("talents");
        // On the keys, the open price lit: its caption clear of the price and the talents round it. The click handed
        // the keys to the price; back on the talent, Tab comes to its price first, and the bubble stays open.
        var price = Scenes
            .Find<TalentScene>()!
            .GetAllInChildren<Selectable>()
            .FirstOrDefault(control => control.Spends && control.IsUsable && EventSystem.CanReach(control));
        if (price is not null)
        {
            game.TabBack();
            game.Expect(EventSystem.Selected is TalentView, "Shift+Tab from the price to go back to its talent");
            game.Press(Key.Tab);
            game.Expect(EventSystem.Selected == price, "Tab from the open talent to come to its price");
            game.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
            game.Shot("talents-keys");
        }

        // Noted before the screen is left, so that a charge lost or repeated on the way out shows
        // as a difference.
        long left = Gold;
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        var hub = game.WaitFor<MainScene>();
        ExpectStoredGold(game, left);
        // Coming back, the hub pops up the best offer not seen yet.
        game.WaitUntil(() => hub.IsReady);
        game.Settle();
        if (Scenes.Find<PopupOffer>() is not null)
        {
            game.Press(Key.Escape);
            game.WaitUntilGone<PopupOffer>();
        }

        Enter<TalentScene>(game);
        Learn(game, special: false);
        left = Gold;
        // Starts the hub with the talent screen still open, right after a purchase: the abrupt way
        // out, where the first round used Escape.
        game.Start<MainScene>();
        ExpectStoredGold(game, left);
        // By now five ordinary talents (4 + 1) and one special have been bought; the one opened
        // for its price was not paid for in the first round.
        game.ExpectEqual(
            (1, 1, 1),
            (
                PlayerManager.Instance.CurrentTalentTier,
                PlayerManager.Instance.CurrentTalentSubtier,
                PlayerManager.Instance.CurrentTalentSpecial
            )
        );
        game.Expect(Attack() > attack);
    }

    private static void RaiseAHero(GameDriver game)
    {
        var second = HeroManager.Instance.AllHeroes.Values.ElementAt(1).Data;
        game.Prepare(call => call.Grant([second.ShardUnlock!.WithCount(100)]));
        game.Start<MainScene>();
        Enter<HeroScene>(game);
        Advance(game, "hero_tab_level", times: 2);

        game.UnlockHeroWithShards(second.Id, shot: "unlock");

        game.Click(Prefix + "btn_select");
        game.ExpectEqual(second.Id, PlayerManager.Instance.MainHeroId);
        // Advance names no hero and works on the one the screen shows, so the second hero has to
        // be selected first.
        Advance(game, "hero_tab_level", times: 1);
        Advance(game, "hero_tab_evolution", times: 1);
        game.Shot("heroes");

        long left = Gold;
        game.Start<MainScene>();
        ExpectStoredGold(game, left);
        // Two advances took the first hero from level 1 to 3; the second hero's single one makes
        // 2.
        game.ExpectEqual(3, HeroManager.Instance.AllHeroes.Values.First().Level);
        game.ExpectEqual(
            (2, 1),
            (HeroManager.Instance.AllHeroes[second.Id]!.Level, HeroManager.Instance.AllHeroes[second.Id]!.EvoStep)
        );
        // The best level of the heroes reached the live-operations profile, whose offer rules read it.
        game.WaitUntil(() => BestHeroLevel(game) == 3, what: "the profile to hold the heroes' best level");
    }

    private static int BestHeroLevel(GameDriver game)
    {
        int level = 0;
        // The edit only reads here: its callback fills the captured local, which would still be 0
        // if the callback had not run before the return.
        game.Edit(call => level = call.Private.Int("liveops/profile/PlayerInfo/MechLevelMax"));
        return level;
    }

    private static void Enter<T>(GameDriver game)
        where T : IScene
    {
        // The scene is loaded by its class name, without the hub's buttons, so the two names must
        // match.
        NavigationManager.LoadScene(typeof(T).Name, LoadPauseMode.Black);
        game.WaitFor<T>();
    }

    /// <summary>
    /// Looked up afresh for each purchase, because buying changes which talent is available; First
    /// throws when none is.
    /// </summary>
    private static TalentView NextTalent(bool special) =>
        Scenes
            .FindAll<TalentView>()
            .First(view => view.IsSpecial == special && view.CurrentState == TalentView.State.Available);

    private static void Learn(GameDriver game, bool special)
    {
        // The first click opens the talent's price, which holds the button that the second one
        // presses.
        game.Click(NextTalent(special));
        game.Click("Buy");
    }

    private static void Advance(GameDriver game, string tab, int times)
    {
        if (!game.IsVelmora)
            game.Click("btn_upgrade");
        game.Click(tab);
        for (int i = 0; i < times; i++)
            game.Click("Advance");
        game.Settle();
        game.Shot(tab);
        // Closes what btn_upgrade opened, so that the next call can start from the same screen.
        if (!game.IsVelmora)
            game.Press(Key.Escape);
    }

    private static float Attack() =>
        CharacterManager.Instance.GetSheet(PlayerManager.Instance.MainHeroId).Get(Stat.ATK);

    private static void ExpectStoredGold(GameDriver game, long gold) =>
        game.ExpectEqual(gold, game.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong());
}
