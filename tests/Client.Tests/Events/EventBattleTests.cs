/*
 * Starts a whole game per test, advances its clock or plays an event battle, and then compares
 * what the client shows with what the server has stored. xUnit builds the class anew for each
 * test, so the constructor's veteran player and main scene are the common starting point, and
 * Dispose ends that game. Battle tests bind a play button, click it, wait for the battle, end the
 * run and read the stored player. The order matters, since counts taken before the run are the
 * base of the later sums.
 */
using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The events of the shipped live data, played through the real game, battle scene and server.</summary>
public sealed class EventBattleTests : IDisposable
{
    // Its chapters are rooms, which are won room by room.
    private readonly GameDriver m_game = new(Game.Vurozoz);

    /// <summary>
    /// Both preparations come before the scene starts, so the client loads a player who already has
    /// this experience and level.
    /// </summary>
    public EventBattleTests()
    {
        m_game.Prepare(Players.Veteran);
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        m_game.Start<MainScene>();
    }

    private static EventManager Events => EventManager.Instance;

    /// <summary>
    /// A path that has no value yet reads as 0, so a counter can be compared or added to before
    /// anything was stored there.
    /// </summary>
    private JsonNode Stored(string path) => m_game.StoredPlayer.At(path) ?? JsonValue.Create(0);

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void EachKindOpensAndClosesOnScheduleAndTheClientDatesThemAsTheServerDoes()
    {
        var minigames = new List<(DayOfWeek Day, string Id)>();
        // Twenty-one days in a row hold three Mondays. Even if the first day is one of them, two
        // changes of week are still crossed.
        for (int day = 0; day < 21; day++)
        {
            // The clock is read again on each pass, and the server's tables are built for that
            // same moment, so both sides date the events from one time.
            long now = TimeManager.Instance.Now;
            var served = m_game.Realm.Tables.LiveAt(now).Child("events");
            foreach (var data in Events.AllEvents.Values)
                Assert.Equal(
                    (served.At($"{data.Id}/start").AsLong(), served.At($"{data.Id}/end").AsLong()),
                    (data.Start, data.End)
                );
            foreach (
                var kind in (EventCategory[])
                    [EventCategory.Limited, EventCategory.Boss, EventCategory.Sequence, EventCategory.Minigame]
            )
                Assert.Single(Events.GetEvents(kind, activeOnly: true));

            var harvest = Events.Find("event_harvest")!;
            bool lastDay = GameCalendar.ToDateTime(now).DayOfWeek == DayOfWeek.Sunday;
            Assert.Equal(lastDay, EventManager.InGracePeriod(harvest));
            Assert.Equal(lastDay, EventManager.InGracePeriod(Events.GetEvents(EventCategory.Minigame, true)[0]));
            minigames.Add(
                (GameCalendar.ToDateTime(now).DayOfWeek, Events.GetEvents(EventCategory.Minigame, true)[0].Id)
            );

            m_game.SkipTime(TimeSpan.FromDays(1));
            m_game.Start<MainScene>();
        }
        // The two minigames take turns, a week each.
        Assert.Equal(["event_bingo", "event_fishing"], minigames.Select(day => day.Id).Distinct().Order());
        // Neighbouring days are paired, twenty pairs in all: Sunday with Monday must name
        // different minigames, while Monday with Tuesday must name the same one.
        Assert.All(
            minigames.Zip(minigames.Skip(1)),
            pair => Assert.Equal(pair.Second.Day == DayOfWeek.Monday, pair.First.Id != pair.Second.Id)
        );
    }

