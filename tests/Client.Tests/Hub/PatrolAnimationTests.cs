namespace Velmora.Client.Tests;

/// <summary>The little patrol inside the idle rewards: it waits for a main hero, then shoots one monster at a time.</summary>
public abstract class PatrolAnimationTests(Game game) : GameFixture(game)
{
    [Fact]
    public void ThePatrolWaitsForAMainHeroAndThenFellsAMonsterForEveryShot()
    {
        StartInTheHub(2);
        string hero = PlayerManager.Instance.MainHeroId;
        PlayerManager.Instance.MainHeroId = "";
        Driver.Click("patrol");
        var patrol = Driver.WaitFor<PopupAfk>().PatrolAnimation;
        Driver.Seconds(2);
        Assert.False(patrol.IsStarted, "no patrol without a main hero");

        PlayerManager.Instance.MainHeroId = hero;
        Driver.Seconds(0.55f);
        Assert.True(patrol.IsStarted, "the patrol to start within half a second of a main hero");

        // Shots at 2, 4.5, 7 and 9.5 seconds strike 2.1 seconds later; each brings the next monster in.
        Driver.Seconds(11.7f);
        Assert.Equal(4, patrol.Kills);
        Assert.True(patrol.Monsters.Count <= 1, $"{patrol.Monsters.Count} monsters on their way");
        Assert.True(patrol.Monsters.All(monster => monster.Exists()));
    }

    /// <summary>The hero on patrol stands whole inside the popup's window: his cape hung over its left border.</summary>
    [Fact]
    public void TheHeroOnPatrolStandsInsideTheWindow()
    {
        StartInTheHub(2);
        Driver.Click("patrol");
        var popup = Driver.WaitFor<PopupAfk>();
        Driver.Seconds(1);
        var window = popup
            .GetAllInChildren<Image>()
            .First(image => image.Sprite == Theme.Skin("window"))
            .Rect.WorldRect;
        var border = window.Width * 0.02f;
        var hero = popup.PatrolAnimation.Hero.DrawnArea();

        Assert.True(
            hero is { } drawn && drawn.X > window.X + border && drawn.Max.X < window.Max.X - border,
            $"the hero drawn at {hero} in a window at {window}"
        );
    }

    [Fact]
    public void TheBuffsStartWithThePatrolAndExplainThemselves()
    {
        StartInTheHub(2);
        Driver.Click("patrol");
        var popup = Driver.WaitFor<PopupAfk>();
        Driver.Settle();
        var heroes = HeroManager.Instance.GetHeroModifiers("afk", ignoreCase: true);
        Assert.Equal(1 + heroes.Count, popup.Buffs.Count);
        Assert.True(popup.Buffs[0].IsPatrol && !popup.Buffs.Skip(1).Any(buff => buff.IsPatrol));

        int level = PlayerManager.Instance.GetTalentModifiers("patrol").Count + 1;
        Driver.Click(popup.Buffs[0].GetInChildren<Selectable>()!);
        Assert.Equal(Util.Localize("buff_tooltip_patrol", level), popup.BuffDescription);
        if (heroes.Count > 0)
        {
            Driver.Click(popup.Buffs[1].GetInChildren<Selectable>()!);
            string percent = Util.FormatFloat(AfkManager.HeroBonusPercent(heroes[0]));
            Assert.Contains($"+{percent}%", popup.BuffDescription);
        }
        Driver.Seconds(5.1f);
        Assert.Null(popup.BuffDescription);
    }

    [Fact]
    public void TheExperienceRateReadsWhatTheTimePays()
    {
        StartInTheHub(2);
        Driver.Click("patrol");
        var popup = Driver.WaitFor<PopupAfk>();
        Driver.Settle();
        // Less than one a minute reads by the hour, as the patrol pays it, and never as none.
        var afk = AfkManager.Instance;
        long minute = Driver.IsVelmora ? 0 : afk.GetRewardPerTime("xp", 60).Count;
        string rate = minute > 0 ? $"+{minute}/m" : $"+{afk.GetRewardPerTime("xp", 3600).Count}/h";
        Assert.True(afk.GetRewardPerTime("xp", 3600).Count > 0, "an hour's patrol to pay experience");
        Assert.Equal(rate, popup.XpRate);
        Assert.NotEqual("+0/m", popup.XpRate);
    }

    /// <summary>
    /// How long the patrol has been out and how long until it may be claimed read on by the second, as they are written:
    /// drawn again once a minute, the patrol's pace, a window opened just after a claim said "On patrol for 0m 0s" and
    /// "Ready in 10:00" for most of a minute, and then jumped to 0m 45s.
    /// </summary>
    [Fact]
    public void ThePatrolsClocksReadOnByTheSecond()
    {
        StartInTheHub(2, call => call.Player["stats/last_afk_claim"] = call.Now - 2 * GameCalendar.MINUTE);
        Driver.Click("patrol");
        var popup = Driver.WaitFor<PopupAfk>();
        Driver.Settle();
        var afk = AfkManager.Instance;
        Assert.False(afk.CanClaimAfkRewards, "the patrol to be out for less than its claim takes");

        for (int second = 0; second < 3; second++)
        {
            Driver.Seconds(1.1f);
            Assert.Equal(Util.Localize(Prefix + "subtitle_afk", Util.FormatAfkTime(afk.TimePassed)), popup.PatrolTime);
            Assert.Equal(
                Util.Localize(Prefix + "btn_afk_claim_remaining", Util.FormatTimeExt(afk.ClaimRemainingTime)),
                popup.ClaimCountdown
            );
        }
    }

    private static string Prefix => GameConfigurationManager.GamePrefix;

    public sealed class InVelmora() : PatrolAnimationTests(Game.Velmora);

    public sealed class InVurozoz() : PatrolAnimationTests(Game.Vurozoz);
}