    [Fact]
    public void ABossRunGoesThroughTheBattleSceneAndRanksItsDamageOnce()
    {
        var boss = Events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        Assert.Equal(2, Events.GetAttempts(boss));
        m_game.Click(PlayButton(button => Events.SetupBossChapterButton(button, boss, null)));
        var scene = WaitForBattle();
        Assert.True(scene.IsBossEvent);
        m_game.Seconds(3);

        var hero = scene.Stage.Hero;
        hero.m_invincible = false;
        // The flag is cleared first so that the blow counts. A hundred times the hero's BHP ends
        // the run at once and brings up the revive popup.
        hero.DecreaseHealth(hero.BHP * 100, DamageTags.Projectile, showText: false);
        m_game.WaitUntil(() => scene.RevivePopup.Visible);
        m_game.Settle();
        // Read once the hero has fallen, and cut to whole points, because the league entry is
        // compared as the JSON text of a whole number.
        long dealt = (long)LogManager.Instance.GetAllDamageDealt();
        m_game.Click("revive_decline");
        m_game.WaitUntil(() => scene.EndGamePopup.Visible);
        m_game.Settle();

        Assert.Equal(
            (1, 1L),
            (Stored("stats/quests/day/event_limited_event_colossus").AsInt(), Events.GetAttempts(boss))
        );
        // The league is private server data, reached only inside an edit, and is cloned to be read
        // after that call. It holds one entry, whose array has the single damage figure.
        JsonNode? league = null;
        m_game.Edit(call =>
            league = call.Private[$"leagues/lb_colossus/{boss.Start}/{boss.BossData!.GetPeriodIndex()}"]?.DeepClone()
        );
        Assert.Equal($"[{dealt}]", Assert.Single(league!["attempts"]!.AsObject()).Value!.ToJsonString());

        m_game.Click("Continue", scene.EndGamePopup);
        m_game.WaitFor<MainScene>();
        // The run is already finished, so sending its end again straight to the server must be
        // refused.
        string player = "";
        m_game.Edit(call => player = call.UserId);
        Assert.Throws<Refusal>(() =>
            m_game.Realm.Invoke(
                player,
                "event-finishLimited",
                Query.Parse($"state=Lose&id={boss.Id}"),
                new JsonObject()
            )
        );
    }

    [Fact]
    public void AWonLimitedRunIsPaidTheChapterThatItEnteredAfterMidnightToo()
    {
        // The chapter is kept from before the clock moves. Thirteen hours later the event offers
        // another one, so the expected gems can only come from the chapter entered.
        var ember = Events.Find("event_ember")!;
        var entered = ember.LimitedData!.GetChapter()!;
        long gems = Stored("inventory/c_gems").AsLong();
        m_game.Click(PlayButton(button => Events.SetupLimitedChapterButton(button, ember, null)));
        var scene = WaitForBattle();

        m_game.Tolerate("The token is invalid or has expired");
        m_game.SkipTime(TimeSpan.FromHours(13));
        Assert.NotEqual(entered.Id, ember.LimitedData.GetChapter()!.Id);
        // Put at the last stage, the win ends the whole chapter and not just one room.
        scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        m_game.WaitUntil(() => scene.EndGamePopup.Visible);
        m_game.Settle();

        // The sum is the gems held before, those picked up in the run and the chapter's own
        // reward. The client's inventory must then agree with the stored count.
        long loot = SessionManager.Instance.LastActivated.GetRewards().GetCount(ItemIds.GEMS);
        Assert.Equal(gems + loot + entered.Rewards.GetCount(ItemIds.GEMS), Stored("inventory/c_gems").AsLong());
        Assert.Equal(Stored("inventory/c_gems").AsLong(), InventoryManager.Instance.GetCount(Reward.Gems(0)));
    }

    private static FirebaseRewardButton PlayButton(Action<FirebaseRewardButton> bind)
    {
        var button = Kit.Make<FirebaseRewardButton>();
        Canvas.Open(CanvasOrder.POPUPS, button.At(Align.Center).Size(360, 120));
        bind(button);
        return button;
    }

    /// <summary>
    /// The hero must exist and the dimmer be gone before a test acts on the battle. The pattern is
    /// simply false while no battle is in play, so it can be polled during loading.
    /// </summary>
    private GameplayScene WaitForBattle()
    {
        m_game.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false });
        return m_game.Find<GameplayScene>();
    }
}
