using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Velmora.Server;
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client.Tests;

/// <summary>The battle scene of the real game: how a run moves from room to room, and how it ends once.</summary>
public abstract class BattleSceneTests : IDisposable
{
    private readonly GameDriver m_game;

    protected BattleSceneTests(Game game, Action<Call>? player = null)
    {
        m_game = new GameDriver(game);
        m_game.Prepare(Players.AfterChapters(1));
        if (player is not null)
            m_game.Prepare(player);
        m_game.Start<MainScene>();
    }

    protected GameDriver Driver => m_game;

    protected static Session Run => SessionManager.Instance.LastActivated;

    public void Dispose()
    {
        m_game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Enters a chapter of the campaign without its stories, and waits until the hero stands there.</summary>
    /// <summary>Enters a chapter and offers a level there, until its cards stand.</summary>
    protected (GameplayScene Scene, LevelUpPopup Popup) OpenALevelUp(int chapterIndex = 0, int rerolls = 0)
    {
        var scene = StartBattle(chapterIndex);
        var popup = scene.LevelUpPopup;
        for (int reroll = 0; reroll < rerolls; reroll++)
            popup.AddRefresh();
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => popup.IsShowing);
        return (scene, popup);
    }

    /// <summary>
    /// Watches the monsters' puddles on the ground for a while: how many came down, and the longest time between the
    /// landings of two that lay at once.
    /// </summary>
    protected (int Landed, float Widest) WatchThePuddles(float seconds, Action? eachFrame = null)
    {
        Dictionary<AreaEffect, float> landed = [];
        float widest = 0;
        Driver.EachFrame = () =>
        {
            eachFrame?.Invoke();
            var lying = Scenes
                .FindAll<AreaEffect>()
                .FindAll(zone => zone.SceneObject.Layer == Layers.MONSTER_SHOT_GROUND);
            lying.ForEach(puddle => landed.TryAdd(puddle, Time.Now));
            if (lying.Count > 1)
                widest = Math.Max(widest, lying.Max(puddle => landed[puddle]) - lying.Min(puddle => landed[puddle]));
        };
        Driver.Seconds(seconds);
        Driver.EachFrame = null;
        return (landed.Count, widest);
    }

    /// <summary>
    /// Starts the program again with the first special talent learnt, the Head Start, which it reads from the account
    /// as it starts.
    /// </summary>
    private void RestartWithTheFirstSpecialTalent()
    {
        Driver.Edit(call => call.Player["stats/talents"] = new JsonObject { ["special"] = 1 });
        Driver.Kill();
        Driver.Start<MainScene>();
    }

    /// <summary>Enters the chapter of that index with a hero whom nothing harms, so that the test watches the battle alone.</summary>
    protected GameplayScene StartBattleUnhurt(int chapterIndex)
    {
        var scene = StartBattle(chapterIndex);
        scene.Stage.Hero.m_invincible = true;
        return scene;
    }

    /// <summary>Enters chapter 2 with the Head Start learnt, and counts the skills the run holds before its card.</summary>
    private (GameplayScene Scene, int Held) EnterWithTheHeadStart()
    {
        RestartWithTheFirstSpecialTalent();
        var scene = StartBattle(1);
        return (scene, Run.Icons.Values.Sum());
    }

    protected GameplayScene StartBattle(int chapterIndex) =>
        StartBattle(CampaignManager.Instance.ChapterByIndex(chapterIndex)!);

    /// <inheritdoc cref="GameDriver.EnterBattle"/>
    protected GameplayScene StartBattle(
        string chapterId,
        int timer = 0,
        bool withStory = false,
        int trial = ChapterEntry.NO_TRIAL
    ) => m_game.EnterBattle(chapterId, timer, withStory, trial);

    protected GameplayScene WaitForBattle(GameplayScene? previous) => m_game.WaitForBattle(previous);

    /// <summary>
    /// A trial's result names its tier before the chapter it is the trial of: 'Chapter 1' alone read as the campaign's
    /// chapter. A campaign run's names its chapter alone.
    /// </summary>
    [Theory]
    [InlineData(0, "Hard trial")]
    [InlineData(2, "Nightmare trial")]
    [InlineData(ChapterEntry.NO_TRIAL, null)]
    public void ATrialsResultNamesTheTrialBesideItsChapter(int trial, string? named)
    {
        var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(0)!, trial: trial);
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        Driver.Settle();

        var shown = GameDriver.TextsOn(scene.EndGamePopup);
        Assert.Contains(Util.Localize(GameConfigurationManager.GamePrefix + "chapter_x", 1), shown);
        Assert.Equal(named is not null, shown.Any(text => text.EndsWith(" trial", StringComparison.Ordinal)));
        if (named is not null)
            Assert.Contains(named, shown);
    }

    /// <summary>
    /// The display's counters read what the result reads once it stands: they count up with the battle, which the
    /// result stops, and kills made as she fell stood short behind it, "327" over the result's "Defeated 329".
    /// </summary>
    [Fact]
    public void TheCountersBehindTheResultReadItsFigures()
    {
        var scene = StartBattle(1);
        Run.ReviveCount = 1;
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        // Kills still on their way to the counter as the battle stopped for the revive.
        Run.SessionMonsterKills += 300;
        Driver.Settle();
        Driver.Click(scene.RevivePopup.GetAllInChildren<EnhancedButton>().Single(button => !button.Spends));
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        Driver.Settle();

        Assert.Contains(Util.FormatBigNumber(Run.SessionMonsterKills), GameDriver.TextsOn(scene.EndGamePopup));
        Assert.Equal($"{Run.SessionMonsterKills}", scene.Hud.KillText.Text);
    }

    /// <summary>
    /// The question before leaving a run warns of its price only where one was paid: a trial costs nothing to start,
    /// and its question said that what it cost was not given back.
    /// </summary>
    [Theory]
    [InlineData(0, "leave_trial_sub")]
    [InlineData(ChapterEntry.NO_TRIAL, "leave_game_sub")]
    public void TheQuestionBeforeLeavingSpeaksOfAPriceOnlyWhereOneWasPaid(int trial, string warning)
    {
        var question = AskToLeave(StartBattle(CampaignManager.Instance.ChapterByIndex(0)!, trial: trial));

        string expected = Util.Localize(GameConfigurationManager.GamePrefix + warning);
        Assert.NotEmpty(expected);
        Assert.Contains(expected, GameDriver.TextsOn(question));
    }

    /// <summary>Pauses the battle once its opening cards are gone and presses Leave: the question it asks.</summary>
    protected PopupOption AskToLeave(GameplayScene scene)
    {
        Driver.WaitUntil(() => !scene.IsLevelingUp);
        scene.Pause(true);
        Driver.Settle();
        Driver.Click(GameConfigurationManager.GamePrefix + "btn_exit", scene.PausePopup);
        var question = Driver.WaitFor<PopupOption>();
        Driver.Settle();
        return question;
    }

    /// <summary>Deals the hero a blow that no health survives.</summary>
    protected void Fell(Hero hero)
    {
        hero.m_invincible = false;
        m_game.WaitUntil(() =>
        {
            hero.DecreaseHealth(hero.BHP * 100, DamageTags.Projectile, showText: false);
            return !hero.IsAlive;
        });
    }

    /// <summary>Watches the end of a run from now on: whether a revival was offered on the way.</summary>
    protected Func<bool> WatchRevive(GameplayScene scene)
    {
        bool offered = false;
        m_game.EachFrame = () => offered |= scene.RevivePopup.Visible;
        return () => offered;
    }

    /// <param name="spare">How many of the living to leave standing.</param>
    protected static void KillAll(Stage stage, int spare = 0)
    {
        foreach (var monster in stage.Monsters.Where(monster => monster.Exists() && monster.Health > 0).Skip(spare))
            monster.DecreaseHealth(monster.BHP * 100, DamageTags.Projectile, showText: false);
    }

    /// <summary>Watches the level cards from now on: the level that the last of them named, 0 while none has shown.</summary>
    protected Func<int> WatchTheLevelsCarded(GameplayScene scene)
    {
        int carded = 0;
        var before = Driver.EachFrame;
        Driver.EachFrame = () =>
        {
            before?.Invoke();
            if (scene.LevelUpPopup.IsShowing)
                carded = Math.Max(carded, scene.ShownLevel);
        };
        return () => carded;
    }

    protected static void AssertTheFillShowsRoundTheHealthFigure(GameplayScene scene) =>
        BarChecks.AssertTheFillShowsRoundItsCount(scene.Hud.HealthBar);

    /// <summary>Kills the program, starts it again and takes the unfinished battle it offers back.</summary>
    protected GameplayScene KillAndContinue()
    {
        m_game.Kill();
        m_game.Start<MainScene>();
        m_game.WaitFor<PopupActiveSession>();
        m_game.Click("Continue");
        var resumed = WaitForBattle(previous: null);
        m_game.Seconds(1);
        return resumed;
    }

    /// <summary>
    /// A level-up met after a restart beyond the picks of the stored run is a pick of its own, dealt its own cards: a
    /// room's cards gain no skill, and numbered by the skills gained each of its picks was the first, so that the
    /// first level-up after a restart dealt again, in their order, the cards of the last one taken before it.
    /// </summary>
    [Fact]
    public void ALevelUpAfterARestartIsNoReplayOfTheLastOneTakenBeforeIt()
    {
        var scene = Driver.IsVelmora ? StartBattle(1) : StartInAClearedRoom();
        var taken = CardsOfTheNextLevel(scene);
        PickUntil(scene, () => !scene.IsLevelingUp && Time.Scale > 0);
        if (!Driver.IsVelmora)
        {
            scene.OnWin();
            WaitForBattle(previous: scene);
        }

        var resumed = KillAndContinue();

        Assert.NotEqual(taken, CardsOfTheNextLevel(resumed));
    }

    /// <summary>
    /// A level that comes while the hero stands inside the mark of a blow on its way keeps its cards back, the field
    /// running, until the blow has come: a player standing in a mortar's circle as a level's card came up came back from
    /// it to the blow, her keys to press again. Out of the mark, the cards come as ever.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelsCardsWaitWhileTheHeroStandsInABlowsMark(bool inTheMark)
    {
        var scene = StartBattle(1);
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        DebugManager.Instance.StopXpIncrease = true;
        m_game.Press(Key.D);
        var mark = Template.Load("entities/indicators/warn_leap_high").Instantiate(scene.Stage.Transform);
        mark.Transform.Position = hero.Position + (inTheMark ? Vector2.Zero : new Vector2(6, 0));

        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.Seconds(1.6f);
        Assert.True(mark.Exists(), "the mark lies");
        Assert.Equal(!inTheMark, scene.LevelUpPopup.IsShowing);
        if (!inTheMark)
            return;
        Assert.True(Time.Scale > 0, "the field stood still");

        Driver.WaitUntil(() => !mark.Exists(), seconds: 3);
        Driver.Seconds(0.3f);
        Assert.True(scene.LevelUpPopup.IsShowing, "the cards waited on once the blow had come");
    }

    /// <summary>
    /// Watches a boss's next leap: the ring of shots his landing throws flies out along lanes marked from his crouch
    /// until he is down, a shot along each lane from where the lane begins. The mark of his landing alone lay under
    /// King Gloop's own body when he came down beside where he stood, and his ring flew out at a player who looked at
    /// him from across the field with nothing to say it would.
    /// </summary>
    protected void AssertTheRingOfHisLeapFliesAlongLanesMarkedFromHisCrouch(Monster boss)
    {
        (boss.BHP, boss.Health) = (1e7f, 1e7f);
        SkillJump? leap = null;
        boss.Require<SkillController>().SkillStarted += skill => leap ??= skill as SkillJump;
        EntityManager.Instance.CanAct = true;
        Driver.WaitUntil(() => leap is not null, seconds: 30);

        var lanes = Scenes
            .FindAll<MonsterSkillIndicator>()
            .Where(mark => mark.Transform.Find("Lane") is not null)
            .Select(mark => (Mark: mark, At: mark.Transform.Position, Way: mark.Transform.Rotation))
            .ToList();
        var before = Scenes.FindAll<BaseProjectile>().ToHashSet();
        float crouched = Time.Now;
        float lay = crouched;
        Driver.EachFrame = () => lay = lanes.TrueForAll(lane => lane.Mark.Exists()) ? Time.Now : lay;
        Driver.WaitUntil(() => !leap!.Started, seconds: 5);
        float landed = Time.Now;

        // Each shot of his ring from where it was first seen to where it is a moment later.
        Dictionary<BaseProjectile, (Vector2 From, Vector2 To)> ring = [];
        Driver.EachFrame = () =>
        {
            foreach (var shot in Scenes.FindAll<BaseProjectile>().Where(shot => shot.Source == boss))
                if (!before.Contains(shot) && shot.Exists())
                    ring[shot] = ring.TryGetValue(shot, out var seen)
                        ? seen with
                        {
                            To = shot.Transform.Position,
                        }
                        : (shot.Transform.Position, shot.Transform.Position);
        };
        Driver.Seconds(0.4f);
        Driver.EachFrame = null;

        Assert.True(landed - lay < 0.1f, $"the lanes of his ring went {landed - lay:0.00} s before he was down");
        Assert.NotEmpty(ring);
        Assert.Equal(lanes.Count, ring.Count);
        foreach (var (from, to) in ring.Values)
            Assert.Contains(
                lanes,
                lane => lane.At.DistanceTo(from) < 0.5f && MathF.Abs(Maths.DeltaAngle(lane.Way, (to - from).Angle)) < 3
            );
    }

    /// <summary>Offers the one level above the run's, and reads its cards.</summary>
    protected string[] CardsOfTheNextLevel(GameplayScene scene)
    {
        Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level] + 1 - Run.XP;
        scene.AnimateXP();
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        Driver.Settle();
        return [.. scene.LevelUpPopup.ChoiceItems.Select(card => card.Choice!.Id)];
    }

    /// <summary>Enters the first chapter, fells its first room and takes its level-ups, until play goes on.</summary>
    protected GameplayScene StartInAClearedRoom()
    {
        var scene = StartBattle(1);
        // Her first step starts the room, as it starts a player's, before its monsters fall.
        m_game.Press(Key.D);
        m_game.WaitUntil(() =>
        {
            KillAll(scene.Stage);
            return scene.Stage.IsWon;
        });
        PickUntil(scene, () => !scene.IsLevelingUp && Time.Scale > 0);
        return scene;
    }

    /// <summary>
    /// A battle of the chapter whose invincible hero has set its room going with her first move and then taken the perk
    /// as a player takes it, from its level-up card.
    /// </summary>
    protected (GameplayScene Scene, Hero Hero) StartWithPerk(int chapterIndex, PersistentEffectType perk)
    {
        var scene = StartBattle(chapterIndex);
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        Driver.Press(Key.D);
        Run.AddSessionReward(
            SessionManager.Instance.AllChoices[$"choice_{perk.ToString().ToLowerInvariant()}"]!,
            storeStats: true
        );
        hero.RefreshSession();
        return (scene, hero);
    }

    /// <summary>Plays on for up to half a minute, taking the first skill of each level gained meanwhile.</summary>
    protected void PickUntil(GameplayScene scene, Func<bool> done)
    {
        for (int wait = 0; wait < 60 && !done(); wait++)
        {
            if (scene.LevelUpPopup.IsShowing)
                m_game.Press(Key.Digit1);
            if (
                m_game.FindControl("battle_collect", scene.GachaGamePopup) is not null
                || m_game.FindControl("info_next", scene.GachaGamePopup) is not null
            )
                m_game.Press(Key.Return);
            m_game.Seconds(0.5f);
        }
    }

    /// <summary>
    /// The display's counters, its clock and its level bar stand on solid panels, through which nothing of the field
    /// shows: the counters' pills let a twelfth of it through, and a beetle walking behind the coins read as standing
    /// over them, its outline plain between the digits; the clock stood bare over a hammer's pale head.
    /// </summary>
    [Fact]
    public void NothingOfTheFieldShowsThroughTheDisplaysPanels()
    {
        var hud = StartBattle(0).Hud;
        Driver.Seconds(1);

        (string Name, Widget Inside)[] counters =
        [
            ("health", hud.HealthBar),
            ("coins", hud.SceneText),
            ("kills", hud.KillText),
            ("damage", hud.DamageText),
            ("clock", hud.TimerText),
        ];
        List<(string Name, Widget Panel)> panels =
        [
            .. from counter in counters
            where counter.Inside.IsLive && counter.Inside is not EnhancedText { Text: "" }
            select (counter.Name, (Widget)counter.Inside.GetInParents<Image>()!),
            ("level bar", hud.XpBar),
        ];
        Assert.True(panels.Count >= 3, string.Join(", ", panels.Select(panel => panel.Name)));
        foreach (var (name, panel) in panels)
        {
            // Within the rounded ends, off the rim: a grid over the rest.
            var box = panel.Rect.WorldRect;
            var within = new Rect(
                box.X + box.Height / 2,
                box.Y + box.Height / 4,
                box.Width - box.Height,
                box.Height / 2
            );
            float worst = ShowThrough.MostOver(within, 9, 3);
            Assert.True(worst < 0.5f / 255, $"{worst:P1} of the field shows through the {name}");
        }
    }

    /// <summary>
    /// The cards left over once one is picked read dim, and still nothing of the field shows through them: faded to a
    /// third, they let a damage number and the coins behind read as drawn over the Hammer's card.
    /// </summary>
    [Fact]
    public void NothingOfTheFieldShowsThroughTheCardsLeftOverByAPick()
    {
        var (_, popup) = OpenALevelUp();
        Driver.Settle();
        var cards = popup.GetAllInChildren<ChoiceRow>().Single().Cards;
        Assert.True(cards.Count > 1, "an offer of more than one card");
        Driver.Press(Key.Digit1);
        Driver.Frames(1);

        foreach (var card in cards.Skip(1))
        {
            // Off the frame: the middle half across and the middle two thirds down.
            var face = card.DrawnBounds;
            var within = new Rect(
                face.X + face.Width / 4,
                face.Y + face.Height / 6,
                face.Width / 2,
                face.Height * 2 / 3
            );
            float worst = ShowThrough.MostOver(within, 3, 5);
            Assert.True(worst < 0.5f / 255, $"{worst:P1} of the field shows through a card left over");
        }
    }

    /// <summary>
    /// A room that waits for the player's first move is hurt by nothing of the hero's, whatever acts by itself: her
    /// strikes, her skills and her pets set about a room's monsters while she stood at the door, and cleared it before
    /// it began, and her circling blades and orbs and her field hurt whatever stood in their reach. Her first move sets
    /// them all going.
    /// </summary>
    [Fact]
    public void NothingOfTheHerosActsOnAWaitingRoomUntilSheMoves()
    {
        var scene = StartBattle(1);
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        if (!Driver.IsVelmora)
        {
            string[] picks =
            [
                "choice_firestrike",
                "choice_sparkstrike",
                "choice_firestar",
                "choice_fireblade",
                "choice_frostball",
            ];
            foreach (var pick in picks)
                Run.AddSessionReward(SessionManager.Instance.AllChoices[pick]!, storeStats: true);
        }
        SessionManager.GrantInfiniteEffect(InfiniteA_Aura);
        hero.RefreshSession();
        var pet = InventoryManager.Instance.Catalog.Gear.First(data => GearManager.Instance.Rules.IsPetSlot(data.Slot));
        hero.SpawnPet(InventoryItem.Gear(pet, pet.Id));
        // Velmora's hero fights with her weapon's skill; a target stands in its reach in either variant, and one at
        // her side, where her field, her blades and her orbs reach too.
        ArenaFixture.Dummy(
            scene.Stage,
            "Entities/Monsters/m_rock",
            hero.Position + new Vector2(0, 2.5f),
            EntityType.Mob
        );
        var beside = ArenaFixture.Dummy(
            scene.Stage,
            "Entities/Monsters/m_rock",
            hero.Position + new Vector2(0.8f, 0.2f),
            EntityType.Mob
        );
        bool Untouched() => Scenes.FindAll<Monster>().TrueForAll(monster => monster.Health >= monster.BHP);

        Driver.Seconds(4);
        Assert.False(scene.AutoFire, "the room waits for a move");
        Assert.True(Untouched(), "a monster was hurt before the room started");

        Driver.Press(Key.D);
        Driver.WaitUntil(() => beside.Health < beside.BHP, seconds: 10);
    }

    /// <summary>
    /// A quick drag can carry the pointer far between the press and the frame that sees it: the stick pushes from
    /// where the press began, and the hero walks that way.
    /// </summary>
    [Fact]
    public void AQuickDragPushesTheStickFromWhereThePressBegan()
    {
        var hero = StartBattle(1).Stage.Hero;
        hero.m_invincible = true;
        Driver.Settle();
        var from = Screen.Size * new Vector2(0.5f, 0.6f);
        Input.Mouse.Feed(MouseButton.Left, true);
        Input.FeedPressPoint(from);
        Input.Pointer = from + new Vector2(120, 0);
        var start = hero.Position;
        Driver.Seconds(0.5f);
        var stick = Scenes.Find<Joystick>()!;
        var pushed = stick.Direction;
        Input.Mouse.Feed(MouseButton.Left, false);
        Driver.Frames(2);

        Assert.Equal(Vector2.UnitX, pushed);
        Assert.True(hero.Position.X - start.X > 0.3f, $"walked {hero.Position - start}");
    }

    /// <summary>The hint to move waits for the player's first act, and gives way to a wave's banner, which runs where it stands.</summary>
    [Fact]
    public void TheHintToMoveGivesWayToAWavesBanner()
    {
        var scene = StartBattle(1);
        Driver.WaitUntil(() => !scene.Hud.WarningContainer.Visible);
        Driver.Settle();
        Assert.True(Driver.Shows("battle_hint_move"), "the hint shows before the player acts");

        scene.Hud.Warn("wave_swarm", ISpawner.MonsterType.Mob);
        Driver.Frames(2);
        Assert.True(scene.Hud.WarningContainer.Visible);
        Assert.False(Driver.Shows("battle_hint_move"));

        Driver.Seconds(3);
        Assert.True(Driver.Shows("battle_hint_move"), "the hint is back once the banner has gone");
    }

    /// <summary>
    /// The brutes' banner, given way unseen to a herd's that came on its heels, as under the level's cards, is shown once
    /// the herd's has stood its time: it gave way for good, and a player saw the skulls at the screen's edge for chapters
    /// with no word of what they were. A herd's banner that gave way to the brutes' is not said late.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBrutesBannerThatGaveWayUnseenComesAfterTheNewerOne(bool brutesFirst)
    {
        var scene = StartBattle(1);
        Driver.WaitUntil(() => !scene.Hud.WarningContainer.Visible);
        var (first, then) = brutesFirst
            ? (("wave_elite", ISpawner.MonsterType.Elite), ("wave_stampede_east", ISpawner.MonsterType.Mob))
            : (("wave_stampede_east", ISpawner.MonsterType.Mob), ("wave_elite", ISpawner.MonsterType.Elite));
        scene.Hud.Warn(first.Item1, first.Item2);
        scene.Hud.Warn(then.Item1, then.Item2);

        List<string> said = [];
        for (int frame = 0; frame < 8 * Time.FRAMES_PER_SECOND; frame++)
        {
            Driver.Frames(1);
            var banner = scene.Hud.WarningContainer;
            if (banner.Visible && banner.GetAllInChildren<EnhancedText>().FirstOrDefault()?.Key is { } key)
                if (said.LastOrDefault() != key)
                    said.Add(key);
        }
        Assert.Equal(brutesFirst ? ["wave_stampede_east", "wave_elite"] : ["wave_elite"], said);
    }

    /// <summary>
    /// Escape pressed at a chapter's opening story is the story's, and pauses no fight after it, the one that ends its
    /// last line too: on a window, whose curtain hands the fight over a frame later, that Escape paused the fight.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeAtTheOpeningStoryLeavesTheFightAfterItUnpaused(bool window)
    {
        ((DrivenHost)App.Host).ShowsFrames = window;
        int storyFrames = 0;
        Driver.EachFrame = () =>
        {
            bool telling = Scenes.Find<StoryContainer>() is { Visible: true, Story: not null };
            storyFrames += telling ? 1 : 0;
            Input.Keys.Feed(Key.Escape, telling && storyFrames % 2 == 1);
        };
        var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, withStory: true);
        Driver.EachFrame = null;
        Driver.Settle();

        Assert.True(storyFrames > 2, "a story was told first");
        Assert.False(scene.PausePopup.Visible);
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>
    /// A Return on the opening story's last line as it types, by a reader who has pressed on through the lines before
    /// it at a reading pace, shows it whole and leaves it standing, as on every line before it; only the next Return
    /// goes into the fight. So does one that comes a hair after the line has typed itself whole: the reader pressed at
    /// the line still typing, and her Return, landing a tenth of a second late, ended the story at once, the line never
    /// read.
    /// </summary>
    [Theory]
    // the story: the tutorial's opening, or the first chapter's; then when the press comes: seconds into the line, or
    // (below nothing) seconds after the line has stood whole
    [InlineData(true, 0.3f)]
    [InlineData(true, 1.2f)]
    [InlineData(true, -0.05f)]
    [InlineData(true, -0.2f)]
    [InlineData(false, 0.7f)]
    [InlineData(false, -0.1f)]
    public void AReturnOnTheLastLineAsItTypesOrJustAfterLeavesItStanding(bool tutorial, float when)
    {
        string chapter = tutorial
            ? CampaignManager.Instance.AllData.Values.First(data => data.Category == ChapterCategory.Ftue).Id
            : CampaignManager.Instance.ChapterByIndex(1)!;
        int whenFrames = Maths.CeilToInt(MathF.Abs(when) * Time.FRAMES_PER_SECOND);
        // Frames since her last press, on the last line, on it whole, and on it whole after the press that met it.
        (int sincePress, int onLast, int wholeOnLast, int standing) = (0, 0, 0, 0);
        (bool down, bool pressed) = (false, false);
        Driver.PassesBattleStories = false;
        Driver.EachFrame = () =>
        {
            sincePress++;
            if (down)
            {
                Input.Keys.Feed(Key.Return, down = false);
                return;
            }
            if (Scenes.Find<StoryContainer>() is not { Visible: true, Story: { } story, IsFinishing: false } player)
                return;
            bool last = player.Index == story.Fragments.Count - 1;
            bool typing = player.TextBox.IsTyping;
            onLast += last ? 1 : 0;
            wholeOnLast += last && !typing ? 1 : 0;
            if (pressed && last && !typing)
                standing++;
            // Her pace: a press a second after each line stands whole.
            bool press = last
                ? !pressed && (when > 0 ? onLast == whenFrames : wholeOnLast == whenFrames) || standing >= 60
                : !typing && story.Fragments[player.Index].Type == StoryFragmentType.Text && sincePress > 60;
            if (!press)
                return;
            pressed |= last;
            sincePress = 0;
            Input.Keys.Feed(Key.Return, down = true);
        };
        var scene = StartBattle(chapter, withStory: true);
        Driver.EachFrame = null;

        Assert.True(pressed, "the last line was never reached");
        Assert.True(standing >= 60, $"the last line stood whole {standing} frames after the press");
        Assert.NotNull(scene.Stage.Hero);
    }

    /// <summary>
    /// A Return while a scene of the first story waits on its own goes on to the line after it, which then types for
    /// the reader: the scene's own step, coming later, was for the scene, and it showed that line whole at once or
    /// stepped on past it, where a reader who pressed once found the line after it gone.
    /// </summary>
    [Fact]
    public void AReturnDuringASceneGoesOnToTheNextLineAndTheScenesOwnStepLeavesItTyping()
    {
        var tutorial = CampaignManager.Instance.AllData.Values.First(data => data.Category == ChapterCategory.Ftue);
        var (sceneAt, line, pressed, framesOn) = (-1, -1, false, 0);
        var (typingAfter, indexAfter) = (false, -2);
        float waitFrames = 0;
        Driver.PassesBattleStories = false;
        Driver.EachFrame = () =>
        {
            Input.Keys.Feed(Key.Return, false);
            if (Scenes.Find<StoryContainer>() is not { Visible: true, Story: { } story, IsFinishing: false } player)
                return;
            var fragments = story.Fragments;
            framesOn++;
            if (sceneAt < 0)
            {
                sceneAt = fragments
                    .Select((fragment, index) => (fragment, index))
                    .First(each =>
                        each is { fragment: { Type: StoryFragmentType.Script, Delay: > 0 }, index: > 0 }
                        && fragments[each.index + 1].Type == StoryFragmentType.Text
                    )
                    .index;
                (line, waitFrames) = (sceneAt + 1, fragments[sceneAt].Delay / 1000f * Time.FRAMES_PER_SECOND);
            }
            if (!pressed && player.Index == sceneAt && framesOn > 2)
            {
                Input.Keys.Feed(Key.Return, pressed = true);
                framesOn = 0;
            }
            else if (pressed && indexAfter == -2 && framesOn == Maths.CeilToInt(waitFrames) + 10)
                (typingAfter, indexAfter) = (player.TextBox.IsTyping, player.Index);
            // Reads on to the scene, and past the line once it has been looked at.
            else if (
                !player.TextBox.IsTyping
                && fragments[player.Index].Type == StoryFragmentType.Text
                && framesOn > (pressed ? waitFrames + 20 : 20)
            )
            {
                Input.Keys.Feed(Key.Return, true);
                framesOn = 0;
            }
        };
        StartBattle(tutorial.Id, withStory: true);
        Driver.EachFrame = null;

        Assert.True(pressed, "the scene was never met");
        Assert.Equal(line, indexAfter);
        Assert.True(typingAfter, "the line after the scene was whole before it could have typed");
    }

    /// <summary>
    /// The Return that reads on through a chapter's opening story is the story's: held on past its last line, or
    /// pressed again as the story closes and held, it starts no room; nor does a Return or Space pressed on while the
    /// room waits. The hero waits for a move, which then starts it.
    /// </summary>
    [Theory]
    // whether the Return is let go and pressed again as the story closes, rather than held on
    [InlineData(false)]
    [InlineData(true)]
    public void TheReturnThatEndsTheOpeningStoryStartsNoRoom(bool pressedAgain)
    {
        int storyFrames = 0;
        int closeFrames = 0;
        Driver.EachFrame = () =>
        {
            bool telling = Scenes.Find<StoryContainer>() is { Visible: true, Story: not null };
            storyFrames += telling ? 1 : 0;
            closeFrames += telling || storyFrames == 0 ? 0 : 1;
            bool down = telling ? storyFrames % 2 == 1 : storyFrames > 0 && !(pressedAgain && closeFrames == 2);
            Input.Keys.Feed(Key.Return, down);
        };
        var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, withStory: true);
        Driver.EachFrame = null;
        Input.Keys.Feed(Key.Return, true);
        Driver.Seconds(0.5f);
        Input.Keys.Feed(Key.Return, false);
        Driver.Seconds(0.2f);

        Assert.True(storyFrames > 2, "a story was told first");
        Assert.False(scene.AutoFire, "the room waits for a move");
        Driver.Press(Key.Return);
        Driver.Press(Key.Space);
        Driver.Seconds(0.2f);
        Assert.False(scene.AutoFire, "a Return or Space pressed on started the room");
        Input.Keys.Feed(Key.D, true);
        Driver.Seconds(0.3f);
        Input.Keys.Feed(Key.D, false);
        Assert.True(scene.AutoFire, "a move starts the room");
    }

    /// <summary>
    /// Clicks reading the opening story on, one on its words every moment, or one every few seconds as she reads each
    /// line, start no fight as they go on at the same spot and her pace once the field has come into sight: they were
    /// the story's, and the room was already running when she looked. Read at her leisure, the click after the last
    /// line started the room under it. A click after a rest, or the next one after that, is her first move.
    /// </summary>
    [Theory]
    // seconds between her clicks on the story
    [InlineData(0.8f)]
    [InlineData(2.5f)]
    public void ClicksReadingOnThroughTheOpeningStoryStartNoFightAsTheFieldComes(float pace)
    {
        (bool down, Vector2 spot, float lastAt) = (false, default, float.NegativeInfinity);
        Driver.PassesBattleStories = false;
        Driver.EachFrame = () =>
        {
            if (down)
            {
                Input.Mouse.Feed(MouseButton.Left, down = false);
                return;
            }
            // On at her pace from the story's first words until the field stands in sight.
            if (Scenes.Find<StoryContainer>() is { Visible: true, Story: not null } player)
                spot = spot == default ? player.TextBox.Rect.WorldRect.Center : spot;
            else if (
                spot == default
                || GameplayScene.InPlay is { GameplayDimmer.Visible: false } && !OverlayManager.Instance.IsCurtainUp
            )
                return;
            if (Time.Unscaled - lastAt < pace)
                return;
            lastAt = Time.Unscaled;
            Input.Pointer = spot;
            Input.Mouse.Feed(MouseButton.Left, down = true);
        };
        var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, withStory: true);
        Driver.WaitUntil(() => !scene.GameplayDimmer.Visible && !OverlayManager.Instance.IsCurtainUp);
        Driver.EachFrame = null;
        Assert.True(lastAt > float.NegativeInfinity, "no click on the story");
        Driver.Seconds(MathF.Max(pace - (Time.Unscaled - lastAt), 0));

        Driver.ClickAt(spot);
        Driver.Seconds(0.2f);
        Assert.False(scene.AutoFire, "a click reading on started the fight");
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.ClickAt(spot);
        Driver.Seconds(0.1f);
        Assert.True(scene.AutoFire, "a click after a rest did not start the fight");
    }

    /// <summary>
    /// A click meant for the opening story's buttons that lands as auto mode runs the story out, while it fades, in the
    /// dark after it or as the field is uncovered, starts no fight: on the open field one that fell in the dark began
    /// the fight there, and the field came into sight with its monsters on their way. Once the field stands in sight, a
    /// click is her first move.
    /// </summary>
    [Theory]
    [InlineData("fading")]
    [InlineData("dark")]
    [InlineData("uncovering")]
    public void AClickAsAutoModeRunsTheOpeningStoryOutStartsNoFightUnseen(string when)
    {
        (bool auto, bool down, bool clicked, Vector2 spot) = (false, false, false, default);
        Driver.PassesBattleStories = false;
        Driver.EachFrame = () =>
        {
            if (down)
                Input.Mouse.Feed(MouseButton.Left, down = false);
            var player = Scenes.Find<StoryContainer>();
            bool telling = player is { Visible: true, Story: not null };
            bool curtain = OverlayManager.Instance.IsCurtainUp;
            bool press = !auto
                ? telling && player!.Index > 0 && player.TextBox.IsTyping
                : !clicked
                    && when switch
                    {
                        "fading" => telling && player!.IsFinishing,
                        "dark" => !telling && curtain && GameplayScene.InPlay is { Stage.Hero: not null },
                        _ => !curtain && GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: true },
                    };
            if (!press)
                return;
            if (!auto)
                spot = Driver.FindControl("ButtonSpeed", player)!.Rect.WorldRect.Center;
            (clicked, auto) = (auto, true);
            Input.Pointer = spot;
            Input.Mouse.Feed(MouseButton.Left, down = true);
        };
        var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, withStory: true);
        Driver.Seconds(0.5f);
        Driver.EachFrame = null;

        Assert.True(clicked, $"no click at '{when}'");
        Assert.False(scene.AutoFire, $"the click at '{when}' started the fight");
        Driver.ClickAt(Screen.Size / 2);
        Assert.True(scene.AutoFire, "a click on the field in sight did not start it");
    }

    /// <summary>
    /// A chapter's opening story, once told, is the library's to show, though the run it opened was left and its
    /// chapter is no record: the library read only the records and said 'Start chapter 2 to read' to a player who
    /// had started it and watched the story. Its closing story stays locked, and the mark outlasts a restart. The
    /// library opens on the chapter and reads the story from its entry: in rooms the chapter's tab stayed locked, for
    /// want of a room's record, over the entry it would have shown open.
    /// </summary>
    [Fact]
    public void AnOpeningStoryToldInARunLeftStandsOpenInTheLibrary()
    {
        var data = CampaignManager.Instance.AllData[CampaignManager.Instance.ChapterByIndex(1)!]!;
        string opening = data.GetStory(0, StoryPlacement.Start)!;
        string closing = data.Story.Values.SelectMany(stage => stage.Values).Last().ItemId;
        var scene = StartBattle(data.Id, withStory: true);
        scene.OnBack();
        Driver.WaitFor<MainScene>();
        Assert.False(scene.Chapter!.Started);

        for (int launch = 0; launch < 2; launch++)
        {
            var entries = GameConfigurationManager.IsVelmora
                ? StoryScene.ActEntries(data.ActIndex)
                : StoryScene.ChapterEntries(data);
            Assert.False(entries.Single(entry => entry.StoryIds == opening).Locked, $"launch {launch}");
            Assert.True(entries.Single(entry => entry.StoryIds == closing).Locked, $"launch {launch}");

            NavigationManager.LoadScene("StoryScene", LoadPauseMode.None);
            var library = Driver.WaitFor<StoryScene>();
            Driver.Settle();
            var shown = Assert.Single(library.Entries, entry => entry.Payload.StoryIds == opening);
            Driver.Click(shown.Element.Button);
            Driver.WaitUntil(() => IScene.Current is ViewerScene);
            Driver.Start<MainScene>();
        }
    }

    /// <summary>
    /// A click on the pause while the room waits for her first move pauses the battle and starts nothing: the press
    /// counted as her first move, the fight began under the pointer, and what its start brought covered the pause.
    /// </summary>
    [Fact]
    public void AClickOnThePauseWhileTheRoomWaitsPausesAndStartsNothing()
    {
        var scene = StartBattle(1);
        Assert.False(scene.AutoFire, "the room waits for a move");

        Driver.Click("pause", scene.Hud);
        Driver.Seconds(0.3f);

        Assert.True(scene.PausePopup.Visible, "the pause did not open");
        Assert.False(scene.AutoFire, "the click on the pause started the fight");
    }

    /// <summary>
    /// The Head Start's card, or a level-up's, picked while the room waits for her first move starts nothing: its number
    /// key answered the card and counted as her first step too, and the fight began the moment she had picked.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACardPickedWhileTheRoomWaitsStartsNothing(bool byClick)
    {
        var scene = StartBattle(1);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        Driver.Seconds(KeySettle.SECONDS + 0.1f);

        PickTheFirstCard(scene, byClick);

        Assert.False(scene.AutoFire, "the pick started the fight");
    }

    /// <summary>Picks the first of the cards by a click or by its number, and waits until they have gone.</summary>
    private void PickTheFirstCard(GameplayScene scene, bool byClick)
    {
        if (byClick)
            Driver.Click(scene.LevelUpPopup.ChoiceItems.First());
        else
            Driver.Press(Key.Digit1);
        Driver.WaitUntil(() => !scene.LevelUpPopup.Visible);
        Driver.Seconds(0.3f);
    }

    /// <summary>Learns the first special talent, the Head Start, and enters chapter 2 until the talent's card stands.</summary>
    private GameplayScene StartAtTheHeadStartsCard()
    {
        RestartWithTheFirstSpecialTalent();
        var scene = StartBattle(1);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing, seconds: 10);
        return scene;
    }

    /// <summary>
    /// The Head Start's card, the room's first choice, starts the room as it is picked, by a click or its number, as
    /// any first press does: the room then asked her to move to start once more, under "Move to start" again, after a
    /// pick that had begun the run for her.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeadStartsCardPickedWhileTheRoomWaitsStartsTheRoom(bool byClick)
    {
        var scene = StartAtTheHeadStartsCard();
        Assert.False(scene.AutoFire, "the room started before she moved");
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);

        PickTheFirstCard(scene, byClick);

        Assert.True(scene.AutoFire, "the room still waits for a move");
        Assert.False(Driver.Shows("battle_hint_move"), "the room still asks her to move to start");
    }

    /// <summary>
    /// The Head Start's card comes by the clock, often just as she first walks: a walking key pressed while it stands,
    /// which no card answers, a letter or an arrow up or down the row, is her first move, and the room starts as the
    /// card goes. The room asked her to move again.
    /// </summary>
    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.UpArrow)]
    [InlineData(Key.DownArrow)]
    public void AWalkingKeyPressedAtTheHeadStartsCardStartsTheRoomOnceItIsPicked(Key walk)
    {
        var scene = StartAtTheHeadStartsCard();
        Assert.False(scene.AutoFire, "the room started before she moved");

        Driver.Press(walk);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Assert.True(scene.LevelUpPopup.IsShowing, "the walking key answered the card");
        Driver.Press(Key.Digit1);
        Driver.WaitUntil(() => !scene.LevelUpPopup.Visible);
        Driver.Seconds(0.3f);

        Assert.True(scene.AutoFire, "the room still waits for a move");
    }

    /// <summary>
    /// A program killed after the hero fell brings the run back to the fall, never to a hero standing at no health: to
    /// the revival's offer, whether it was up or still on its way, and to the defeat once none is left, which leaves
    /// nothing to pick up again. It came back at 0 health and walked on; and, felled as a round of level-ups began,
    /// which holds the rest of the run's stores, it came back standing.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(0, false, true)]
    public void AProgramKilledAfterTheHeroFellComesBackToTheFall(int revives, bool offerUp, bool asALevelComes)
    {
        var scene = Driver.IsVelmora ? StartBattle(1) : StartInAClearedRoom();
        Run.ReviveCount = revives;
        if (asALevelComes)
            BeginALevel(scene);
        Fell(scene.Stage.Hero);
        if (offerUp)
            Driver.WaitUntil(() => scene.RevivePopup.Visible);
        Assert.Equal(0, SessionManager.Instance.ReadLocal()!.CurrentHealth);

        var resumed = KillAndContinue();
        Driver.WaitUntil(() => resumed.RevivePopup.Visible || resumed.EndGamePopup.Visible);

        Assert.False(resumed.Stage.Hero.IsAlive);
        Assert.Equal((revives > 0, revives == 0), (resumed.RevivePopup.Visible, resumed.EndGamePopup.Visible));
        if (revives == 0)
            Assert.Equal((GameState.Lose, false), (resumed.CurrentState, SessionManager.Instance.LocalExists()));
    }

    /// <summary>
    /// Returns pressed on once a second through the offer to get back up, as through the fight before it, neither buy
    /// the revival nor give the run up: the offer stands until its countdown runs out.
    /// </summary>
    [Fact]
    public void ReturnsPressedOnThroughTheOfferToGetBackUpNeitherBuyItNorGiveTheRunUp()
    {
        var scene = StartBattle(1);
        Run.ReviveCount = 1;
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        for (int press = 1; press <= 7; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(1);
            Assert.True(
                scene.RevivePopup.Visible && !scene.EndGamePopup.Visible,
                $"the offer went at Return {press}, the focus on {EventSystem.Selected?.SceneObject.Name}"
            );
        }
        Assert.Equal(1, Run.ReviveCount);
    }

    /// <summary>
    /// A click that gave the run up falls on nothing on the defeat that comes in its place, nor does a second press
    /// that comes hard after it, as a double click or a touchpad's bounce brings: the loot lies under Give Up, and the
    /// second press opened a blueprint's sheet over the result at once. Once the result has stood a moment in sight, a
    /// click on its loot shows what it holds.
    /// </summary>
    [Fact]
    public void TheClickThatGaveTheRunUpDoesNothingOnTheDefeatInItsPlace()
    {
        var scene = StartBattle(1);
        Run.ReviveCount = 1;
        Run.AddRewards(GoldAndEveryBlueprint(50));
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        Driver.Settle();
        var giveUp = scene.RevivePopup.GetAllInChildren<EnhancedButton>().Single(button => !button.Spends);
        var at = giveUp.Rect.WorldRect.Center;

        Driver.ClickAt(at);
        Driver.Frames(6);
        Driver.ClickAt(at);
        Driver.Seconds(0.5f);
        Assert.True(scene.EndGamePopup.Visible);
        Assert.DoesNotContain(IPopup.Open, popup => !popup.IsHiding);
        var under = EventSystem.HitTest(at)?.GetInParents<Selectable>();
        Assert.True(under?.GetInParents<RewardItemView>() is not null, $"no loot under Give Up, but {under}");

        Driver.ClickAt(at);
        Driver.Seconds(0.5f);
        Assert.Contains(IPopup.Open, popup => !popup.IsHiding);
    }

    /// <summary>A run's loot of so much gold and two blueprints of every slot: a row of tiles and more.</summary>
    private static RewardList GoldAndEveryBlueprint(long gold) =>
        [
            new Reward(InventoryCategory.Currency, ItemIds.GOLD, gold),
            .. InventoryManager
                .Instance.Catalog.Gear.Select(gear => gear.Slot)
                .Distinct()
                .Select(slot => new Reward(InventoryCategory.Scroll, slot, 2)),
        ];

    /// <summary>
    /// The name of a loot tile that the pointer rests on stands on the result's panel, beside its tile: the loot's
    /// heading, centred over the row, was taken as wide as the panel, so that every place over the tiles covered it,
    /// and the name of the second tile went under the panel, past its edge, over the dark field.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALootTilesNameOnTheResultStandsOnItsPanel(bool small)
    {
        if (small)
            Screen.Resize(Driver.IsVelmora ? 1366 : 720, Driver.IsVelmora ? 768 : 1200);
        var scene = StartBattle(1);
        // The room won is the chapter's last.
        if (!scene.IsLevelUpChapter)
            scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        Run.AddRewards(GoldAndEveryBlueprint(850));
        // In the small window, the prologue's loot: a piece of gear too.
        if (small)
            Run.AddRewards([new Reward(InventoryCategory.Gear, InventoryManager.Instance.Catalog.Gear.First().Id, 1)]);
        scene.OnWin();
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        Driver.Settle();
        var panel = scene.EndGamePopup.SummaryPanel.Rect.WorldRect;
        var tiles = scene.EndGamePopup.GetAllInChildren<RewardItemView>().Where(tile => tile.IsLive).ToList();
        Assert.True(tiles.Count > 2, $"{tiles.Count} tiles");

        foreach (var tile in tiles)
        {
            var shown = Scenes.FindAll<Label>().Where(label => label.IsLive).ToHashSet();
            Input.Pointer = tile.Rect.WorldRect.Center;
            Driver.Seconds(1.5f);

            var name = Scenes.FindAll<Label>().Single(label => label.IsLive && !shown.Contains(label));
            var bubble = name.GetInParents<Image>()!.Rect.WorldRect;
            Assert.True(
                panel.Expanded(1).Contains(bubble.Min) && panel.Expanded(1).Contains(bubble.Max),
                $"{name.Text}'s name at {bubble}, off the panel {panel}"
            );
            Assert.False(bubble.Overlaps(tile.Rect.WorldRect), $"{name.Text}'s name on its tile");
            var middle = tile.Rect.WorldRect.Center;
            Assert.True(
                bubble.X <= middle.X && middle.X <= bubble.Max.X || bubble.Y <= middle.Y && middle.Y <= bubble.Max.Y,
                $"{name.Text}'s name at {bubble}, off its tile {tile.Rect.WorldRect}"
            );

            Input.Pointer = Vector2.Zero;
            Driver.Seconds(0.3f);
        }
    }

    /// <summary>
    /// A loot of more tiles than the result's box holds in its rows at their size stands whole in it, its tiles drawn
    /// smaller: at 1366x768 a ninth tile went on a second row under the box, seen only by scrolling, and then cut in
    /// half between the rows.
    /// </summary>
    [Fact]
    public void EveryTileOfALongLootStandsWholeInTheResultsBox()
    {
        Screen.Resize(Driver.IsVelmora ? 1366 : 720, Driver.IsVelmora ? 768 : 1200);
        var scene = StartBattle(1);
        if (!scene.IsLevelUpChapter)
            scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        Run.AddRewards(GoldAndEveryBlueprint(850));
        Run.AddRewards([
            .. InventoryManager
                .Instance.Catalog.Gear.Take(Driver.IsVelmora ? 4 : 6)
                .Select(gear => new Reward(InventoryCategory.Gear, gear.Id, 1)),
        ]);
        scene.OnWin();
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        Driver.Settle();

        var box = scene
            .EndGamePopup.GetAllInChildren<ScrollView>()
            .Single(list => list.Content.Widget is RewardDisplay);
        var window = box.Rect.WorldRect.Expanded(0.5f);
        var tiles = box.GetAllInChildren<RewardItemView>().Where(tile => tile.IsLive).ToList();
        Assert.True(tiles.Count > 10, $"{tiles.Count} tiles");
        Assert.All(
            tiles,
            tile =>
                Assert.True(
                    window.Contains(tile.Rect.WorldRect.Min) && window.Contains(tile.Rect.WorldRect.Max),
                    $"a tile at {tile.Rect.WorldRect}, out of the box's window {window}"
                )
        );
    }

    /// <summary>
    /// The offer to get back up counts its ten seconds on the clock from when it could be seen: it reads 10 the first
    /// time it shows, and goes ten seconds later, on a quick machine as on a busy one whose frames come five a second.
    /// Counted in frames from its opening, a busy machine's offer stood for two minutes, and one that waited for its
    /// pictures first showed 9.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheOfferToGetBackUpStandsTenSecondsFromWhenItCouldBeSeen(bool busy, bool picturesLate)
    {
        const float PICTURES_SECONDS = 1.5f;
        var host = (DrivenHost)App.Host;
        var scene = StartBattle(1);
        Run.ReviveCount = 1;
        float frameSeconds = busy ? 0.2f : Time.FRAME_LENGTH;
        if (busy)
            Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(frameSeconds - Time.FRAME_LENGTH));
        host.WaitsForPictures = picturesLate;
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        if (picturesLate)
        {
            Driver.Frames(Maths.CeilToInt(PICTURES_SECONDS / frameSeconds));
            host.WaitsForPictures = false;
            Driver.Frames();
        }
        double seenAt = Time.RealSinceStart;
        Assert.Contains("10", GameDriver.TextsOn(scene.RevivePopup));

        Driver.WaitUntil(() => !scene.RevivePopup.Visible, seconds: 20);
        double stood = Time.RealSinceStart - seenAt;
        Assert.True(Math.Abs(stood - 10) <= frameSeconds + 0.05, $"the offer stood {stood:0.00} s in sight");
        Assert.True(scene.EndGamePopup.Visible, "no defeat followed");
    }

    /// <summary>
    /// An Escape meant for the pause of the fight that came as the run was won, while the result was on its way or in
    /// its first second or so in sight, leaves the result standing, with no pause under it: the victory went by
    /// unseen. One pressed once the result has stood a careful while in sight leaves it, as Continue does.
    /// </summary>
    [Theory]
    // seconds after the result came in sight; below nothing, in the frame after the win, before it came
    [InlineData(-1f, false)]
    [InlineData(0.6f, false)]
    [InlineData(1.2f, false)]
    [InlineData(2f, true)]
    public void AnEscapeLeavesTheResultOnlyOnceItHasStoodACarefulWhileInSight(float after, bool leaves)
    {
        var scene = StartBattle(1);
        // The room won is the chapter's last.
        if (!scene.IsLevelUpChapter)
            scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        if (after < 0)
        {
            Driver.Frames();
            Driver.Press(Key.Escape);
        }
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        if (after >= 0)
        {
            Driver.Seconds(after);
            Driver.Press(Key.Escape);
        }
        Driver.Frames(10);

        Assert.Equal(leaves, scene.IsDestroyed || scene.Fader.Visible);
        if (!leaves)
            Assert.False(scene.PausePopup.Visible, "a pause under the result");
    }

    /// <summary>
    /// On a busy machine whose frames come five a second, the defeat that takes the place of the run-out offer to get
    /// back up takes a Return once it has stood in sight for the moment it asks, counted on the clock, and none sooner.
    /// Counted in frames, it stood fourteen seconds deaf to Return and Escape.
    /// </summary>
    [Theory]
    [InlineData(Key.Return, 0.6f, false)]
    [InlineData(Key.Return, 2f, true)]
    [InlineData(Key.Escape, 2f, true)]
    public void OnABusyMachineTheDefeatTakesAKeyOnceItHasStoodItsMomentOnTheClock(Key key, float after, bool leaves)
    {
        const float FRAME_SECONDS = 0.2f;
        var scene = StartBattle(1);
        Run.ReviveCount = 1;
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(FRAME_SECONDS - Time.FRAME_LENGTH));
        Driver.WaitUntil(() => scene.EndGamePopup.Visible, seconds: 20);

        Driver.Frames(Maths.CeilToInt(after / FRAME_SECONDS));
        Driver.Press(key);
        Driver.Frames(10);
        Assert.Equal(leaves, scene.IsDestroyed || scene.Fader.Visible);
    }

    /// <summary>
    /// A Return belongs to what was on the screen when it was made, and the result is seen before a Return leaves it:
    /// one the player gives up with herself, or one that takes the place of a countdown run out while its pictures are
    /// still readied, the window meanwhile showing the countdown. Pressed on at once, the result ran on to the main
    /// screen unseen.
    /// </summary>
    [Theory]
    [InlineData("given up")]
    [InlineData("run out, its pictures late")]
    public void AReturnLeavesTheResultOnlyOnceItHasBeenSeen(string end)
    {
        var host = (DrivenHost)App.Host;
        var scene = StartBattle(1);
        Run.ReviveCount = 1;
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        Driver.Settle();
        if (end == "given up")
        {
            Driver.TabTo(scene.RevivePopup.GetAllInChildren<EnhancedButton>().Single(button => !button.Spends));
            Driver.Press(Key.Return);
            Assert.True(scene.EndGamePopup.Visible);
        }
        else
        {
            Driver.WaitUntil(() => scene.EndGamePopup.Visible, seconds: 12);
            host.WaitsForPictures = true;
            Driver.Seconds(BattlePopup.REACTION_SECONDS + 0.3f);
            Driver.Press(Key.Return);
            host.WaitsForPictures = false;
        }

        Driver.Seconds(KeySettle.SECONDS - 0.2f);
        Driver.Press(Key.Return);
        Driver.Seconds(1);
        Assert.True(IScene.Current == scene, "a Return left a result that had not been seen");

        Driver.Press(Key.Return);
        Driver.WaitUntil(() => IScene.Current is MainScene, seconds: 5);
    }

    /// <summary>
    /// Returns pressed on from a level's cards as the run is won were meant for the cards: the result that comes in
    /// their place takes none of them while the player goes on at that pace, and stands until she pauses, when her
    /// next Return collects it. Pressed on once a second, or three times, the result went by at the second press
    /// after it came, unseen.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void ReturnsPressedOnFromTheCardsAsTheRunIsWonLeaveTheResultStanding(float pace)
    {
        var (scene, popup) = OpenALevelUp();
        Driver.Seconds(KeySettle.SECONDS);
        Driver.Press(Key.Return);
        Assert.False(popup.IsShowing, "the Return took no card");
        Driver.Seconds(pace);
        if (!scene.IsLevelUpChapter)
            scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);

        for (float came = Time.Unscaled; Time.Unscaled - came + pace < KeySettle.PRESSED_ON_SECONDS; )
        {
            float pressed = Time.Unscaled - came;
            Driver.Press(Key.Return);
            Driver.Seconds(pace);
            Assert.True(
                IScene.Current == scene && scene.EndGamePopup is { Visible: true, IsClosing: false },
                $"a Return pressed on {pressed:0.0} s after the result came left it"
            );
        }

        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => IScene.Current is MainScene, seconds: 5);
    }

    /// <summary>
    /// Keys meant for the revival as its countdown runs out leave the defeat screen that takes its place standing: a
    /// key pressed at every other frame from half a second before the end until the player could see the screen, on
    /// either parity of frames, or held through the end. Only a key pressed once the screen has been seen, after a
    /// pause in the presses that were meant for the revival, leaves it.
    /// </summary>
    [Theory]
    [InlineData("Return", 0)]
    [InlineData("Return", 1)]
    [InlineData("Escape", 0)]
    [InlineData("Escape", 1)]
    [InlineData("Space", 1)]
    [InlineData("Return held", 0)]
    public void KeysMetByTheRevivalsEndLeaveTheDefeatScreenStanding(string keys, int parity)
    {
        const float BEFORE_END = 0.5f;
        var key = Enum.Parse<Key>(keys.Split(' ')[0]);
        var scene = StartBattle(1);
        Run.ReviveCount = 1;
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        Driver.WaitUntil(() => scene.RevivePopup.SecondsLeft <= BEFORE_END + parity * Time.FRAME_LENGTH);

        int framesShown = 0;
        int guard = Maths.FloorToInt(BattlePopup.REACTION_SECONDS * Time.FRAMES_PER_SECOND);
        bool held = keys.EndsWith(" held", StringComparison.Ordinal);
        for (int frame = 0; framesShown < guard; frame++)
        {
            Input.Keys.Feed(key, held || frame % 2 == 0);
            Driver.Frames();
            if (scene.EndGamePopup.Visible)
                framesShown++;
            Assert.True(
                IScene.Current == scene && (scene.RevivePopup.Visible || scene.EndGamePopup.Visible),
                $"{keys} at frame {frame} passed the defeat screen"
            );
        }
        Input.Keys.Feed(key, false);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Assert.True(scene.EndGamePopup.Visible && !scene.EndGamePopup.IsClosing, "the defeat screen stood");

        Driver.Press(Key.Return);
        Driver.WaitUntil(() => IScene.Current is MainScene, seconds: 5);
    }

    /// <summary>
    /// A revival bought as a round of level-ups begins is kept through a killed program: the hero comes back up, with
    /// none left to buy, and the round comes again. It came back down, the revival on offer to be paid again.
    /// </summary>
    [Fact]
    public void ARevivalBoughtAsALevelComesIsNotOfferedAgainAfterAKilledProgram()
    {
        var scene = Driver.IsVelmora ? StartBattle(1) : StartInAClearedRoom();
        BeginALevel(scene);
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        Driver.Settle();
        Driver.Click(scene.RevivePopup.GetAllInChildren<FirebaseRewardButton>().Single());
        Driver.WaitUntil(() => scene.Stage.Hero.IsAlive);

        var resumed = KillAndContinue();
        Driver.WaitUntil(() => resumed.LevelUpPopup.IsShowing, seconds: 5);
        Assert.Equal((true, false, 0), (resumed.Stage.Hero.IsAlive, resumed.RevivePopup.Visible, Run.ReviveCount));
    }

    /// <summary>
    /// A revival is on the device, owed, before the server is asked to charge for it, and a run picked up after a killed
    /// program settles it before it goes on: the hero is up with none left to buy, and the revival is paid once. Killed
    /// as the charge was taken, the run came back to the fall with the revival on sale again; killed before, the hero
    /// got up for nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARevivalIsPaidOnceWhereverAKilledProgramStoppedItsCharge(bool chargeTaken)
    {
        var cost = ChapterEntry.ReviveCosts.First(InventoryManager.Instance.CanConsume);
        long held = Held(cost);
        var resumed = KillAsTheRevivalIsCharged(chargeTaken);
        Driver.Seconds(1);

        Assert.Equal((true, false, 0), (resumed.Stage.Hero.IsAlive, resumed.RevivePopup.Visible, Run.ReviveCount));
        Assert.Equal((held - cost.Count, held - cost.Count), (Held(cost), InventoryManager.Instance.GetCount(cost)));
    }

    /// <summary>
    /// A run picked up owing a revival that the purse can no longer pay comes back to the fall: the revival is taken
    /// back, and the fall goes on to the defeat, as it does for a player who cannot pay.
    /// </summary>
    [Fact]
    public void AResumedRunWhoseRevivalCanNoLongerBePaidComesBackToTheFall()
    {
        const int GEMS_LEFT = 40;
        var resumed = KillAsTheRevivalIsCharged(
            chargeTaken: false,
            meanwhile: call =>
            {
                call.Player["inventory/c_revive"] = 0;
                call.Player[$"inventory/{ItemIds.GEMS}"] = GEMS_LEFT;
            }
        );
        Driver.WaitUntil(() => resumed.EndGamePopup.Visible);

        Assert.Equal((false, GameState.Lose), (resumed.Stage.Hero.IsAlive, resumed.CurrentState));
        Assert.True(Held(Reward.Gems(0)) >= GEMS_LEFT, "nothing was paid");
    }

    private long Held(Reward item) => Driver.StoredPlayer.At($"inventory/{item.Type}").AsLong();

    /// <summary>
    /// Buys a revival and kills the program as its charge reaches the server, with the stored file as it was
    /// then; the charge is taken, or never arrives. Starts the program again and takes the run it offers back.
    /// </summary>
    private GameplayScene KillAsTheRevivalIsCharged(bool chargeTaken, Action<Call>? meanwhile = null)
    {
        var onDisk = DiskAsTheServerIsAsked(RevivalCharge.FUNCTION, cutOff: !chargeTaken);
        var scene = StartBattle(1);
        Fell(scene.Stage.Hero);
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        Driver.Settle();
        Driver.Click(scene.RevivePopup.GetAllInChildren<FirebaseRewardButton>().Single());
        KillWithTheDiskAsItWas(onDisk);
        if (meanwhile is not null)
            Driver.Edit(meanwhile);
        Driver.Start<MainScene>();
        Driver.WaitFor<PopupActiveSession>();
        Driver.Click("Continue");
        return WaitForBattle(previous: null);
    }

    /// <summary>
    /// A run whose end the server has taken is gone from the device by then: a program killed as the answer comes back
    /// offers it no more. The run came back to be played again, and its second end was refused, its rewards shown.
    /// </summary>
    [Fact]
    public void ARunWhoseEndTheServerTookIsNotOfferedAgainAfterAKilledProgram()
    {
        var onDisk = DiskAsTheServerIsAsked("campaign-finish");
        var scene = StartBattle(1);
        Run.ReviveCount = 0;
        Fell(scene.Stage.Hero);
        KillWithTheDiskAsItWas(onDisk);
        Driver.Start<MainScene>();
        Driver.Seconds(2);

        Assert.Null(Scenes.Find<PopupActiveSession>());
        Assert.False(SessionManager.Instance.LocalExists());
    }

    /// <summary>
    /// The preferences file as it stood on the disk when the named call went out to the server, which takes it; or,
    /// <paramref name="cutOff"/>, which it never reaches, as a connection lost.
    /// </summary>
    private StrongBox<byte[]?> DiskAsTheServerIsAsked(string call, bool cutOff = false)
    {
        var onDisk = new StrongBox<byte[]?>();
        bool Asked(string path)
        {
            if (!path.Contains(call, StringComparison.Ordinal))
                return false;
            onDisk.Value ??= File.ReadAllBytes(Driver.PreferencesFile);
            return cutOff;
        }
        if (cutOff)
        {
            Driver.Backend.DropsRequest = Asked;
            Driver.Tolerate(call);
        }
        else
            Driver.Backend.DropsReply = Asked;
        return onDisk;
    }

    /// <summary>Kills the program once the call went out, and leaves the disk as it stood at that moment.</summary>
    private void KillWithTheDiskAsItWas(StrongBox<byte[]?> onDisk)
    {
        Driver.WaitUntil(() => onDisk.Value is not null);
        (Driver.Backend.DropsReply, Driver.Backend.DropsRequest) = (null, null);
        Driver.Kill();
        File.WriteAllBytes(Driver.PreferencesFile, onDisk.Value!);
    }

    /// <summary>
    /// A level's cards keep air between them whichever is lit and while the light moves: the lit one swells and wears its
    /// ring, and at a short window's shape the ring stood on the card beside it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALevelsCardsKeepAirBetweenThemWhileTheLightMovesAcross(int shape)
    {
        var scene = StartBattle(1);
        Driver.ResizeToShape(shape, [(1280, 720), (1280, 960)], [(608, 1080), (1280, 960)]);
        BeginALevel(scene);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        Driver.Seconds(1);
        var cards = scene.LevelUpPopup.ChoiceItems;
        Assert.True(cards.Count > 1, "cards side by side");
        float air = Theme.GAP_SMALL * scene.LevelUpPopup.Canvas!.ScaleFactor;

        void KeepApart()
        {
            var drawn = cards.Select(card => card.DrawnBounds).OrderBy(bounds => bounds.Min.X).ToList();
            foreach (var (left, right) in drawn.Zip(drawn.Skip(1)))
                Assert.True(right.Min.X - left.Max.X >= air, $"{left} and {right} at {Screen.Size}");
        }

        for (int step = 0; step < 2 * cards.Count; step++)
        {
            Driver.Press(step < cards.Count ? Key.RightArrow : Key.LeftArrow);
            for (int frame = 0; frame < 20; frame++)
            {
                KeepApart();
                Driver.Frames(1);
            }
        }
    }

    /// <summary>
    /// An offer of cards that name what they evolve stands whole under the display's level bar, its title under the
    /// bar and what lies under the cards clear of the screen's foot, at every shape of window: centred on the screen,
    /// tall cards pushed "CHOOSE A SKILL" up onto the bar, and on the short wide screen a reroll under them did as well.
    /// </summary>
    [Theory]
    [InlineData(1632, 918, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 960, false)]
    [InlineData(900, 1600, false)]
    [InlineData(1920, 990, true)]
    [InlineData(1632, 918, true)]
    [InlineData(1280, 960, true)]
    public void AnOfferOfTallCardsStandsUnderTheLevelBar(int width, int height, bool reroll)
    {
        var (scene, popup) = OpenALevelUpHoldingThreeActives(width, height, rerolls: reroll ? 1 : 0);
        var skills = CharacterManager.Instance;
        popup
            .GetAllInChildren<ChoiceRow>()
            .Single()
            .Deal(
                scene,
                [
                    .. new[] { InfiniteP_AoeRange, InfiniteP_BulletFlight, InfiniteP_LootRange }.Select(
                        skills.GetInfiniteEffectChoice
                    ),
                ],
                _ => { }
            );
        Driver.Seconds(0.5f);

        var title = popup
            .GetAllInChildren<Image>()
            .First(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"));
        Assert.True(
            title.Rect.WorldRect.Max.Y <= scene.Hud.TopBarBottom + 0.5f,
            $"the title at {title.Rect.WorldRect}, over the bar's foot at {scene.Hud.TopBarBottom}"
        );
        // Laid on the window's foot, the bar of what she holds lost its border under the edge.
        float foot = Theme.GAP * popup.Canvas!.ScaleFactor - 0.5f;
        var pieces = popup
            .GetAllInChildren<Selectable>()
            .Where(control => control.IsUsable)
            .Concat<Widget>(popup.GetAllInChildren<OwnedSkillsBar>().Where(bar => bar.IsLive));
        foreach (var piece in pieces)
            Assert.True(
                piece.Rect.WorldRect.Y >= foot,
                $"{piece.SceneObject.Name} at {piece.Rect.WorldRect}, on the screen's foot"
            );
        if (!reroll)
            return;
        var button = Driver.Control("battle_reroll", popup);
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        Assert.True(
            screen.Contains(button.Rect.WorldRect.Min) && screen.Contains(button.Rect.WorldRect.Max),
            $"the reroll at {button.Rect.WorldRect}, off the screen"
        );
        foreach (var piece in pieces.Where(piece => piece != button))
            Assert.False(
                piece.Rect.WorldRect.Overlaps(button.Rect.WorldRect),
                $"the reroll at {button.Rect.WorldRect} on {piece.SceneObject.Name} at {piece.Rect.WorldRect}"
            );
    }

    /// <summary>
    /// The title over a level's cards and the bar of what she holds under them stand where they stood at the level
    /// before, whether the cards name what a passive evolves or not: taller cards pushed them apart, and shrank the whole
    /// offer, whenever a passive came among them.
    /// </summary>
    [Theory]
    [InlineData(1632, 918)]
    [InlineData(900, 1600)]
    public void TheTitleAndTheHeldSkillsKeepTheirPlacesWhateverTheCards(int width, int height)
    {
        var (scene, popup, row) = OpenTheCardsHoldingThreeActives(width, height);
        var skills = CharacterManager.Instance;
        (Rect Title, Rect Held) Places(params PersistentEffectType[] offered)
        {
            row.Deal(scene, [.. offered.Select(skills.GetInfiniteEffectChoice)], _ => { });
            Driver.Seconds(0.5f);
            var title = popup
                .GetAllInChildren<Image>()
                .First(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"));
            return (
                title.Rect.WorldRect,
                popup.GetAllInChildren<OwnedSkillsBar>(includeInactive: true).Single().Rect.WorldRect
            );
        }

        var plain = Places(InfiniteA_Aura, InfiniteA_Nuke);
        var evolving = Places(InfiniteA_Aura, InfiniteA_Nuke, InfiniteP_LootRange);
        Assert.True(row.Cards[2].Evolves, "the passive names what it evolves");

        Assert.Equal(plain, evolving);
    }

    /// <summary>
    /// The cards of an offer share the size of their words, a passive's that names what it evolves among them, each at its
    /// full size where it fits; a card whose words need far less than the others shrinks alone: drawn all at the size of
    /// the one with the least room, Force Field's "Damage +11%, area +9%" had stood at two thirds of its size beside the
    /// Magnet, in a card left mostly empty.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200)]
    [InlineData(1280, 960)]
    [InlineData(900, 1600)]
    public void ACardsWordsReadAtTheirSizeBesideOnesThatNeedLess(int width, int height)
    {
        var (scene, popup, row) = OpenTheCardsHoldingThreeActives(width, height);
        var skills = CharacterManager.Instance;
        row.Deal(
            scene,
            [.. new[] { InfiniteA_Aura, InfiniteA_Nuke, InfiniteP_LootRange }.Select(skills.GetInfiniteEffectChoice)],
            _ => { }
        );
        Driver.Settle();
        var cards = row.Cards;
        Assert.True(cards[2].Evolves, "the passive names what it evolves");
        Assert.All(
            cards,
            card =>
                Assert.Equal((ChoiceItem.WORDS_SIZE, false), (card.Description.FittedSize, card.Description.Overflows))
        );

        var crowded = cards[1].Description;
        crowded.Text = string.Join(' ', Enumerable.Repeat("Damage +13%, area +7%, cooldown -7%.", 5));
        Driver.Settle();
        Assert.InRange(crowded.FittedSize, Label.LEAST_SIZE, 24.9f);
        Assert.All(
            cards.Where(card => card.Description != crowded),
            card => Assert.InRange(card.Description.FittedSize, 25, ChoiceItem.WORDS_SIZE)
        );
        Assert.All(cards, card => Assert.False(card.Description.Overflows, card.Description.Text));
    }

    /// <summary>
    /// A passive's card names the skills it pairs with as large as the "Pairs with" beside their pictures, every passive
    /// of the game: on one line that shrank to the card's width, "Fire Pistols, Quadra Shot" stood about 10 pixels high
    /// at 1280x720, pale on the card's purple.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(608, 1080)]
    public void APassivesCardNamesWhatItPairsWithAsLargeAsItsCaption(int width, int height)
    {
        var (scene, popup, row) = OpenTheCardsHoldingThreeActives(width, height);
        var skills = CharacterManager.Instance;
        var passives = InfiniteTables
            .Requirements.Values.Where(needs => needs.Length == 1)
            .Select(needs => needs[0].Type)
            .Distinct()
            .Where(passive => skills.GetInfiniteEffectChoice(passive) is not null)
            .ToList();
        List<string> small = [];
        foreach (var offer in passives.Chunk(3))
        {
            row.Deal(scene, [.. offer.Select(skills.GetInfiniteEffectChoice)], _ => { });
            Driver.Settle();
            foreach (var card in row.Cards.Where(card => card.Evolves))
            {
                var (names, caption) = (card.EvolutionNames, card.PairsWith);
                if (names.FittedSize < caption.FittedSize || names.Overflows)
                    small.Add($"{names.Text} at {names.FittedSize}");
            }
        }

        Assert.NotEmpty(passives);
        Assert.True(small.Count == 0, string.Join("; ", small));
    }

    /// <summary>
    /// Every word of a level-up's offer reads at the window's shape, with its reroll, the names of the bar's two rows
    /// too: drawn at the least size in a window shrunk to fit the screen, "Skills" and "Passives" stood at 16.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200)]
    [InlineData(1280, 720)]
    [InlineData(608, 1080)]
    public void EveryWordOfALevelUpReadsAtTheWindowsShape(int width, int height)
    {
        var scene = StartBattle(1);
        Screen.Resize(width, height);
        var popup = scene.LevelUpPopup;
        foreach (var held in (PersistentEffectType[])[InfiniteA_Boomerang, InfiniteA_Rocket, InfiniteP_LootRange])
            for (int level = 0; level < 3; level++)
                Run.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(held));
        popup.AddRefresh();
        Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level + 2] - Run.XP + 1;
        scene.AnimateXP();
        Driver.WaitUntil(() => popup.IsShowing);
        Driver.Seconds(1);
        var faults = CaptionChecks.Faults();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A level-up's offer at the window's shape, the run holding three actives, whose passives name them.</summary>
    /// <summary>The row of a level's cards, in a run that holds three actives, at the given window size.</summary>
    private (GameplayScene Scene, LevelUpPopup Popup, ChoiceRow Row) OpenTheCardsHoldingThreeActives(
        int width,
        int height
    )
    {
        var (scene, popup) = OpenALevelUpHoldingThreeActives(width, height);
        return (scene, popup, popup.GetAllInChildren<ChoiceRow>().Single());
    }

    private (GameplayScene Scene, LevelUpPopup Popup) OpenALevelUpHoldingThreeActives(
        int width,
        int height,
        int rerolls = 0
    )
    {
        var (scene, popup) = OpenALevelUp(1, rerolls);
        Screen.Resize(width, height);
        foreach (var held in (PersistentEffectType[])[InfiniteA_Aura, InfiniteA_Boomerang, InfiniteA_MineSlow])
            Run.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(held), storeStats: true);
        return (scene, popup);
    }

    /// <summary>
    /// A card clicked as soon as the level that experience reached deals it is picked: the click waits, as a player's
    /// does, for the moment in which the popup that opened by itself lets clicks already on their way fall on nothing.
    /// </summary>
    [Fact]
    public void ACardClickedAsALevelReachedByExperienceIsDealtIsPicked()
    {
        var scene = StartBattleUnhurt(1);
        Driver.WaitUntil(() => !scene.IsLevelingUp);
        BeginALevel(scene);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        int held = Run.Icons.Values.Sum();

        Driver.Click(scene.LevelUpPopup.ChoiceItems[0]);
        Driver.Frames(2);
        Assert.Equal(held + 1, Run.Icons.Values.Sum());
    }

    /// <summary>Credits the experience of the next level, whose cards are on their way.</summary>
    private static void BeginALevel(GameplayScene scene)
    {
        Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level + 1] + 1 - Run.XP;
        scene.AnimateXP();
        Assert.True(scene.IsLevelingUp && !scene.LevelUpPopup.Visible);
    }

    /// <summary>
    /// The extra skill that a talent gives at a run's start stays the run's through a killed program: picked, it comes
    /// back held; killed while its cards stand, they come back to be picked. It came back given and never picked.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStartingSkillOfATalentOutlivesAKilledProgram(bool picked)
    {
        RestartWithTheFirstSpecialTalent();
        Assert.NotNull(PlayerManager.Instance.GetSpecial(Stat.PlusSkill));
        var scene = StartBattle(1);
        int held = SkillLevels();
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing, seconds: 10);
        if (picked)
            Pick(scene);
        Assert.Equal(held + (picked ? 1 : 0), SkillLevels());

        var resumed = KillAndContinue();
        Driver.Seconds(4);
        if (resumed.LevelUpPopup.IsShowing)
            Pick(resumed);
        Assert.Equal(held + 1, SkillLevels());

        void Pick(GameplayScene battle)
        {
            Driver.Settle();
            Driver.Press(Key.Digit1);
            Driver.WaitUntil(() => !battle.LevelUpPopup.Visible);
        }
        static int SkillLevels() => Run.Icons.Values.Sum();
    }

    /// <summary>
    /// The Head Start's cards come as the room does, before the fight, however soon she first moves: by the clock they
    /// came 2.4 s in, before the first step of a player who looked round the room first and after that of one who
    /// stepped off at once, which had started the room under them. Their pick starts the room.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeadStartsCardsComeWithTheRoomAndTheRoomWaitsForThePick(bool movesAtOnce)
    {
        var (scene, held) = EnterWithTheHeadStart();
        if (movesAtOnce)
            Driver.Hold(Key.W, 0.3f);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing, seconds: 1.5f);
        Assert.False(scene.AutoFire, "the first step started the fight before the Head Start");
        Assert.False(EntityManager.Instance.CanAct, "the monsters came on under the Head Start's cards");

        Driver.Settle();
        Driver.Press(Key.Digit1);
        Driver.WaitUntil(() => !scene.LevelUpPopup.Visible);
        Driver.Frames(2);
        Assert.Equal(held + 1, Run.Icons.Values.Sum());
        Assert.True(scene.AutoFire, "the pick did not start the room");
    }

    /// <summary>
    /// The extra skill that a talent gives at a run's start comes by itself, on the heels of the story's lines: a player
    /// pressing Return on through them at a steady pace took its first card unseen. Her run of presses chooses nothing
    /// while the cards are new; once she pauses, or moves the light herself, Return takes the card she sees lit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReturnsPressedOnIntoTheStartingSkillChooseNothingUntilThePlayerPauses(bool movesTheLight)
    {
        var (scene, held) = EnterWithTheHeadStart();
        for (int press = 0; !scene.LevelUpPopup.IsShowing; press++)
        {
            Assert.True(press < 20, "no starting skill came");
            Driver.Press(Key.Return);
            Driver.Seconds(0.8f);
        }
        // The cards came less than a press before; three more fall within the while that they hold the run back.
        for (int press = 0; press < 3; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(0.8f);
        }
        Assert.True(scene.LevelUpPopup.IsShowing, "a steady Return took a card");
        Assert.Equal(held, Run.Icons.Values.Sum());
        // Its title names the talent it comes from, whole on its line at its full size.
        var title = scene
            .LevelUpPopup.GetAllInChildren<Label>()
            .Single(label => label.Text == scene.LevelUpPopup.LevelTitle);
        Assert.StartsWith("Head Start", title.Text);
        Assert.Equal(title.FontSize, title.FittedSize);

        if (movesTheLight)
            Driver.Press(Key.RightArrow);
        else
            Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => !scene.LevelUpPopup.Visible);
        Assert.Equal(held + 1, Run.Icons.Values.Sum());
    }

    /// <summary>
    /// A player reading the opening story at her own pace, a press every two and a half to three and a half seconds, presses on at it into
    /// the room as the story ends: the Head Start's cards, which come by themselves while the room waits for her first
    /// move, take none of those presses before she can have read them, and a later press of the same hand takes the
    /// lit card, as does one at once after she steps the light herself. Her next press after the story's end picked
    /// the first card unseen, and the room went live under her.
    /// </summary>
    [Theory]
    [InlineData(Key.Return, 2.5f, false)]
    [InlineData(Key.Space, 3.3f, false)]
    [InlineData(Key.Return, 2.5f, true)]
    [InlineData(Key.Return, 3.5f, false)]
    public void AStoryReadAtAPaceChoosesNoHeadStartCardUnseen(Key key, float pace, bool stepsTheLight)
    {
        RestartWithTheFirstSpecialTalent();
        Driver.PassesBattleStories = false;
        int paceFrames = Maths.RoundToInt(pace * Time.FRAMES_PER_SECOND);
        (int frame, bool down, int storyPresses, int pressesAtCards, int held) = (0, false, 0, 0, 0);
        float cardsAt = float.PositiveInfinity;
        GameplayScene? scene = null;
        Driver.EachFrame = () =>
        {
            if (down)
                Input.Keys.Feed(key, down = false);
            if (scene is { LevelUpPopup.IsShowing: true })
                cardsAt = MathF.Min(cardsAt, Time.Unscaled);
            if (++frame % paceFrames != 0)
                return;
            pressesAtCards += scene is { LevelUpPopup.IsShowing: true } ? 1 : 0;
            storyPresses += Scenes.Find<StoryContainer>() is { Visible: true, Story: not null } ? 1 : 0;
            Input.Keys.Feed(key, down = true);
        };
        var battle = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, withStory: true);
        (scene, held) = (battle, Run.Icons.Values.Sum());
        Driver.WaitUntil(() => pressesAtCards > 0, seconds: 10);
        Driver.Frames(2);
        Assert.True(storyPresses > 2, "no story was read");
        Assert.True(held == Run.Icons.Values.Sum(), "the first press that met the cards took one");

        if (stepsTheLight)
        {
            Driver.EachFrame = null;
            Driver.Press(Key.RightArrow);
            Driver.Press(key);
            Assert.True(Time.Unscaled - cardsAt < KeySettle.PRESSED_ON_SECONDS, "the cards stood their while first");
        }
        Driver.WaitUntil(() => Run.Icons.Values.Sum() > held, seconds: stepsTheLight ? 0.2f : 10);
        Driver.EachFrame = null;
    }

    /// <summary>
    /// A level's offer is titled by the level it reaches, before the run's first level as after it: titled by the run's
    /// level, an offer before the first read as the Head Start's.
    /// </summary>
    [Fact]
    public void ALevelsOfferIsTitledByItsLevel()
    {
        var scene = StartBattle(1);
        Assert.Equal(0, Run.Level);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        Assert.Equal(Util.Localize("level_x", 1), scene.LevelUpPopup.LevelTitle);
    }

    /// <summary>
    /// A level reached as a chest opens waits for the chest, and its cards come a beat of play after the chest is
    /// collected: they came up in the frame the chest went, and one sheet stood in the place of the other.
    /// </summary>
    [Fact]
    public void ALevelReachedAsAChestOpensComesABeatAfterItIsCollected()
    {
        var scene = StartBattleUnhurt(1);
        var (levelUp, chest) = (scene.LevelUpPopup, scene.GachaGamePopup);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, null);
        Driver.WaitUntil(() => chest.DefaultButton.IsUsable);
        Driver.Seconds(1);
        Assert.False(levelUp.Visible);

        Driver.Press(Key.Return);
        Driver.WaitUntil(() => !chest.Visible);
        float closed = Time.Now;
        Driver.WaitUntil(() => levelUp.Visible);
        Assert.InRange(Time.Now - closed, 0.5f, 0.8f);
    }

    /// <summary>
    /// Return pressed while a chest's Collect stands greyed, its cards still being dealt, collects once they are: it
    /// was lost, and the sheet stood until a second press.
    /// </summary>
    [Fact]
    public void ReturnPressedWhileTheChestDealsCollectsOnceItHasDealt()
    {
        var scene = StartBattleUnhurt(1);
        var chest = scene.GachaGamePopup;
        scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, "0;0;0;100");
        Driver.Seconds(0.8f);
        Assert.True(chest.Visible && !chest.DefaultButton.IsUsable, "the chest had dealt its five cards already");

        Driver.Press(Key.Return);
        Driver.WaitUntil(() => chest.DefaultButton.IsUsable || !chest.Visible, 5);
        Driver.Frames(3);
        Assert.False(chest.Visible);
    }

    /// <summary>
    /// Collect comes a beat after the last card dealt, however many prizes stand on each: a chest whose skill came four
    /// times showed its two cards whole and held Collect greyed for most of a second more, as long as three more cards
    /// would have taken to come.
    /// </summary>
    [Fact]
    public void CollectComesABeatAfterTheLastCardDealtWhenASkillComesAgain()
    {
        var scene = StartBattleUnhurt(1);
        var chest = scene.GachaGamePopup;
        var kunai = ($"{InfiniteA_Kunai}", "");
        chest.DealAgain([kunai, kunai, kunai, kunai, ($"{InfiniteD_Heal}", "")]);
        float dealt = Time.Unscaled;
        Assert.Equal(2, chest.ChoiceItems.Count());

        Driver.WaitUntil(() => chest.DefaultButton.IsUsable, 5);
        // The opening, the two cards one after the other, and the beat after them.
        Assert.InRange(Time.Unscaled - dealt, 1.2f, 1.45f);
    }

    /// <summary>
    /// A card that comes onto a sheet already offering Collect greys it again until a beat after the card has come,
    /// whether a chest touched after the first brings it or Next turns to the page it stands on: Collect stood green
    /// while the card still unfolded, and a Return took it before the card could be read. A Return meanwhile waits for
    /// Collect, as one pressed while the first cards are dealt does.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollectComesABeatAfterACardThatComesLate(bool onTheNextPage)
    {
        var scene = StartBattleUnhurt(1);
        // A skill of the run's own, which the second chest raises.
        Run.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(InfiniteA_Kunai), storeStats: true);
        var chest = scene.GachaGamePopup;
        // Five purses, which a second chest pools into one so that its skill stands on the next page; or one purse.
        scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, onTheNextPage ? "0;0;0;100" : "0;100;0;0");
        Driver.WaitUntil(() => chest.DefaultButton.IsUsable, 5);
        int shown = chest.ChoiceItems.Count();

        scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, "0;100;0;0");
        if (onTheNextPage)
        {
            Assert.Single(chest.ChoiceItems);
            Assert.True(chest.DefaultButton.IsUsable, "no card came, and Next was held all the same");
            Driver.Seconds(KeySettle.CAREFUL_SECONDS);
            Driver.Press(Key.Return);
            Assert.True(chest.Visible, "Next closed the sheet");
        }
        else
            Assert.Equal(shown + 1, chest.ChoiceItems.Count());
        float came = Time.Unscaled;
        Assert.False(chest.DefaultButton.IsUsable, "Collect stood green over the card still unfolding");
        // A Return meanwhile collects once Collect has come, and not before.
        Driver.Press(Key.Return);
        Assert.True(chest.Visible && !chest.IsClosing, "the Return collected the sheet over the card still unfolding");
        Driver.WaitUntil(() => chest.IsClosing || !chest.Visible, 5);
        Assert.InRange(Time.Unscaled - came, 0.3f, 0.7f);
    }

    /// <summary>
    /// A chest's sheet reads whole on a window less high than the variant's own, its chest drawn smaller over it: on a
    /// window wider than 16:9, whose canvas is less than 1080 high, it ran off the screen at both ends.
    /// </summary>
    [Fact]
    public void AChestsSheetReadsWholeOnAShortWindow()
    {
        var scene = StartBattleUnhurt(1);
        Driver.ResizeToShape(0, [(1920, 990)], [(608, 960)]);
        var chest = scene.GachaGamePopup;
        scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, "0;0;100;0");
        Driver.WaitUntil(() => chest.DefaultButton.IsUsable);
        Driver.Seconds(0.5f);
        var faults = CaptionChecks.Faults();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A chest's sheet says how it closes once Collect is offered, and Return, Space and Escape each collect, without a
    /// pause after: a player pressed the level-up's number and walking keys at it for twenty seconds, and nothing said
    /// that only Collect closed it.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Return)]
    [InlineData(Key.Space)]
    public void AChestsSheetSaysHowItClosesAndEachKeyThatGoesOnCollects(Key key)
    {
        var scene = StartBattleUnhurt(1);
        var chest = scene.GachaGamePopup;
        bool HintShows() =>
            chest
                .GetAllInChildren<EnhancedText>()
                .Any(text => text.Key == "battle_collect_keys" && text.IsLive && text.Alpha > 0);
        scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, "0;0;100;0");
        Driver.Seconds(0.5f);
        Assert.False(HintShows(), "the keys were named while the cards were dealt");

        Driver.WaitUntil(() => chest.DefaultButton.IsUsable);
        Driver.Seconds(0.5f);
        Assert.True(HintShows(), "nothing said how the sheet closes");
        Driver.Press(Key.Digit1);
        Driver.Press(Key.D);
        Driver.Seconds(0.5f);
        Assert.True(chest.Visible, "a number or a walking key closed the sheet");

        Driver.Press(key);
        Driver.WaitUntil(() => !chest.Visible, 3);
        Driver.Seconds(0.5f);
        Assert.False(scene.PausePopup.Visible, $"{key} paused the run as it collected");
        Assert.Equal(1, Time.Scale);
    }

    /// <summary>
    /// Escapes pressed on for the pause after a Return collected one sheet, half a second apart, collect nothing of the
    /// next, come by itself as the first went: one of them collected it before the player had seen it, two evolutions
    /// among its prizes. Once she has rested a careful while, Escape collects it, and pauses nothing.
    /// </summary>
    [Fact]
    public void EscapesPressedOnFromBeforeAChestCameCollectNothingOfIt()
    {
        var scene = StartBattleUnhurt(1);
        var chest = scene.GachaGamePopup;
        scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, null);
        Driver.WaitUntil(() => chest.DefaultButton.IsUsable);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);

        bool next = false;
        Driver.EachFrame = () =>
        {
            if (next || chest.Visible)
                return;
            next = true;
            scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, null);
        };
        for (int press = 0; press < 5; press++)
        {
            Driver.Seconds(0.5f);
            Driver.Press(Key.Escape);
        }
        Driver.EachFrame = null;
        Assert.True(next, "the first sheet never went");
        Assert.True(chest.Visible && !chest.IsClosing, "an Escape pressed on collected the sheet that came meanwhile");
        Assert.True(chest.DefaultButton.IsUsable, "the next sheet's Collect never came");

        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => !chest.Visible, 3);
        Driver.Seconds(0.5f);
        Assert.False(scene.PausePopup.Visible, "the Escape that collected paused the run");
    }

    /// <summary>Escape pressed as a level-up's sound plays pauses alone; the choice follows the resume, and no pause covers it.</summary>
    [Fact]
    public void APauseAskedForAsALevelUpComesHoldsTheChoiceUntilTheRunResumes()
    {
        var scene = StartBattle(1);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.Seconds(0.5f);
        Driver.Press(Key.Escape);
        Driver.Seconds(1);
        Assert.Equal((true, false), (scene.PausePopup.Visible, scene.LevelUpPopup.Visible));

        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.Equal((false, true), (scene.PausePopup.Visible, scene.LevelUpPopup.Visible));
    }

    /// <summary>
    /// An Escape, or a click on the pause button, in any frame from just before a level-up's choice opens until its
    /// cards could be read asks for the pause, which opens then or once the card is picked: one in the frames round its
    /// opening was lost, and only a second Escape paused. The click fell on the cards not yet seen over the button, as
    /// the Head Start's came up at a room's start under a player's click on the pause.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APauseAskedJustBeforeALevelUpsChoiceIsNeverLost(bool byButton)
    {
        var scene = StartBattle(1);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        int opening = 0;
        for (; !scene.LevelUpPopup.Visible; opening++)
            Driver.Frames();

        var lost = new List<int>();
        for (int frame = -6; frame <= 12; frame++)
        {
            scene = StartBattle(1);
            var pause = Driver.Control("pause", scene.Hud);
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.Frames(opening + frame);
            if (byButton)
                Driver.ClickAt(pause.Rect.WorldRect.Center);
            else
                Driver.Press(Key.Escape);
            Driver.Seconds(KeySettle.SECONDS + 0.1f);
            if (scene.LevelUpPopup.IsShowing)
                Driver.Press(Key.Digit1);
            Driver.Seconds(1);
            if (!scene.PausePopup.Visible)
                lost.Add(frame);
        }
        Assert.Empty(lost);
    }

    /// <summary>
    /// An Escape pressed just after a window of the battle is answered, as a level-up's picked cards or a collected
    /// treasure go, pauses the fight that comes back: one a third of a second after a pick was lost, and the battle ran
    /// on for ten seconds while the player, looking away, took it for paused.
    /// </summary>
    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(false, 0.2f)]
    [InlineData(false, 0.35f)]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.05f)]
    [InlineData(true, 0.35f)]
    public void AnEscapeJustAfterAWindowIsAnsweredPausesTheFight(bool treasure, float after)
    {
        var scene = StartBattleUnhurt(1);
        BattlePopup window = treasure ? scene.GachaGamePopup : scene.LevelUpPopup;
        if (treasure)
            scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, null);
        else
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => treasure ? window.DefaultButton is { IsUsable: true } : scene.LevelUpPopup.IsShowing);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(treasure ? Key.Return : Key.Digit1);
        Driver.Seconds(after);
        Driver.Press(Key.Escape);
        Driver.Seconds(1);

        Assert.False(window.Visible, "the answer left the window up");
        Assert.True(scene.PausePopup.Visible, $"an Escape {after} s after the answer paused nothing");
    }

    /// <summary>
    /// An Escape at a level's cards, once they are in sight, keeps them, says that the pause comes after the pick, and
    /// pauses once she has picked: it did nothing, and a player pressing it for the pause took the key for unheard.
    /// </summary>
    [Fact]
    public void AnEscapeAtTheCardsPausesAfterThePick()
    {
        var scene = StartBattleUnhurt(1);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);

        Driver.Press(Key.Escape);
        Driver.Seconds(1);
        Assert.True(scene.LevelUpPopup.Visible, "the Escape put the cards away");
        Assert.False(scene.PausePopup.Visible, "the pause opened over the cards");
        var word = Driver.WaitFor<QuickMessage>();
        Assert.Contains(Util.Localize(GameplayScene.PAUSE_AFTER_PICK), string.Join(" ", GameDriver.TextsOn(word)));
        // Clear of the cards, their numbers and the title over them: left to find its own place, it lay on the first
        // card's number.
        var panel = word.GetInChildren<Image>()!.Rect.WorldRect;
        var offer = scene
            .LevelUpPopup.GetAllInChildren<ChoiceItem>()
            .SelectMany(card => card.GetAllInChildren<Image>())
            .Concat(scene.LevelUpPopup.GetAllInChildren<Image>().Where(image => Theme.IsSkin(image.Sprite, "ribbon")))
            .Where(image => image.IsLive);
        Assert.All(
            offer,
            part => Assert.False(part.Rect.WorldRect.Overlaps(panel), $"the word at {panel} over {part}")
        );

        Driver.Press(Key.Digit1);
        Driver.Seconds(1);
        Assert.False(scene.LevelUpPopup.Visible, "the pick left the cards up");
        Assert.True(scene.PausePopup.Visible, "the pick did not bring the pause asked for");
    }

    /// <summary>
    /// A walk key held through a level-up's choice walks the hero on once the choice closes, however she picks: by its
    /// number, by a click, or by Return once the card's ring has filled, on a quick machine as on a busy one whose frames
    /// come five a second; also a key first pressed while the cards stand, or in the very frame that they open, as she
    /// pressed it to step out of a herd's lane. A key held since before the cards came was a walk, not a choice: it
    /// leaves the light on the first card.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0, false, false)]
    [InlineData(Key.W, 1, false, false)]
    [InlineData(Key.UpArrow, 2, false, false)]
    [InlineData(Key.D, 0, false, true)]
    [InlineData(Key.RightArrow, 1, false, true)]
    [InlineData(Key.W, 0, true, false)]
    [InlineData(Key.UpArrow, 1, true, true)]
    [InlineData(Key.A, 0, null, false)]
    [InlineData(Key.UpArrow, 2, null, true)]
    [InlineData(Key.LeftArrow, 1, null, true)]
    public void AWalkKeyHeldThroughALevelUpWalksTheHeroOnOnceItCloses(
        Key key,
        int pick,
        bool? pressedAtTheCards,
        bool busy
    )
    {
        var scene = StartBattleUnhurt(1);
        var walk = scene.Stage.Hero.Require<HeroInput>();
        var popup = scene.LevelUpPopup;
        if (busy)
            Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(BUSY_FRAME_SECONDS));
        if (pressedAtTheCards == false)
        {
            Input.Keys.Feed(key, true);
            Driver.Seconds(0.3f);
            Assert.True(walk.MoveDirection != Vector2.Zero, "the held key does not walk her");
        }

        // Null: the key goes down in the frame that the cards open.
        if (pressedAtTheCards is null)
            Input.Keys.Feed(key, true);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => popup.IsShowing);
        Driver.Settle();
        if (pressedAtTheCards == true)
            Input.Keys.Feed(key, true);
        Driver.Seconds(1);
        if (pressedAtTheCards != true)
            Assert.True(popup.ChoiceItems[0].Highlighted, "the held key moved the light");
        switch (pick)
        {
            case 0:
                Driver.Press(Key.Digit1);
                break;
            case 1:
                Driver.Click(popup.GetAllInChildren<ChoiceRow>().Single().Cards[0]);
                break;
            default:
                Driver.Press(Key.Return);
                Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
                Driver.Press(Key.Return);
                break;
        }
        Driver.WaitUntil(() => !popup.Visible);
        var from = scene.Stage.Hero.Position;
        Driver.Frames(3);
        var walked = scene.Stage.Hero.Position - from;
        Input.Keys.Feed(key, false);

        Assert.True(walked != Vector2.Zero, "she stood still with the key held");
    }

    /// <summary>
    /// A walking key held on through a lapse of the window's keyboard, which lets go of every key as the keyboard leaves
    /// and finds the key still down as it comes back, is held, not pressed again: it moves no light on the cards that
    /// stood meanwhile, and walks the hero on after the pick. Read as a press, it lit the second card.
    /// </summary>
    [Fact]
    public void AWalkingKeyFoundStillHeldAfterALapseOfTheKeyboardMovesNoLightAndWalksOn()
    {
        var scene = StartBattleUnhurt(1);
        var popup = scene.LevelUpPopup;
        Input.Keys.Feed(Key.D, true);
        Driver.Seconds(0.3f);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => popup.IsShowing);
        Driver.Settle();

        Input.Keys.Feed(Key.D, false);
        Driver.Seconds(1);
        Input.Keys.FeedStillHeld(Key.D, () => true);
        Driver.Seconds(0.5f);
        Assert.True(popup.ChoiceItems[0].Highlighted, "the key found still held moved the light");

        Driver.Press(Key.Digit1);
        Driver.WaitUntil(() => !popup.Visible);
        var from = scene.Stage.Hero.Position;
        Driver.Frames(3);
        var walked = scene.Stage.Hero.Position - from;
        Input.Keys.Feed(Key.D, false);
        Assert.True(walked != Vector2.Zero, "she stood still with the key held");
    }

    /// <summary>
    /// The health figure reads alone at every fill: it stands on a plate that reaches well beyond its first and last
    /// digit, so that the upright end of a nearly empty fill never stands beside a digit as one more ("13/319" read
    /// "113/319"), while the fill still shows above and below the figure. Beside the plate the fill shows no piece
    /// narrower than it is tall, which is only its rounded end and read as a bracket: "(48/264".
    /// </summary>
    [Theory]
    // the share of full health, as a run's hero gets down to a last point or two
    [InlineData(0.001f)]
    [InlineData(0.04f)]
    [InlineData(0.12f)]
    [InlineData(0.18f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheHealthFigureReadsAloneAtEveryFill(float share)
    {
        var scene = StartBattle(1);
        var (bar, hero) = (scene.Hud.HealthBar, scene.Stage.Hero);
        hero.Health = MathF.Max(1, share * hero.BHP);
        Driver.Seconds(0.5f);
        var (letters, plate) = (bar.Caption.LettersWorldRect, bar.Plate.Rect.WorldRect);
        float em = letters.Height / Font.LINE_HEIGHT;

        Assert.True(bar.Plate.Visible);
        // Cyan down to a third, red below: a short cyan stub beside the heart read as a second icon, not as danger.
        Assert.Equal(Theme.Skin("bar", Kit.RunsLow(share) ? Tone.Red : Tone.Cyan), bar.Filling.Sprite);
        Assert.True(
            letters.X - plate.X >= 0.5f * em,
            $"the plate reaches {(letters.X - plate.X) / em:0.00} em before '{bar.Caption.Text}'"
        );
        Assert.True(
            plate.Max.X - letters.Max.X >= 0.5f * em,
            $"the plate reaches {(plate.Max.X - letters.Max.X) / em:0.00} em after it"
        );
        var (track, fill) = (((RectTransform)bar.Filling.Transform.Parent!).WorldRect, bar.Filling.Rect.WorldRect);
        Assert.True(plate.X >= track.X && plate.Max.X <= track.Max.X, "the plate stays on the bar");
        var order = bar.Filling.Transform.Parent!.ChildList;
        Assert.True(order.IndexOf(bar.Filling.Transform) < order.IndexOf(bar.Plate.Transform));
        Assert.True(order.IndexOf(bar.Plate.Transform) < order.IndexOf(bar.Caption.Transform));
        float shown = (fill.Height - plate.Height) / 2;
        Assert.True(
            shown >= 3 * plate.Height / bar.Plate.Rect.LocalRect.Height,
            $"the fill shows {shown:0.0} round the plate"
        );
        float end = fill.X + fill.Width * bar.Filling.Fill;
        foreach (float piece in new[] { MathF.Min(end, plate.X) - fill.X, end - plate.Max.X })
            Assert.True(
                piece <= 0.5f || piece >= fill.Height - 0.5f || plate.X > end,
                $"a piece of the fill {piece:0.0} wide beside the plate at {bar.Caption.Text}"
            );
        AssertTheFillShowsRoundTheHealthFigure(scene);
    }

    /// <summary>
    /// A late chapter's hero, with health in the thousands, still reads her figure whole at its size: the bar held
    /// three digits over three, and '2080/2080' ran out of it from the fifth chapter on.
    /// </summary>
    [Fact]
    public void AHeroOfThousandsReadsHerHealthWhole()
    {
        var scene = StartBattle(1);
        var hero = scene.Stage.Hero;
        (hero.BHP, hero.Health) = (9999, 9998);
        Driver.Seconds(0.5f);

        Assert.Equal("9998/9999", scene.Hud.HealthBar.Caption.Text);
        Assert.DoesNotContain(CaptionChecks.Faults(), fault => fault.Contains("9998/9999"));
    }

    /// <summary>
    /// Two levels come at once and Return is pressed twice in a hurry: the first takes the lit card, and the next
    /// level's cards come in its place at once. A second Return sooner than they could be read is spent on nothing, and
    /// they wait, with the battle held, for a Return that comes after they have stood in sight; none is picked unseen
    /// nor lost.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(1f, true)]
    public void ASecondReturnTakesTheNextLevelsCardOnlyOnceItHasStoodInSight(float gap, bool takesIt)
    {
        var scene = StartBattle(0);
        var popup = scene.LevelUpPopup;
        int level = Run.Level;
        int held = Run.Icons.Values.Sum();
        Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level + 1] + 1 - Run.XP;
        scene.AnimateXP();
        Driver.WaitUntil(() => popup.IsShowing);
        Driver.Seconds(KeySettle.SECONDS);
        Assert.Equal((1, Util.Localize("level_x", level + 2)), (popup.PicksAfterThis, popup.LevelTitle));

        Driver.Press(Key.Return);
        Assert.Equal(held + 1, Run.Icons.Values.Sum());
        Assert.Equal(
            (true, 0, Util.Localize("level_x", level + 3)),
            (popup.IsShowing, popup.PicksAfterThis, popup.LevelTitle)
        );
        Driver.Seconds(gap);
        Driver.Press(Key.Return);
        Assert.Equal((!takesIt, held + (takesIt ? 2 : 1)), (popup.IsShowing, Run.Icons.Values.Sum()));
        if (!takesIt)
        {
            Driver.Seconds(3);
            Assert.Equal((true, 0f), (popup.IsShowing, Time.Scale));
            Driver.Press(Key.Return);
            Assert.False(popup.IsShowing);
        }
        Driver.WaitUntil(() => !popup.Visible);
        Assert.Equal((held + 2, 1f), (Run.Icons.Values.Sum(), Time.Scale));
    }

    /// <summary>The seconds between two frames of a busy machine, whose window got five a second.</summary>
    private const float BUSY_FRAME_SECONDS = 0.2f;

    /// <summary>
    /// A card's number takes its card once the player could see the cards, from the next frame that shows them, on a
    /// quick machine as on a busy one; one pressed while the cards were still being drawn takes nothing, and the card
    /// waits for the next. Return takes the lit card only once the cards have stood half a second in sight, counted
    /// on the clock. Held back for half a second of frames, the number of the card a player had read went for nothing,
    /// for six seconds where the frames came five a second, and her next one, meant for the next level, took a card of
    /// the offer still standing.
    /// </summary>
    [Theory]
    [InlineData("3", 0f, false, false)]
    [InlineData("3", 0.1f, false, true)]
    [InlineData("3", 0.3f, false, true)]
    [InlineData("3", 0.6f, false, true)]
    [InlineData("3", 0f, true, false)]
    [InlineData("3", 0.2f, true, true)]
    [InlineData("3", 1f, true, true)]
    [InlineData("Return", 0.3f, false, false)]
    [InlineData("Return", 0.6f, false, true)]
    [InlineData("Return", 0f, true, false)]
    [InlineData("Return", 0.6f, true, true)]
    public void AKeyTakesTheCardItNamesOnceTheCardsCouldBeSeen(string key, float after, bool busy, bool takes)
    {
        var scene = StartBattle(1);
        var popup = scene.LevelUpPopup;
        if (busy)
            Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(BUSY_FRAME_SECONDS));
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => popup.IsShowing);
        var offered = popup.ChoiceItems.Select(card => card.Choice!).ToList();
        int named = key == "Return" ? 0 : offered.Count - 1;
        var press = key == "Return" ? Key.Return : Key.Digit1 + named;
        var before = Run.Icons.ToDictionary();
        Assert.True(popup.ChoiceItems.All(card => card.IsReadable), "the cards came in pieces");

        Driver.Frames(
            busy ? Maths.CeilToInt(after / BUSY_FRAME_SECONDS) : Maths.CeilToInt(after * Time.FRAMES_PER_SECOND)
        );
        Driver.Press(press);
        Assert.Equal(takes ? (false, named) : (true, -1), (popup.IsShowing, TakenSince(offered, before)));
        if (takes)
            return;

        Driver.Seconds(1);
        Driver.Press(press);
        Assert.Equal((false, named), (popup.IsShowing, TakenSince(offered, before)));
    }

    /// <summary>
    /// Two levels come at once and the player presses a card's number for each: the second offer's comes in the first
    /// moment after it has replaced the first, and takes its card, where it went for nothing and the first card of
    /// that offer was taken at her next number. A number pressed twice in a hurry for the first offer takes nothing of
    /// the second, which came too late to have been seen.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0f, false)]
    public void TwoLevelsAtOnceTakeTheCardsNamedForEach(float gap, bool busy)
    {
        var scene = StartBattle(1);
        var popup = scene.LevelUpPopup;
        int finished = 0;
        scene.InitLevelPopup(2, forceEquipped: false, () => finished++);
        Driver.WaitUntil(() => popup.IsShowing);
        Driver.Seconds(1);
        if (busy)
            Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(BUSY_FRAME_SECONDS));
        var first = popup.ChoiceItems.Select(card => card.Choice!).ToList();
        var before = Run.Icons.ToDictionary();

        if (gap == 0)
        {
            // Down, up and down again before the game saw it come up, as a hand that taps twice makes it.
            Input.Keys.Feed(Key.Digit2, true);
            Driver.Frames();
            Input.Keys.Feed(Key.Digit2, false);
            Input.Keys.Feed(Key.Digit2, true);
            Driver.Frames();
            Input.Keys.Feed(Key.Digit2, false);
            Driver.Frames(2);
        }
        else
            Driver.Press(Key.Digit2);
        Assert.Equal((true, 0, 1), (popup.IsShowing, popup.PicksAfterThis, TakenSince(first, before)));
        var second = popup.ChoiceItems.Select(card => card.Choice!).ToList();
        before = Run.Icons.ToDictionary();
        if (gap == 0)
        {
            Assert.Equal((-1, 0), (TakenSince(second, before), finished));
            return;
        }

        Driver.Frames(busy ? Maths.CeilToInt(gap / BUSY_FRAME_SECONDS) : Maths.CeilToInt(gap * Time.FRAMES_PER_SECOND));
        int last = second.Count - 1;
        Driver.Press(Key.Digit1 + last);
        Assert.Equal((false, last, 1), (popup.IsShowing, TakenSince(second, before), finished));
    }

    /// <summary>
    /// Two levels come at once and the player clicks a card of the first: the next level's cards stand at once where
    /// it stood, and a second click that comes before they could be read, the second of a double click or one aimed at
    /// the pause she had asked for, falls on nothing, as a click does as the cards first open. Once they have stood
    /// their moment, a click takes its card. The second click picked a card of the next level unseen.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.7f, true)]
    public void AClickOnTheNextLevelsCardsBeforeTheyCouldBeReadTakesNothing(float gap, bool takes)
    {
        var scene = StartBattle(1);
        var popup = scene.LevelUpPopup;
        scene.InitLevelPopup(2, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => popup.IsShowing);
        Driver.Seconds(1);
        var first = popup.ChoiceItems.Select(card => card.Choice!).ToList();
        var before = Run.Icons.ToDictionary();
        var at = popup.ChoiceItems[0].Rect.WorldRect.Center;

        Driver.ClickAt(at);
        Assert.Equal((true, 0, 0), (popup.IsShowing, popup.PicksAfterThis, TakenSince(first, before)));
        var second = popup.ChoiceItems.Select(card => card.Choice!).ToList();
        before = Run.Icons.ToDictionary();
        Driver.Seconds(gap);
        Driver.ClickAt(at);

        Assert.Equal((!takes, takes ? 0 : -1), (popup.IsShowing, TakenSince(second, before)));
    }

    /// <summary>
    /// A level's cards come by the clock, and a walking key that goes down in the very frame they open makes them no
    /// answer to it: a click that follows at once falls on nothing, as it does on cards that open in a still frame.
    /// The key's frame let the next click through, and it picked a card unseen.
    /// </summary>
    [Fact]
    public void AKeyPressedAsALevelsCardsOpenLetsNoClickThroughAtOnce()
    {
        var scene = StartBattle(1);
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        int opening = 0;
        for (; !scene.LevelUpPopup.Visible; opening++)
            Driver.Frames();

        scene = StartBattle(1);
        scene.Stage.Hero.m_invincible = true;
        var popup = scene.LevelUpPopup;
        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.Frames(opening - 1);
        Input.Keys.Feed(Key.W, true);
        Driver.Frames();
        Input.Keys.Feed(Key.W, false);
        Assert.True(popup.IsShowing, "the cards did not open in the frame of the key");
        var offered = popup.ChoiceItems.Select(card => card.Choice!).ToList();
        var before = Run.Icons.ToDictionary();
        Driver.Seconds(0.1f);
        Driver.ClickAt(popup.ChoiceItems[0].Rect.WorldRect.Center);

        Assert.Equal((true, -1), (popup.IsShowing, TakenSince(offered, before)));
    }

    /// <summary>
    /// The pause names every skill the run holds under its icon, whole and at a size that reads, with no tap: a new
    /// player saw a row of pictures and could not tell what she had. The first row stands whole in its list, stars and
    /// names, as the open field's lists have room for one row each; on a window less high than the variant's own too,
    /// where the wide pause was drawn smaller, its names under the least size. On the variant's own window a row that
    /// stands whole does not scroll: short of the list's own margin, one row of four skills wore a scroll bar.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void ThePauseNamesEachHeldSkillUnderItsIcon(int lessHigh)
    {
        var scene = StartBattle(1);
        if (lessHigh >= 0)
            Driver.ResizeToShape(lessHigh, [(1920, 990), (2159, 1080)], [(608, 960), (540, 960)]);
        scene.Stage.Hero.m_invincible = true;
        scene.InitLevelPopup(4, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        PickUntil(scene, () => !scene.LevelUpPopup.Visible);
        scene.Pause(true);
        Driver.Seconds(0.5f);

        var icons = scene.PausePopup.GetAllInChildren<PausePopupIcon>().Where(icon => icon.IsLive).ToList();
        Assert.True(icons.Count >= 3, $"{icons.Count} skills held");
        var faults = CaptionChecks.Faults();
        foreach (var icon in icons)
        {
            Assert.False(string.IsNullOrWhiteSpace(icon.Name), "a held skill stands unnamed");
            Assert.DoesNotContain(faults, fault => fault.StartsWith($"'{icon.Name}'"));
        }
        foreach (var row in icons.GroupBy(icon => icon.GetInParents<ScrollView>()!))
        {
            Assert.True(
                lessHigh >= 0 || row.Key.Range.Y <= 0,
                $"one row of {row.Count()} scrolls {row.Key.Range.Y:0.0}"
            );
            var list = row.Key.Rect.WorldRect.Expanded(2);
            var first = row.First().Rect.WorldRect;
            foreach (var tile in row.Select(icon => icon.Rect.WorldRect).Where(tile => Math.Abs(tile.Y - first.Y) < 1))
                Assert.True(
                    list.Contains(tile.Min) && list.Contains(tile.Max),
                    $"a tile at {tile} is cut by its list at {list}"
                );
        }
    }

    /// <summary>Which of the cards offered the run has taken since <paramref name="before"/>; -1 for none.</summary>
    private static int TakenSince(List<SessionReward> offered, Dictionary<string, int> before)
    {
        var gained = Run.Icons.Where(icon => icon.Value > before.GetValueOrDefault(icon.Key)).ToList();
        Assert.True(gained.Count <= 1, $"more than one card was taken: {string.Join(", ", gained)}");
        return gained is [var icon]
            ? offered.FindIndex(choice => choice.IconPath.Equals(icon.Key, StringComparison.OrdinalIgnoreCase))
            : -1;
    }

    public sealed class OfRooms() : BattleSceneTests(Game.Vurozoz, call => call.Player[$"inventory/c_revive"] = 1)
    {
        /// <summary>
        /// The Second Opinion talent rerolls a level's cards once in a run, all its rooms together, as its words say:
        /// each room, a battle scene of its own, gave it again, and a player rerolled at the Head Start and at two levels
        /// after it in one chapter.
        /// </summary>
        [Fact]
        public void TheTalentsRerollComesOnceInARunNotOnceInEachRoom()
        {
            while (PlayerManager.Instance.GetSpecial(Stat.Refresh) is null)
                PlayerManager.Instance.IncreaseSpecial();
            var scene = StartInAClearedRoom();
            Driver.Seconds(1);
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            Driver.Settle();
            Driver.Click(Driver.Control("battle_reroll", scene.LevelUpPopup));
            Driver.Settle();
            Assert.Null(Driver.FindControl("battle_reroll", scene.LevelUpPopup));
            PickUntil(scene, () => !scene.IsLevelingUp && Time.Scale > 0);

            scene.OnWin();
            scene = WaitForBattle(previous: scene);
            Driver.Seconds(1);
            PickUntil(scene, () => !scene.IsLevelingUp && Time.Scale > 0);
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            Driver.Settle();
            Assert.Null(Driver.FindControl("battle_reroll", scene.LevelUpPopup));
            Assert.Equal(1, Run.RerollsTaken);
        }

        /// <summary>
        /// A hand still reading on at its pace once the room has started, where its presses answer nothing, picks no
        /// level's card that comes by itself before she can have read it: after the Head Start's card had started the
        /// room, her next press took the first level's card unseen. A slower hand's next press after cards that came
        /// just after the last is a whole beat later, and no more a reading of them: at a press every three and a half
        /// seconds it came past the three seconds that the cards held the run's presses back, and took a card.
        /// </summary>
        [Theory]
        [InlineData(2.5f, 5.2f)]
        [InlineData(3.5f, 9.9f)]
        public void ConfirmsPressedOnInAFightChooseNoLevelsCardUnseen(float pace, float cardsAfter)
        {
            var scene = StartInAClearedRoom();
            int paceFrames = Maths.RoundToInt(pace * Time.FRAMES_PER_SECOND);
            (int frame, bool down, int pressesAtCards, int held) = (0, false, 0, Run.Icons.Values.Sum());
            Driver.EachFrame = () =>
            {
                if (down)
                    Input.Keys.Feed(Key.Space, down = false);
                if (++frame % paceFrames != 0)
                    return;
                pressesAtCards += scene.LevelUpPopup.IsShowing ? 1 : 0;
                Input.Keys.Feed(Key.Space, down = true);
            };
            Driver.Seconds(cardsAfter);
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.WaitUntil(() => pressesAtCards > 0, seconds: pace + 1);
            Driver.Frames(2);
            Assert.True(held == Run.Icons.Values.Sum(), "the first press that met the cards took one");

            Driver.WaitUntil(() => Run.Icons.Values.Sum() > held, seconds: 2 * pace + 1);
            Driver.EachFrame = null;
        }

        /// <summary>
        /// A walking pet comes to rest beside the hero, where it can be seen, and stands still there, a block at her side
        /// too: it stopped as soon as it was near enough to her, wherever that was, and one that came up to her from
        /// behind stood hidden under her figure, or one at her feet under her bar, for the rest of the room.
        /// </summary>
        [Theory]
        [InlineData(0, 0.45f)] // just behind her, already near enough
        [InlineData(0.2f, 3)] // up the room behind her
        [InlineData(-0.1f, -0.35f)] // at her feet
        [InlineData(0.2f, 0.45f, true)] // behind her, with a block at her side
        public void AWalkingPetComesToRestBesideTheHeroInSight(float x, float y, bool byABlock = false)
        {
            var scene = StartInAClearedRoom();
            var (stage, hero) = (scene.Stage, scene.Stage.Hero);
            if (byABlock)
            {
                // She stands on the free tile left of a block, whose side the pet comes up on.
                var block = stage.AllTiles.Keys.First(tile =>
                    stage.IsTileOccupied(tile)
                    && tile.IsWithin(stage.Width, stage.Height)
                    && Enumerable.Range(-2, 2).All(dx => !stage.IsTileOccupied(tile.Moved(dx, 0)))
                );
                hero.Teleport(stage.GetVector(block.Moved(-1, 0)));
            }
            var walker = InventoryManager.Instance.Catalog.Gear.First(data => data.GetName() == "g_pet_pup");
            hero.SpawnPet(InventoryItem.Gear(walker, walker.Id));
            var pet = Scenes.FindAll<Pet>().Single(pet => pet is not PetTemporary);
            pet.Teleport(hero.Position + new Vector2(x, y));

            Driver.Seconds(3);

            var offset = pet.Position - hero.Position;
            Assert.True(
                MathF.Abs(offset.X) >= 0.4f && offset.Length() < 0.8f,
                $"the pet at {offset} from the hero, hidden by her or away from her"
            );
            Assert.Equal(Vector2.Zero, pet.Body.Velocity);
        }

        /// <summary>
        /// Two walking pets of hers come to rest on the two sides of the hero, wherever they come up from: every pet came
        /// into the room at one spot beside her and rested on the side it came up on, so the cat stood behind the turtle
        /// at her feet, one drawn over the other.
        /// </summary>
        [Theory]
        // where both pets start from the hero, and whether they start there (else where the room brings them in)
        [InlineData(0, 0, false)]
        [InlineData(1.5f, 0, true)]
        [InlineData(-1.2f, 0.6f, true)]
        [InlineData(0.3f, 1.5f, true)]
        public void TwoWalkingPetsRestOnTheTwoSidesOfTheHero(float x, float y, bool placed)
        {
            var scene = StartInAClearedRoom();
            var hero = scene.Stage.Hero;
            foreach (string name in new[] { "g_pet_cat", "g_pet_turtle" })
            {
                var kind = InventoryManager.Instance.Catalog.Gear.First(data => data.GetName() == name);
                hero.SpawnPet(InventoryItem.Gear(kind, kind.Id));
            }
            var pets = Scenes.FindAll<Pet>().Where(pet => pet is not PetTemporary).ToList();
            Assert.Equal(2, pets.Count);
            if (placed)
                pets.ForEach(pet => pet.Teleport(hero.Position + new Vector2(x, y)));

            Driver.Seconds(4);

            var offsets = pets.Select(pet => pet.Position - hero.Position).ToList();
            string where = string.Join(" and ", offsets);
            Assert.True(MathF.Sign(offsets[0].X) != MathF.Sign(offsets[1].X), $"both pets on one side, at {where}");
            Assert.All(
                offsets,
                offset => Assert.True(MathF.Abs(offset.X) >= 0.4f && offset.Length() < 0.8f, $"a pet away, at {where}")
            );
            Assert.All(pets, pet => Assert.Equal(Vector2.Zero, pet.Body.Velocity));
        }

        /// <summary>
        /// The props strewn round a room stay out of its view in a window of the variant's shape, in wider ones, and
        /// after the window changes shape while the room stands: cleared for the view the room was built under, before
        /// the camera was fitted, rocks stood cut off along the view's edges of a window 720 by 960.
        /// </summary>
        [Theory]
        [InlineData(675, 1200, 675, 1200)]
        [InlineData(720, 960, 720, 960)]
        [InlineData(1280, 960, 1280, 960)]
        [InlineData(675, 1200, 1280, 960)]
        public void NoPropOfTheGroundStandsInTheRoomsView(int width, int height, int laterWidth, int laterHeight)
        {
            Screen.Resize(width, height);
            var scene = StartBattle(1);
            Driver.Settle();
            Screen.Resize(laterWidth, laterHeight);
            Driver.Seconds(1);

            var view = Camera.Main!.View;
            var seen = scene
                .Stage.GetAllInChildren<GroundScatter>()
                .SelectMany(props => props.Strewn)
                .Select(piece => piece.Sprite.Bounds.Transformed(piece.Matrix))
                .Where(bounds => bounds.Overlaps(view))
                .ToList();
            Assert.True(seen.Count == 0, $"{seen.Count} props in {view}, the first at {seen.FirstOrDefault()}");
        }

        /// <summary>
        /// A room stands whole under the display, in a window of the variant's shape and in a wider one, and nothing of
        /// the display lies over its walls: down the side the counters reached over the far wall, and in the wider
        /// window a counter's dark pill ran off the wall into the dark beside it, its figure left outside as if cut.
        /// </summary>
        [Theory]
        [InlineData(675, 1200)]
        [InlineData(900, 1200)]
        public void NothingOfTheDisplayStandsOverTheRoomsWalls(int width, int height)
        {
            Screen.Resize(width, height);
            var scene = StartBattle(1);
            Driver.Seconds(1);

            var camera = Camera.Main!;
            var room = scene.Stage.Enclosure;
            var view = camera.View.Expanded(0.01f);
            Assert.True(view.Contains(room.Min) && view.Contains(room.Max), $"{room} in {camera.View}");
            var shown = scene
                .Hud.GetAllInChildren<Image>()
                .Where(image => image.Sprite is not null)
                .Concat<Widget>(scene.Hud.GetAllInChildren<Label>().Where(label => label.Text.Length > 0))
                .Where(part => part.IsLive && part.Rect.WorldRect.Min.Y > 0.8f * height);
            Assert.NotEmpty(shown);
            foreach (var part in shown)
            {
                var pixels = part.Rect.WorldRect;
                var world = Rect.Between(camera.ScreenToWorld(pixels.Min), camera.ScreenToWorld(pixels.Max));
                // Their edges may meet, as the room stands right under the display.
                Assert.False(
                    world.Expanded(-0.01f).Overlaps(room),
                    $"{part.SceneObject.Name} at {pixels}, over the room's walls"
                );
            }
        }

        /// <summary>
        /// The counters' pills stand out from the dark band round the room, on which they stand: of the band's own ink,
        /// they vanished into it, and the coin stood far from its count at the row's other end, two things apart.
        /// </summary>
        [Fact]
        public void TheCountersPillsStandOutFromTheBandRoundTheRoom()
        {
            Screen.Resize(675, 1200);
            var scene = StartBattle(1);
            Driver.Seconds(1);

            var camera = Camera.Main!;
            var band = camera.Background;
            var hud = scene.Hud;
            foreach (var inside in new Widget[] { hud.HealthBar, hud.SceneText, hud.KillText })
            {
                if (!inside.IsLive)
                    continue;
                var pill = inside.GetInParents<Image>()!;
                var pixels = pill.Rect.WorldRect;
                var world = Rect.Between(camera.ScreenToWorld(pixels.Min), camera.ScreenToWorld(pixels.Max));
                Assert.False(
                    world.Expanded(-0.01f).Overlaps(scene.Stage.Enclosure),
                    $"the pill at {pixels}, {world}, over the room {scene.Stage.Enclosure}"
                );
                float apart =
                    MathF.Abs(pill.Color.R - band.R)
                    + MathF.Abs(pill.Color.G - band.G)
                    + MathF.Abs(pill.Color.B - band.B);
                Assert.True(apart > 0.15f, $"{pill.SceneObject.Name} of {pill.Color} on a band of {band}");
            }
        }

        /// <summary>
        /// Stars and meteors come down on a room's floor, at the marks they were aimed at: falling over the walls they
        /// meet none, and those whose monster had walked on flew past their marks, out of the room and over its near
        /// wall. A monster by the near wall's corner draws them there and then steps away from under them.
        /// </summary>
        [Fact]
        public void StarsAndMeteorsThatMissComeDownOnTheRoomsFloor()
        {
            var stage = StartInAClearedRoom().Stage;
            var hero = stage.Hero;
            hero.m_invincible = true;
            foreach (var pick in new[] { "choice_firestar", "choice_firemeteor" })
                Run.AddSessionReward(SessionManager.Instance.AllChoices[pick]!, storeStats: true);
            hero.RefreshSession();
            var floor = stage.Floor;
            var target = ArenaFixture.Dummy(
                stage,
                "Entities/Monsters/m_rock",
                new Vector2(floor.Max.X - 0.5f, floor.Min.Y + 0.5f),
                EntityType.Mob
            );

            var lastSeen = new Dictionary<BaseProjectile, Vector2>();
            for (int frame = 0; frame < 8 * Time.FRAMES_PER_SECOND; frame++)
            {
                Driver.Frames(1);
                foreach (var shot in Scenes.FindAll<BaseProjectile>())
                {
                    if (shot.SceneObject.Layer == Layers.HERO_SHOT_FALLING)
                        lastSeen[shot] = shot.Position;
                }
                if (lastSeen.Count > 0)
                    target.Transform.Position = new Vector2(floor.Center.X, floor.Max.Y - 0.6f);
            }

            var ends = lastSeen.Where(seen => !seen.Key.Exists()).Select(seen => seen.Value).ToList();
            Assert.True(ends.Count >= 6, $"only {ends.Count} stars and meteors came down");
            Assert.All(
                ends,
                end => Assert.True(floor.Expanded(0.3f).Contains(end), $"one ended at {end}, off {floor}")
            );
        }

        /// <summary>
        /// A blow that the ground warns of can be walked out of by a player who sees the warning and answers it half a
        /// second late, at her own pace: a mortar's shell lobbed a few tiles landed 0.7 s after its mark showed, before a
        /// new player who stepped aside as she saw it was clear. A boss's charge, whose lane stands through his wind-up,
        /// and a stomp's ring leave her that time too.
        /// </summary>
        /// <param name="tiles">How far from the hero the monster stands, in tiles straight ahead of her.</param>
        [Theory]
        [InlineData("m_toad", "mortar", 3)]
        [InlineData("m_toad", "mortar", 8)]
        [InlineData("boss_stinger_room", "lunge", 3)]
        [InlineData("boss_stinger_room", "lunge", 12)]
        [InlineData("m_golem", "stomp", 3)]
        public void AHeroWhoStepsAsideHalfASecondAfterAWarningIsNotHitByWhatItWarnsOf(
            string id,
            string skill,
            int tiles
        )
        {
            var room = BuildRoom("[]", rows: 20, columns: 15);
            var hero = room.Hero;
            var at = room.GetVector(new TilePoint(7, 6));
            hero.Transform.Position = at;
            (hero.BHP, hero.Health, hero.m_invincible) = (100_000, 100_000, false);
            var attack = EntityManager.Instance.FindMonsterData(id)!.Skills.Single(known => known.Id == skill).Copy();
            attack.TimerMin = 0.3f;
            EntityManager.Instance.CanAct = true;
            ArenaFixture.Dummy(
                room,
                $"Entities/Monsters/{id}",
                room.GetVector(new TilePoint(7, 6 + tiles)),
                EntityType.Mob,
                attack
            );

            float? warned = null;
            float health = hero.Health;
            Driver.EachFrame = () =>
            {
                bool shown =
                    Scenes.FindAll<MonsterSkillIndicator>().Count > 0
                    || Scenes
                        .FindAll<BaseProjectile>()
                        .Exists(shot => shot.TargetIndicator?.SceneObject.ActiveInHierarchy == true);
                if (shown)
                    warned ??= Time.Now;
                // Across the line from the monster to her, the way out of a lane as of a mark.
                HeroInput.SetLockedInput(
                    true,
                    warned is { } seen && Time.Now - seen >= 0.5f ? new Vector2(0.5f, 0) : Vector2.Zero
                );
            };
            Driver.WaitUntil(() => warned is not null, seconds: 5);
            Driver.Seconds(2.5f);
            Driver.EachFrame = null;
            HeroInput.SetLockedInput(false);

            Assert.True(hero.Position.DistanceTo(at) > 1, "she did not step aside");
            Assert.True(hero.Health == health, $"she was hit for {health - hero.Health} after stepping aside");
        }

        /// <summary>
        /// A mortar toad's shell lobbed at a hero against a wall comes down on the floor by her, drawn back from where its
        /// shortest throw would have taken it, and stands marked as long as that throw, two seconds and more: drawn back
        /// so, it came down 1.1 s after its mark showed, between two looks of a player who glances.
        /// </summary>
        /// <param name="apart">How far from her the thrower stands, along the wall's normal, in units.</param>
        [Theory]
        [InlineData(0.5f)]
        [InlineData(1.2f)]
        public void AShellLobbedAtAHeroAgainstAWallIsMarkedAsLongAsItsShortestThrow(float apart)
        {
            var room = BuildRoom("[]", rows: 20, columns: 15);
            var hero = room.Hero;
            var floor = room.Floor;
            hero.Transform.Position = new Vector2(floor.Min.X + 0.3f, floor.Center.Y);
            var thrower = ArenaFixture.Dummy(
                room,
                "Entities/Monsters/m_rock",
                hero.Position + new Vector2(apart, 0),
                EntityType.Mob
            );
            var data = room.FindProjectileData("p_mortar")!;
            float shortest = data.Behaviours.Max(behaviour => behaviour.MinRange.Value);

            thrower.Turret!.SpawnAt(data, hero.Position);
            var shell = Scenes.FindAll<BaseProjectile>().Single(shot => shot.Data.Id == "p_mortar");
            float thrown = Time.Now;
            Driver.WaitUntil(() => shell.IsDestroyed, seconds: 10);

            Assert.True(shell.Origin.DistanceTo(shell.Destination) < shortest, "the wall did not draw the shell back");
            Assert.True(Time.Now - thrown >= 2, $"it came down {Time.Now - thrown:0.00} s after its mark showed");
        }

        /// <summary>
        /// A program killed under a level-up's cards in a cleared room comes back to the same cards, and its unfinished battle names the level
        /// that the run comes back at: it came back to three others, a free draw for killing the game, and named the level
        /// before the round.
        /// </summary>
        [Fact]
        public void AProgramKilledUnderALevelUpsCardsComesBackToTheSameCards()
        {
            var scene = StartInAClearedRoom();
            int level = Run.Level;
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[level + 1] + 1 - Run.XP;
            scene.AnimateXP();
            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            string[] Cards(GameplayScene battle) =>
                [.. battle.LevelUpPopup.ChoiceItems.Select(card => card.Choice!.Id)];
            var offered = Cards(scene);

            Driver.Kill();
            Driver.Start<MainScene>();
            var unfinished = Driver.WaitFor<PopupActiveSession>();
            var figures = unfinished.GetAllInChildren<Label>().Select(label => label.Text).ToList();
            Driver.Click("Continue");
            var resumed = WaitForBattle(previous: null);
            Driver.WaitUntil(() => resumed.LevelUpPopup.IsShowing, seconds: 5);

            Assert.Equal(offered, Cards(resumed));
            Assert.Contains($"{level + 3}", figures);
        }

        /// <summary>
        /// A room is stored cleared with the loot of the kills that cleared it, the last blows falling together: their
        /// coins came after the store, and a program killed under the level-up that the clear opened came back short.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void ARoomIsStoredClearedWithTheLootOfTheKillsThatClearedIt(int seed)
        {
            var scene = StartInAClearedRoom();
            scene.OnWin();
            scene = WaitForBattle(previous: scene);
            scene.Stage.Hero.m_invincible = true;
            Driver.WaitUntil(() => scene.Stage.Monsters.Count(monster => monster.Exists()) > 1);
            string before = $"{Run.GetRewards()}";
            Rng.Seed(seed);

            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return scene.Stage.IsWon;
            });

            Assert.NotEqual(before, $"{Run.GetRewards()}");
            Assert.Equal($"{Run.GetRewards()}", $"{SessionManager.Instance.ReadLocal()!.GetRewards()}");
        }

        /// <summary>
        /// A card keeps to one rule on the narrow screen: Health Boost's six stars ran to its card's edges, and a card
        /// of long words drew them smaller than its neighbours', over its own stars and up against its kind.
        /// </summary>
        [Fact]
        public void ACardsStarsAndWordsKeepInsideItAndAtTheSizeOfTheOthers()
        {
            var (scene, popup) = OpenALevelUp();
            var choices = SessionManager.Instance.AllChoices;
            var cards = popup.ChoiceItems;
            cards[0].Init(scene, 0, choices["choice_health"]!, null);
            // Five lines of words on the narrow card, which must shrink to fit.
            cards[1].Init(scene, 1, choices["choice_atkspdonpetcrit"]!, null);
            Driver.Settle();

            var boost = cards[0];
            var face = boost.Rect.WorldRect;
            // Inside the card's border, not on it.
            var inner = face.Expanded(-face.Width * 0.04f);
            Assert.Equal(6, boost.StarImages.Count());
            // The first star pulses over its place; the row stands in the middle, so the last tells for both ends.
            Assert.All(boost.StarImages.Skip(1), star => Assert.True(Inside(inner, star.Rect.WorldRect)));
            Assert.True(cards[1].Description.FittedSize < 29, "the long words to have shrunk");
            Assert.Single(cards.Select(card => card.Description.FittedSize).Distinct());
            var words = cards[1].Description.LettersWorldRect;
            Assert.All(cards[1].StarImages, star => Assert.False(star.Rect.WorldRect.Overlaps(words)));
            // The words of every card begin a clear gap below its kind, which Duelist's four lines had run up against.
            cards[2].Init(scene, 2, choices["choice_singlemonstercrit"]!, null);
            Driver.Settle();
            Assert.All(
                cards,
                card =>
                {
                    float gap = card.Tags.LettersWorldRect.Min.Y - card.Description.LettersWorldRect.Max.Y;
                    float scale = popup.Canvas!.ScaleFactor;
                    Assert.True(gap >= Theme.GAP * scale, $"'{card.Description.Text}' {gap / scale:0} below its kind");
                }
            );

            static bool Inside(Rect outer, Rect inner) => outer.Contains(inner.Min) && outer.Contains(inner.Max);
        }

        [Fact]
        public void APerksCardSaysWhetherItIsNewAndWhichOfItsPicksItWouldBe()
        {
            var (scene, popup) = OpenALevelUp();
            var card = popup.ChoiceItems.First();
            var choices = SessionManager.Instance.AllChoices;
            // Its own effect, two picks of one step; an effect granted by a modifier, one pick; perks whose own
            // limit caps what they gather in play (30 lives, 20 stacks), offered once; a plain stat gain, six picks.
            // Each shows a star a pick.
            var (echo, venom) = (choices["choice_multiple"]!, choices["choice_poison"]!);
            var (revive, soulEater) = (choices["choice_revive"]!, choices["choice_souleater"]!);
            var boost = choices["choice_attack"]!;
            (bool, (int, int)?) Shown(SessionReward reward)
            {
                card.Init(scene, 0, reward, null);
                return (card.IsNew, card.Stars);
            }

            Assert.Equal((true, (1, 2)), Shown(echo));
            Assert.Equal((true, (1, 1)), Shown(venom));
            Assert.Equal((true, (1, 1)), Shown(revive));
            Assert.Equal((true, (1, 1)), Shown(soulEater));
            Assert.Equal((true, (1, 6)), Shown(boost));
            Run.AddSessionReward(echo);
            Run.AddSessionReward(venom);
            Run.AddSessionReward(boost);
            Assert.Equal((false, (2, 2)), Shown(echo));
            Assert.Equal((false, (1, 1)), Shown(venom));
            Assert.Equal((false, (2, 6)), Shown(boost));

            // The wheel's boost takes no pick, and the pause lists it beside the one picked: the card says the third
            // level, of the six picks and the level won besides.
            Run.AddRewards([new Reward(InventoryCategory.Modifier, "m_boost_attack", 1)]);
            Assert.Equal((false, (3, 7)), Shown(boost));
        }

        /// <summary>
        /// The revival is offered mid-fight, so the keys of the fight meet it, the pause key among them: they neither pay
        /// nor give up, and the caption under the revival's button says to choose it with Tab. However long she then
        /// waits, a confirm she did not choose it for pays nothing; once she has chosen it and its ring has filled, a
        /// confirm buys it. From the start the revival wears its ring, faint, so that she sees what the keys are at.
        /// </summary>
        [Fact]
        public void KeysPressedAsTheRevivalIsOfferedPayNothingUntilThePlayerChoosesIt()
        {
            var scene = StartBattle(0);
            int revives = Run.ReviveCount;
            Fell(scene.Stage.Hero);
            Driver.WaitUntil(() => scene.RevivePopup.Visible);
            Driver.Seconds(1);
            var revive = scene.RevivePopup.GetAllInChildren<FirebaseRewardButton>().Single();
            Assert.Equal(
                (null, revive, 0f),
                (EventSystem.Selected, EventSystem.ShownDefault, KeySettle.ReadyShare(revive))
            );
            Driver.Press(Key.Return);
            Driver.Press(Key.Space);
            Driver.Press(PadButton.South);
            Driver.Press(Key.Escape);
            Driver.Press(PadButton.Start);
            Driver.Seconds(KeySettle.CAREFUL_SECONDS);
            Driver.Press(Key.Return);
            Driver.Seconds(0.5f);

            Assert.True(scene.RevivePopup.Visible);
            Assert.Equal((revives, 1), (Run.ReviveCount, Driver.StoredPlayer.At("inventory/c_revive").AsLong()));
            Assert.Same(revive, KeySettle.Caption?.Control);
            Assert.Equal("keys_spend_choose", KeySettle.Caption?.Key);

            Driver.TabTo(revive);
            Driver.Seconds(KeySettle.CAREFUL_SECONDS);
            Driver.Press(Key.Return);
            Driver.WaitUntil(() => !scene.RevivePopup.Visible);

            Assert.True(scene.Stage.Hero.IsAlive);
            Assert.Equal(revives - 1, Run.ReviveCount);
        }

        /// <summary>
        /// The revival's countdown runs out as the player goes for its button: her click, a moment later, falls on the
        /// defeat screen that opened under her pointer and does nothing there; once she has had time to see the screen,
        /// a click on its loot shows what it holds.
        /// </summary>
        [Theory]
        // seconds from the countdown's end to the click, whether the click opens the loot's popup
        [InlineData(0.7f, false)]
        [InlineData(1.1f, false)]
        [InlineData(1.6f, true)]
        public void AClickMeantForTheRevivalDoesNothingOnTheDefeatScreenUnderIt(float after, bool opens)
        {
            var scene = StartBattle(0);
            Run.AddRewards([
                new Reward(InventoryCategory.Scroll, InventoryManager.Instance.Catalog.Gear.First().Slot, 2),
            ]);
            Fell(scene.Stage.Hero);
            Driver.WaitUntil(() => scene.RevivePopup.Visible);
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            Driver.Seconds(after);

            var tile = scene.EndGamePopup.GetAllInChildren<RewardItemView>().First(tile => tile.IsLive);
            Driver.ClickAt(tile.Rect.WorldRect.Center);
            Driver.Seconds(0.5f);
            Assert.Equal(opens, IPopup.Open.Any(popup => !popup.IsHiding));
        }

        /// <summary>
        /// A press that goes down on the revival as its count runs out, and comes up just after, was in time: the hero
        /// gets up. Let go a moment after the end, the click was lost and the defeat came in its place. A press held on
        /// long past the end, or one on Give Up, holds nothing: the defeat comes.
        /// </summary>
        [Theory]
        // the button pressed, how long after the count's end it comes up, whether the hero gets up
        [InlineData("revive", 0.1f, true)]
        [InlineData("revive", 0.3f, true)]
        [InlineData("revive", 2f, false)]
        [InlineData("give up", 0.1f, false)]
        public void APressOnTheRevivalAsItsCountRunsOutIsAnsweredWhenItComesUp(
            string button,
            float upAfter,
            bool getsUp
        )
        {
            var scene = StartBattle(0);
            Fell(scene.Stage.Hero);
            Driver.WaitUntil(() => scene.RevivePopup.Visible);
            var buttons = scene.RevivePopup.GetAllInChildren<EnhancedButton>();
            var pressed =
                button == "revive"
                    ? buttons.OfType<FirebaseRewardButton>().Single()
                    : buttons.Single(control => !control.Spends);
            Input.Pointer = pressed.Rect.WorldRect.Center;
            Driver.WaitUntil(() => scene.RevivePopup.SecondsLeft <= 2 * Time.FRAME_LENGTH);
            Input.Mouse.Feed(MouseButton.Left, true);
            Driver.Frames(3);
            Assert.Equal(0, scene.RevivePopup.SecondsLeft);
            Driver.Seconds(upAfter);
            Input.Mouse.Feed(MouseButton.Left, false);
            Driver.Seconds(0.5f);

            Assert.Equal((getsUp, !getsUp), (scene.Stage.Hero.IsAlive, scene.EndGamePopup.Visible));
        }

        /// <summary>
        /// The pause shows what the run holds by icon alone: a tap on one, the pointer then resting there, names it. The
        /// icons lay in a scrolling list that took the pointer for itself, and no bubble ever opened.
        /// </summary>
        /// <summary>
        /// The pause stands under the room's number and its counters as well as under the bar, in the band of a wide
        /// window too: its PAUSED ribbon lay on "Room 6 / 7" and on the hero's health.
        /// </summary>
        [Theory]
        [InlineData(720, 960)]
        [InlineData(1080, 1920)]
        public void ThePauseStandsUnderTheRoomsNumberAndCounters(int width, int height)
        {
            Screen.Resize(width, height);
            var scene = StartBattle(1);
            scene.Pause(true);
            Driver.Seconds(0.5f);

            var title = GameDriver.RibbonOf(scene.PausePopup, Tone.Blue);
            Assert.True(
                title.Max.Y <= scene.Hud.TopFoot + 0.5f,
                $"the title at {title}, over the room's number and counters down to {scene.Hud.TopFoot}"
            );
        }

        /// <summary>
        /// The skills that a run of rooms holds stand in their list in whole rows, names of two lines and all, in a
        /// window of every shape, at the list's start and at its end: two rows of six had less room than they need, and
        /// the seventh skill's name, "Cold Farewell" on two lines, was cut off at the list's foot.
        /// </summary>
        [Theory]
        [InlineData(1080, 1920)]
        [InlineData(1280, 960)]
        [InlineData(900, 1200)]
        public void ThePausesSkillsStandInWholeRows(int width, int height)
        {
            Screen.Resize(width, height);
            var scene = StartBattle(1);
            // Those with the longest names first, so that every row holds names of two lines.
            foreach (
                string key in SessionManager
                    .Instance.AllChoices.Values.Select(choice => choice.IconPath.ToLowerInvariant())
                    .Where(key => SkillIcons.TitleOf(key) is not null)
                    .Distinct()
                    .OrderByDescending(key => Util.Localize(SkillIcons.TitleOf(key)!).Length)
                    .Take(2 * CharacterManager.LAYOUT_LIMIT)
            )
                Run.Icons[key] = 1;
            scene.Pause(true);
            Driver.Seconds(0.5f);

            var icons = scene.PausePopup.GetAllInChildren<PausePopupIcon>().Where(icon => icon.IsLive).ToList();
            var list = icons[0].GetInParents<ScrollView>()!;
            Assert.True(icons.Count > 12, $"{icons.Count} skills held");
            foreach (bool atTheEnd in (bool[])[false, true])
            {
                if (atTheEnd)
                {
                    list.ScrollTo(list.Range);
                    Driver.Frames(2);
                }
                var area = list.Rect.WorldRect;
                var whole = icons
                    .Where(icon =>
                        area.Expanded(0.5f).Contains(icon.Rect.WorldRect.Min)
                        && area.Expanded(0.5f).Contains(icon.Rect.WorldRect.Max)
                    )
                    .ToList();
                foreach (var icon in icons.Except(whole))
                    Assert.False(
                        icon.Rect.WorldRect.Expanded(-0.5f).Overlaps(area),
                        $"'{icon.Name}' at {icon.Rect.WorldRect} is cut by its list at {area} (at the end: {atTheEnd})"
                    );
                Assert.True(
                    atTheEnd ? whole.Contains(icons[^1]) : whole.Count >= 12,
                    $"{whole.Count} skills in sight (at the end: {atTheEnd})"
                );
            }
        }

        /// <summary>
        /// A tap on a held skill in the pause names it and says what it does in its card's words: a skill that the Head
        /// Start's card gave unseen was named "Dug In, Level 1" and nothing more, and the run had no other word of it.
        /// </summary>
        [Theory]
        [InlineData("choice_lazy")]
        [InlineData("choice_spark")]
        public void ATapOnAHeldSkillInThePauseNamesItAndSaysWhatItDoes(string choice)
        {
            var scene = StartBattle(0);
            var pick = SessionManager.Instance.AllChoices[choice]!;
            Run.Icons[pick.IconPath.ToLowerInvariant()] = 1;
            scene.Pause(true);
            Driver.Seconds(0.5f);
            var icon = scene.PausePopup.GetAllInChildren<PausePopupIcon>().Single(icon => icon.IsLive);
            string named = Util.Localize(SkillIcons.TitleOf(pick.IconPath)!) + "\n";
            string about = pick.GetDisplayText().Replace(LocalizationManager.LOCALIZE_TOKEN, "");
            Label? Bubble() => Scenes.FindAll<Label>().Find(label => label.IsLive && label.Text.StartsWith(named));
            Assert.Null(Bubble());

            Driver.ClickAt(icon.Rect.WorldRect.Center);
            Driver.Seconds(1);

            Assert.EndsWith("\n" + about, Bubble()?.Text ?? "the tapped skill is not named");
        }

        /// <summary>
        /// A boost won on the wheel comes from the server as a bare line, without a name of its own: the hero has it, and
        /// the pause lists it with the run's skills under the icon that the wheel showed, as it would one chosen from an
        /// angel, named as the wheel named it. It had gone to the hero unlisted, and the player took the wheel for having
        /// given nothing; listed, it stood unnamed beside the named skills.
        /// </summary>
        [Fact]
        public void ABoostWonOnTheWheelStandsAmongThePausesSkills()
        {
            var scene = StartBattle(0);
            float speed = Run.GetSheet().Get(Stat.ATKSpd);
            var prize = new Reward(InventoryCategory.Modifier, "m_boost_haste_minor", 1);

            Run.AddRewards([prize]);
            scene.Pause(true);
            Driver.Seconds(0.5f);

            Assert.True(Run.GetSheet().Get(Stat.ATKSpd) > speed, "the hero attacks faster");
            var icon = scene.PausePopup.GetAllInChildren<PausePopupIcon>().Single(icon => icon.IsLive);
            Assert.Contains(
                icon.GetAllInChildren<Image>(),
                image => image.Sprite == InventoryManager.Instance.GetSpecialSprite(prize)
            );
            Assert.Equal(Util.Localize($"modifier_{prize.Type}"), icon.Name);
        }

        /// <summary>
        /// The pause's loot stands in a row under its title: the name of a tile that the pointer rests on stands beside
        /// the tile, where nothing is written, and not over the title.
        /// </summary>
        [Fact]
        public void ALootTilesNameInThePauseLeavesTheTitleClear()
        {
            var scene = StartBattle(0);
            var gold = new Reward(InventoryCategory.Currency, ItemIds.GOLD, 50);
            Run.AddRewards([gold]);
            scene.Pause(true);
            Driver.Seconds(0.5f);
            var tile = scene.PausePopup.GetAllInChildren<RewardItemView>().Single(tile => tile.IsLive);
            var title = scene.PausePopup.GetAllInChildren<EnhancedText>().Single(label => label.Key == "loot");

            var shown = Scenes.FindAll<Label>().Where(label => label.IsLive).ToHashSet();

            Input.Pointer = tile.Rect.WorldRect.Center;
            Driver.Seconds(1.5f);

            var name = Scenes.FindAll<Label>().Single(label => label.IsLive && !shown.Contains(label));
            var bubble = name.GetInParents<Image>()!.Rect.WorldRect;
            Assert.False(bubble.Overlaps(title.LettersWorldRect), "the name over the loot's title");
            Assert.False(bubble.Overlaps(tile.Rect.WorldRect), "the name over its tile");
        }

        /// <summary>
        /// The evolutions show a skill and the partner it needs by icon alone: a tap on the partner, the pointer then
        /// resting there, names it, so that a player can look for it among the choices.
        /// </summary>
        [Fact]
        public void ATapOnAPartnerInTheEvolutionsNamesIt()
        {
            var scene = StartBattle(0);
            scene.Pause(true);
            Driver.Seconds(0.5f);
            scene.PausePopup.EvolutionInfoPopup.Open();
            Driver.Seconds(0.5f);
            var row = scene
                .PausePopup.EvolutionInfoPopup.GetAllInChildren<EvolutionInfoItemView>()
                .First(view => view.IsLive);
            // Bubbles stand on the messages' layer.
            bool Named() =>
                UiManager.Instance.GetAllInChildren<Label>().Exists(label => label.IsLive && label.Text != "");
            Assert.False(Named());

            Driver.ClickAt(row.PartnerIcon.Rect.WorldRect.Center);
            Driver.Seconds(1);

            Assert.True(Named(), "the tapped partner is not named");
        }

        [Fact]
        public void AWonRoomLoadsTheNextAndTheChaptersFirstResultStandsAgainstADeath()
        {
            var scene = StartBattle(0);
            var config = scene.Config!;
            scene.OnWin();
            var next = WaitForBattle(previous: scene);

            Assert.Same(config, next.Config);
            Assert.Equal((1, 1), (Run.Stage, next.Chapter!.Stage));
            Assert.Equal(GameState.Win, scene.CurrentState);
            var gate = next.Stage.Exit!;
            Assert.Equal(("1", "room cleared"), (gate.Text.Text, gate.Caption.Text));

            next.Chapter.Stage = (int)next.Chapter.Data.StageCount;
            next.OnWin();
            Driver.WaitUntil(() => next.EndGamePopup.Visible);
            bool offeredRevive = false;
            Driver.EachFrame = () => offeredRevive |= next.RevivePopup.Visible;
            Fell(next.Stage.Hero);
            next.OnWin();
            Driver.Seconds(2);

            Assert.False(offeredRevive);
            Assert.Equal((GameState.WinChapter, 1), (next.CurrentState, Run.ReviveCount));
            Assert.True(next.EndGamePopup.Visible && next.Chapter.Complete);
        }

        /// <summary>
        /// A won chapter comes home to the main screen, and the taps of a player hurrying through its closing story
        /// that land on the screen as it arrives start no battle: only a press of play once the screen stands does.
        /// </summary>
        [Fact]
        public void AWonChapterComesHomeAndHurriedTapsAsTheScreenArrivesStartNoBattle()
        {
            var last = EnterTheLastRoom(1);
            last.OnWin();
            Driver.WaitUntil(() => last.EndGamePopup.Visible);
            Driver.Click("Continue", last.EndGamePopup);

            // The level that the win reached and the chapter it opened are announced first.
            for (int wait = 0; wait < 40 && PlayButton() is not { Visible: true }; wait++)
            {
                if (Driver.FindControl("ok") is { } ok)
                    Driver.Click(ok);
                Driver.Seconds(0.25f);
            }
            var play = PlayButton()!;
            for (int tap = 0; tap < 8; tap++)
            {
                Driver.ClickAt(play.Rect.WorldRect.Center);
                Driver.Frames(3);
            }
            Driver.Seconds(2);
            Assert.IsType<MainScene>(IScene.Current);

            Driver.Click("Play");
            Driver.WaitUntil(() => GameplayScene.InPlay is { } run && run != last);
        }

        private static Selectable? PlayButton() =>
            Scenes.FindAll<Selectable>().FirstOrDefault(button => button.SceneObject.Name == "Play");

        /// <summary>A hero who falls as the last room's last monster does, or after it, has still won the chapter.</summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TheLastRoomsLastKillStandsAgainstADeathThatComesWithItOrAfter(bool sameFrame)
        {
            var scene = EnterTheLastRoom(0);
            var offeredRevive = WatchRevive(scene);
            var hero = scene.Stage.Hero;
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage, spare: sameFrame ? 1 : 0);
                return scene.Stage.IsWon || scene.Stage.AliveMonsters == 1;
            });
            if (sameFrame)
            {
                hero.m_invincible = false;
                hero.DecreaseHealth(hero.BHP * 100, DamageTags.Projectile, showText: false);
                KillAll(scene.Stage);
            }
            else
                Fell(hero);
            PickUntil(scene, () => scene.EndGamePopup.Visible);

            Assert.False(offeredRevive());
            Assert.Equal(GameState.WinChapter, scene.CurrentState);
            Assert.True(scene.Chapter!.Complete);
        }

        /// <summary>
        /// The last room's last kill leaves the chapter to be won at the gate: the levels that its experience reaches are
        /// offered there first, and the gate takes her once they are picked. Held for the result, they stood on the bar
        /// behind the victory with no card for them.
        /// </summary>
        [Fact]
        public void TheLastRoomsLevelsAreOfferedBeforeTheGateTakesHer()
        {
            var scene = EnterTheLastRoom(0);
            var carded = WatchTheLevelsCarded(scene);
            int level = Run.Level;
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[level + 1] + 1 - Run.XP;
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return scene.Stage.IsWon;
            });
            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            Assert.False(scene.OnEnterGate(), "the gate to wait for the picks");

            PickUntil(scene, () => !scene.IsLevelingUp);
            Assert.True(scene.OnEnterGate());
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            Assert.True(Run.Level >= level + 2, $"level {Run.Level}, from {level}");
            Assert.Equal((Run.Level + 1, Run.Level + 1), (scene.ShownLevel, carded()));
            Assert.Null(scene.EndGamePopup.LevelsShown);
        }

        /// <summary>
        /// A hero at the gate as a room's last monster falls walks out before the second in which its levels' cards come:
        /// those levels were credited at the clear, and the room she left took their picks with it: the run went on a
        /// level up with no card for it. The gate waits for the picks the clear owes; she leaves once they are made.
        /// </summary>
        [Fact]
        public void TheGateWaitsForThePicksARoomsClearOwes()
        {
            var scene = StartBattle(1);
            m_game.Press(Key.D);
            bool offered = false;
            Driver.EachFrame = () => offered |= scene.LevelUpPopup.IsShowing;
            int level = Run.Level;
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[level] + 1 - Run.XP;
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return scene.Stage.IsWon;
            });
            int gained = Run.Level - level;
            Assert.True(gained > 0, $"level {Run.Level}, from {level}");

            Assert.False(scene.OnEnterGate());
            PickUntil(scene, () => !scene.IsLevelingUp && Time.Scale > 0);
            Assert.True(offered);
            Assert.True(scene.OnEnterGate());
        }

        /// <summary>Up held in a cleared room carries the hero through the open gate into the next room in one go.</summary>
        /// <summary>
        /// The gate counts the rooms cleared before its own, and its own too once it opens, on a plaque on the wall
        /// beside its arch, clear of the doorway, with its words on the plaque rather than on the bricks.
        /// </summary>
        [Fact]
        public void TheGateCountsItsOwnRoomOnceItIsCleared()
        {
            var scene = StartBattle(0);
            scene.OnWin();
            var next = WaitForBattle(previous: scene);
            var gate = next.Stage.Exit!;
            Assert.Equal(("1", "room cleared"), (gate.Text.Text, gate.Caption.Text));
            // The gate's trigger is as wide as the arch drawn round it, and its picture stands on the wall's foot.
            var (plaque, arch) = (gate.DoorLabel.Bounds, gate.Get<BoxCollider>()!.Bounds);
            var wall = gate.Transform.Find("/Art")!.SceneObject.Get<SpriteRenderer>()!.Bounds;
            Assert.True(plaque.Max.X < arch.Min.X || plaque.Min.X > arch.Max.X, $"{plaque} beside the arch {arch}");
            Assert.True(wall.Contains(plaque.Min) && wall.Contains(plaque.Max), $"{plaque} on the wall {wall}");
            Assert.All(
                (Rect[])[gate.Text.Bounds, gate.Caption.Bounds],
                words => Assert.True(plaque.Contains(words.Min) && plaque.Contains(words.Max), $"{words} on {plaque}")
            );

            Driver.WaitUntil(() =>
            {
                KillAll(next.Stage);
                return next.Stage.IsWon;
            });
            Assert.Equal(("2", "rooms cleared"), (gate.Text.Text, gate.Caption.Text));
        }

        /// <summary>
        /// The gate's plaque and its words read over whatever comes before the wall, drawn after every monster, its
        /// bars and marks, every effect and every hazard: King Gloop's body, a frog cannon and a boss's telegraphs
        /// covered "rooms cleared".
        /// </summary>
        [Fact]
        public void TheGatesPlaqueReadsOverWhatComesBeforeTheWall()
        {
            var scene = StartBattle(0);
            scene.OnWin();
            var next = WaitForBattle(previous: scene);
            Driver.Seconds(1);
            var gate = next.Stage.Exit!;
            Renderer[] plaque = [gate.DoorLabel, gate.Text, gate.Caption];
            var first = plaque.Min(part => part.SortKey);
            var field = Scenes
                .FindAll<Renderer>()
                .Where(other => other.IsLive && !other.Transform.IsInside(gate.DoorLabel.Transform))
                .Where(other =>
                    other.GetInParents<Monster>() is not null
                    || other.SortingLayer is SortingLayer.Effects or SortingLayer.Hazards
                )
                .ToList();
            Assert.Contains(field, other => other.GetInParents<Monster>() is not null);
            var over = field.Where(other => other.SortKey.CompareTo(first) > 0).Select(other => other.SceneObject.Name);
            Assert.True(!over.Any(), $"drawn over the plaque: {string.Join(", ", over)}");
        }

        /// <summary>
        /// A hero held up against the far wall under the gate's plaque stands below it and its words, her hair too,
        /// before a boss's gate as before any other: the plaque hung low enough that her head covered "rooms cleared",
        /// or showed through it, whenever she walked along the wall beside the gate.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AHeroAgainstTheFarWallStandsBelowTheGatesPlaque(bool beforeBoss)
        {
            var scene = StartBattle(0);
            do
            {
                scene.OnWin();
                scene = WaitForBattle(previous: scene);
            } while (beforeBoss && !scene.Stage.BossNext && Run.Stage < 10);
            var hero = scene.Stage.Hero;
            var gate = scene.Stage.Exit!;
            Assert.True(gate.DoorLabel.IsLive && scene.Stage.BossNext == beforeBoss, "the gate shows its plaque");
            var figure = hero.GetInChildren<Rig>()!;
            // As far up the floor as her feet go, where the wall's footing holds them.
            var under = new Vector2(gate.DoorLabel.Bounds.Center.X, gate.Close.Transform.Position.Y);
            hero.Teleport(under + (hero.Position - hero.Feet));
            Driver.Frames(5);

            var drawn = figure.RestExtent.Transformed(figure.Transform.WorldMatrix);
            float plaque = new[] { gate.DoorLabel.Bounds, gate.Caption.Bounds }.Min(part => part.Min.Y);
            Assert.True(drawn.Max.Y <= plaque, $"her figure reaches up to {drawn.Max.Y}, the plaque down to {plaque}");
        }

        /// <summary>
        /// The gate before a boss shows a horned skull in the count's place, and says under it what waits behind: the
        /// skull alone was never explained.
        /// </summary>
        [Fact]
        public void TheGateBeforeABossSaysSoUnderItsSkull()
        {
            var scene = StartBattle(0);
            for (int room = 0; room < 10 && !scene.Stage.BossNext; room++)
            {
                scene.OnWin();
                scene = WaitForBattle(previous: scene);
            }
            Assert.True(scene.Stage.BossNext, "a room before the boss");

            var gate = scene.Stage.Exit!;
            Assert.Equal(("", "Boss ahead"), (gate.Text.Text, gate.Caption.Text));
            Assert.True(
                gate.Caption.Bounds.Center.Y < gate.DoorLabel.Bounds.Min.Y,
                $"the words {gate.Caption.Bounds} under the skull {gate.DoorLabel.Bounds}"
            );
        }

        /// <summary>
        /// Through a chapter whose boss midway comes after its rest room, the gate says "Boss ahead" exactly before the
        /// rooms where a boss stands: the sign is read from the room the gate leads to, not from any later one.
        /// </summary>
        [Fact]
        public void TheGateSaysBossAheadExactlyBeforeTheRoomsWhereABossStands()
        {
            var scene = StartBattle(1);
            int rooms = CampaignManager.Instance.MainChapter(1)!.Data.Stages.Count;
            var said = new List<bool>();
            var stood = new List<bool>();
            for (int room = 1; room < rooms; room++)
            {
                said.Add(scene.Stage.BossNext);
                scene.OnWin();
                scene = WaitForBattle(previous: scene);
                Driver.Seconds(1);
                stood.Add(scene.Stage.Type.HasFlag(EntityType.Boss));
            }
            Assert.Equal(stood, said);
            Assert.Equal(2, stood.Count(boss => boss));
        }

        [Fact]
        public void AHeroWalkingStraightUpLeavesThroughTheOpenGateWithoutASecondPress()
        {
            var scene = StartInAClearedRoom();
            var hero = scene.Stage.Hero;
            hero.Position = hero.Position with { X = scene.Stage.Exit!.Transform.Position.X };

            Input.Keys.Feed(Key.W, true);
            Driver.WaitUntil(() => GameplayScene.InPlay != scene, seconds: 20);
            Input.Keys.Feed(Key.W, false);
            Assert.Equal(1, Run.Stage);
        }

        /// <summary>
        /// The open gate's arrow marks where the gate takes the hero: a player who walks her up until her head reaches
        /// its middle and lets go there goes through. Drawn on the floor below the doorway, it stopped her a step short.
        /// </summary>
        [Fact]
        public void AHeroWhoWalksUpToTheGatesArrowAndStopsGoesThrough()
        {
            var scene = StartInAClearedRoom();
            var hero = scene.Stage.Hero;
            var gate = scene.Stage.Exit!.Open;
            var arrow = gate.Transform.Find("/Arrow")!;
            var figure = hero.GetInChildren<Rig>()!;
            hero.Teleport(gate.Transform.Parent!.Position + new Vector2(0, -2.5f) + (hero.Position - hero.Feet));

            Input.Keys.Feed(Key.W, true);
            Driver.WaitUntil(() =>
                GameplayScene.InPlay != scene
                || figure.RestExtent.Transformed(figure.Transform.WorldMatrix).Max.Y >= arrow.Position.Y
            );
            Input.Keys.Feed(Key.W, false);
            Driver.Seconds(1);
            Assert.NotEqual(scene, GameplayScene.InPlay);
        }

        /// <summary>
        /// A player who walks the hero up to the open gate and lets go as her head comes to its doorway goes through,
        /// anywhere across the arch: the gate took her only once her hair had reached the wall's foot, and a player
        /// who let go a little short, her figure right under the arch, waited there for nothing.
        /// </summary>
        /// <param name="aside">How far beside the middle of the gate she walks up.</param>
        /// <param name="short">How far below the wall's foot the top of her head is as she lets go.</param>
        [Theory]
        [InlineData(0f, 0.25f)]
        [InlineData(0.5f, 0.25f)]
        [InlineData(-0.8f, 0.2f)]
        public void AHeroWhoStopsWithHerHeadJustShortOfTheDoorwayGoesThrough(float aside, float @short)
        {
            var scene = StartInAClearedRoom();
            var hero = scene.Stage.Hero;
            var gate = scene.Stage.Exit!;
            float foot = gate.Close.Transform.Position.Y;
            var figure = hero.GetInChildren<Rig>()!;
            hero.Teleport(new Vector2(gate.Transform.Position.X + aside, foot - 3) + (hero.Position - hero.Feet));

            Input.Keys.Feed(Key.W, true);
            Driver.WaitUntil(() =>
                GameplayScene.InPlay != scene
                || figure.RestExtent.Transformed(figure.Transform.WorldMatrix).Max.Y >= foot - @short
            );
            Input.Keys.Feed(Key.W, false);
            Driver.Seconds(1);
            Assert.NotEqual(scene, GameplayScene.InPlay);
        }

        /// <summary>
        /// A hero who holds the key up a little beside the gate's middle, as a player lines up by eye, is led along the
        /// post he meets into the doorway rather than held against it.
        /// </summary>
        [Theory]
        // how far beside the middle of the gate the hero starts, two steps below it
        [InlineData(0.6f)]
        [InlineData(-0.9f)]
        [InlineData(1.2f)]
        [InlineData(-1.5f)]
        public void AHeroWalkingUpBesideTheGatesMiddleSlidesInToIt(float aside)
        {
            var scene = StartInAClearedRoom();
            var hero = scene.Stage.Hero;
            var gate = scene.Stage.Exit!.Open.Transform.Parent!.Position;
            hero.Teleport(gate + new Vector2(aside, -2) + (hero.Position - hero.Feet));

            Input.Keys.Feed(Key.W, true);
            Driver.WaitUntil(() => GameplayScene.InPlay != scene, seconds: 6);
            Input.Keys.Feed(Key.W, false);
        }

        /// <summary>
        /// A room's experience is credited as it is cleared, and the level it gives comes with its cards a moment later,
        /// as she walks on towards the gate with the key held: once the cards are picked, by number or click, the key
        /// still held walks her on, and nothing of the walk is lost to them.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AKeyHeldAsTheClearedRoomsLevelComesWalksTheHeroOnAfterThePick(bool byClick)
        {
            var scene = StartBattleUnhurt(1);
            var walk = scene.Stage.Hero.Require<HeroInput>();
            var popup = scene.LevelUpPopup;
            Input.Keys.Feed(Key.A, true);
            Driver.Seconds(0.3f);
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level] + 1 - Run.XP;
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return scene.Stage.IsWon;
            });
            Assert.Equal((0, false), (Run.UncollectedXp, popup.Visible));
            Assert.True(walk.MoveDirection != Vector2.Zero, "the held key stopped as the room was cleared");

            Driver.WaitUntil(() => popup.IsShowing);
            // The kills' own experience may give a level more.
            while (popup.IsShowing)
            {
                Driver.Seconds(1);
                if (byClick)
                    Driver.Click(popup.ChoiceItems[0]);
                else
                    Driver.Press(Key.Digit1);
            }
            Driver.WaitUntil(() => !popup.Visible && Time.Scale > 0);
            Driver.Frames(3);
            bool walks = walk.MoveDirection != Vector2.Zero;
            Input.Keys.Feed(Key.A, false);

            Assert.True(walks, "she stood still with the key held");
        }

        /// <summary>
        /// A hero who walks through the open gate with the key held comes into the next room at its entry, and the room
        /// waits for her first move there as the first room does: the key she came in with neither walks her nor starts
        /// the fight, and the room asks her to move. Let go and pressed again, or joined by another, it is her move.
        /// Counted as her first, it walked her up the floor among monsters that had begun, into a boss's first blow.
        /// </summary>
        [Theory]
        // whether she lets the key go and presses it again, rather than pressing a second key with it held
        [InlineData(true)]
        [InlineData(false)]
        public void AKeyHeldThroughTheGateWaitsForAFreshMoveInTheNextRoom(bool pressesAgain)
        {
            var next = WalkThroughTheGateHoldingUp();
            var held = next.Stage.Hero.Get<HeroInput>()!;
            Driver.WaitUntil(() => !next.GameplayDimmer.Visible);
            var entry = next.Stage.Hero.Feet;
            Driver.Seconds(1.5f);

            Assert.False(next.AutoFire || EntityManager.Instance.CanAct, "the key held started the room");
            Assert.Equal(Vector2.Zero, held.MoveDirection);
            Assert.InRange(next.Stage.Hero.Feet.DistanceTo(entry), 0, 0.05f);
            Assert.InRange(entry.Y - next.Stage.HeroStart.Y, -0.5f, 0.5f);
            Assert.True(MoveHint(next).IsLive, "the room did not ask her to move");

            if (pressesAgain)
            {
                Input.Keys.Feed(Key.UpArrow, false);
                Driver.Frames(2);
                Assert.False(next.AutoFire, "letting the key go started the room");
                Input.Keys.Feed(Key.UpArrow, true);
            }
            else
                Input.Keys.Feed(Key.D, true);
            Driver.Frames(3);
            Assert.True(next.AutoFire && EntityManager.Instance.CanAct, "her move did not start the room");
            Driver.Seconds(0.5f);
            Input.Keys.Feed(Key.UpArrow, false);
            Input.Keys.Feed(Key.D, false);
            Assert.True(next.Stage.Hero.Feet.DistanceTo(entry) > 0.3f, "her move did not walk her");
        }

        /// <summary>
        /// A move made in the very frame the room comes into sight, with the key she came in with still held, starts the
        /// room and lets that key walk her: counted as the room's start while the held key still counted as carried in,
        /// it left her standing with every key down for the rest of the room.
        /// </summary>
        [Theory]
        // in which frame of two the second key goes down while the room opens
        [InlineData(0)]
        [InlineData(1)]
        public void AMoveMadeAsTheRoomComesIntoSightStartsItAndWalksHer(int parity)
        {
            var next = WalkThroughTheGateHoldingUp();
            bool Dark() => next.GameplayDimmer.Visible || OverlayManager.Instance.IsCurtainUp;
            Driver.EachFrame = () =>
            {
                if (Dark())
                    Input.Keys.Feed(Key.D, Time.Frame % 2 == parity);
            };
            Driver.WaitUntil(() => !Dark());
            Driver.EachFrame = null;
            Input.Keys.Feed(Key.D, true);
            Driver.Frames(3);
            var entry = next.Stage.Hero.Feet;
            Driver.Seconds(0.5f);
            Input.Keys.Feed(Key.UpArrow, false);
            Input.Keys.Feed(Key.D, false);

            Assert.True(next.AutoFire, "her move did not start the room");
            Assert.True(next.Stage.Hero.Feet.DistanceTo(entry) > 0.3f, "her keys did not walk her");
        }

        /// <summary>
        /// A walking key tapped while the next room comes into sight round her, and let go before it stands whole in
        /// sight, is her first move, and the room starts as it comes into sight: a tap of a fifth of a second as the wipe
        /// ended did nothing, and the room asked her to move again, and so did a tap of the Left arrow, which only the
        /// level-up's cards had been taken to answer, and one as the curtain faded off the room, under which the iris
        /// had often opened whole. One tapped while the screen still stands black starts nothing.
        /// </summary>
        [Theory]
        [InlineData(Opening.Iris, Key.A, true)]
        [InlineData(Opening.Iris, Key.LeftArrow, true)]
        [InlineData(Opening.Curtain, Key.D, true)]
        [InlineData(Opening.Black, Key.A, false)]
        public void AKeyTappedAsTheNextRoomOpensStartsIt(Opening when, Key key, bool starts)
        {
            var next = WalkThroughTheGateHoldingUp();
            Input.Keys.Feed(Key.UpArrow, false);
            WaitForTheNextRoom(next, when);
            Input.Keys.Feed(key, true);
            Driver.Frames(2);
            Input.Keys.Feed(key, false);
            Assert.False(IsInSight(next), $"in sight {when}");
            ((DrivenHost)App.Host).WaitsForPictures = false;
            Driver.WaitUntil(() => IsInSight(next));
            Driver.Seconds(0.5f);

            Assert.Equal(starts, next.AutoFire);
            Assert.Equal(starts, !MoveHint(next).IsLive);
        }

        /// <summary>
        /// A walking key that goes down while the next room opens round her and is down still as it comes into sight was
        /// pressed before she could see the room: it walks her nowhere and the room waits while it is held, and its going
        /// up is her first move. A player who walks in bursts of a second and a half began one as the iris ended, and it
        /// walked her up the floor among the room's monsters, which had begun, before she had seen them. A tap that ends
        /// just after the iris starts the room as it goes up.
        /// </summary>
        [Theory]
        // and how long the key stays down once the room is in sight
        [InlineData(Opening.Iris, 0.15f)]
        [InlineData(Opening.Iris, 1.3f)]
        [InlineData(Opening.Curtain, 1.3f)]
        public void AKeyDownAcrossTheNextRoomsOpeningWalksHerNowhereAndStartsTheRoomAsItGoesUp(
            Opening when,
            float heldInSight
        )
        {
            var next = WalkThroughTheGateHoldingUp();
            Input.Keys.Feed(Key.UpArrow, false);
            WaitForTheNextRoom(next, when);
            Input.Keys.Feed(Key.W, true);
            Driver.Frames(1);
            Assert.False(IsInSight(next), "the key went down with the room in sight");
            Driver.WaitUntil(() => IsInSight(next));
            var entry = next.Stage.Hero.Feet;
            Driver.Seconds(heldInSight);

            Assert.InRange(next.Stage.Hero.Feet.DistanceTo(entry), 0, 0.05f);
            Assert.False(next.AutoFire || EntityManager.Instance.CanAct, "the room started under the held key");
            Input.Keys.Feed(Key.W, false);
            Driver.Frames(3);
            Assert.True(next.AutoFire && EntityManager.Instance.CanAct, "letting the key go did not start the room");
            Input.Keys.Feed(Key.W, true);
            Driver.Seconds(0.5f);
            Input.Keys.Feed(Key.W, false);
            Assert.True(next.Stage.Hero.Feet.DistanceTo(entry) > 0.3f, "pressed again, the key did not walk her");
            Assert.False(MoveHint(next).IsLive);
        }

        /// <summary>How far the next room has come into sight.</summary>
        public enum Opening
        {
            /// <summary>The curtain stands over it still, while its pictures are readied.</summary>
            Black,

            /// <summary>The curtain fades off it, its iris opened whole under the curtain.</summary>
            Curtain,

            /// <summary>The curtain has gone and the iris still widens.</summary>
            Iris,
        }

        /// <summary>
        /// Waits until the next room has come that far into sight. Before the curtain fades, the room's pictures are
        /// readied under it while its iris opens, as a busy window readies them.
        /// </summary>
        private void WaitForTheNextRoom(GameplayScene next, Opening when)
        {
            var (host, curtain) = ((DrivenHost)App.Host, OverlayManager.Instance);
            if (when == Opening.Iris)
            {
                Driver.WaitUntil(() => next.GameplayDimmer.Visible && !curtain.IsCurtainUp);
                return;
            }
            host.WaitsForPictures = true;
            Driver.WaitUntil(() => !next.GameplayDimmer.Visible);
            Assert.True(curtain.IsCurtainUp && !curtain.IsCurtainLifting, "the curtain went before the iris opened");
            host.WaitsForPictures = when == Opening.Black;
            Driver.WaitUntil(() => when == Opening.Black || curtain.IsCurtainLifting);
        }

        private static bool IsInSight(GameplayScene next) =>
            !next.GameplayDimmer.Visible && !OverlayManager.Instance.IsCurtainUp;

        /// <summary>Clears the first room, walks her into its open gate with Up held, and meets the next room.</summary>
        private GameplayScene WalkThroughTheGateHoldingUp()
        {
            var scene = StartInAClearedRoom();
            var hero = scene.Stage.Hero;
            var gate = scene.Stage.Exit!;
            hero.Teleport(gate.Open.Transform.Parent!.Position + new Vector2(0, -1.5f) + (hero.Position - hero.Feet));
            Input.Keys.Feed(Key.UpArrow, true);
            Driver.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: not null } next && next != scene);
            return GameplayScene.InPlay!;
        }

        /// <summary>
        /// The coins that her kills threw onto a room's floor are hers from the kill on: as the room is cleared they
        /// fly in to her wherever they lie, rather than vanishing with the room as it ends.
        /// </summary>
        [Fact]
        public void CoinsLeftOnARoomsFloorFlyInToHerAsItIsCleared()
        {
            var scene = StartBattle(1);
            var stage = scene.Stage;
            var hero = stage.Hero;
            hero.m_invincible = true;
            Driver.Press(Key.D);
            KillAll(stage, spare: 1);
            Driver.Seconds(3);
            Driver.WaitUntil(() =>
                Scenes.FindAll<DroppedItem>().TrueForAll(drop => drop.State != DroppedItem.DropState.Jumping)
            );
            var drops = Scenes.FindAll<DroppedItem>().FindAll(drop => drop.State == DroppedItem.DropState.Floating);
            Assert.NotEmpty(drops);

            Driver.WaitUntil(() =>
            {
                KillAll(stage);
                return stage.IsWon;
            });
            PickUntil(scene, () => drops.TrueForAll(drop => !drop.Exists()));

            Assert.All(drops, drop => Assert.False(drop.Exists(), $"a token still lies at {drop.Position}"));
        }

        /// <summary>
        /// The open gate takes a hero who walks into its arch anywhere, the pillars too, and one who stands with her
        /// head at its doorway, but no one beside it or still a step down the floor below it.
        /// </summary>
        [Theory]
        // the hero's distance from the middle of the gate and below the wall's foot, whether the gate takes her
        [InlineData(1.05f, 0.2f, true)]
        [InlineData(1.3f, 0.2f, false)]
        [InlineData(0, 0.55f, true)]
        [InlineData(0, 1, true)]
        [InlineData(0, 1.6f, false)]
        public void TheOpenGateTakesAHeroWhoWalksIntoItsArch(float aside, float below, bool taken)
        {
            var scene = StartInAClearedRoom();
            var hero = scene.Stage.Hero;
            var gate = scene.Stage.Exit!.Open.Transform.Parent!.Position;
            hero.Position = gate + new Vector2(aside, -below);

            Driver.Seconds(1);
            Assert.Equal(taken, GameplayScene.InPlay != scene);
        }

        /// <summary>
        /// An encounter is met where its figure is drawn, its wings included, and not beside them; a hero who comes up
        /// from in front meets it as his head reaches its hem, and not while there is floor between them.
        /// </summary>
        [Theory]
        // where the hero stands from the angel's feet, whether they meet
        [InlineData(0.9f, 1, true)]
        [InlineData(0, 1.6f, true)]
        [InlineData(1.1f, 1, false)]
        [InlineData(0, -0.75f, true)]
        [InlineData(0, -1, false)]
        public void AnEncounterIsMetWhereverItsFigureIsDrawn(float x, float y, bool met)
        {
            var scene = StartBattle(0);
            var feet = scene.Stage.Hero.Position + new Vector2(0, 3);
            var angel = scene.Stage.SpawnEncounter(new TileData { Param = "0", Id = "angel" }, feet)!;
            angel.Spawn();
            Driver.Seconds(1);

            scene.Stage.Hero.Position = feet + new Vector2(x, y);
            Driver.Seconds(0.2f);
            Assert.Equal(met, scene.EncounterPopup.Visible);
        }

        /// <summary>Lays a host on the field just below the hero, walks her onto it and waits for its window.</summary>
        private void MeetTheHost(GameplayScene scene, string host)
        {
            var feet = scene.Stage.Hero.Position + new Vector2(0, 3);
            scene.Stage.SpawnEncounter(new TileData { Param = "0", Id = host }, feet)!.Spawn();
            Driver.Seconds(1);
            scene.Stage.Hero.Position = feet;
            Driver.WaitUntil(() => scene.EncounterPopup.Visible);
        }

        /// <summary>
        /// An angel's boons hold neither stars nor skills to evolve under their words, and stand only as tall as those
        /// need, where a level-up's skill cards keep room for their stars: at a skill card's height the boons stood half
        /// empty below their one line.
        /// </summary>
        [Fact]
        public void AnAngelsBoonsStandOnlyAsTallAsTheirWords()
        {
            var scene = StartBattle(0);
            MeetTheHost(scene, "angel");
            Driver.Frames(20);

            Assert.NotEmpty(scene.EncounterPopup.ChoiceItems);
            foreach (var boon in scene.EncounterPopup.ChoiceItems)
                Assert.Equal((false, ChoiceItem.FOOTLESS_HEIGHT), (boon.HasFoot, boon.Rect.LocalRect.Height));
        }

        /// <summary>
        /// A host's picture and words stand under the display's level bar, on the narrowest screen: fitted to the
        /// whole screen, the Lucky Wheel's picture lay on the bar.
        /// </summary>
        [Theory]
        [InlineData("angel")]
        [InlineData("devil")]
        public void AHostStandsUnderTheLevelBar(string host)
        {
            Screen.Resize(1280, 960);
            var scene = StartBattle(0);
            MeetTheHost(scene, host);
            Driver.Seconds(0.5f);

            var shown = scene.EncounterPopup.GetAllInChildren<ScaleToFit>().Single().Rect.LaidOutChildren.Single();
            Assert.True(
                shown.WorldRect.Max.Y <= scene.Hud.TopBarBottom + 0.5f,
                $"{host} at {shown.WorldRect}, over the bar's foot at {scene.Hud.TopBarBottom}"
            );
        }

        /// <summary>
        /// The devil's bars show her health now and the health and maximum that his bargain leaves her: a hero far below
        /// her maximum keeps her health, one near it keeps what fits, and what the second bar said is what she then has;
        /// alone, 239/239 read as a number matching nothing beside the 293/319 she had. His words say as
        /// much of her maximum as she then loses, also under a boost to her health, which grows the price he takes.
        /// </summary>
        [Theory]
        // the share of her maximum she holds, a boost to her health, the health she set out with, of which he takes a
        // share: from 478 a price of 119.5, which read as 120 lost while the bars went from 478 to 359
        [InlineData(0.55f, false, null)]
        [InlineData(0.95f, false, null)]
        [InlineData(0.95f, true, null)]
        [InlineData(1f, false, 478f)]
        public void TheDevilsBarShowsTheHealthHisBargainLeaves(float share, bool boosted, float? setOutWith)
        {
            var scene = StartBattle(0);
            var hero = scene.Stage.Hero;
            if (boosted)
            {
                Run.AddSessionReward(SessionManager.Instance.AllChoices["choice_health"]!, storeStats: true);
                hero.RefreshSession();
            }
            if (setOutWith is { } health)
                Run.InitialSheet.Set(Stat.BHP, health);
            float before = hero.BHP;
            hero.Health = share * hero.BHP;
            Run.ForceHealthPercent(hero.HealthPercent);
            MeetTheHost(scene, "devil");
            Driver.Frames(5);
            var (now, after) = scene.EncounterPopup.HealthBars;
            string preview = after.Caption.Text;
            string said = scene
                .EncounterPopup.GetAllInChildren<EnhancedText>()
                .First(text => text.IsLive && text.Text.Contains("maximum health"))
                .Text;
            string Figures() => $"{Kit.HealthFigures(hero.Health, hero.BHP).Health}/{Kit.MostHealthFigure(hero.BHP)}";
            Assert.NotEqual(Figures(), preview);
            Assert.True(now.IsLive, "her health now not beside what the bargain leaves");
            Assert.Equal(Figures(), now.Caption.Text);

            Driver.Click("Accept", scene.EncounterPopup);
            Driver.WaitUntil(() => !scene.EncounterPopup.Visible);
            Driver.Frames(5);

            Assert.Equal(Figures(), preview);
            Assert.Equal(
                Util.Localize("lose_health", Kit.MostHealthFigure(before) - Kit.MostHealthFigure(hero.BHP)),
                said
            );
        }

        /// <summary>
        /// A perk that the offers grant by its id wears the perks' colour, as its words call it one, and a hit's effect
        /// granted the same way the hits' own: Wild Vine stood in the orange of Ricochet beside Flying Start's purple.
        /// </summary>
        [Fact]
        public void APerkGrantedByItsIdWearsThePerksColour()
        {
            var (scene, popup) = OpenALevelUp();
            var choices = SessionManager.Instance.AllChoices;
            var row = popup.GetAllInChildren<ChoiceRow>().Single();
            row.Deal(
                scene,
                [choices["choice_summonvine"]!, choices["choice_onenteratkspd"]!, choices["choice_ricochet"]!],
                _ => { }
            );
            Driver.Seconds(0.5f);

            var (vine, start, ricochet) = (row.Cards[0], row.Cards[1], row.Cards[2]);
            Assert.Equal(start.HeaderColor, vine.HeaderColor);
            Assert.NotEqual(ricochet.HeaderColor, vine.HeaderColor);
        }

        /// <summary>
        /// The devil sells what the run can still gain: to a hero who holds his Ricochet, which gains nothing a second
        /// time, he offers the next of his boons, and his price buys that one. He asked a quarter of her health for a
        /// second Ricochet.
        /// </summary>
        [Fact]
        public void TheDevilSellsABoonThatTheRunCanStillGain()
        {
            var scene = StartBattle(0);
            var hero = scene.Stage.Hero;
            var ricochet = SessionManager.Instance.AllChoices["choice_ricochet"]!;
            Run.AddSessionReward(ricochet, storeStats: true);
            Assert.False(Run.CanGainEffect(ricochet), "one Ricochet is all a run gains");
            MeetTheHost(scene, "devil");
            Driver.Frames(5);

            var boon = scene.EncounterPopup.Bargain!;
            Assert.NotEqual(ricochet.Id, boon.Id);
            Assert.True(Run.CanGainEffect(boon), $"{boon.Id} gains nothing");
            Driver.Click("Accept", scene.EncounterPopup);
            Driver.WaitUntil(() => !scene.EncounterPopup.Visible);

            Assert.False(Run.CanGainEffect(boon), $"{boon.Id} was not gained");
        }

        /// <summary>Starts the chapter and wins its way straight into the last room.</summary>
        /// <summary>
        /// Enters the first chapter's last room with a hero whom nothing hurts, and waits for its boss: one that can be
        /// made unkillable, to watch what he does for as long as a test likes.
        /// </summary>
        private (GameplayScene Scene, Monster Boss) FaceTheFirstBoss(bool unkillable = false)
        {
            var scene = EnterTheLastRoom(0);
            scene.Stage.Hero.m_invincible = true;
            Driver.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));
            var boss = scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss));
            if (unkillable)
                (boss.BHP, boss.Health) = (1e7f, 1e7f);
            return (scene, boss);
        }

        /// <summary>
        /// The Scrap Baron in the fourth chapter's lair leaves a hero who stands to shoot by the gate, as the rooms teach,
        /// more than a new hero's health over half a minute: each wreck was two charges that ended on her, the second
        /// before she had stepped off the first, and his stomps and his touch took 830 to 1050.
        /// </summary>
        [Theory]
        [InlineData(0.2f)]
        [InlineData(1)]
        public void TheScrapBaronLeavesAHeroWhoStandsStillHerHealthForHalfAMinute(float walked)
        {
            var first = StartBattle(3);
            Run.Stage = first.Chapter!.Stage = 3;
            first.OnWin();
            var scene = WaitForBattle(previous: first);
            var hero = scene.Stage.Hero;
            Driver.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));
            var baron = scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss));
            Assert.Equal("Monster [boss_baron_room]", baron.SceneObject.Name);
            (baron.BHP, baron.Health) = (1e7f, 1e7f);
            hero.m_invincible = false;
            (hero.BHP, hero.Health) = (1e6f, 1e6f);

            Driver.Hold(Key.W, walked);
            Driver.Seconds(30);

            Assert.InRange(1e6f - hero.Health, 0, 546);
        }

        /// <summary>
        /// A lair's boss never takes a hero who stops to see what he does most of the health a player brings to it
        /// within two seconds: the third chapter's Dune Stinger, two dashes of his lunge ending on her with his stings
        /// and his venom, took a player from 546 to nothing in about four seconds, and the sixth chapter's Warden, his
        /// quake coming on her where his pull had set her down, with his touch and his volley, 808 in about two.
        /// </summary>
        [Theory]
        [InlineData(2, 4, "boss_stinger_room", 546)]
        [InlineData(5, 6, "boss_warden_room", 808)]
        public void ALairsBossTakesAHeroWhoStandsStillLessThanHalfHerHealthInTwoSeconds(
            int chapterIndex,
            int room,
            string boss,
            float health
        )
        {
            const float WINDOW = 2;
            var (_, hero, _) = FaceALairsBoss(chapterIndex, room, boss);
            List<(float At, float Health)> course = [];
            Driver.EachFrame = () => course.Add((Time.Now, hero.Health));

            // A step in from the gate starts the fight; then she stands.
            Driver.Hold(Key.W, 0.2f);
            Driver.Seconds(40);
            Driver.EachFrame = null;

            float most = course.Max(then =>
                then.Health - course.Where(later => later.At - then.At <= WINDOW).Min(later => later.Health)
            );
            Assert.True(most > 0, $"{boss} never touched her");
            Assert.True(most < health / 2, $"{boss} took {most:0} of her {health:0} within {WINDOW} s");
        }

        /// <summary>
        /// A hero whom a lair's boss has walked onto gets out from under him by walking away, along the wall at her back
        /// or off it on a slant, and his touch, once a second, bites her once or twice as she goes: a player who held her
        /// keys to run from the third chapter's Dune Stinger and Scrap Baron as they sat on her against the near wall
        /// found them staying on her.
        /// </summary>
        [Theory]
        [InlineData(4, "boss_stinger_room", new[] { Key.D })]
        [InlineData(4, "boss_stinger_room", new[] { Key.W, Key.A })]
        [InlineData(8, "boss_baron_room", new[] { Key.A })]
        [InlineData(8, "boss_baron_room", new[] { Key.W, Key.D })]
        public void AHeroWhoWalksOutFromUnderALairsBossTakesABiteOrTwoOfHisTouch(int room, string boss, Key[] away)
        {
            var (scene, hero, lair) = FaceALairsBoss(2, room, boss);
            Driver.Hold(Key.W, 0.2f);
            Driver.Seconds(3);
            var floor = scene.Stage.Floor;
            hero.Teleport(new Vector2(floor.Center.X, floor.Min.Y + 0.6f));
            lair.Teleport(hero.Position);
            var (bites, free) = (0, true);
            Driver.EachFrame = () =>
            {
                bool allowed = hero.CanTakeDamage(DamageTags.Collision);
                bites += free && !allowed ? 1 : 0;
                free = allowed;
            };

            Array.ForEach(away, key => Input.Keys.Feed(key, true));
            Driver.Seconds(4);
            Array.ForEach(away, key => Input.Keys.Feed(key, false));
            Driver.EachFrame = null;

            // Straight along the wall she is clear of his touch at once; on a slant, out past his side, after its second.
            Assert.InRange(bites, 1, away.Length);
            Assert.True(MathF.Abs(hero.Position.X - floor.Center.X) > 3, $"she walked to {hero.Position}");
        }

        /// <summary>
        /// A chapter's <paramref name="room"/> once its boss has come, the room before it won; he never falls and she
        /// never dies there.
        /// </summary>
        private (GameplayScene Scene, Hero Hero, Monster Boss) FaceALairsBoss(int chapterIndex, int room, string boss)
        {
            var first = StartBattle(chapterIndex);
            Run.Stage = first.Chapter!.Stage = room - 2;
            first.OnWin();
            var scene = WaitForBattle(previous: first);
            var hero = scene.Stage.Hero;
            Driver.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));
            var lair = scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss));
            Assert.Equal($"Monster [{boss}]", lair.SceneObject.Name);
            (lair.BHP, lair.Health) = (1e7f, 1e7f);
            hero.m_invincible = false;
            (hero.BHP, hero.Health) = (1e6f, 1e6f);
            return (scene, hero, lair);
        }

        private GameplayScene EnterTheLastRoom(int chapterIndex)
        {
            var first = StartBattle(chapterIndex);
            Run.Stage = first.Chapter!.Stage = (int)first.Chapter.Data.StageCount - 1;
            // The rooms passed over take their time on the server's clock too, which bounds how far a run got.
            Driver.SkipTime(TimeSpan.FromSeconds(10 * first.Chapter.Data.StageCount));
            first.OnWin();
            return WaitForBattle(previous: first);
        }

        /// <summary>The second chapter's fourth room, where its first boss waits, once he has come.</summary>
        private (GameplayScene Scene, Monster Boss) EnterTheSecondChaptersLair()
        {
            var first = StartBattle(1);
            Run.Stage = first.Chapter!.Stage = 2;
            first.OnWin();
            var scene = WaitForBattle(previous: first);
            Driver.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));
            return (scene, scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss)));
        }

        /// <summary>A run lost in a chapter's last room shows the rooms it cleared, as its bar and its figure count them.</summary>
        [Fact]
        public void ALostRunsResultShowsTheRoomsItClearedAgainstTheChapters()
        {
            var scene = EnterTheLastRoom(0);
            Fell(scene.Stage.Hero);
            PickUntil(scene, () => scene.EndGamePopup.Visible);

            var chapter = scene.Chapter!;
            long rooms = chapter.Data.StageCount + 1;
            var bar = scene.EndGamePopup.Progress!;
            Assert.Equal($"{rooms - 1} / {rooms} rooms cleared", bar.Caption.Text);
            Assert.Equal((float)(rooms - 1) / rooms, bar.Value, 0.01f);
        }

        /// <summary>
        /// The second chapter makes King Gloop in its lair stronger by its share of the attack that his room tames him
        /// to, as it grows his untamed self on the open field from his family's: grown by its share of his family's
        /// whole attack, he struck there harder than he does untamed, and a bite of his puddles took 39 of a new hero's
        /// 200.
        /// </summary>
        [Fact]
        public void KingGloopInTheSecondChaptersLairGrowsFromTheAttackHisRoomGivesHim()
        {
            var (scene, boss) = EnterTheSecondChaptersLair();
            var untamed = Template
                .Load("Entities/Monsters/boss_gloop")
                .Instantiate<Monster>(scene.Stage.Transform, new Vector2(100, 100));
            float family = untamed.EntityData!.ATK;
            untamed.SceneObject.Destroy();
            var chapter = scene.Chapter!;
            float tamed = boss.EntityData!.ATK;
            float share =
                CampaignManager.Instance.AllEntityChapterData["boss_gloop_room"]!.Data[chapter.Data.Id]!.GetForStage(
                    Stat.ATK,
                    chapter.Stage
                ) / tamed;

            float grown = boss.GetCharacterSheet().Get(Stat.ATK);
            Assert.True(tamed < family, $"tamed to {tamed} in his room from his family's {family}");
            Assert.Equal(tamed * (1 + share), grown, 1f);
        }

        /// <summary>
        /// Each chapter's room bosses hit harder than the chapter's before and softer than the next's, a step at a time:
        /// the fifth chapter's hit by its rooms' threat, as hard as the sixth's, and two of the Geode Queen's shards at
        /// once took 250-290 of the 600 health of a player who never buys.
        /// </summary>
        [Fact]
        public void EachChaptersRoomBossesHitHarderThanTheChaptersBeforeAndSofterThanTheNexts()
        {
            var chapters = Enumerable
                .Range(0, CampaignManager.Instance.CampaignChaptersByIndex[CampaignManager.MainCategory]!.Count)
                .Select(index => CampaignManager.Instance.MainChapter(index)!.Data.Id)
                .ToList();
            var bosses = CampaignManager
                .Instance.AllEntityChapterData.Where(entry =>
                    entry.Key.StartsWith("boss_", StringComparison.Ordinal)
                    && entry.Key.EndsWith("_room", StringComparison.Ordinal)
                )
                .ToList();

            Assert.NotEmpty(bosses);
            foreach (var (id, data) in bosses)
            {
                var attacks = chapters.Select(chapter => data!.Data[chapter]!.GetForStage(Stat.ATK, 0)).ToList();
                Assert.True(
                    attacks.Zip(attacks.Skip(1)).All(pair => pair.First < pair.Second),
                    $"{id} by chapter: {string.Join(", ", attacks)}"
                );
            }
        }

        /// <summary>
        /// King Gloop, met in the second chapter's fourth room, wears down a hero who stands where she came in, but no
        /// bite of his takes her from full health to nothing in two: she sees her bar fall and has time to step away.
        /// </summary>
        [Fact]
        public void KingGloopWearsDownAHeroWhoStandsStillBitByBit()
        {
            var (scene, boss) = EnterTheSecondChaptersLair();
            var hero = scene.Stage.Hero;
            hero.m_invincible = false;
            Assert.Equal("boss_gloop", boss.EntityData!.Id);

            List<float> bites = [];
            float before = hero.Health;
            Driver.EachFrame = () =>
            {
                if (hero.Health < before)
                    bites.Add(before - hero.Health);
                before = hero.Health;
            };
            EntityManager.Instance.CanAct = true;
            Driver.WaitUntil(() => !hero.IsAlive || bites.Count >= 4, seconds: 40);

            Assert.True(bites.Count >= 4, $"bites before she fell: {string.Join(", ", bites)} of {hero.BHP}");
            Assert.All(bites, bite => Assert.True(bite <= hero.BHP / 3, $"a bite of {bite} of {hero.BHP}"));
        }

        /// <summary>
        /// The Bubble takes the first of King Gloop's bites on a hero who stands still in the first chapter's last room,
        /// and after it his puddles, however many lie under her, bite one at a time: she is worn down, not wiped out.
        /// </summary>
        [Fact]
        public void TheBubbleTakesKingGloopsFirstBiteAndHisPuddlesBiteOneAtATime()
        {
            var scene = EnterTheLastRoom(0);
            var hero = scene.Stage.Hero;
            hero.m_invincible = false;
            Run.AddSessionReward(new SessionReward(EntityManager.Instance.AllEffects["perk_shield"]!));
            Driver.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));

            List<float> bites = [];
            float before = hero.Health;
            float? whenPopped = null;
            Driver.EachFrame = () =>
            {
                if (whenPopped is null && hero.HasRecent(PersistentEffectType.Shield))
                    whenPopped = hero.Health;
                if (hero.Health < before)
                    bites.Add(before - hero.Health);
                before = hero.Health;
            };
            EntityManager.Instance.CanAct = true;
            // His leap keeps him in the air for over two seconds, and she falls only after a minute or more.
            Driver.WaitUntil(() => !hero.IsAlive, seconds: 100);

            Assert.Equal(hero.BHP, whenPopped);
            Assert.True(bites.Count >= 5, $"bites before she fell: {string.Join(", ", bites)} of {hero.BHP}");
            Assert.All(bites, bite => Assert.True(bite <= hero.BHP / 4, $"a bite of {bite} of {hero.BHP}"));
        }

        /// <summary>
        /// However long a player looks at King Gloop's room before her first move, his first puddle comes down at the
        /// gate where she came in only seconds after it, its mark shown all the while: a player has moved by then.
        /// </summary>
        [Fact]
        public void KingGloopsFirstPuddleComesDownSecondsAfterTheHerosFirstMove()
        {
            var (scene, boss) = FaceTheFirstBoss();
            float? attacked = null;
            boss.Require<SkillController>().SkillStarted += skill =>
                attacked ??= skill.Data.IsContinuous() ? null : Time.Now;
            bool Puddled() =>
                Scenes.FindAll<AreaEffect>().Exists(zone => zone.SceneObject.Layer == Layers.MONSTER_SHOT_GROUND);
            Driver.Seconds(6);
            Assert.False(Puddled());

            EntityManager.Instance.CanAct = true;
            float moved = Time.Now;
            Driver.WaitUntil(Puddled, seconds: 20);

            Assert.True(
                Time.Now - moved >= 4,
                $"his first puddle came down {Time.Now - moved:0.0} s after her first move"
            );
            // The moment he gives her at the gate is hers from her first move, however long she looked first.
            float grace = boss.EntityData!.Skills.Where(skill => !skill.IsContinuous()).Min(skill => skill.TimerMin);
            Assert.True(grace > 0);
            Assert.True(
                attacked - moved >= grace,
                $"his first attack came {attacked - moved:0.0} s after her first move, within his {grace} s of grace"
            );
        }

        /// <summary>
        /// King Gloop's leap in a room is marked where he comes down from the moment he crouches to the moment he lands,
        /// nearly three seconds, so that a player who looks at the battle once in two or three seconds still sees the mark
        /// before he is on her: at the open field's flight it showed for 1.75 s.
        /// </summary>
        [Fact]
        public void KingGloopsLandingIsMarkedFromHisCrouchUntilHeLands()
        {
            var (scene, boss) = FaceTheFirstBoss(unkillable: true);
            SkillJump? leap = null;
            boss.Require<SkillController>().SkillStarted += skill => leap ??= skill as SkillJump;
            EntityManager.Instance.CanAct = true;
            Driver.WaitUntil(() => leap is not null, seconds: 30);

            // Every mark on the ground, gobs' as well, with when it was first and last seen.
            float crouched = Time.Now;
            Dictionary<MonsterSkillIndicator, (Vector2 At, float First, float Last)> marks = [];
            void Look()
            {
                foreach (var mark in Scenes.FindAll<MonsterSkillIndicator>())
                    marks[mark] = marks.TryGetValue(mark, out var seen)
                        ? seen with
                        {
                            Last = Time.Now,
                        }
                        : (mark.Transform.Position, Time.Now, Time.Now);
            }
            Look();
            Driver.EachFrame = Look;
            Driver.WaitUntil(() => !leap!.Started, seconds: 5);
            float landed = Time.Now;

            var landing = marks.Values.Where(seen => seen.At.DistanceTo(boss.Position) < 0.1f).ToList();
            Assert.NotEmpty(landing);
            var (_, first, last) = landing.MinBy(seen => seen.First);
            Assert.True(first <= crouched, $"his landing was marked {first - crouched:0.00} s after he crouched");
            Assert.True(landed - first >= 2.8f, $"he landed {landed - first:0.00} s after his landing was marked");
            Assert.True(landed - last < 0.1f, $"the mark went {landed - last:0.00} s before he landed");
        }

        [Fact]
        public void KingGloopsRingFliesAlongLanesMarkedFromHisCrouch() =>
            AssertTheRingOfHisLeapFliesAlongLanesMarkedFromHisCrouch(FaceTheFirstBoss(unkillable: true).Boss);

        /// <summary>
        /// King Gloop's puddles in a room dry before his next volley comes down, so that a hero who dodges to and fro
        /// along the row by the gate always finds dry ground there: the puddles that lie at once all came down in one
        /// volley.
        /// </summary>
        [Fact]
        public void KingGloopsPuddlesDryBeforeHisNextVolleyComesDown()
        {
            var (scene, boss) = FaceTheFirstBoss(unkillable: true);
            var gobs = boss.EntityData!.Skills.First(skill => skill.Id == "gobs");
            // A volley's gobs come down within a second or so of each other, the next volley's a cooldown later.
            float apart = gobs.Cooldown / 1000 / 2;

            EntityManager.Instance.CanAct = true;
            var (landed, widest) = WatchThePuddles(seconds: 30);

            Assert.True(landed > 2 * gobs.Waves, $"{landed} puddles in 30 s");
            Assert.True(widest < apart, $"puddles that came down {widest:0.0} s apart lay at once");
        }

        /// <summary>
        /// A player who looks at the battle once in two seconds is met by no gob of King Gloop's that she had no chance
        /// to see coming: even at a hero who fights at his side, whom it reaches by his shortest throw, its mark shows for
        /// two seconds before it comes down. His gobs came down a second after their marks, between two of her looks.
        /// </summary>
        [Fact]
        public void KingGloopsGobsAreMarkedForTwoSecondsEvenAtAHeroBesideHim()
        {
            var (scene, boss) = FaceTheFirstBoss(unkillable: true);
            var hero = scene.Stage.Hero;
            // Each mark in sight, where it lies now and since when it has shown, and those gone in the last moment: a
            // puddle comes down as its mark goes, and the next gob's mark may already lie on the same spot.
            Dictionary<Transform, (Vector2 At, float First)> marks = [];
            List<(Vector2 At, float First, float Gone)> gone = [];
            Dictionary<AreaEffect, float> puddles = [];
            List<float> warnings = [];
            Driver.EachFrame = () =>
            {
                // At his side, on the room's middle side of him, where she stays on the floor whichever wall he is by.
                float middle = scene.Stage.Transform.Position.X + scene.Stage.Bounds.Center.X;
                hero.Position = boss.Position + new Vector2(boss.Position.X < middle ? 1.2f : -1.2f, 0);
                var shown = Scenes
                    .FindAll<SpriteRenderer>()
                    .Where(mark => mark is { IsLive: true, Enabled: true, Sprite.Name: "monsters/marks/target" })
                    .Select(mark => mark.Transform)
                    .ToHashSet();
                gone.RemoveAll(mark => Time.Now - mark.Gone > 0.2f);
                foreach (var mark in marks.Keys.Where(mark => !shown.Contains(mark)).ToList())
                {
                    gone.Add((marks[mark].At, marks[mark].First, Time.Now));
                    marks.Remove(mark);
                }
                foreach (var mark in shown)
                    marks[mark] = (mark.Position, marks.TryGetValue(mark, out var seen) ? seen.First : Time.Now);
                foreach (var puddle in Scenes.FindAll<AreaEffect>())
                {
                    if (puddle.SceneObject.Layer != Layers.MONSTER_SHOT_GROUND || !puddles.TryAdd(puddle, Time.Now))
                        continue;
                    warnings.Add(
                        Time.Now
                            - marks
                                .Values.Concat(gone.Select(mark => (mark.At, mark.First)))
                                .Where(mark => mark.At.DistanceTo(puddle.Position) < 0.2f)
                                .Select(mark => mark.First)
                                .DefaultIfEmpty(Time.Now)
                                .Min()
                    );
                }
            };
            EntityManager.Instance.CanAct = true;
            Driver.Seconds(30);

            AssertNoneUnderTwoSeconds(warnings, "puddles in 30 s", "gobs came down {0} s after their marks showed");
        }

        /// <summary>
        /// King Gloop's volley in a room follows a hero who steps off its marks: three waves, each thrown at where she
        /// stands as it leaves, so that a player who stepped aside and stopped to shoot finds the next mark on her. At
        /// two waves 0.45 s apart both came down where she had not yet left, and one step took her off the volley.
        /// </summary>
        [Fact]
        public void KingGloopsGobsFollowAHeroWhoStepsOffTheirMarks()
        {
            var (scene, boss) = FaceTheFirstBoss(unkillable: true);
            var hero = scene.Stage.Hero;
            var floor = scene.Stage.Floor;
            Vector2[] spots =
            [
                new(floor.Center.X - 2.5f, floor.Min.Y + 0.6f),
                new(floor.Center.X + 2.5f, floor.Min.Y + 0.6f),
            ];
            Skill? gobs = null;
            boss.Require<SkillController>().SkillStarted += skill => gobs ??= skill.Data.Id == "gobs" ? skill : null;
            EntityManager.Instance.CanAct = true;
            Driver.WaitUntil(() => gobs is not null, seconds: 20);

            // Each wave's marks, with where she stood as they showed; she steps to the other spot as each wave shows.
            HashSet<Transform> seen = [];
            List<(Vector2 Mark, Vector2 Stood)> waves = [];
            int spot = 0;
            hero.Teleport(spots[spot]);
            Driver.EachFrame = () =>
            {
                var shown = Scenes
                    .FindAll<SpriteRenderer>()
                    .Where(mark => mark is { IsLive: true, Enabled: true, Sprite.Name: "monsters/marks/target" })
                    .Select(mark => mark.Transform)
                    .Where(seen.Add)
                    .ToList();
                if (shown.Count == 0)
                    return;
                waves.AddRange(shown.Select(mark => (mark.Position, hero.Position)));
                hero.Teleport(spots[++spot % spots.Length]);
            };
            Driver.WaitUntil(() => !gobs!.Started, seconds: 6);
            Driver.EachFrame = null;

            Assert.True(spot >= 3, $"{spot} waves of gobs");
            Assert.All(
                waves,
                wave =>
                    Assert.True(
                        wave.Mark.DistanceTo(wave.Stood) < 1.2f,
                        $"a mark at {wave.Mark} where she stood at {wave.Stood}"
                    )
            );
        }

        /// <summary>
        /// King Gloop oozes on for two seconds and more between his attacks in a room, so that a player who looks once
        /// in two seconds sees each of them begin before the next: at his field's gap of a second, his gobs, leap and
        /// fans followed each other faster than she looked.
        /// </summary>
        [Fact]
        public void KingGloopPausesBetweenHisAttacksForAPlayerWhoGlances()
        {
            var (_, boss) = FaceTheFirstBoss(unkillable: true);
            var skills = boss.Require<SkillController>();
            List<float> pauses = [];
            float? lastEnded = null;
            bool attacking = false;
            Driver.EachFrame = () =>
            {
                bool now = skills.ActiveSkillNumber > 0;
                if (attacking && !now)
                    lastEnded = Time.Now;
                if (!attacking && now && lastEnded is { } ended)
                    pauses.Add(Time.Now - ended);
                attacking = now;
            };
            EntityManager.Instance.CanAct = true;
            Driver.Seconds(40);

            AssertNoneUnderTwoSeconds(pauses, "pauses in 40 s", "pauses between his attacks: {0} s");
        }

        /// <summary>
        /// The goo that a room's boss threw dries up with his fall, as the traps go down with the clear: his puddles lay
        /// on the floor of the cleared room for seconds, where a hero who could no longer be hurt walked round them to
        /// the gate.
        /// </summary>
        [Fact]
        public void ABosssPuddlesDryUpAsHisRoomIsCleared()
        {
            var (scene, boss) = FaceTheFirstBoss();
            bool Puddled() =>
                Scenes
                    .FindAll<AreaEffect>()
                    .Exists(zone => Layers.HurtsHero(zone.SceneObject.Layer) && zone.Reaches(zone.Position, 0));
            EntityManager.Instance.CanAct = true;
            Driver.WaitUntil(Puddled, seconds: 30);

            boss.DecreaseHealth(boss.BHP * 100, DamageTags.Projectile, showText: false);
            Driver.WaitUntil(() => scene.Stage.IsWon);
            Driver.Seconds(0.5f);

            Assert.False(Puddled(), "a puddle of his still lies in the cleared room");
        }

        /// <summary>
        /// A player who looks at the battle once in two seconds sees each of King Gloop's blows coming: at least four of
        /// what was timed, the warnings or the pauses, and none of them shorter than two seconds.
        /// </summary>
        private static void AssertNoneUnderTwoSeconds(List<float> seconds, string counted, string shortest)
        {
            Assert.True(seconds.Count >= 4, $"{seconds.Count} {counted}");
            Assert.True(
                seconds.Min() >= 2,
                string.Format(shortest, string.Join(", ", seconds.Order().Select(second => $"{second:0.00}")))
            );
        }

        /// <summary>
        /// The hardest trial, whose sheet says the boss is twice as strong, brings a room's boss twice, as it brings an
        /// open field's, the two apart on the room's floor. A trial below it brings him alone.
        /// </summary>
        [Theory]
        [InlineData(1, 1)]
        [InlineData(2, 2)]
        public void TheHardestTrialBringsARoomsBossTwice(int trial, int bosses)
        {
            var chapter = CampaignManager.Instance.ChapterByIndex(0)!;
            TrialManager.Instance.GenerateTrial(chapter);
            var first = StartBattle(chapter, trial: trial);
            Run.Stage = first.Chapter!.Stage = (int)first.Chapter.Data.StageCount - 1;
            first.OnWin();
            var scene = WaitForBattle(previous: first);
            var stage = scene.Stage;

            var found = stage.Monsters.FindAll(monster => monster.Is(EntityType.Boss));
            Assert.Equal(bosses, found.Count);
            Assert.All(found, boss => Assert.False(stage.IsTileOccupied(stage.GetPoint(boss.Position))));
            if (bosses > 1)
                Assert.True(found[0].Position.DistanceTo(found[1].Position) > 1.5f, "the two stand apart");
        }

        /// <summary>The bar that takes the experience bar's place in a boss room says whose health it is.</summary>
        [Fact]
        public void TheBossBarNamesItsBoss()
        {
            var scene = EnterTheLastRoom(1);
            Driver.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));
            var boss = scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss));
            var bar = scene.Hud.BossBarSlot.Stage.SceneObject.GetInChildren<HealthBar>()!;

            Assert.Equal($"{Util.Localize(boss.EntityData!.Id)}   {Maths.CeilToInt(boss.Health)}", bar.Text!.Text);
            Assert.DoesNotContain(boss.EntityData.Id, bar.Text.Text);
        }

        /// <summary>
        /// A fallen boss lies on the room's floor while his death plays, his bar empty, and the levels that his room's
        /// clear brings come once he has gone, and his bar with him: they came a second into his fall, which stood still
        /// under their cards.
        /// </summary>
        [Fact]
        public void TheLevelsThatARoomsLastBossBringsComeOnceHisFallHasPlayed()
        {
            var scene = EnterTheLastRoom(1);
            Driver.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));
            var boss = scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss));
            HealthBar? Bar() => scene.Hud.BossBarSlot.Stage.SceneObject.GetInChildren<HealthBar>();
            Driver.WaitUntil(() => Bar() is not null);
            Assert.False(scene.Hud.XpBar.Visible);

            Run.UncollectedXp += SessionManager.Instance.XpThresholds[Run.Level + 1] - Run.XP + 1;
            boss.DecreaseHealth(boss.BHP * 100, DamageTags.Projectile, showText: false);
            Driver.Seconds(1.2f);

            Assert.True(boss.Exists(), "the boss still lies on the field");
            Assert.True(scene.IsLevelingUp, "the room's clear credits its levels");
            Assert.Equal((false, 0f), (scene.LevelUpPopup.Visible, Bar()?.Front));

            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            Assert.False(boss.Exists(), "the boss still lies under the cards");
            Assert.Null(Bar());
            Assert.True(scene.Hud.XpBar.Visible);
        }

        /// <summary>
        /// The devil or the wheel that a mid boss's room brings comes up once his fall and his burst have played, as his
        /// levels' cards do: it came up on his burst, and the cards covered both a moment later.
        /// </summary>
        [Fact]
        public void TheEncounterAfterAMidBossComesOnceHisFallHasPlayed()
        {
            var (scene, boss) = EnterTheSecondChaptersLair();
            bool Shown() => Scenes.FindAll<EncounterBase>().Exists(encounter => encounter.Collider.Enabled);

            boss.DecreaseHealth(boss.BHP * 100, DamageTags.Projectile, showText: false);
            Driver.WaitUntil(() => !boss.Exists());
            Assert.True(scene.Stage.IsWon, "his kill clears the room");
            Assert.False(Shown(), "the room's encounter up over his fall");

            PickUntil(scene, Shown);
            Assert.False(scene.Stage.IsABossFalling);
        }

        /// <summary>
        /// The tutorial's lines on the floor give way to the pill that asks for the first move while the room waits, as
        /// every room says it waits, then thin out while the hero stands under them, and go under a popup.
        /// </summary>
        [Fact]
        public void TheTutorialsFloorLinesGiveWayToTheMovePillThinUnderTheHeroAndGoUnderTheBattlesPopups()
        {
            var scene = StartBattle(
                CampaignManager
                    .Instance.AllChapters.Values.First(chapter => chapter.Data.Category == ChapterCategory.Ftue)
                    .Data.Id
            );
            var lines = Scenes.FindAll<Slice>().Single(slice => slice.Text0.Text.Length > 0);
            float Seen()
            {
                Driver.Seconds(0.5f);
                return lines.Text0.Alpha;
            }
            Assert.Equal(0, Seen());
            Assert.True(MoveHint(scene).IsLive, "the room to say that it waits for a move");

            Input.Keys.Feed(Key.W, true);
            Driver.Seconds(0.2f);
            Input.Keys.Feed(Key.W, false);
            var start = scene.Stage.Hero.Position;
            Assert.Equal(1, Seen());
            Assert.False(MoveHint(scene).IsLive);

            scene.Stage.Hero.Teleport(lines.Text1.Transform.Position);
            Assert.InRange(Seen(), 0.2f, 0.5f);

            scene.Stage.Hero.Teleport(start);
            Assert.Equal(1, Seen());
            scene.Pause(true);
            Assert.Equal(0, Seen());
        }

        /// <summary>A run interrupted inside a room comes back to that room's layout, with what it held on entering.</summary>
        [Fact]
        public void AnInterruptedRunComesBackToTheRoomItWasIn()
        {
            var scene = StartBattle(0);
            scene.OnWin();
            var room = WaitForBattle(previous: scene);
            string entered = $"{room.Stage.Layout!.Id} {Run.Stage} {Run.Level} {Run.GetRewards()}";

            // The dice of a program started again fall otherwise; the room must not hang on them.
            foreach (int seed in (int[])[2, 3, 4])
            {
                Driver.Start<MainScene>();
                Driver.WaitFor<PopupActiveSession>();
                Rng.Seed(seed);
                Driver.Click("Continue");
                var resumed = WaitForBattle(previous: null);

                Assert.Equal(entered, $"{resumed.Stage.Layout!.Id} {Run.Stage} {Run.Level} {Run.GetRewards()}");
                Assert.Equal(1, resumed.Chapter!.Stage);
            }
        }

        /// <summary>
        /// Stars and meteors come down on a room from the top of its floor: dropped from above the room, they streaked
        /// over its far wall and through the display that hangs over it.
        /// </summary>
        [Fact]
        public void WhatFallsOnARoomComesDownFromTheTopOfItsFloor()
        {
            var scene = StartBattle(1);
            var stage = scene.Stage;
            stage.Hero.m_invincible = true;
            foreach (string perk in new[] { "perk_firestar", "perk_firemeteor" })
                Run.AddEffect(new PersistentEffect((PersistentEffectData)EntityManager.Instance.AllEffects[perk]!));
            Run.OnChanged?.Invoke();
            float floor = stage.Bounds.Transformed(stage.Transform.WorldMatrix).Max.Y;
            var (highest, seen) = (float.NegativeInfinity, new HashSet<BaseProjectile>());
            Driver.EachFrame = () =>
            {
                foreach (var shot in Scenes.FindAll<BaseProjectile>())
                    if (shot.SceneObject.Layer == Layers.HERO_SHOT_FALLING)
                        (highest, _) = (MathF.Max(highest, shot.Transform.DrawPosition.Y), seen.Add(shot));
            };
            Driver.Hold(Key.D, 0.3f);
            Driver.WaitUntil(() => seen.Count >= 3, 20);
            Driver.EachFrame = null;

            Assert.True(highest <= floor + 0.01f, $"a falling shot at {highest:0.00}, the floor's top at {floor:0.00}");
        }

        /// <summary>
        /// A run cut short in the boss's room comes back as that room last stood still: cleared, with its gate open and all
        /// it won there, or, while the boss still stood, as it was entered, without what the fight had brought so far.
        /// Either way the chapter's win pays the boss once.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ARunKilledInTheBossRoomComesBackAsTheRoomLastStoodAndPaysTheBossOnce(bool cleared)
        {
            var scene = EnterTheLastRoom(1);
            scene.Stage.Hero.m_invincible = true;
            string entered = Held(scene);
            Driver.WaitUntil(() => scene.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));
            if (cleared)
                Driver.WaitUntil(() =>
                {
                    KillAll(scene.Stage);
                    return scene.Stage.IsWon;
                });
            else
            {
                Run.AddRewards([Reward.Gold(500)]);
                Run.IncreaseXp(2000);
                scene.AnimateXP();
            }
            PickUntil(scene, () => !scene.IsLevelingUp && Time.Scale > 0);
            Driver.Seconds(2);
            string held = Held(scene);
            Assert.NotEqual(entered, held);

            var resumed = KillAndContinue();

            Assert.Equal(cleared ? held : entered, Held(resumed));
            Assert.Equal(cleared, resumed.Stage.IsWon);
            if (cleared)
                Assert.Equal(0, resumed.Stage.AliveMonsters);
            else
                Driver.WaitUntil(() => resumed.Stage.Monsters.Exists(monster => monster.Is(EntityType.Boss)));
            Driver.WaitUntil(() =>
            {
                KillAll(resumed.Stage);
                return resumed.Stage.IsWon;
            });
            PickUntil(resumed, () => !resumed.IsLevelingUp && Time.Scale > 0);
            string won = $"{Run.GetRewards()}";
            Assert.True(resumed.OnEnterGate());
            Driver.WaitUntil(() => resumed.EndGamePopup.Visible);

            Assert.Equal(1, Run.SessionBossKills);
            Assert.Equal(won, $"{Run.GetRewards()}");
            Assert.False(SessionManager.Instance.LocalExists());
        }

        /// <summary>
        /// A cleared room cut short comes back with the encounters that were still waiting in it, and without one whose
        /// offer had been settled, which would pay again: a rest room's angel, and the devil after a boss.
        /// </summary>
        [Theory]
        [InlineData(2, "shrine armoury")]
        [InlineData(3, "lair")]
        public void AClearedRoomPickedUpAgainBringsBackOnlyTheEncountersNotYetSettled(int stage, string rooms)
        {
            var first = StartBattle(1);
            Run.Stage = first.Chapter!.Stage = stage - 1;
            first.OnWin();
            var scene = WaitForBattle(previous: first);
            Assert.Contains(scene.Stage.Layout!.Id, rooms.Split(' '));
            scene.Stage.Hero.m_invincible = true;
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return scene.Stage.IsWon;
            });
            PickUntil(scene, () => !scene.IsLevelingUp && Time.Scale > 0);
            Driver.Seconds(1);
            Assert.Single(WaitingEncounters());

            scene = Resume();
            var encounter = Assert.Single(WaitingEncounters());
            encounter.Trigger();
            Driver.WaitUntil(() => scene.EncounterPopup.Visible);
            Driver.Settle();
            if (scene.EncounterPopup.Type == EncounterType.Angel)
                Driver.Press(Key.Digit1);
            else
                Driver.Click("Refuse", scene.EncounterPopup);
            Driver.WaitUntil(() => !scene.EncounterPopup.Visible);
            string settled = Held(scene);

            scene = Resume();
            Assert.Empty(WaitingEncounters());
            Assert.Equal(settled, Held(scene));

            GameplayScene Resume()
            {
                var resumed = KillAndContinue();
                Assert.True(resumed.Stage.IsWon);
                return resumed;
            }

            static List<EncounterBase> WaitingEncounters() =>
                [.. Scenes.FindAll<EncounterBase>().Where(encounter => encounter.Collider.Enabled)];
        }

        /// <summary>
        /// An encounter's figure drops in onto its spot as a cleared room opens, and from no higher than the room's far
        /// edge: from three times its height above, a fork's '?' in the middle of the room came down out of the gate's
        /// arch, over the far wall and the gate's arrow, and a picture of that moment showed it standing there.
        /// </summary>
        [Theory]
        [InlineData("option")]
        [InlineData("angel")]
        [InlineData("devil")]
        [InlineData("wheel")]
        public void AnEncounterComesDownOntoTheFloorNotOutOfTheGate(string figure)
        {
            var stage = StartInAClearedRoom().Stage;
            // The middle of the room, where every room plan puts its encounter, and the boss's own spot after a boss.
            var placed = new[]
            {
                stage.SpawnEncounter(
                    new TileData { Param = "0", Id = figure },
                    stage.GetTileCenter(new TilePoint(8, 13))
                )!,
                stage.SpawnEncounter(
                    new TileData { Param = "0", Id = figure },
                    stage.GetTileCenter(new TilePoint(8, 12))
                )!,
            };

            foreach (var encounter in placed)
            {
                var rig = encounter.Animation.GetInChildren<Rig>()!;
                foreach (string clip in new[] { "spawn", "idle" })
                {
                    var drawn = rig.ExtentOf(clip).Transformed(rig.Transform.WorldMatrix);
                    Assert.True(
                        drawn.Min.Y <= stage.Floor.Max.Y && drawn.Max.Y <= stage.Floor.Max.Y,
                        $"{figure} {clip} reaches {drawn.Max.Y} over a floor ending at {stage.Floor.Max.Y}"
                    );
                }
            }
        }

        /// <summary>What a run holds that a room could pay twice, and the room it is in.</summary>
        private static string Held(GameplayScene scene) =>
            $"{scene.Stage.Layout!.Id} {Run.Stage} {Run.Level} {Run.XP + Run.UncollectedXp} {Run.SessionBossKills} "
            + $"{Run.SessionMonsterKills} {Run.PersistentEffects.Count} {Run.GetRewards()}";

        /// <summary>
        /// A room picked up again stands still until the player first moves, as every room does, and says so: the
        /// player coming back holds nothing down, so the hint stays until a key is.
        /// </summary>
        [Fact]
        public void ARoomPickedUpAgainSaysThatItWaitsForTheFirstMove()
        {
            var scene = StartBattle(0);
            scene.OnWin();
            WaitForBattle(previous: scene);

            Driver.Start<MainScene>();
            Driver.WaitFor<PopupActiveSession>();
            Driver.Click("Continue");
            var resumed = WaitForBattle(previous: null);
            Driver.Seconds(2);
            Assert.Equal(1, Run.Stage);
            Assert.False(EntityManager.Instance.CanAct);
            Assert.True(MoveHint(resumed).IsLive, "the room to say that it waits for a move");
            var pill = MoveHint(resumed).GetInParents<Image>()!.Rect.WorldRect;
            var screen = resumed.Hud.Canvas!;
            Assert.True(
                pill.Min.Y - screen.Rect.WorldRect.Min.Y >= Theme.GAP_LARGE * screen.ScaleFactor,
                "the hint to stand a clear gap above the screen's foot"
            );

            Input.Keys.Feed(Key.W, true);
            Driver.Seconds(0.5f);
            Input.Keys.Feed(Key.W, false);
            Driver.Seconds(0.5f);
            Assert.True(EntityManager.Instance.CanAct);
            Assert.False(MoveHint(resumed).IsLive);
            Assert.Same(resumed, GameplayScene.InPlay);
        }

        private static EnhancedText MoveHint(GameplayScene scene) =>
            scene
                .Hud.GetAllInChildren<EnhancedText>(includeInactive: true)
                .Single(label => label.Key == "battle_hint_move");

        /// <summary>
        /// Every room waits for the first move, but only one with something in it to fight says that standing still
        /// shoots: the rest room's angel has nothing to be shot.
        /// </summary>
        [Theory]
        [InlineData(1, true)]
        [InlineData(2, false)]
        public void TheHintToMoveSpeaksOnlyInARoomWithSomethingToFight(int stage, bool fights)
        {
            var first = StartBattle(1);
            Run.Stage = first.Chapter!.Stage = stage - 1;
            first.OnWin();
            var scene = WaitForBattle(previous: first);
            Driver.Seconds(2);
            Assert.False(EntityManager.Instance.CanAct);
            Assert.Equal(fights, scene.Stage.HasFoes);
            Assert.Equal(fights, MoveHint(scene).IsLive);
        }

        /// <summary>A run left from the pause reports nothing, so the best shown is the one the server kept.</summary>
        [Fact]
        public void ARunLeftMidwayShowsNoBestThatTheServerDoesNotKeep()
        {
            var scene = StartBattle(1);
            scene.OnWin();
            var next = WaitForBattle(previous: scene);
            next.OnWin();
            next = WaitForBattle(previous: next);
            Assert.Equal(2, next.Chapter!.MaxStage);

            next.OnBack();
            Driver.WaitFor<MainScene>();
            long kept = Driver.StoredPlayer.At($"progress/campaign/{next.Chapter.Data.Id}").Long("max_stage");
            Assert.Equal(kept, next.Chapter.MaxStage);
        }

        /// <summary>The result's damage panel has a row for each source of damage: the shots, a circling perk and a pet.</summary>
        [Theory]
        [InlineData(PersistentEffectType.PoisonBall)]
        [InlineData(PersistentEffectType.FireBall)]
        [InlineData(PersistentEffectType.FrostBall)]
        [InlineData(PersistentEffectType.SparkBall)]
        [InlineData(PersistentEffectType.SparkBlade)]
        [InlineData(PersistentEffectType.FrostBlade)]
        [InlineData(PersistentEffectType.FireBlade)]
        [InlineData(PersistentEffectType.FireStrike)]
        [InlineData(PersistentEffectType.FireStar)]
        [InlineData(PersistentEffectType.FireMeteor)]
        [InlineData(PersistentEffectType.DarkBall)]
        public void TheDamagePanelCountsTheShotsACirclingPerkAndAPetEachUnderItsOwnRow(PersistentEffectType perk)
        {
            Vector2 ORBIT = new(1.1f, 0),
                AHEAD = new(0, 3);
            var (scene, hero) = StartWithPerk(1, perk);
            var pet = InventoryManager.Instance.Catalog.Gear.First(data =>
                GearManager.Instance.Rules.IsPetSlot(data.Slot)
            );
            hero.SpawnPet(InventoryItem.Gear(pet, pet.Id));
            LogManager.Instance.Clear();
            // The room's monsters stand on the orbs' path, in the shots' and the pet's reach, and never fall.
            Driver.EachFrame = () =>
            {
                foreach (var (i, monster) in Scenes.FindAll<Monster>().Index())
                {
                    monster.Teleport(hero.Position + (i == 0 ? ORBIT : AHEAD));
                    monster.Health = monster.BHP;
                }
            };
            PersistentEffectType[] sources = [PersistentEffectType.BasicAttack, perk, PersistentEffectType.PetAttack];
            List<GameStatData> Rows() =>
                GameStatData.Tally(LogManager.Instance.GetStats(), GameStatsPopup.TabMode.All, Run);

            Driver.WaitUntil(
                () => sources.All(source => Rows().Any(row => row.Type == source && row.Value > 0)),
                seconds: 20
            );

            Assert.Equal(100, Rows().Sum(row => row.Percentage), precision: 3);
        }

        /// <summary>
        /// Blades taken in a room cut a monster that walks up to her, and one that comes to a stop, or falls to her
        /// shots, short of her: circling at the open field's reach they touched only what stood on her, and a hero who
        /// stood still to shoot could go a whole chapter without one of their blows in the damage panel.
        /// </summary>
        [Theory]
        [InlineData(PersistentEffectType.SparkBlade, 0.52f)]
        [InlineData(PersistentEffectType.FireBlade, 1.2f)]
        [InlineData(PersistentEffectType.PoisonBlade, 1.4f)]
        [InlineData(PersistentEffectType.FrostBlade, 1.6f)]
        public void BladesInARoomCutAMonsterThatStopsShortOfHer(PersistentEffectType perk, float distance)
        {
            var (scene, hero) = StartWithPerk(1, perk);
            KillAll(scene.Stage);
            var at = hero.Position + new Vector2(0, distance);
            scene.Stage.SpawnMonster("m_rock", 1, at);
            var rock = scene.Stage.Monsters.Last();
            LogManager.Instance.Clear();
            Driver.EachFrame = () =>
            {
                rock.Teleport(at);
                rock.Health = rock.BHP;
            };

            Driver.Seconds(3);
            Driver.EachFrame = null;

            var rows = GameStatData.Tally(LogManager.Instance.GetStats(), GameStatsPopup.TabMode.All, Run);
            Assert.True(rows.Find(row => row.Type == perk)?.Value > 0, $"{perk} to cut the rock {distance} away");
        }

        /// <summary>
        /// Orbs and blades taken in a room cut a monster that has walked up onto her, each time a piece comes round: a
        /// room's monster that fights her stands inside their circle, where they passed round him untouched, and a
        /// player who had Flame Orbs, Frost Blades or Frost Orbs circle her whole runs never saw them in the damage
        /// panel.
        /// </summary>
        [Theory]
        [InlineData(PersistentEffectType.FrostBall, 0, 0.1f)]
        [InlineData(PersistentEffectType.FireBall, 0.4f, 0)]
        [InlineData(PersistentEffectType.DarkBall, 0, -0.4f)]
        [InlineData(PersistentEffectType.FrostBlade, 0, 0.4f)]
        [InlineData(PersistentEffectType.SparkBlade, -0.3f, 0)]
        public void OrbsAndBladesInARoomCutAMonsterStandingOnHer(PersistentEffectType perk, float x, float y)
        {
            const float SECONDS = 6;
            var (scene, hero) = StartWithPerk(1, perk);
            KillAll(scene.Stage);
            var at = hero.Position + new Vector2(x, y);
            scene.Stage.SpawnMonster("m_rock", 1, at);
            var rock = scene.Stage.Monsters.Last();
            var pair = hero.GetPersistentEffectBehaviour(perk)!.Single();
            float blow = pair.ComputeHit(rock, null, out _);
            float turn = 360 * Time.FRAME_LENGTH / MathF.Abs(pair.Get<RotatingObject>()!.Speed);
            LogManager.Instance.Clear();
            Driver.EachFrame = () =>
            {
                rock.Teleport(at);
                rock.Health = rock.BHP;
            };

            Driver.Seconds(SECONDS);
            Driver.EachFrame = null;

            // The pair's two pieces each pass him once a turn. A Dark Orb's curse adds to its blows.
            var rows = GameStatData.Tally(LogManager.Instance.GetStats(), GameStatsPopup.TabMode.All, Run);
            float dealt = rows.Find(row => row.Type == perk)?.Value ?? 0;
            Assert.True(dealt >= blow * (2 * SECONDS / turn - 2), $"{perk} dealt {dealt}, a blow being {blow}");
        }

        /// <summary>
        /// Blades that circle a hero at a boss's side cut into him, and at his front no more often than they pass him,
        /// each blow under their own row: his rim stops her where they pass through his touch and his rim alone, out of
        /// reach of his round body, and they went through as if through nothing and never showed in the damage panel.
        /// </summary>
        [Theory]
        [InlineData(PersistentEffectType.PoisonBlade, 1)]
        [InlineData(PersistentEffectType.FrostBlade, -1)]
        [InlineData(PersistentEffectType.SparkBlade, 1)]
        [InlineData(PersistentEffectType.FrostBlade, 0)]
        public void BladesCirclingAHeroAtABossCutIntoHimOnceAPass(PersistentEffectType perk, int side)
        {
            const float SECONDS = 3;
            var (scene, hero) = StartWithPerk(1, perk);
            KillAll(scene.Stage);
            var at = hero.Position + new Vector2(0, 3);
            scene.Stage.SpawnMonster("boss_stinger_room", 1, at);
            var boss = scene.Stage.Monsters.Last();
            Driver.EachFrame = () => boss.Teleport(at);
            Driver.Seconds(1);
            // Where his rim stops her, at his side or in front of him.
            var rim = boss.Footprint!.Bounds;
            float body = hero.Get<CircleCollider>()!.Bounds.Width / 2;
            var beside = side switch
            {
                1 => new Vector2(rim.Min.X - body, at.Y),
                -1 => new Vector2(rim.Max.X + body, at.Y),
                _ => new Vector2(at.X, rim.Min.Y - body),
            };
            float Dealt() =>
                GameStatData
                    .Tally(LogManager.Instance.GetStats(), GameStatsPopup.TabMode.All, Run)
                    .Find(row => row.Type == perk)
                    ?.Value
                ?? 0;
            // The pair's two blades each pass him once a turn. A blow is a rise of the row by about what a blade
            // deals, and not by a tick of its poison.
            var pair = hero.GetPersistentEffectBehaviour(perk)!.Single();
            float turn = 360 * Time.FRAME_LENGTH / MathF.Abs(pair.Get<RotatingObject>()!.Speed);
            float blow = 0.8f * pair.ComputeHit(boss, null, out _);
            LogManager.Instance.Clear();
            int blows = 0;
            float dealt = 0;
            Driver.EachFrame = () =>
            {
                boss.Teleport(at);
                boss.Health = boss.BHP;
                hero.Teleport(beside);
                float now = Dealt();
                if (now - dealt >= blow)
                    blows++;
                dealt = now;
            };

            Driver.Seconds(SECONDS);
            Driver.EachFrame = null;

            Assert.InRange(blows, 2 * SECONDS / turn - 1, 2 * SECONDS / turn + 1);
        }

        /// <summary>
        /// Each pick of the player's for her shots has a row of its own in the damage panel, with what it dealt beyond
        /// the plain shot: a pattern's added shots, a ricochet's leaps, a burn's ticks, a fallen monster's blast. All of
        /// it counted as the basic shot's, and the panel showed only "Basic Shot" and "Pets" after a run of them. A leap
        /// keeps its row beside a piercing shot that flies on through what it leapt to: the Trickster's Ricochet, bought
        /// with health, showed no row at all, its leaps all counted as Piercing Shot's.
        /// </summary>
        [Theory]
        [InlineData("front", Front)]
        [InlineData("multiple", Multiple)]
        [InlineData("diagonal", Diagonal)]
        [InlineData("side", Side)]
        [InlineData("back", Back)]
        [InlineData("volley", Volley)]
        [InlineData("goodvibes", GoodVibes)]
        [InlineData("ricochet", Ricochet)]
        [InlineData("ricochet", Ricochet, "pierce")]
        [InlineData("pierce", Pierce)]
        [InlineData("freeze", Freeze)]
        [InlineData("spark", Spark)]
        [InlineData("burn", Burn)]
        [InlineData("poison", Poison)]
        [InlineData("dark", Dark)]
        [InlineData("holy", Holy)]
        [InlineData("deathbomb", DeathBomb)]
        [InlineData("deathnova", DeathNova)]
        [InlineData("deathfreeze", DeathFreeze)]
        public void TheDamagePanelGivesEachPickForTheShotsARowOfItsOwn(
            string pick,
            PersistentEffectType own,
            string? held = null
        )
        {
            // A huddle ahead of the hero, close enough for a leap, an arc or a blast to reach from one to the next, a
            // row across the shots' way for the rays that a holy hit sends to either side, and one at her back and her
            // sides for the patterns that shoot there, from the middle of the room, away from the wall she comes in by.
            Vector2[] HUDDLE = own switch
            {
                Side => [new(0, 3), new(3, 0.1f), new(-3, 0.1f)],
                Back => [new(0, 2.5f), new(0, -3)],
                _ => [new(0, 3), new(1, 3), new(-1, 3), new(0, 4.2f), new(1, 4.2f)],
            };
            Vector2 ASIDE = new(9, -9);
            var scene = StartBattle(1);
            var hero = scene.Stage.Hero;
            hero.m_invincible = true;
            Driver.Press(Key.D);
            hero.Teleport(hero.Position + new Vector2(0, 4));
            if (held is not null)
                Run.AddSessionReward(SessionManager.Instance.AllChoices[$"choice_{held}"]!, storeStats: true);
            Run.AddSessionReward(SessionManager.Instance.AllChoices[$"choice_{pick}"]!, storeStats: true);
            hero.RefreshSession();
            LogManager.Instance.Clear();
            // Only the first of the huddle falls, for the effects that come of a fall; the rest stand to take them. A
            // curse bursts once the shots have left it alone a while, so one that is cursed is sent out of their way.
            bool falls = own is DeathBomb or DeathNova or DeathFreeze;
            HashSet<Monster> cursed = [];
            Driver.EachFrame = () =>
            {
                var standing = Scenes.FindAll<Monster>().Where(monster => !monster.Dying && !cursed.Contains(monster));
                foreach (var (i, monster) in standing.Index())
                {
                    bool sentAside = own == Dark && monster.HasDebuff(ImpactEffectType.Dark) && cursed.Add(monster);
                    monster.Teleport(hero.Position + (sentAside ? ASIDE : HUDDLE[i % HUDDLE.Length]));
                    if (!falls || i > 0)
                        monster.Health = monster.BHP;
                }
            };
            List<GameStatData> Rows() =>
                GameStatData.Tally(LogManager.Instance.GetStats(), GameStatsPopup.TabMode.All, Run);

            // The plain shot keeps its own row beside the pick's.
            PersistentEffectType[] sources = [BasicAttack, own];
            Driver.WaitUntil(
                () => sources.All(source => Rows().Any(row => row.Type == source && row.Value > 0)),
                seconds: 20
            );

            Assert.Equal(100, Rows().Sum(row => row.Percentage), precision: 3);
        }

        /// <summary>
        /// The Bosses tab of a chapter with a mid boss and a last boss adds up to the two bosses' health, whatever
        /// dealt it: the hero's pets, stars, darts, farewell shots, tips and blades as much as her shots. Picked up again
        /// halfway through the mid boss's fight, the run comes back at his room's start with none of his damage booked,
        /// and picked up again after his fall, with all of it. The fourth chapter's Scrap Baron has 5,852 and its
        /// Foreman Furnace 6,873; a player who read the Furnace's bar a few seconds into his fight took its 5,800 for
        /// his whole health, and the tab's 12,725 for more than the two had.
        /// </summary>
        [Fact]
        public void TheBossesTabAddsUpToTheChaptersBossesHealthOverRestarts()
        {
            var first = StartBattle(3);
            foreach (string pick in (string[])["sparkstar", "froststrike", "deathnova", "freeze", "fireblade"])
                Run.AddSessionReward(SessionManager.Instance.AllChoices[$"choice_{pick}"]!, storeStats: true);
            Run.Stage = first.Chapter!.Stage = 3;
            first.OnWin();
            var baron = FightTheRoomsBoss(WaitForBattle(previous: first));
            float whole = baron.BHP;
            Driver.WaitUntil(() => baron.Health < whole / 2, seconds: 120);
            Assert.True(BookedOnBosses() > 0, "his first half booked");

            var scene = KillAndContinue();
            baron = FightTheRoomsBoss(scene);
            Assert.Equal(0, BookedOnBosses());
            Driver.WaitUntil(() => baron.Health <= 0, seconds: 120);
            PickUntil(scene, () => scene.Stage.IsWon && !scene.IsLevelingUp && Time.Scale > 0);
            scene = KillAndContinue();
            Assert.Equal(whole, BookedOnBosses(), precision: 0);

            Run.Stage = scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount - 1;
            scene.OnWin();
            var furnace = FightTheRoomsBoss(WaitForBattle(previous: scene));
            Assert.Equal("boss_furnace", furnace.EntityData!.Id);
            whole += furnace.BHP;
            Driver.WaitUntil(() => furnace.Health <= 0, seconds: 120);
            Driver.Seconds(2);

            var tab = GameStatData.Tally(LogManager.Instance.GetStats(), GameStatsPopup.TabMode.Boss, Run);
            Assert.Equal(whole, tab.Sum(row => row.Value), precision: 0);
            Assert.Contains(tab, row => row.Type == PetAttack && row.Value > 0);
        }

        private static float BookedOnBosses() =>
            LogManager.Instance.GetStats()[(int)ISpawner.MonsterType.Boss]?.Values.Sum() ?? 0;

        /// <summary>Sets the room going with her first step, a pet at her side, and waits for its boss to start.</summary>
        private Monster FightTheRoomsBoss(GameplayScene scene)
        {
            var (stage, hero) = (scene.Stage, scene.Stage.Hero);
            hero.m_invincible = true;
            var pet = InventoryManager.Instance.Catalog.Gear.First(data =>
                GearManager.Instance.Rules.IsPetSlot(data.Slot)
            );
            hero.SpawnPet(InventoryItem.Gear(pet, pet.Id));
            Driver.Press(Key.D);
            EntityManager.Instance.CanAct = true;
            Driver.WaitUntil(() => stage.Monsters.Exists(monster => monster.Is(EntityType.Boss) && monster.Initiated));
            return stage.Monsters.First(monster => monster.Is(EntityType.Boss));
        }

        /// <summary>The coins a kill drops count on the heads-up display as in the pause's loot, before the room is won.</summary>
        [Fact]
        public void TheCoinCounterAgreesWithTheLootWhileDropsLieOnTheFloor()
        {
            var scene = StartBattle(0);
            long Gold() => Run.GetRewards().GetCount(ItemIds.GOLD);
            for (int kill = 0; kill < 50 && Gold() == 0; kill++)
                scene.Stage.GenerateLoot("mob", scene.Stage.Hero.Position);
            Assert.True(Gold() > 0, "a kill dropped coins");
            Driver.Seconds(1);

            Assert.False(scene.Stage.IsWon);
            // A kill of the hero's own in that second drops coins too, which count as they land.
            Driver.WaitUntil(() => scene.Hud.SceneText.Text == Util.FormatBigNumber(Gold()), seconds: 1);
        }

        /// <summary>
        /// Under a level's card, which stops the battle, the coin and kill counters stand where they were, and count on once
        /// the card is taken.
        /// </summary>
        [Fact]
        public void TheCountersStandUnderALevelsCard()
        {
            var scene = StartBattle(1);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level] + 1 - Run.XP;
            scene.AnimateXP();
            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            Driver.Seconds(0.5f);
            var (coins, kills) = (scene.Hud.SceneText.Text, scene.Hud.KillText.Text);
            Run.AddRewards([Reward.Gold(500)]);
            Run.SessionMonsterKills += 50;
            scene.RefreshCoins(instant: false);

            Driver.Seconds(1);
            Assert.Equal((coins, kills), (scene.Hud.SceneText.Text, scene.Hud.KillText.Text));

            Driver.Press(Key.Digit1);
            Driver.WaitUntil(() =>
                scene.Hud.SceneText.Text == Util.FormatBigNumber(Run.GetRewards().GetCount(ItemIds.GOLD))
            );
        }

        /// <summary>The coins of the last kills are still counting up when the run ends: the result's counter shows them all.</summary>
        [Fact]
        public void TheCoinCounterUnderTheResultSaysWhatItsLootSays()
        {
            var scene = EnterTheLastRoom(0);
            string? shown = null;
            Driver.AfterEachFrame = () => shown ??= scene.EndGamePopup.Visible ? scene.Hud.SceneText.Text : null;
            Run.AddRewards([Reward.Gold(40_000)]);
            scene.RefreshCoins(instant: false);
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return scene.Stage.IsWon;
            });
            // The run ends at once, rather than at the gate.
            Fell(scene.Stage.Hero);
            PickUntil(scene, () => scene.EndGamePopup.Visible);
            Driver.AfterEachFrame = null;

            Assert.Equal(Util.FormatBigNumber(Run.GetRewards().GetCount(ItemIds.GOLD)), shown);
        }

        /// <summary>
        /// The pause lists the run's loot beside the coin counter: coins that were still counting up when it opened read
        /// the same in both, where the counter stood at 820 over a loot of 843.
        /// </summary>
        [Fact]
        public void TheCoinCounterUnderThePauseSaysWhatItsLootSays()
        {
            var scene = StartBattle(0);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            Run.AddRewards([Reward.Gold(843)]);
            scene.RefreshCoins(instant: false);
            Driver.Frames(2);
            scene.Pause(true);
            Driver.Seconds(0.5f);

            Assert.True(scene.PausePopup.Visible);
            Assert.Equal(Util.FormatBigNumber(Run.GetRewards().GetCount(ItemIds.GOLD)), scene.Hud.SceneText.Text);
        }

        /// <summary>A heal is offered to a hurt hero, never to one at full health, for whom the card would do nothing.</summary>
        [Theory]
        [InlineData(1f, false)]
        [InlineData(0.6f, true)]
        public void AHealIsOfferedOnlyToAHurtHero(float health, bool offered)
        {
            var hero = StartBattle(0).Stage.Hero;
            hero.DecreaseHealth(hero.BHP * (1 - health), DamageTags.Projectile, showText: false);
            var heal = SessionManager.Instance.AllChoices["choice_heal"]!;

            bool everOffered = Enumerable
                .Range(0, 40)
                .Any(_ => CharacterManager.Instance.GenerateEffectChoice(null).Any(choice => choice.Id == heal.Id));
            Assert.Equal(offered, everOffered);
        }

        /// <summary>
        /// A popup of the battle draws its cards and buttons whole, or not at all, and only ever on the full dim, which
        /// lifts once they have gone: a level-up or a chest fading in as one let the monsters, gems and numbers of the
        /// bright battle show through them, and they read as drawn over the cards and their Collect; and a dim that
        /// faded in under a chest already drawn showed it over the field barely darkened, its numbers and markers as
        /// bright as ever.
        /// </summary>
        [Fact]
        public void NothingOfTheFieldShowsThroughAPopupAsItOpensOrCloses()
        {
            var scene = StartBattle(0);
            var (levelUp, chest) = (scene.LevelUpPopup, scene.GachaGamePopup);
            static float Drawn(Widget widget)
            {
                float shown = 1;
                for (var part = widget.Rect; part is not null; part = part.Parent as RectTransform)
                    shown *= part.Alpha;
                return shown;
            }
            // Along the screen's sides and across its foot, where no card stands.
            var field = new Rect(default, Screen.Size);
            Vector2[] beside =
            [
                field.PointAt(new(0.03f, 0.5f)),
                field.PointAt(new(0.97f, 0.4f)),
                field.PointAt(new(0.05f, 0.04f)),
                field.PointAt(new(0.6f, 0.02f)),
            ];
            List<(float Dim, float[] Parts, float FieldShown)> frames = [];
            void Watch(BattlePopup popup, Func<IEnumerable<Widget>> parts) =>
                Driver.AfterEachFrame = () =>
                {
                    if (popup.Visible)
                        frames.Add(
                            (
                                popup.Backdrop,
                                [.. parts().Where(part => part.IsLive).Select(Drawn)],
                                ShowThrough.AtPixels(beside).Max()
                            )
                        );
                };

            Watch(levelUp, () => levelUp.ChoiceItems);
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.WaitUntil(() => levelUp.IsShowing && levelUp.ChoiceItems.All(card => card.IsReadable));
            Driver.Seconds(1);
            Driver.Press(Key.Digit1);
            Driver.WaitUntil(() => !levelUp.Visible);

            Watch(chest, () => [.. chest.ChoiceItems, chest.DefaultButton]);
            scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, "0;0;100;0");
            Driver.WaitUntil(() => chest.DefaultButton.IsUsable);
            Driver.Press(Key.Return);
            Driver.WaitUntil(() => !chest.Visible);
            Driver.AfterEachFrame = null;

            Assert.True(frames.Count(frame => frame.Dim is > 0 and < 1) >= 4, "the dim lifted as they closed");
            Assert.All(frames, frame => Assert.All(frame.Parts, drawn => Assert.True(drawn is 0 or 1, $"{drawn}")));
            Assert.All(
                frames.Where(frame => frame.Parts.Contains(1)),
                frame => Assert.True(frame.FieldShown < 0.2f, $"{frame.FieldShown:P0} of the field under the cards")
            );
        }

        /// <summary>A pause asked for as a room is won, as it fades or as the next one loads, opens in the next room.</summary>
        [Theory]
        [InlineData(0)]
        [InlineData(8)]
        [InlineData(20)]
        [InlineData(40)]
        public void APauseAskedForBetweenRoomsOpensInTheNextRoom(int framesAfterTheWin)
        {
            var scene = StartBattle(0);
            scene.OnWin();
            Driver.Frames(framesAfterTheWin);
            Driver.Press(Key.Escape);
            // It opens over the room it pauses, in sight: opened as the room was still dark, it stood over black, and
            // the Escape that should have let it go was lost to the curtain still lifting behind it.
            bool overDark = false;
            Driver.EachFrame = () =>
                overDark |=
                    GameplayScene.InPlay is { } room
                    && room != scene
                    && room.PausePopup.Visible
                    && (room.GameplayDimmer.Visible || OverlayManager.Instance.IsCurtainUp);
            var next = WaitForBattle(previous: scene);
            Driver.Settle();
            Driver.EachFrame = null;

            Assert.True(next.PausePopup.Visible, "the pause opened in the next room");
            Assert.False(overDark, "the pause opened over the dark");
            Driver.Press(Key.Escape);
            Driver.Settle();
            Assert.False(next.PausePopup.Visible);
            Assert.Equal(1f, Time.Scale);
        }

        [Fact]
        public void TheHeadsUpDisplayShowsTheHerosHealthAndFollowsABlow()
        {
            var hero = StartBattle(0).Stage.Hero;
            string Health() => $"{Maths.CeilToInt(hero.Health)}/{Maths.CeilToInt(hero.BHP)}";
            Driver.WaitUntil(() => Driver.Shows(Health()));
            AssertTheFillShowsRoundTheHealthFigure(GameplayScene.InPlay!);

            hero.m_invincible = false;
            Assert.True(hero.DecreaseHealth(hero.BHP / 4, DamageTags.Projectile, showText: false));
            Assert.True(hero.Health < hero.BHP);
            Driver.WaitUntil(() => Driver.Shows(Health()));
        }

        /// <summary>
        /// A boost won on the wheel says over its tile what it gives, as its card in a choice does: its name alone,
        /// Hearty Meal, left the player guessing what the wheel had given her. Coins say only that they were won.
        /// </summary>
        [Fact]
        public void ABoostWonOnTheWheelSaysWhatItGives()
        {
            StartBattle(0);
            var meal = new Reward(InventoryCategory.Modifier, "m_boost_health_minor", 1);
            string said = Util.Localize(EncounterPopup.WonLine([meal]));
            Assert.Equal("You won Health +10% for the rest of this run", Regex.Replace(said, "<[^>]*>", ""));
            Assert.Equal(
                "you_won",
                EncounterPopup.WonLine([new Reward(InventoryCategory.Currency, ItemIds.GOLD, 100)])
            );
        }

        [Fact]
        public void AWheelWaitsForItsOwnRollAndItsPrizeComesOnlyWithTheRunsLoot()
        {
            var scene = StartBattle(0);
            var stage = scene.Stage;
            var stored = Driver.StoredPlayer.At("inventory")!.ToJsonString();
            var prizes = new Loot(FirebaseManager.Instance.Fixed.At($"loot/{EncounterWheel.TABLE}")).GetChances().Keys;
            var owned = prizes.Select(InventoryManager.Instance.GetCount).ToList();

            var wheel = SpawnWheel(stage);
            Assert.Null(wheel.Data.Rewards);
            Driver.WaitUntil(() => wheel.Data.Rewards is not null && FirebaseManager.Instance.IsIdle);
            var prize = wheel.Data.Rewards!.Single();
            Assert.Null(SpawnWheel(stage).Data.Rewards);
            Assert.Null(EntityManager.Instance.AllEncounters["0_wheel"]!.Rewards);

            wheel.Trigger();
            Driver.WaitUntil(() => scene.EncounterPopup.Visible);
            Driver.Settle();
            // The pointer stands on the wheel's rim, clear of the line above the wheel that it had covered.
            var popup = scene.EncounterPopup;
            var pointer = popup
                .GetAllInChildren<Image>()
                .Single(image => image.SceneObject.Name == "WheelPointer")
                .Rect.WorldRect;
            var line = popup.GetAllInChildren<EnhancedText>().Single(text => text.Key == "encounter_wheel");
            Assert.False(pointer.Overlaps(line.LettersWorldRect), $"the pointer {pointer} on '{line.Text}'");
            Driver.Click("Spin", scene.EncounterPopup);
            var shown = Driver.WaitFor<PopupReward>(seconds: 20);
            Driver.Settle();
            Driver.Press(Key.Escape);
            Driver.WaitUntil(() => !scene.EncounterPopup.Visible);

            Assert.NotNull(shown);
            Assert.Equal(stored, Driver.StoredPlayer.At("inventory")!.ToJsonString());
            Assert.Equal(owned, prizes.Select(InventoryManager.Instance.GetCount));
            if (prize.Category != InventoryCategory.Modifier)
                Assert.Equal(prize.Count, Run.GetRewards().GetCount(prize.Type));
        }

        /// <summary>
        /// Whichever of its twelve prizes the wheel pays, it turns as a player can follow, each segment under the pointer
        /// long enough to be seen and the pointer flicking as it passes, and comes to rest with that prize under the
        /// pointer, where it swells. At a thousand degrees a second a segment stood under it for less than two frames and
        /// the spin was over in about a second: a wheel whose prize already stood at the top looked as if it had never
        /// moved.
        /// </summary>
        [Fact]
        public void TheWheelTurnsForAPlayerToFollowAndRestsOnThePrizeItPays()
        {
            var scene = StartBattle(0);
            var popup = scene.EncounterPopup;
            var host = EntityManager.Instance.AllEncounters.Values.First(data => data.Type == EncounterType.Wheel);
            var prizes = new Loot(FirebaseManager.Instance.Fixed.At($"loot/{EncounterWheel.TABLE}"))
                .GetChances()
                .Keys.ToList();
            Assert.Equal(Wheel.SEGMENTS, prizes.Count);

            List<string> faults = [];
            foreach (var (prize, index) in prizes.Select((prize, index) => (prize, index)))
            {
                scene.InitEncounterPopup(host with { Rewards = [prize] });
                Driver.WaitUntil(() => popup.Visible);
                Driver.Settle();
                var (wheel, pointer) = (popup.GetAllInChildren<Wheel>().Single(), Pointer(popup));
                Driver.Click("Spin", popup);
                Driver.WaitUntil(() => wheel.IsSpinning);

                // The segments under the pointer as the frames show them, one run of frames per segment.
                List<(int Segment, int Frames)> shown = [];
                bool leaned = false;
                while (wheel.IsSpinning)
                {
                    int under = SegmentUnderPointer(popup);
                    if (shown.Count > 0 && shown[^1].Segment == under)
                        shown[^1] = (under, shown[^1].Frames + 1);
                    else
                        shown.Add((under, 1));
                    leaned |= Math.Abs(pointer.Rect.LocalRotation) > 5;
                    Driver.Frames(1);
                }
                float seconds = shown.Sum(run => run.Frames) / (float)Time.FRAMES_PER_SECOND;
                // The first segment's run began before the first look, and the last stands on as the rest.
                int briefest = shown[1..^1].Min(run => run.Frames);
                int rest = SegmentUnderPointer(popup);
                var landed = popup.GetAllInChildren<WheelSlice>().ElementAt(rest);
                bool marked = false;
                for (int frame = 0; frame < 20; frame++)
                {
                    marked |= landed.Swell > 1.1f;
                    Driver.Frames(1);
                }
                if (rest != index || seconds < 2.5f || seconds > 5 || briefest < 4 || !leaned || !marked)
                    faults.Add(
                        $"prize {index} ({prize.Type} x{prize.Count}): rest on {rest}, {seconds:0.00} s, "
                            + $"a segment as briefly as {briefest} frames ({string.Join(" ", shown.Select(run => run.Frames))}), "
                            + $"the pointer {(leaned ? "" : "never ")}flicked, the prize {(marked ? "" : "un")}marked"
                    );

                Driver.WaitFor<PopupReward>();
                Driver.Settle();
                Assert.Equal(rest, SegmentUnderPointer(popup));
                Driver.Press(Key.Escape);
                Driver.WaitUntil(() => !popup.Visible);
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));

            static Image Pointer(EncounterPopup popup) =>
                popup.GetAllInChildren<Image>().Single(image => image.SceneObject.Name == "WheelPointer");

            // The segment whose prize lies nearest the pointer's tip, as drawn.
            static int SegmentUnderPointer(EncounterPopup popup)
            {
                var tip = Pointer(popup).Rect.WorldRect.Center;
                var slices = popup.GetAllInChildren<WheelSlice>().ToList();
                return slices.IndexOf(
                    slices.MinBy(slice =>
                        Vector2.Distance(slice.GetAllInChildren<Image>().First().Rect.WorldRect.Center, tip)
                    )!
                );
            }
        }

        /// <summary>
        /// Every prize on the wheel stands upright, at rest and as it spins: turned with its segment, a boost's plus read
        /// as a cross on the segments a third of the way round, as if the sword, the target and the arrows were refused,
        /// and the counts below the middle stood upside down.
        /// </summary>
        [Fact]
        public void TheWheelsPrizesStandUprightAsItTurns()
        {
            var scene = StartBattle(0);
            SpawnWheel(scene.Stage).Trigger();
            Driver.WaitUntil(() => scene.EncounterPopup.Visible);
            Driver.Settle();
            var popup = scene.EncounterPopup;
            var slices = popup.GetAllInChildren<WheelSlice>().ToList();
            Assert.Equal(Wheel.SEGMENTS, slices.Count);
            List<string> turned = [];
            void Look(string when) =>
                turned.AddRange(
                    slices
                        .Select((slice, index) => (index, turn: ((slice.PrizeTurn % 360) + 540) % 360 - 180))
                        .Where(prize => Math.Abs(prize.turn) > 1)
                        .Select(prize => $"{when}: prize {prize.index} at {prize.turn:0} degrees")
                );

            Look("at rest");
            Driver.Click("Spin", popup);
            Driver.WaitUntil(() => popup.GetAllInChildren<Wheel>().Single().IsSpinning);
            for (int look = 0; look < 3; look++)
            {
                Driver.Frames(7);
                Look("spinning");
            }
            Assert.True(turned.Count == 0, string.Join("\n", turned.Distinct().Take(12)));
        }

        /// <summary>
        /// The wheel's whole sheet stands inside the window at any shape, its host's picture above and its Spin with its
        /// focus ring below: at a window shorter than the tall screen the Spin stood on its foot, the ring cut off.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        public void TheWheelsSheetStandsWholeInTheWindow(int shape)
        {
            var scene = StartBattle(0);
            Driver.ResizeToShape(shape, [], [(608, 1080), (1280, 960)]);
            SpawnWheel(scene.Stage).Trigger();
            Driver.WaitUntil(() => scene.EncounterPopup.Visible);
            Driver.Settle();

            var popup = scene.EncounterPopup;
            var window = popup.Canvas!.Rect.WorldRect;
            float ring = EventSystem.FOCUS_RING_REACH * popup.Canvas.ScaleFactor;
            var spin = Driver.FindControl("Spin", popup)!.Rect.WorldRect.Expanded(ring);
            Assert.True(window.Contains(spin.Min) && window.Contains(spin.Max), $"Spin's ring {spin} in {window}");
            Assert.All(
                popup.GetAllInChildren<EnhancedText>().Where(text => text.Visible && text.Text != ""),
                text =>
                {
                    var letters = text.LettersWorldRect;
                    Assert.True(
                        window.Contains(letters.Min) && window.Contains(letters.Max),
                        $"'{text.Text}' {letters} in {window}"
                    );
                }
            );
        }

        /// <summary>A room stands still until the player first moves, and its timed waves wait with it.</summary>
        [Fact]
        public void ARoomsTimedWaveWaitsForThePlayersFirstMove()
        {
            var room = BuildRoom(
                """[{ "x": 1, "y": 3, "type": "Wall" }]""",
                """[{ "trigger": "|Timer", "delay": 500, "tiles": [{ "x": 7, "y": 3, "type": "Wall" }] }]"""
            );
            room.Parent = GameplayScene.InPlay;
            Driver.Seconds(2);
            Assert.Single(room.GetAllInChildren<SmartTile>());

            Driver.Hold(Key.D, 1);
            Assert.Equal(2, room.GetAllInChildren<SmartTile>().Count);
        }

        [Fact]
        public void ARoomWhoseLastWaveBringsNoMonsterOpensAndLowersTheTrapsOfEveryWave()
        {
            var room = BuildRoom(
                """
                [{ "x": 1, "y": 3, "type": "Trap", "param": "spikes", "id": "a" }]
                """,
                """
                [
                  { "trigger": "|Timer", "delay": 100, "tiles": [{ "x": 7, "y": 3, "type": "Trap", "param": "spikes", "id": "b" }] },
                  { "trigger": "|AllDead", "tiles": [{ "x": 4, "y": 8, "type": "Wall" }] }
                ]
                """
            );
            Driver.Seconds(1);

            var traps = room.GetAllInChildren<Trap>();
            Assert.Equal(2, traps.Count);
            Assert.True(room.IsWon, "the last wave was looked at and the room opened");
            Assert.All(traps, trap => Assert.False(trap.IsArmed));
        }

        [Fact]
        public void ARoomPlacesItsTilesInTheirListsOrderWhateverTheirKind()
        {
            var room = BuildRoom(
                """
                [ { "x": 2, "y": 3, "type": "Trap", "param": "spikes", "id": "a" }, { "x": 4, "y": 3, "type": "Wall" },
                  { "x": 6, "y": 3, "type": "Trap", "param": "spikes", "id": "a" } ]
                """,
                // A wave still to come keeps the room shut, whose clear would lower the traps.
                """[{ "trigger": "|Timer", "delay": 100000, "tiles": [{ "x": 7, "y": 8, "type": "Wall" }] }]"""
            );

            var placed = room
                .Transform.Children.Select(child => child.SceneObject)
                .Where(piece => piece.Get<Trap>() is not null || piece.GetInChildren<SmartTile>() is not null)
                .Select(piece => piece.Get<Trap>() is null ? "wall" : "trap");
            Assert.Equal(["trap", "wall", "trap"], placed);
            Assert.All(room.SceneObject.GetAllInChildren<Trap>(), trap => Assert.True(trap.IsArmed));
        }

        /// <summary>
        /// An armed trap that the hero stands in shows again in front of his figure, which would hide it on the floor,
        /// and only while he stands there.
        /// </summary>
        [Fact]
        public void AnArmedTrapShowsInFrontOfTheHeroWhileHeStandsInIt()
        {
            var room = BuildRoom(
                """[{ "x": 4, "y": 6, "type": "Trap", "param": "spikes", "id": "a" }]""",
                """[{ "trigger": "|Timer", "delay": 100000, "tiles": [{ "x": 7, "y": 8, "type": "Wall" }] }]"""
            );
            var trap = room.GetAllInChildren<Trap>().Single();
            var warning = trap.WarningSprite!;
            Assert.True(trap.IsArmed);
            Driver.Frames(2);
            Assert.False(warning.SceneObject.ActiveInHierarchy);

            room.Hero.m_invincible = false;
            room.Hero.Position = trap.Position;
            Driver.Frames(3);
            Assert.True(warning.SceneObject.ActiveInHierarchy);
            Assert.All(
                room.Hero.SceneObject.GetAllInChildren<Rig>(),
                figure => Assert.True(warning.SortKey.Band > figure.SortKey.Band)
            );

            room.Hero.Position = trap.Position + new Vector2(0, -2);
            Driver.Frames(3);
            Assert.False(warning.SceneObject.ActiveInHierarchy);
        }

        [Fact]
        public void ATrapRunsBetweenTheNearestWallsObstaclesOrHolesOfItsRowOrColumn()
        {
            var room = BuildRoom(
                """
                [ { "x": 3, "y": 10, "type": "Wall" }, { "x": 8, "y": 10, "type": "Obstacle", "param": "0" },
                  { "x": 5, "y": 4, "type": "Hole" }, { "x": 5, "y": 10, "type": "Trap", "param": "spikes", "id": "a" } ]
                """
            );

            // The editor counts from the top and from 1: here, from the entry and from 0.
            Func<TrapDirection, int, int, (TilePoint, TilePoint)> Limits = (dir, x, y) =>
            {
                var (start, end) = room.GetTrapLimits(dir, room.GetVector(new TilePoint(x, y)));
                return (room.GetPoint(start), room.GetPoint(end));
            };

            Assert.Equal((new TilePoint(3, 3), new TilePoint(6, 3)), Limits(TrapDirection.Horizontal, 4, 3));
            Assert.Equal((new TilePoint(0, 5), new TilePoint(8, 5)), Limits(TrapDirection.Horizontal, 4, 5));
            Assert.Equal((new TilePoint(4, 0), new TilePoint(4, 8)), Limits(TrapDirection.Vertical, 4, 3));
            Assert.Equal((new TilePoint(4, 10), new TilePoint(4, 11)), Limits(TrapDirection.Vertical, 4, 10));
            Assert.Equal((Vector2.Zero, Vector2.Zero), room.GetTrapLimits(TrapDirection.None, room.Hero.Position));
        }

        [Theory]
        [InlineData(4, 1)]
        [InlineData(5, 2)]
        [InlineData(8, 2)]
        [InlineData(13, 4)]
        public void ARoomLaysASliceForEveryFourRowsOrPartOfThemAndPlacesItsTilesAtTheirRowsOwnPitch(
            int rows,
            int slices
        )
        {
            var room = BuildRoom("""[{ "x": 2, "y": 2, "type": "Wall" }]""", rows: rows);

            var floor = room.SceneObject.GetAllInChildren<Slice>().Select(slice => slice.Position.Y).ToList();
            Assert.Equal(slices, floor.Count);
            Assert.All(
                floor.Zip(floor.Skip(1)),
                pair => Assert.Equal(3.95f * StageUtil.SIZE, pair.Second - pair.First, 3)
            );

            // The editor's row 2 is the room's last; placed rows lie 1.5 % closer together than the grid's.
            var wall = room.SceneObject.GetAllInChildren<SmartTile>().Single();
            float last = room.Bounds.Y + 0.245f + StageUtil.SIZE * 0.985f * (rows - 1);
            Assert.Equal(room.GetVector(new TilePoint(1, rows - 1)).X, wall.Position.X, 4);
            Assert.Equal(last, wall.Position.Y, 4);

            // Cleared at once, the room takes away the outer wall across its exit and keeps those at its sides.
            Assert.True(room.IsWon);
            var outer = room.Transform.Children.Where(child => child.SceneObject.Name == room.OuterWall.Name).ToList();
            Assert.Equal([true, true, false], outer.Select(wall => wall.SceneObject.ActiveSelf));
        }

        /// <summary>
        /// The side walls are drawn from the floor's edges outwards, over whoever walks along them: the hero, drawn wider
        /// than he collides, stops where his figure meets their face, and the floor up to it stays open to walkers.
        /// </summary>
        [Theory]
        [InlineData(Key.A, -1)]
        [InlineData(Key.D, 1)]
        public void AHeroWalkingIntoASideWallStopsWhereHisFigureMeetsItsFace(Key key, int side)
        {
            var room = BuildRoom("[]");
            var hero = room.Hero;
            Input.Keys.Feed(key, true);
            Driver.Seconds(5);
            Input.Keys.Feed(key, false);

            var floor = room.Bounds.Transformed(room.Transform.WorldMatrix);
            float face = side < 0 ? floor.Min.X : floor.Max.X;
            float reach = hero.Position.DistanceTo(hero.OuterLimit!.Position);
            Assert.InRange(side * (face - hero.Position.X), reach - 0.01f, reach + 0.05f);
            var edge = new Vector2(face - side * 0.05f, hero.Position.Y);
            Assert.Null(Physics.OverlapCircle(edge, 0.02f, Layers.TERRAIN_MASK));
        }

        /// <summary>
        /// The hero meets a wall where he stands: walking up to one, his feet stop on the floor just in front of its face
        /// and he is drawn in front of it; walking down onto one, they stop at its drawn top and the wall covers no more
        /// of him than his soles. A run across the whole room leaves him no end to be led round.
        /// </summary>
        [Theory]
        [InlineData(Key.W, -1)]
        [InlineData(Key.S, 1)]
        public void AHeroWalkingIntoAWallStopsWithHisFeetOnTheFloorBesideItsPicture(Key key, int side)
        {
            var run = Enumerable.Range(0, 9).Select(x => WallAt(new TilePoint(x, 6)));
            var room = BuildRoom($"[{string.Join(", ", run)}]");
            var hero = room.Hero;
            hero.m_invincible = true;
            var wall = room.SceneObject.GetAllInChildren<SmartTile>().MinBy(wall => MathF.Abs(wall.Position.X))!;
            hero.Teleport(wall.Position + new Vector2(0, side * 1.2f) + (hero.Position - hero.Feet));
            Driver.Hold(key, 2);

            var picture = wall.Get<SpriteRenderer>()!;
            var figure = hero.GetInChildren<Rig>()!;
            float gap = side < 0 ? picture.Bounds.Min.Y - hero.Feet.Y : hero.Feet.Y - picture.Bounds.Max.Y;
            Assert.InRange(gap, -0.1f, 0.25f);
            Assert.Equal(side < 0, figure.SortKey.CompareTo(picture.SortKey) > 0);
        }

        /// <summary>
        /// Beside the gate the far wall stops the hero with his feet on the open floor clear of the dark footing that its
        /// picture lays on the floor, and his figure, drawn as it stands, below the top of the wall's face: met at the
        /// wall's foot, he stood on the footing and reached up over the wall's top, which read as him on the wall.
        /// </summary>
        [Fact]
        public void AHeroWalkingUpIntoTheFarWallStandsOnTheFloorAgainstItsFace()
        {
            var room = BuildRoom("[]", rows: 24, columns: 18);
            var hero = room.Hero;
            var wall = room.Exit!.Open.Transform.Parent!.SceneObject.Get<SpriteRenderer>()!;
            hero.Teleport(hero.Position + new Vector2(2.5f, 0));
            Driver.Hold(Key.W, 10);

            // The picture runs 200 high from its footing, 20 deep on the floor, to its top; its face rises 100 from it.
            var picture = wall.Bounds;
            float footing = picture.Min.Y,
                faceTop = picture.Min.Y + picture.Height * 0.6f;
            var draw = new DrawList();
            draw.BeginPass(null, Rect.Around(default, new Vector2(float.MaxValue / 4)), null);
            hero.GetInChildren<Rig>()!.Draw(draw);
            float top = draw.Vertices.ToArray().Max(vertex => vertex.Position.Y);
            Assert.InRange(footing - hero.Feet.Y, 0.1f, 0.3f);
            Assert.InRange(top, faceTop - 0.3f, faceTop);
        }

        /// <summary>
        /// A drop lies under the hero, in front of her feet as behind them, and under a boss's puddle and the mark of
        /// his landing, however high it bobs: drawn over them, it hid what was about to hurt her. One that a kill at a
        /// corner or at the foot of a wall throws comes down whole on the open floor, not in the walls.
        /// </summary>
        [Fact]
        public void ADropLiesUnderTheFightersAndTheMarksAndComesDownWholeOnTheOpenFloor()
        {
            var room = BuildRoom(
                $"[{string.Join(", ", Enumerable.Range(0, 9).Select(x => WallAt(new TilePoint(x, 8))))}]"
            );
            var hero = room.Hero;
            hero.m_invincible = true;
            var floor = room.Bounds.Transformed(room.Transform.WorldMatrix);
            var wall = room.SceneObject.GetAllInChildren<SmartTile>().First().Transform.Parent!.SceneObject;
            var foot = new Vector2(0, wall.Get<BoxCollider>()!.Bounds.Min.Y - 0.15f);
            // A hop goes at most a unit: these land well in front of him and well behind him. The room's ends reach
            // half a unit over its floor, and a monster in a corner stands inside them.
            var (front, back) = (hero.Feet + new Vector2(0, -1.6f), hero.Feet + new Vector2(0, 1.6f));
            var open = floor.Expanded(-0.6f);
            Vector2[] corners = [open.Min, open.Max, new(open.Min.X, open.Max.Y), new(open.Max.X, open.Min.Y)];
            var drops = ((Vector2[])[front, front, back, back, .. corners, foot, foot, foot, foot])
                .Select(spot =>
                {
                    var drop = room.DropTemplate.Instantiate<DroppedItem>(room.Transform, spot);
                    drop.Init(hero.Transform, Reward.Gold(1), floor);
                    return drop;
                })
                .ToList();
            Driver.WaitUntil(() => drops.TrueForAll(drop => drop.State == DroppedItem.DropState.Floating));

            var figure = hero.GetInChildren<Rig>()!;
            var above = ((string[])["entities/areaeffects/a_puddle", "entities/indicators/warn_landing"])
                .SelectMany(name =>
                    Template.Load(name).Instantiate(room.Transform, hero.Feet).GetAllInChildren<SpriteRenderer>()
                )
                .Select(mark => mark.SortKey)
                .Append(figure.SortKey)
                .ToList();
            foreach (var drop in drops.Take(4))
            {
                foreach (var picture in drop.SceneObject.GetAllInChildren<SpriteRenderer>())
                    Assert.All(
                        above,
                        over => Assert.True(picture.SortKey.CompareTo(over) < 0, $"{picture} over {over}")
                    );
            }
            Assert.All(
                drops.Skip(4),
                drop =>
                {
                    float half = drop.VisualComponent.Bounds.Width / 2;
                    Assert.True(floor.Expanded(0.001f - half).Contains(drop.Position), $"{drop.Position} in {floor}");
                    Assert.Null(Physics.OverlapCircle(drop.Position, 0.05f, Layers.TERRAIN_MASK));
                }
            );
        }

        /// <summary>
        /// The hero shows through a monster that stands in front of her, and only then: a boss that walked over her, drawn
        /// after her by its feet, hid all of her but her health bar. One behind her covers nothing, and over her own
        /// figure her copy only faded the weapon she holds in front of her. The side wall that stands over her as she
        /// walks along it is drawn over her copy too.
        /// </summary>
        [Theory]
        [InlineData(-0.3f, true)]
        [InlineData(0.6f, false)]
        [InlineData(null, false)]
        public void TheHeroShowsThroughAMonsterInFrontOfHerAndNothingElse(float? boss, bool shows)
        {
            var room = BuildRoomAlone();
            var hero = room.Hero;
            Driver.Hold(Key.A, 5);
            var figure = hero.GetInChildren<Rig>()!;
            if (boss is { } height)
            {
                var monster = Template
                    .Load("Entities/Monsters/boss_stinger_room")
                    .Instantiate<Monster>(room.Transform, hero.Feet + new Vector2(0, height));
                // Out of collisions, so that the hero's body does not push it off her.
                monster.Phase(true);
                Driver.Frames(2);
                var over = monster.Anim!.MainAnim!;
                Assert.Equal(shows, over.SortKey.CompareTo(figure.SortKey) > 0);
            }

            var ghost = hero.GetInChildren<FigureGhost>()!;
            var wall = room.SceneObject.GetAllInChildren<Slice>().First().Left;
            Assert.Equal(shows, ghost.IsVisibleIn(Camera.Main!.View));
            Assert.True(wall.SortKey.CompareTo(ghost.SortKey) > 0, "the side wall over the hero's copy");
        }

        /// <summary>
        /// The hero shows through a burst drawn over her, as her own skills' explosions are late in a run, through a
        /// monster's breath or beam over those, and through the gate's plaque over all of them as she walks along the far
        /// wall, and only then: under them she was lost but for her health bar. A burst beside her, or one that hangs
        /// under her own figure, covers nothing, and the copy that shows through the field stays hidden all along.
        /// </summary>
        [Theory]
        [InlineData("over her", SortingLayer.Effects, 0, true)]
        [InlineData("over her", SortingLayer.Hazards, 0, true)]
        [InlineData("over her", SortingLayer.Overlay, 25, true)]
        [InlineData("beside her", SortingLayer.Effects, 0, false)]
        [InlineData("beside her", SortingLayer.Hazards, 0, false)]
        [InlineData("beside her", SortingLayer.Overlay, 25, false)]
        [InlineData("her own", SortingLayer.Effects, 0, false)]
        public void TheHeroShowsThroughABurstOverHer(string where, SortingLayer layer, int order, bool shows)
        {
            var room = BuildRoomAlone();
            var hero = room.Hero;
            var figure = hero.GetInChildren<Rig>()!;
            var sprite = room
                .SceneObject.GetAllInChildren<SpriteRenderer>()
                .First(shown => shown.Sprite != null)
                .Sprite;
            var burst = new SceneObject("burst", where == "her own" ? figure.Transform : room.Transform).Add(
                new SpriteRenderer
                {
                    Sprite = sprite,
                    Size = new Vector2(1, 1),
                    SortingLayer = layer,
                    Order = order,
                }
            );
            burst.Transform.Position = hero.Feet + new Vector2(where == "beside her" ? 3 : 0, 0.5f);
            Driver.Frames(2);

            var view = Camera.Main!.View;
            Assert.True(burst.IsVisibleIn(view));
            var ghosts = hero.GetAllInChildren<FigureGhost>().ToList();
            Assert.Equal(2, ghosts.Count);
            var throughEffects = ghosts.Single(ghost => ghost.SortingLayer != figure.SortingLayer);
            Assert.True(throughEffects.SortKey.CompareTo(burst.SortKey) > 0, "the hero's copy over the burst");
            Assert.Equal(shows, throughEffects.IsVisibleIn(view));
            Assert.False(ghosts.Single(ghost => ghost != throughEffects).IsVisibleIn(view));
        }

        /// <summary>
        /// The hero reads clearly under a boss that sits on her, as King Gloop and the Dune Stinger do: her health bar
        /// reached into the boss's own copy, which then showed over hers and left only a trace of her under its body;
        /// and the boss's copy, shown through the ring of his landing at his feet, covered her while hers stayed hidden.
        /// How strongly she shows is her best copy's strength, faded by every figure or copy of the boss drawn over it.
        /// </summary>
        [Theory]
        // the boss, and where a glow lies: none, over her, or over the boss alone, as the ring of his landing does
        [InlineData("boss_stinger_room", "none")]
        [InlineData("boss_gloop_room", "none")]
        [InlineData("boss_gloop_room", "her")]
        [InlineData("boss_gloop_room", "the boss")]
        [InlineData("boss_stinger_room", "the boss")]
        [InlineData("boss_baron_room", "the boss")]
        public void TheHeroReadsClearlyUnderABossOverHer(string boss, string glow)
        {
            var room = BuildRoomAlone();
            var hero = room.Hero;
            var figure = hero.GetInChildren<Rig>()!;
            var monster = Template
                .Load($"Entities/Monsters/{boss}")
                .Instantiate<Monster>(room.Transform, hero.Feet + new Vector2(0, -0.3f));
            monster.Init(room, definition: null, stageData: null, showHealth: true);
            monster.Phase(true);
            Driver.Frames(2);
            var hers = figure.RestExtent.Transformed(figure.Transform.WorldMatrix);
            var body = monster.Anim!.MainAnim!;
            var his = body.RestExtent.Transformed(body.Transform.WorldMatrix);
            if (glow != "none")
            {
                var sprite = room
                    .SceneObject.GetAllInChildren<SpriteRenderer>()
                    .First(shown => shown.Sprite != null)
                    .Sprite;
                var size = glow == "her" ? new Vector2(1, 1) : new Vector2(0.3f, 0.3f);
                var at =
                    glow == "her"
                        ? hero.Feet + new Vector2(0, 0.5f)
                        : new Vector2(his.Min.X + size.X, his.Max.Y - size.Y);
                var shown = new SceneObject("glow", room.Transform).Add(
                    new SpriteRenderer
                    {
                        Sprite = sprite,
                        Size = size,
                        SortingLayer = SortingLayer.Effects,
                    }
                );
                shown.Transform.Position = at;
                Assert.Equal(glow == "her", shown.Reaches(hers));
                Assert.True(shown.Reaches(his), "the glow over the boss");
            }
            Driver.Frames(2);

            var view = Camera.Main!.View;
            var over = monster
                .GetAllInChildren<Renderer>()
                .Where(shown => shown is Rig or FigureGhost && shown.IsVisibleIn(view))
                .ToList();
            Assert.Contains(over, shown => shown.SortKey.CompareTo(figure.SortKey) > 0);
            var strength = hero.GetAllInChildren<FigureGhost>()
                .Where(ghost => ghost.IsVisibleIn(view))
                .Select(ghost =>
                    over.Where(shown => shown.SortKey.CompareTo(ghost.SortKey) > 0)
                        .Aggregate(
                            ghost.Showing,
                            (left, shown) => left * (1 - (shown is FigureGhost copy ? copy.Showing : 1))
                        )
                )
                .DefaultIfEmpty(0)
                .Max();
            Assert.True(strength >= 0.75f, $"the hero shows at {strength:0.00} under {boss}");
        }

        /// <summary>
        /// A drop thrown from over the middle of a pit, where a flier fell, comes down on the open floor round it: every
        /// spot towards where it fell lay over the pit, and it hovered there over nothing.
        /// </summary>
        [Fact]
        public void ADropFromOverAPitComesDownBesideIt()
        {
            var pit =
                from x in Enumerable.Range(3, 3)
                from y in Enumerable.Range(5, 3)
                select $$"""{ "x": {{x}}, "y": {{y}}, "type": "Hole" }""";
            var room = BuildRoom($"[{string.Join(", ", pit)}]");
            room.Hero.m_invincible = true;
            var middle =
                room.SceneObject.GetAllInChildren<Hole>()
                    .Select(hole => hole.Transform.Position)
                    .Aggregate((a, b) => a + b) / 9;
            Assert.NotNull(Physics.OverlapCircle(middle, 0.05f, Layers.TERRAIN_MASK));
            var drops = Enumerable
                .Range(0, 8)
                .Select(_ =>
                {
                    var drop = room.DropTemplate.Instantiate<DroppedItem>(room.Transform, middle);
                    drop.Init(room.Hero.Transform, Reward.Gold(1), room.Floor);
                    return drop;
                })
                .ToList();
            Driver.WaitUntil(() => drops.TrueForAll(drop => drop.State == DroppedItem.DropState.Floating));

            Assert.All(drops, drop => Assert.Null(Physics.OverlapCircle(drop.Position, 0.05f, Layers.TERRAIN_MASK)));
        }

        /// <summary>
        /// A hurt monster's bar is drawn at its own size in the world, whatever the monster's size and however a hit
        /// squashes it: on a small monster it shrank to a few pixels.
        /// </summary>
        [Theory]
        [InlineData(1f)]
        [InlineData(0.45f)]
        [InlineData(1.6f)]
        public void AMonstersBarKeepsItsSizeWhateverTheMonstersSize(float scale)
        {
            var room = BuildRoom("[]");
            // Drawn smaller or larger as a whole, as a kind of another size is.
            var sized = new SceneObject("sized").Transform;
            sized.SetParent(room.Transform);
            sized.SetScale(scale);
            var monster = Template
                .Load("Entities/Monsters/m_rock")
                .Instantiate<Monster>(sized, room.Hero.Position + new Vector2(0, 2));
            var definition = new EntityData
            {
                Id = "sized",
                BHP = 1000,
                Type = EntityType.Mob,
            };
            monster.Init(room, definition, null, showHealth: true);
            monster.DecreaseHealth(500, DamageTags.Projectile, showText: false);
            Driver.Seconds(1);

            var bar = monster.GetInChildren<HealthBar>()!;
            var draw = new DrawList();
            draw.BeginPass(null, Rect.Around(default, new Vector2(float.MaxValue / 4)), null);
            bar.Draw(draw);
            var xs = draw.Vertices.ToArray().Select(vertex => vertex.Position.X).ToList();
            var ys = draw.Vertices.ToArray().Select(vertex => vertex.Position.Y).ToList();
            Assert.Equal(bar.Size.X, xs.Max() - xs.Min(), 0.01f);
            Assert.Equal(bar.Size.Y, ys.Max() - ys.Min(), 0.01f);
        }

        [Fact]
        public void AFigureIsDrawnBehindTheSideWallsAndTheWallsOfARunBelowItsFeetAndAnObstacleCastsItsOwnPicture()
        {
            var room = BuildRoom(
                """
                [ { "x": 4, "y": 3, "type": "Wall" }, { "x": 4, "y": 4, "type": "Wall" },
                  { "x": 4, "y": 5, "type": "Wall" }, { "x": 4, "y": 6, "type": "Wall" },
                  { "x": 1, "y": 9, "type": "Obstacle", "param": "crates" } ]
                """
            );

            // The feet beside the second wall from the bottom, a little above its middle and so below the run's.
            var walls = room.SceneObject.GetAllInChildren<SmartTile>().OrderBy(wall => wall.Position.Y).ToList();
            var figure = room.Hero.GetInChildren<Rig>()!;
            var feet = walls[1].Position + new Vector2(-StageUtil.SIZE, 0.1f);
            room.Hero.Position += feet - figure.Position;
            var inFront = walls.Select(wall => wall.Get<SpriteRenderer>()!.SortKey.CompareTo(figure.SortKey) > 0);
            Assert.Equal([true, true, false, false], inFront);
            Assert.All(
                room.SceneObject.GetAllInChildren<Slice>()
                    .SelectMany(slice => (SpriteRenderer[])[slice.Left, slice.Right]),
                side => Assert.True(side.SortKey.CompareTo(figure.SortKey) > 0)
            );

            var obstacle = room.SceneObject.GetAllInChildren<ObstacleSimple>().Single();
            Assert.NotNull(obstacle.MainRenderer.Sprite);
            Assert.Same(obstacle.MainRenderer.Sprite, obstacle.ShadowRenderer.Sprite);
            Assert.Null(obstacle.GetInChildren<SmartTile>());
        }

        /// <summary>
        /// A monster falls backwards as it dies, and one that dies at a side wall facing into the room falls onto the
        /// floor instead: an archer killed against the left wall toppled half into it, under the wall that is drawn
        /// over whoever stands along it. One in the open falls as it faces.
        /// </summary>
        [Theory]
        [InlineData(0, 1, -1)]
        [InlineData(1, 1, -1)]
        [InlineData(8, -1, 1)]
        [InlineData(4, 1, 1)]
        [InlineData(4, -1, -1)]
        public void AMonsterDyingAtASideWallFallsOntoTheFloor(int column, int facing, int fallsFacing)
        {
            var room = BuildRoomAlone();
            var archer = Walker(room, new TilePoint(column, 6), new SkillData { Id = "stand" }, "m_skeleton_archer");
            archer.SetOrientation(facing);
            Driver.Frames(2);
            var figure = archer.GetInChildren<Rig>()!;
            var floor = room.Floor;

            archer.DecreaseHealth(float.MaxValue, DamageTags.Projectile, showText: false);
            Driver.WaitUntil(() => archer.Dying);
            float left = float.MaxValue,
                right = float.MinValue;
            for (int frame = 0; frame < 30 && figure.IsLive; frame++)
            {
                var draw = new DrawList();
                draw.BeginPass(null, Rect.Around(default, new Vector2(float.MaxValue / 4)), null);
                figure.Draw(draw);
                foreach (var vertex in draw.Vertices.ToArray())
                    (left, right) = (MathF.Min(left, vertex.Position.X), MathF.Max(right, vertex.Position.X));
                Driver.Frames(1);
            }

            Assert.InRange(left, floor.Min.X - 0.05f, floor.Max.X);
            Assert.InRange(right, floor.Min.X, floor.Max.X + 0.05f);
            Assert.Equal(fallsFacing, archer.Facing);
        }

        [Fact]
        public void APuddleLiesOnTheFloorUnderThePitsTheWallsAndTheRoomsEnds()
        {
            var room = BuildRoom("""[ { "x": 3, "y": 5, "type": "Wall" }, { "x": 4, "y": 5, "type": "Hole" } ]""");
            var hole = room.SceneObject.GetAllInChildren<Hole>().Single();
            // Its rim with it.
            var pool = Template
                .Find("entities/areaeffects/a_pool")!
                .Instantiate(room.Transform, hole.Transform.Position)
                .GetAllInChildren<SpriteRenderer>();

            var slices = room.SceneObject.GetAllInChildren<Slice>().ToList();
            Renderer[] over =
            [
                hole,
                room.SceneObject.GetAllInChildren<SmartTile>().Single(),
                room.Exit!.SceneObject.GetInChildren<SpriteRenderer>()!,
                .. slices.SelectMany(slice => (Renderer[])[slice.Left, slice.Right]),
            ];
            Assert.Equal(2, pool.Count);
            foreach (var part in pool)
            {
                Assert.All(
                    over,
                    cover => Assert.True(cover.SortKey.CompareTo(part.SortKey) > 0, cover.SceneObject.Name)
                );
                Assert.All(slices, slice => Assert.True(slice.Image.SortKey.CompareTo(part.SortKey) < 0));
            }
        }

        [Fact]
        public void EveryWallLaysTheShadowItsNeighboursCallForAndANameWithoutAPictureLaysNone()
        {
            var room = BuildRoom(
                """
                [ { "x": 3, "y": 5, "type": "Wall" }, { "x": 4, "y": 5, "type": "Wall" },
                  { "x": 3, "y": 6, "type": "Wall" }, { "x": 4, "y": 6, "type": "Wall" },
                  { "x": 1, "y": 9, "type": "Obstacle", "param": "crates" } ]
                """
            );

            var shadows = room.SceneObject.GetAllInChildren<TileShadow>().Where(shadow => shadow.Tile is not null);
            var walls = shadows.Where(shadow => shadow.SceneObject.Name.StartsWith("shadow_")).ToList();
            Assert.Equal(4, walls.Count);
            foreach (var shadow in walls)
            {
                var wall = shadow.Transform.Parent!;
                var tile = shadow.Tile!.Value;
                var picture = shadow.Get<SpriteRenderer>()!;
                Assert.Equal($"shadow_{wall.SceneObject.Name}", shadow.SceneObject.Name);
                Assert.Equal(wall.Position + room.ShadowOffset, shadow.Transform.Position);
                Assert.Equal(room.GetPoint(wall.Position), tile);
                Assert.Equal((SortingLayer.Shadows, StageUtil.SHADOW_ALPHA), (picture.SortingLayer, picture.Color.A));
                bool rightmost = tile.X == walls.Max(other => other.Tile!.Value.X),
                    bottom = tile.Y == walls.Min(other => other.Tile!.Value.Y);
                string name = (rightmost, bottom) switch
                {
                    (true, true) => "wall_small_shadow",
                    (true, false) => "wall_small_shadow_sharp_vertical",
                    (false, true) => "wall_small_shadow_sharp_horizontal",
                    (false, false) => "wall_small_shadow_sharp_both",
                };
                Assert.Same(Resources.FindSprite($"chapters/tileshadows/{name}"), picture.Sprite);
            }
            var obstacle = room.SceneObject.GetAllInChildren<ObstacleSimple>().Single();
            Assert.Equal(room.GetPoint(obstacle.Position), obstacle.Shadow.Tile);

            var bare = new SceneObject("bare", room.Transform);
            Assert.Null(room.AddTileShadow(bare, "wall_small_shadow_round", 0, 0));
            Assert.Empty(bare.Transform.Children);
        }

        /// <summary>
        /// A leaper or a burrower comes down only where its whole body fits: on the floor, clear of wall blocks and
        /// pits. A free tile beside one of them, or in the row under the far wall, is no place for a body wider than
        /// half a tile.
        /// </summary>
        /// <summary>
        /// Every boss lets a hero who has just come into his room find her feet before his first attack: the Foreman's
        /// flame was on her as she stepped in at the gate, before she had seen him begin it.
        /// </summary>
        [Theory]
        [InlineData("boss_gloop_room")]
        [InlineData("boss_stinger_room")]
        [InlineData("boss_baron_room")]
        [InlineData("boss_furnace_room")]
        [InlineData("boss_queen_room")]
        [InlineData("boss_warden_room")]
        [InlineData("boss_idol_room")]
        [InlineData("boss_overmind_room")]
        public void ABossGivesAHeroWhoComesIntoHisRoomAMomentBeforeHisFirstAttack(string id)
        {
            var room = BuildRoom("[]", rows: 12, columns: 9);
            room.Hero.m_invincible = true;
            room.Hero.Transform.Position = room.GetVector(new TilePoint(4, 2));
            room.SpawnMonster(id, 1, room.GetVector(new TilePoint(4, 9)));
            var boss = room.Monsters[^1];
            float? first = null;
            boss.Require<SkillController>().SkillStarted += skill =>
            {
                if (!skill.Data.IsContinuous())
                    first ??= boss.TimeAlive;
            };
            EntityManager.Instance.CanAct = true;
            Driver.WaitUntil(() => first is not null, seconds: 8);

            Assert.True(first >= 1.5f, $"his first attack {first:0.00} s after she came in");
        }

        [Theory]
        [InlineData("m_toad", 6)]
        [InlineData("m_worm_metal", 6)]
        [InlineData("boss_gloop_room", 5)]
        public void ALeaperOrABurrowerComesDownOnlyWhereItsWholeBodyFits(string id, int spacing)
        {
            // Wall blocks and pits every few tiles each way, the monster amid them; the editor counts rows from the far
            // end and from 2.
            var blocks =
                from x in Enumerable.Range(0, 18).Where(x => x % spacing == 2)
                from y in Enumerable.Range(0, 24).Where(y => y % spacing == 3)
                let type = (x + y) % 4 == 1 ? "Wall" : "Hole"
                select $$"""{ "x": {{x + 1}}, "y": {{25 - y}}, "type": "{{type}}" }""";
            var room = BuildRoom($"[{string.Join(", ", blocks)}]", rows: 24, columns: 18);
            // Both rooms' heroes, whichever the monster's shots seek.
            Scenes.FindAll<Hero>().ForEach(hero => hero.m_invincible = true);
            // The fight begins as the player first acts.
            EntityManager.Instance.CanAct = true;
            room.SpawnMonster(id, 1, room.GetVector(new TilePoint(2 + spacing * 3 / 2, 3 + spacing * 3 / 2)));
            var monster = room.Monsters[^1];
            (monster.BHP, monster.Health) = (float.MaxValue, float.MaxValue);
            var terrain = room
                .SceneObject.GetAllInChildren<Collider>()
                .Where(part => !part.IsTrigger && (Layers.TERRAIN_MASK & (1 << part.SceneObject.Layer)) != 0)
                .Select(part => part.Bounds)
                .ToList();
            Collider[] body = [monster.BodyCollider!, .. monster.TerrainCollider is { } feet ? [feet] : (Collider[])[]];
            bool Fits(Rect circle)
            {
                float radius = circle.Width / 2;
                return room.Bounds.Expanded(-radius).Contains(circle.Center)
                    && terrain.TrueForAll(block => block.Clamp(circle.Center).DistanceTo(circle.Center) >= radius);
            }

            List<Vector2> landings = [],
                misfits = [];
            bool wasAway = false;
            Driver.EachFrame = () =>
            {
                if (wasAway && !monster.Phasing)
                {
                    landings.Add(monster.Position);
                    if (!Array.TrueForAll(body, part => Fits(part.Bounds)))
                        misfits.Add(monster.Position);
                }
                wasAway = monster.Phasing;
            };
            Driver.Seconds(60);

            Assert.True(landings.Count >= 3, $"{landings.Count} landings");
            Assert.Empty(misfits);
        }

        /// <summary>
        /// A patrol in a room walks only to tiles that it can reach, within its range of the tile it stands on when it
        /// chooses: never to the tile walled in beside it, however near.
        /// </summary>
        [Fact]
        public void APatrolInARoomGoesOnlyToTilesItCanReachWithinItsRange()
        {
            var pocket = new TilePoint(5, 6);
            var ring =
                from x in Enumerable.Range(pocket.X - 1, 3)
                from y in Enumerable.Range(pocket.Y - 1, 3)
                where (x, y) != (pocket.X, pocket.Y)
                select WallAt(new TilePoint(x, y));
            var room = BuildRoom($"[{string.Join(", ", ring)}]");
            var walker = Walker(
                room,
                new TilePoint(2, 6),
                new SkillData
                {
                    Id = "roam",
                    Type = SkillType.Patrol,
                    MinRange = 0.9f,
                    MaxRange = 1.5f,
                }
            );
            var indicator = walker.DebugIndicator = new SceneObject("Goal").Transform;

            // A goal is chosen in the frame before the one that shows it, from the tile the walker stood on then.
            List<(Vector2 Goal, TilePoint From)> goals = [];
            var (last, from) = (indicator.Position, room.GetPoint(walker.Position));
            Driver.EachFrame = () =>
            {
                if (indicator.Position != last)
                    goals.Add((indicator.Position, from));
                (last, from) = (indicator.Position, room.GetPoint(walker.Position));
            };
            Driver.Seconds(30);

            Assert.True(goals.Count >= 4, $"{goals.Count} goals");
            Assert.All(
                goals,
                pick =>
                {
                    var tile = room.GetPoint(pick.Goal);
                    Assert.NotEqual(pocket, tile);
                    Assert.Equal(room.GetVector(tile), pick.Goal);
                    Assert.InRange(tile.DistanceTo(pick.From) * StageUtil.SIZE, 0.9f, 1.5f);
                }
            );
        }

        /// <summary>
        /// A patrol beside a room's side wall goes on from goal to goal: the wall holds a monster's whole figure off it,
        /// so the tiles along it are out of reach of a wide one. A skeleton archer sent to one pressed against the wall
        /// short of it for the rest of the fight, out of the hero's sight behind a block, and the room never cleared.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(8)]
        public void APatrolBesideASideWallGoesOnFromGoalToGoal(int column)
        {
            var room = BuildRoom("[]");
            room.Hero.m_invincible = true;
            var walker = Walker(
                room,
                new TilePoint(column, 6),
                new SkillData
                {
                    Id = "roam",
                    Type = SkillType.Patrol,
                    MinRange = 0.4f,
                    MaxRange = 1,
                },
                body: "m_skeleton_archer"
            );
            var indicator = walker.DebugIndicator = new SceneObject("Goal").Transform;
            var goals = new List<Vector2>();
            Driver.EachFrame = () =>
            {
                if (goals.Count == 0 || indicator.Position != goals[^1])
                    goals.Add(indicator.Position);
            };

            Driver.Seconds(40);

            Assert.True(goals.Count >= 8, $"{goals.Count} goals: {string.Join(" ", goals)}");
        }

        /// <summary>
        /// A path follower in a room walks round a wall to the hero; a stun holds it, and then it follows the hero to
        /// where she has gone meanwhile rather than to where she was.
        /// </summary>
        [Fact]
        public void APathFollowerWalksRoundAWallToTheHeroAndAfterAStunToWhereSheHasGone()
        {
            // A wall across the room but for its two right columns, between the walker and the hero.
            var wall = Enumerable.Range(0, 7).Select(x => WallAt(new TilePoint(x, 6)));
            var room = BuildRoom($"[{string.Join(", ", wall)}]");
            var hero = room.Hero;
            hero.m_invincible = true;
            hero.Teleport(room.GetVector(new TilePoint(2, 3)));
            var walker = Walker(room, new TilePoint(2, 9), new SkillData { Id = "chase", Type = SkillType.FollowPath });

            Driver.WaitUntil(() => walker.Position.DistanceTo(hero.Position) < 0.8f, seconds: 20);
            var stun = new ImpactEffectData
            {
                ImpactType = ImpactEffectType.Stun,
                CustomArgument = 1500,
                TickFrequency = ImpactEffectData.NEVER,
            };
            walker.ProcessEffects(new() { [ImpactEffectType.Stun] = new ImpactEffect(stun) }, hero.SceneObject, hero);
            hero.Teleport(room.GetVector(new TilePoint(1, 10)));
            // The step already under way when it is struck still lands.
            Driver.Seconds(0.1f);
            var held = walker.Position;
            Driver.Seconds(1.2f);
            Assert.Equal(held, walker.Position);

            Driver.WaitUntil(() => walker.Position.DistanceTo(hero.Position) < 0.8f, seconds: 20);
        }

        /// <summary>A wall on a tile of a room 12 rows long, where the editor counts from 1 and rows from the far end.</summary>
        private static string WallAt(TilePoint tile) =>
            $$"""{ "x": {{tile.X + 1}}, "y": {{13 - tile.Y}}, "type": "Wall" }""";

        /// <summary>A monster of the room, in the body given, with only this walk, that nothing kills.</summary>
        private static Monster Walker(Stage room, TilePoint at, SkillData walk, string body = "m_rock")
        {
            var monster = Template
                .Load($"Entities/Monsters/{body}")
                .Instantiate<Monster>(room.Transform, room.GetVector(at));
            var definition = new EntityData
            {
                Id = "walker",
                BHP = float.MaxValue,
                Speed = 1,
                Type = EntityType.Mob,
                Skills = [walk],
            };
            monster.Init(room, definition, null, showHealth: false);
            EntityManager.Instance.CanAct = true;
            return monster;
        }

        /// <summary>
        /// Starts a battle of the first chapter, takes its room's monsters away, and builds beside that room one of 9 by
        /// 12 tiles, or the size given, with the given tiles and waves, in the battle's chapter.
        /// </summary>
        /// <summary>An empty room alone on the screen, away from the pieces of the battle's own first room under it.</summary>
        private Stage BuildRoomAlone(int rows = 12, int columns = 9)
        {
            var room = BuildRoom("[]", rows: rows, columns: columns);
            Scenes
                .FindAll<Stage>()
                .FindAll(stage => stage != room)
                .ForEach(stage => stage.SceneObject.SetActive(false));
            return room;
        }

        private Stage BuildRoom(string tiles, string waves = "[]", int rows = 12, int columns = 9)
        {
            var scene = StartBattle(0);
            foreach (var monster in Scenes.FindAll<Monster>())
                monster.SceneObject.Destroy();
            var layout =
                $$"""{ "id": "test", "config": { "width": {{columns}}, "height": {{rows}} }, "tiles": {{tiles}}, "waves": {{waves}} }""";
            var room = Stage.Create(scene.Stage.Transform.Parent);
            room.SetConfig(scene.Config!);
            room.Init(
                new LayoutData(JsonNode.Parse(layout)),
                nextLayout: null,
                scene.Chapter!,
                onEnterGate: () => true,
                onEncounter: (_, _) => { }
            );
            return room;
        }

        /// <summary>
        /// Walked from beside a pit of the first rooms under each key and pair of keys, the hero stops only where her
        /// way is shut along both of the directions she holds: up and to the left into the lower right corner of the
        /// first chapter's middle pit, she stepped back off it, went into it again and stood there.
        /// </summary>
        [Theory]
        [InlineData("c_normal_00", "pond")]
        [InlineData("c_normal_00", "zigzag")]
        [InlineData("c_normal_00", "bridge")]
        [InlineData("c_ftue", "first_pits")]
        public void AHeroWalkingFromBesideAPitStopsOnlyWhereHerWayIsShut(string chapter, string id)
        {
            // As baked, counted as the editor counts: the room built from them turns them into its own grid.
            var plan = RoomPlanTests
                .Sections(chapter)
                .SelectMany(section => section.Child("layouts").Items())
                .First(layout => layout.Text("id") == id);
            var size = plan.Child("config");
            var room = BuildRoom(
                new JsonArray([
                    .. plan.Child("tiles")
                        .Items()
                        .Where(tile => tile.Text("type") is "Wall" or "Hole" or "Obstacle")
                        .Select(tile => tile.DeepClone()),
                ]).ToJsonString(),
                rows: size.Int("height"),
                columns: size.Int("width")
            );
            Scenes
                .FindAll<Stage>()
                .FindAll(stage => stage != room)
                .ForEach(stage => stage.SceneObject.SetActive(false));
            var hero = room.Hero;
            var feet = hero.FootCollider!;
            float radius = feet.Bounds.Width / 2;
            int shut = Layers.HERO_TERRAIN_MASK & Physics.MaskMetBy(Layers.HERO_FEET);
            var beside = (
                from x in Enumerable.Range(0, room.Width)
                from y in Enumerable.Range(0, room.Height)
                let point = new TilePoint(x, y)
                where !room.IsTileOccupied(point) && room.Floor.Contains(room.GetTileCenter(point))
                from dx in Enumerable.Range(-1, 3)
                from dy in Enumerable.Range(-1, 3)
                where room.AllTiles[point.Moved(dx, dy)]?.Type == TileType.Hole
                select point
            ).Distinct();

            List<string> stood = [];
            foreach (var spot in beside)
            {
                foreach (var (keys, way) in WALKING_KEYS)
                {
                    hero.Teleport(room.GetTileCenter(spot) + (hero.Position - hero.Feet));
                    Driver.Frames(2);
                    Array.ForEach(keys, key => Input.Keys.Feed(key, true));
                    Driver.Seconds(0.4f);
                    var held = hero.Feet;
                    Driver.Seconds(0.25f);
                    var at = feet.Bounds.Center;
                    Array.ForEach(keys, key => Input.Keys.Feed(key, false));
                    Driver.Frames(3);

                    bool Open(Vector2 step) =>
                        step != Vector2.Zero && Physics.OverlapCircle(at + step * 0.05f, radius * 0.95f, shut) is null;
                    if (hero.Feet.DistanceTo(held) < 0.03f && (Open(new(way.X, 0)) || Open(new(0, way.Y))))
                        stood.Add($"{spot.X}:{spot.Y} under {string.Join("+", keys)}");
                }
            }

            Assert.True(stood.Count == 0, $"{id}: she stood at {string.Join(", ", stood)}");
        }

        private static readonly (Key[] Keys, Vector2 Way)[] WALKING_KEYS =
        [
            ([Key.W], new(0, 1)),
            ([Key.S], new(0, -1)),
            ([Key.A], new(-1, 0)),
            ([Key.D], new(1, 0)),
            ([Key.W, Key.A], new(-1, 1)),
            ([Key.W, Key.D], new(1, 1)),
            ([Key.S, Key.A], new(-1, -1)),
            ([Key.S, Key.D], new(1, -1)),
        ];

        /// <summary>The offer of an encounter stops the game and shows its figure: the one in the room has gone meanwhile.</summary>
        [Fact]
        public void AnEncountersFigureTakesItsLeaveWhileItsOfferStopsTheGame()
        {
            var scene = StartBattle(0);
            var angel = scene.Stage.SpawnEncounter(
                new TileData { Param = "0", Id = "angel" },
                scene.Stage.Hero.Position + new Vector2(0, 3)
            )!;
            angel.Spawn();
            Driver.Seconds(2);

            angel.Trigger();
            Driver.WaitUntil(() => scene.EncounterPopup.Visible);
            Driver.Seconds(1);

            Assert.Equal(0f, Time.Scale);
            Assert.Equal("death", angel.Animation.Player.Current()?.Name);
            Assert.True(angel.Animation.Player.Current()!.IsComplete);
        }

        /// <summary>
        /// A boss driven against a room's side wall or its far end keeps its whole figure on the floor, in every swing
        /// of his clips, and the pools he throws from there are marked and land wholly on the floor: his body met the
        /// wall well in from its drawn edge, so half of him stood in the wall and off the screen; at the far end Dune
        /// Stinger stood over the wall, the gate and the display above them, and swung his tail out over the side wall;
        /// and warnings lay under the walls, where no hero can stand.
        /// </summary>
        [Theory]
        // the way he is driven, across and along the room
        [InlineData(-1, 0)]
        [InlineData(1, 0)]
        [InlineData(0, 1)]
        [InlineData(1, 1)]
        public void ABossAtAWallStaysWithinItAndMarksOnlyTheFloor(int side, int up)
        {
            var (stage, floor) = AClearedRoomWithAHeroNothingHurts();
            var pools = new SkillData
            {
                Id = "pools",
                Type = SkillType.BossThrowPools,
                Param = "8",
                MinRange = 2.2f,
                MaxRange = 4.5f,
                Delay = 0,
                Cooldown = 100,
                IndicatorIndices = [1],
                ProjectileIds = ["p_venom"],
            };
            var boss = ArenaFixture.Dummy(
                stage,
                "Entities/Monsters/boss_stinger_room",
                floor.Center + new Vector2(side * floor.Width / 3, up * floor.Height / 4),
                EntityType.Boss,
                pools
            );
            var figure = boss.Anim!.MainAnim!;
            var marks = new List<Rect>();
            var landings = new HashSet<Vector2>();

            for (int frame = 0; frame < 120; frame++)
            {
                boss.Body.Velocity = new Vector2(side, up) * 8;
                Driver.Frames(1);
                var swing = figure.SwingExtent.Transformed(figure.Transform.WorldMatrix);
                Assert.InRange(swing.Min.X, floor.Min.X - 0.01f, floor.Max.X + 0.01f);
                Assert.InRange(swing.Max.X, floor.Min.X - 0.01f, floor.Max.X + 0.01f);
                // The hero's shots squash and stretch him for a moment as they hit.
                Assert.True(
                    boss.DrawnFigure!.Value.Max.Y <= floor.Max.Y + 0.3f,
                    $"his figure {boss.DrawnFigure} over the far wall"
                );
                marks.AddRange(
                    Scenes
                        .FindAll<MonsterSkillIndicator>()
                        .SelectMany(mark => mark.GetAllInChildren<SpriteRenderer>())
                        .Select(ring => ring.Bounds)
                );
                landings.UnionWith(
                    Scenes.FindAll<BaseProjectile>().Where(shot => shot.Source == boss).Select(shot => shot.Destination)
                );
            }

            Assert.NotEmpty(marks);
            // A mark's rim pulses a little past its size as it blinks.
            var inner = floor.Expanded(0.05f);
            Assert.All(
                marks,
                mark => Assert.True(inner.Contains(mark.Min) && inner.Contains(mark.Max), $"{mark} off the floor")
            );
            Assert.NotEmpty(landings);
            Assert.All(landings, landing => Assert.True(floor.Contains(landing), $"{landing} off the floor"));
        }

        /// <summary>
        /// A leaper about the far end of its room keeps its figure under the floor's far edge all the way up its arc, and
        /// lands where it fits: at the top of his arc King Gloop hung over the far wall, under the display's badge there,
        /// and a cannon frog leaping along the far row stood over the wall beside the gate, under the rooms-cleared badge.
        /// </summary>
        [Theory]
        // King Gloop's squash as the hero's shots hit him; a frog's head on the far row, over the wall's foot
        [InlineData("boss_gloop_room", "flop", EntityType.Boss, 0.25f, 0.3f)]
        [InlineData("m_toad", "leap", EntityType.Mob, 0.1f, 0.55f)]
        public void ALeaperAtTheFarEndKeepsUnderItsEdge(
            string monster,
            string skill,
            EntityType type,
            float fromEdge,
            float overEdge
        )
        {
            var (stage, floor) = AClearedRoomWithAHeroNothingHurts();
            var leap = EntityManager.Instance.FindMonsterData(monster)!.Skills.First(each => each.Id == skill).Copy();
            (leap.TimerMin, leap.Cooldown) = (0, 100);
            var leaper = ArenaFixture.Dummy(
                stage,
                $"Entities/Monsters/{monster}",
                new Vector2(floor.Center.X, floor.Max.Y - fromEdge * floor.Height),
                type,
                leap
            );
            int leaps = 0;
            bool wasPhasing = false;
            for (int frame = 0; frame < 480; frame++)
            {
                Driver.Frames(1);
                leaps += leaper.Phasing && !wasPhasing ? 1 : 0;
                wasPhasing = leaper.Phasing;
                Assert.True(
                    leaper.DrawnFigure!.Value.Max.Y <= floor.Max.Y + overEdge,
                    $"its figure {leaper.DrawnFigure} over the far wall"
                );
                Assert.True(floor.Contains(leaper.Position) || leaper.Phasing, $"{leaper.Position} off the floor");
            }
            Assert.True(leaps >= 2, $"it leapt {leaps} times");
        }

        /// <summary>
        /// A monster's lob at a hero by a wall, or at a point past one, comes down where its whole mark lies on the floor:
        /// the Foreman's slag and the Geode Queen's geodes, thrown at her by the wall, lay half under it.
        /// </summary>
        [Theory]
        [InlineData("p_meteor")]
        [InlineData("p_geode")]
        [InlineData("p_shell")]
        public void ALobsMarkLiesWhollyOnTheFloor(string id)
        {
            var (stage, floor) = AClearedRoomWithAHeroNothingHurts();
            var data = stage.FindProjectileData(id)!;
            var thrower = ArenaFixture.Dummy(stage, "Entities/Monsters/m_rock", floor.Center, EntityType.Mob);
            List<string> under = [];
            foreach (
                var at in new[]
                {
                    floor.Min,
                    floor.Max,
                    new Vector2(floor.Center.X, floor.Min.Y),
                    floor.Max + Vector2.One,
                }
            )
            {
                thrower.Turret!.SpawnAt(data, at);
                Driver.Frames(2);
                var shot = Scenes
                    .FindAll<BaseProjectile>()
                    .Single(shot => shot.IsLive && shot.TargetIndicator is not null);
                var mark = shot.TargetIndicator!.SceneObject.Get<SpriteRenderer>()!;
                var drawn = mark.Sprite!.Bounds.Transformed(mark.Transform.WorldMatrix).Expanded(-0.01f);
                if (!(floor.Contains(drawn.Min) && floor.Contains(drawn.Max)))
                    under.Add($"thrown at {at}: its mark at {drawn} past the floor {floor}");
                shot.DestroyThis();
                Driver.Frames(1);
            }
            Assert.Empty(under);
        }

        /// <summary>
        /// What circles the hero is drawn over every figure of the field and under the walls that close a room at its
        /// sides and its near end, as all that passes behind them is: drawn with the effects, an orb circling a hero by
        /// the near wall flew over its bricks.
        /// </summary>
        [Fact]
        public void WhatCirclesTheHeroPassesUnderTheRoomsWalls()
        {
            var (stage, _) = AClearedRoomWithAHeroNothingHurts();
            Run.AddSessionReward(new SessionReward(EntityManager.Instance.AllEffects["perk_fireball"]!));
            Driver.Frames(10);
            var orbit = Scenes.FindAll<RotatingProjectile>().First(orbit => orbit.IsLive);
            var walls = stage
                .GetAllInChildren<SpriteRenderer>()
                .Where(wall => wall.IsLive && wall.SortingLayer == SortingLayer.Default && wall.Order >= 10)
                .ToList();
            var figure = stage.Hero.GetAllInChildren<Rig>().First(rig => rig.IsLive);
            Assert.NotEmpty(walls);
            foreach (var part in orbit.GetAllInChildren<Renderer>().Where(part => part.IsLive))
            {
                Assert.True(part.SortKey.CompareTo(figure.SortKey) > 0, $"{part} under the hero");
                Assert.True(walls.All(wall => part.SortKey.CompareTo(wall.SortKey) < 0), $"{part} over a wall");
            }
        }

        /// <summary>A boss's charge at the hero, warned by its lane.</summary>
        private static SkillData Charge(string id, int duration, float speed, int cooldown) =>
            new()
            {
                Id = id,
                Type = SkillType.Dash,
                TargetMode = TargetMode.Hero,
                ProjectileCount = 1,
                Duration = duration,
                Speed = speed,
                Cooldown = cooldown,
                WarmupAnim = "warmup",
                IndicatorIndices = [0],
            };

        /// <summary>Where the point of the first charge's lane to be laid stands, within two seconds.</summary>
        private Vector2 EndOfTheFirstLane()
        {
            Transform? lane = null;
            for (int frame = 0; frame < 120 && lane is null; frame++)
            {
                Driver.Frames(1);
                lane = Scenes.FindAll<MonsterSkillIndicator>().FirstOrDefault()?.Transform.Find("Lane");
            }

            Assert.NotNull(lane);
            var arrow = lane.SceneObject.GetAllInChildren<SpriteRenderer>()[0].Sprite!;
            return Vector2.Transform(new Vector2(arrow.Bounds.Max.X, 0), lane.WorldMatrix);
        }

        /// <summary>A cleared room with the hero in it made proof against every hit, for a boss to be set on its floor.</summary>
        private (Stage Stage, Rect Floor) AClearedRoomWithAHeroNothingHurts()
        {
            var stage = StartInAClearedRoom().Stage;
            stage.Hero.m_invincible = true;
            return (stage, stage.Floor);
        }

        /// <summary>
        /// A charge's lane ends at the room's wall, which ends the charge: at its full length a lane aimed at a hero by
        /// the wall ran on under the wall and past the screen's edge.
        /// </summary>
        [Fact]
        public void AChargesLaneEndsAtTheWall()
        {
            var (stage, floor) = AClearedRoomWithAHeroNothingHurts();
            stage.Hero.Teleport(new Vector2(floor.Center.X, floor.Min.Y + 0.4f));
            var lunge = Charge("lunge", duration: 1800, speed: 6.5f, cooldown: 100);
            var boss = ArenaFixture.Dummy(
                stage,
                "Entities/Monsters/boss_stinger_room",
                new Vector2(floor.Center.X + 0.5f, floor.Min.Y + 2.5f),
                EntityType.Boss,
                lunge
            );

            var end = EndOfTheFirstLane();
            // The wall's face, where the charge stops, stands a little inside the floor's edge.
            Assert.Equal(floor.Min.Y, end.Y, tolerance: 0.1f);
        }

        /// <summary>
        /// A charge's lane ends where the charge does at a pillar or a pit in the room, as at its wall: the Scrap Baron's
        /// charge at a hero behind one of his lair's pillars stops at the pillar, and his lane ran on through it to her.
        /// </summary>
        [Theory]
        [InlineData(Layers.WALLS_ALL)]
        [InlineData(Layers.HOLES)]
        public void AChargesLaneEndsWhereThePillarOrPitInItsWayStopsIt(int layer)
        {
            var (stage, floor) = AClearedRoomWithAHeroNothingHurts();
            stage.Hero.Teleport(new Vector2(floor.Center.X, floor.Min.Y + 1));
            var pillar = new SceneObject("Pillar") { Layer = layer };
            pillar.Add(new BoxCollider { Size = Vector2.One });
            pillar.Transform.SetParent(stage.Transform);
            pillar.Transform.Position = new Vector2(floor.Center.X, floor.Min.Y + 4);
            var wreck = Charge("wreck", duration: 1700, speed: 5.5f, cooldown: 100_000);
            var boss = ArenaFixture.Dummy(
                stage,
                "Entities/Monsters/boss_baron_room",
                new Vector2(floor.Center.X, floor.Min.Y + 7),
                EntityType.Boss,
                wreck
            );

            var end = EndOfTheFirstLane();
            float face = pillar.Transform.Position.Y + 0.5f;
            Assert.InRange(end.Y, face - 0.05f, face + 0.15f);
            // And the charge does stop there, its feet a step short of the face.
            Driver.Seconds(2.5f);
            Assert.InRange(boss.Position.Y, face, face + 1);
        }

        /// <summary>
        /// A big boss holds the hero off his body as a body does, whether he walks, lunges and strafes at her or she walks
        /// into him from either side: his round body met her only at its middle, and she stood in under its side, among
        /// his legs and drawn behind them, as if on his back.
        /// </summary>
        [Theory]
        [InlineData("boss_gloop_room")]
        [InlineData("boss_stinger_room")]
        [InlineData("boss_baron_room")]
        [InlineData("boss_furnace_room")]
        public void ABigBossHoldsTheHeroOffHisBody(string id)
        {
            const float TIPS = 0.9f;
            // A boss's room.
            var room = BuildRoomAlone(rows: 24, columns: 18);
            var hero = room.Hero;
            hero.m_invincible = true;
            hero.Transform.Position = room.GetVector(new TilePoint(9, 3));
            room.SpawnMonster(id, 1, room.GetVector(new TilePoint(9, 16)));
            var boss = room.Monsters[^1];
            (boss.BHP, boss.Health) = (float.MaxValue, float.MaxValue);
            EntityManager.Instance.CanAct = true;
            List<Vector2> among = [];
            Driver.EachFrame = () =>
            {
                // Her feet among his legs: within his figure as drawn, but for the tips of his claws and tail, and
                // between the ground he stands on and his body's middle.
                var (his, body, feet) = (boss.DrawnFigure!.Value, boss.BodyCollider!.Bounds, hero.Feet);
                float x = boss.Position.X;
                if (
                    feet.X > x + TIPS * (his.Min.X - x)
                    && feet.X < x + TIPS * (his.Max.X - x)
                    && feet.Y > boss.Position.Y
                    && feet.Y < body.Center.Y
                )
                    among.Add(feet - boss.Position);
            };
            Driver.Seconds(20);

            // Then he stands, and she walks in at him from his left and from his right, a little behind his feet. He is
            // let finish what he is doing first: stopped in the air of a leap, he would stay off the ground for good.
            var skills = boss.Require<SkillController>();
            Driver.WaitUntil(() => skills.ActiveSkillNumber == 0, seconds: 10);
            skills.Enabled = false;
            boss.Halt();
            float behind = (boss.BodyCollider!.Bounds.Center.Y - boss.Position.Y) / 3;
            foreach (var (side, key) in new[] { (-1, Key.D), (1, Key.A) })
            {
                var start = boss.Position + new Vector2(side * 1.7f, behind);
                hero.Transform.Position = start + hero.Position - hero.Feet;
                Driver.Hold(key, 1.5f);
            }

            Assert.True(
                among.Count == 0,
                $"she stood among his legs {among.Count} frames, at {string.Join(" ", among.Take(3))}"
            );
        }

        private static EncounterBase SpawnWheel(Stage stage) =>
            stage.SpawnEncounter(new TileData { Param = "0", Id = "wheel" }, stage.Hero.Position + new Vector2(40, 0))!;
    }

    public sealed class OfLevels()
        : BattleSceneTests(Game.Velmora, call => call.Player[$"inventory/{ItemIds.GEMS}"] = 100)
    {
        /// <summary>
        /// The number under each card stands clear of the bar of what she holds, the lit card's too, when a passive
        /// names what it evolves: under such a tall card the number sat on the bar's top edge.
        /// </summary>
        [Theory]
        [InlineData(1632, 918)]
        [InlineData(1920, 990)]
        [InlineData(1280, 960)]
        public void ACardsNumberStandsClearOfTheHeldSkills(int width, int height)
        {
            var (scene, popup, row) = OpenTheCardsHoldingThreeActives(width, height);
            row.Deal(
                scene,
                [
                    .. new[] { InfiniteP_LootRange, InfiniteA_Aura, InfiniteA_Nuke }.Select(
                        CharacterManager.Instance.GetInfiniteEffectChoice
                    ),
                ],
                _ => { }
            );
            Driver.Seconds(1);
            Assert.True(row.Cards[0] is { Evolves: true, Highlighted: true }, "the lit passive names what it evolves");

            float held = popup.GetAllInChildren<OwnedSkillsBar>().Single(bar => bar.IsLive).Rect.WorldRect.Max.Y;
            float scale = popup.Canvas!.ScaleFactor;
            foreach (var card in row.Cards)
            {
                // Where no key works the cards, their faces stand clear as well.
                float number = card.GetAllInChildren<KeyBadge>()
                    .Where(badge => badge.IsLive)
                    .Select(badge => badge.Rect.WorldRect.Min.Y)
                    .DefaultIfEmpty(card.DrawnBounds.Min.Y)
                    .Min();
                Assert.True(
                    number - held >= Theme.GAP_SMALL / 2 * scale,
                    $"{card.Choice!.Id}'s number {(number - held) / scale:0.#} units over the held skills at {width}x{height}"
                );
            }
        }

        /// <summary>
        /// A level's offers stand at one size from one to the next, whether or not one of their cards lights a skill she
        /// holds and the line under the bar says why: that line, shown and taken away, had the room under the level bar
        /// draw the whole offer, its title, cards and bar, larger and smaller by turns.
        /// </summary>
        [Fact]
        public void TheOffersStandAtOneSizeWhetherOrNotTheyLightAHeldSkill()
        {
            var (scene, popup) = OpenALevelUpHoldingThreeActives(1632, 918);
            string why = Util.Localize("battle_lit_hint");
            var seen = new Dictionary<bool, Rect>();
            for (int offer = 0; offer < 40 && seen.Count < 2; offer++)
            {
                Driver.Seconds(KeySettle.SECONDS + 0.1f);
                bool lit = popup
                    .GetAllInChildren<Label>()
                    .Any(label => label.IsLive && label.Text == why && label.Rect.Alpha > 0);
                var title = popup
                    .GetAllInChildren<Image>()
                    .First(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"))
                    .Rect.WorldRect;
                if (seen.TryGetValue(!lit, out var other))
                    Assert.True(
                        Vector2.Distance(title.Min, other.Min) < 0.5f && Vector2.Distance(title.Max, other.Max) < 0.5f,
                        $"the title stands at {title} where a skill is {(lit ? "" : "not ")}lit, at {other} otherwise"
                    );
                seen[lit] = title;

                Driver.Press(Key.Digit1);
                scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
                Driver.WaitUntil(() => popup.IsShowing);
            }
            Assert.Equal(2, seen.Count);
        }

        /// <summary>
        /// A panel of the pause closed by Escape leaves Resume lit, whether it was opened by its button's key or a click,
        /// and the next Return goes on with the run: lit again on the button that opened it, a Return opened the panel
        /// once more, and a player walked about inside it for half a minute thinking the battle had resumed.
        /// </summary>
        [Theory]
        [InlineData("battle_evolutions", true)]
        [InlineData("battle_evolutions", false)]
        [InlineData("battle_stats", true)]
        public void EscapeOverAPausePanelLeavesResumeForTheNextReturn(string panel, bool byKey)
        {
            var scene = StartBattle(0);
            scene.Pause(true);
            Driver.Seconds(1);
            var button = Driver.Control(panel, scene.PausePopup);
            if (byKey)
            {
                EventSystem.Select(button);
                Driver.Press(Key.Return);
            }
            else
                Driver.Click(button);
            Driver.Settle();
            Assert.True(scene.PausePopup.EvolutionInfoPopup.Visible || scene.PausePopup.GameStatsPopup.Visible);

            Driver.Press(Key.Escape);
            Driver.Settle();
            Assert.Same(
                Driver.Control(GameConfigurationManager.GamePrefix + "RESUME", scene.PausePopup),
                EventSystem.Selected
            );
            Driver.Seconds(1);
            Driver.Press(Key.Return);
            Driver.Settle();
            Assert.False(scene.PausePopup.Visible);
            Assert.False(scene.PausePopup.EvolutionInfoPopup.Visible || scene.PausePopup.GameStatsPopup.Visible);
        }

        /// <summary>
        /// Blades and orbs that circle a hero whom the first chapter's horde closes on keep circling and cut into it,
        /// their damage under their own row: a horde member took the first of them to touch it for a shot of the hero's
        /// that it did not know, and made away with the pair, which dealt nothing.
        /// </summary>
        [Theory]
        [InlineData(FrostBlade)]
        [InlineData(PoisonBall)]
        public void BladesCirclingAHeroInTheHordeCutIntoItAndStay(PersistentEffectType perk)
        {
            var (_, hero) = StartWithPerk(0, perk);
            LogManager.Instance.Clear();

            Driver.Seconds(20);

            Assert.Single(hero.GetPersistentEffectBehaviour(perk)!, pair => pair.Exists());
            var rows = GameStatData.Tally(LogManager.Instance.GetStats(), GameStatsPopup.TabMode.All, Run);
            Assert.Contains(rows, row => row.Type == perk && row.Value > 0);
        }

        /// <summary>
        /// A herd of the first chapter is in sight about as long before it reaches the hero from whichever side it
        /// charges: at the pace of one from an end, a herd from above or below came over the view's short side and
        /// was in sight 1.2 s before it struck, too little to step out of its way.
        /// </summary>
        [Fact]
        public void AHerdIsInSightAsLongFromEverySide()
        {
            var scene = StartBattle(0);
            var hero = scene.Stage.Hero;
            hero.m_invincible = true;
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            Dictionary<string, float> inSight = [];
            foreach (
                var entry in timeline
                    .SpawnerList.Where(entry => entry.Spawner?.SceneObject.Name.Contains("stampede") == true)
                    .DistinctBy(entry => entry.Spawner!.SceneObject.Name)
            )
            {
                timeline.ForceSpawn(entry);
                MonsterSpawner? herd = null;
                Driver.WaitUntil(() =>
                    (herd = Scenes.FindAll<MonsterSpawner>().FirstOrDefault(horde => horde.Data == entry))
                        is { ActiveMirrors.Count: > 0 }
                );
                var at = hero.Position;
                float? seen = null;
                Driver.WaitUntil(
                    () =>
                    {
                        var mobs = herd!.ActiveMirrors.Values.Where(mob => !mob.Dead).ToList();
                        if (seen is null && mobs.Any(mob => mob.InScreen))
                            seen = Time.Now;
                        return mobs.Any(mob => mob.Position.DistanceTo(at) < 1);
                    },
                    what: $"{entry} to reach her"
                );
                inSight[entry.Spawner!.SceneObject.Name] = Time.Now - seen!.Value;
                herd!.WipeAll();
                Driver.Frames(1);
            }

            Assert.Equal(4, inSight.Count);
            string figures = string.Join(", ", inSight.Select(side => $"{side.Key} {side.Value:0.00} s"));
            Assert.True(inSight.Values.Min() >= 0.8f * inSight.Values.Max(), figures);
        }

        /// <summary>
        /// A herd's banner names the edge of the screen that it charges in from, and the herd comes from there: a bare
        /// "Stampede!" left a new player to find out where from once it came into view, some two seconds before it
        /// ran her over.
        /// </summary>
        [Theory]
        [InlineData("_east", "Stampede from the right!", 1, 0)]
        [InlineData("_west", "Stampede from the left!", -1, 0)]
        [InlineData("_north", "Stampede from above!", 0, 1)]
        [InlineData("_south", "Stampede from below!", 0, -1)]
        public void AHerdsBannerNamesTheEdgeItChargesInFrom(string side, string words, float x, float y)
        {
            var scene = StartBattle(0);
            var hero = scene.Stage.Hero;
            hero.m_invincible = true;
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            var entry = timeline.SpawnerList.First(entry =>
                entry.Spawner?.SceneObject.Name.EndsWith($"stampede_beetle{side}") == true
            );
            Driver.Hold(Key.D, 1);
            Assert.True(timeline.Time > 0.5f, "the run goes once she has moved");
            // From one wave's start to the next up to the herd's, each warned as the clock passes it.
            for (int wave = 0; timeline.Time < entry.Start - 1; wave++)
            {
                Assert.True(wave < timeline.SpawnerList.Count, $"the clock to come to {entry.Start} s");
                timeline.Next();
                Driver.Seconds(0.2f);
            }

            var banner = scene.Hud.WarningContainer;
            EnhancedText? Said() => banner.Visible ? banner.GetAllInChildren<EnhancedText>().FirstOrDefault() : null;
            Driver.WaitUntil(() => Said()?.Key?.StartsWith("wave_stampede") == true, seconds: 10);
            Assert.Equal(words, Said()!.Text);

            MonsterSpawner? herd = null;
            Driver.WaitUntil(
                () =>
                    (herd = Scenes.FindAll<MonsterSpawner>().FirstOrDefault(horde => horde.Data == entry))
                        is { ActiveMirrors.Count: > 0 },
                seconds: 10
            );
            var from = new Vector2(x, y);
            var mobs = herd!.ActiveMirrors.Values.Select(mob => mob.Position - hero.Position).ToList();
            Assert.All(mobs, off => Assert.True(Vector2.Dot(off, from) > 5, $"a beast set off at {off}"));
        }

        /// <summary>
        /// A window that closes with the hero still in a herd's way says so again: its banner, gone under the cards or the
        /// treasure, comes back from its start, and the level's cards leave the field standing in sight for a beat before
        /// it runs on, so that she sees where she stands before the herd moves. A player picked a card, collected a
        /// treasure, and picked again as a herd's way lay under her; each window cut short her walk out of it, and the
        /// last left her in it with the herd a second away, which ran her down. Out of its way, nothing is said again.
        /// A level's cards no longer open over a herd's way (the test after this one).
        /// </summary>
        [Theory]
        [InlineData("level", false)]
        [InlineData("treasure", true)]
        [InlineData("pause", true)]
        [InlineData("pause", false)]
        public void AWindowClosingWithTheHeroInAHerdsWaySaysSoAgain(string window, bool inTheWay)
        {
            var (scene, herd) = StandInAHerdsWay();
            var hero = scene.Stage.Hero;
            if (!inTheWay)
                hero.Transform.Position += herd.Direction.Normalized.Perpendicular * 4;
            var banner = scene.Hud.WarningContainer;
            bool Warns() =>
                banner.Visible
                && banner.GetAllInChildren<EnhancedText>().FirstOrDefault()?.Key?.StartsWith("wave_stampede") == true;

            float closedAt = 0;
            switch (window)
            {
                case "level":
                    scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
                    Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
                    Driver.Seconds(1);
                    Driver.Press(Key.Digit1);
                    closedAt = Time.Unscaled;
                    break;
                case "treasure":
                    scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, null);
                    PickUntil(scene, () => !scene.GachaGamePopup.Visible);
                    break;
                default:
                    scene.Pause(true);
                    Driver.Seconds(1);
                    scene.Pause(false);
                    break;
            }
            float? runsAt = null;
            bool warned = false;
            Vector2? stoodAsItRan = null;
            for (int frame = 0; frame < 2 * Time.FRAMES_PER_SECOND; frame++)
            {
                Driver.Frames(1);
                // Seeing where she stands, she steps out as the window goes.
                if (frame == 3)
                    Input.Keys.Feed(Key.W, true);
                warned |= Warns();
                if (runsAt is null && Time.Scale > 0)
                    (runsAt, stoodAsItRan) = (Time.Unscaled, hero.Position);
            }
            Input.Keys.Feed(Key.W, false);

            Assert.Equal(inTheWay, warned);
            float walked = hero.Position.Y - stoodAsItRan!.Value.Y;
            Assert.True(walked > 1, $"the key pressed as the window went walked her {walked:0.00}");
            if (window == "level")
            {
                float still = runsAt!.Value - closedAt;
                Assert.True(inTheWay ? still > 0.4f : still < 0.3f, $"the field ran {still:0.00} s after the pick");
            }
        }

        /// <summary>
        /// A level that comes while the hero stands in a herd's marked way keeps its cards back, the field running, until
        /// she has stepped out of it, or, for a hero who stays, until the herd has come: its cards hid the field as a
        /// player walked out of a lane, and she came back from them to her walk begun again with the herd on her. Out of
        /// every way, the cards come as ever, a second after the level's sound.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ALevelsCardsWaitWhileTheHeroStandsInAHerdsWay(bool stepsOut)
        {
            var (scene, herd) = StandInAHerdsWay();
            var hero = scene.Stage.Hero;
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            bool InTheWay() => timeline.HerdBearingOn(hero.Position) is not null;
            Assert.True(InTheWay());

            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.Seconds(2);
            Assert.False(scene.LevelUpPopup.IsShowing, "the cards came over the herd's way");
            Assert.True(Time.Scale > 0, "the field stood still");

            if (stepsOut)
            {
                Input.Keys.Feed(Key.W, true);
                Driver.WaitUntil(() => !InTheWay(), seconds: 5);
                Input.Keys.Feed(Key.W, false);
                Driver.Seconds(0.2f);
                Assert.True(scene.LevelUpPopup.IsShowing, "the cards waited on once she was out of the way");
            }
            else
            {
                bool herdCame = false;
                Driver.WaitUntil(
                    () =>
                    {
                        herdCame |= !InTheWay();
                        Assert.True(herdCame || !scene.LevelUpPopup.IsShowing, "the cards came before the herd");
                        return scene.LevelUpPopup.IsShowing;
                    },
                    seconds: 12
                );
                Assert.True(
                    Scenes.FindAll<MonsterSpawner>().Any(horde => horde.Data == herd && horde.ActiveMirrors.Count > 0),
                    "the herd had come"
                );
            }
        }

        /// <summary>
        /// A herd that sets off with the hero still in its way says so again as it charges: its banner stood its 2.3 s
        /// some eight seconds before the herd struck, and a player who looked up only at the way laid under her was run
        /// over by the chapter's first herd with no word of it. One who stepped off is told nothing more.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AHerdSettingOffWithTheHeroInItsWaySaysSoAgain(bool inTheWay)
        {
            var (scene, herd) = StandInAHerdsWay();
            var hero = scene.Stage.Hero;
            if (!inTheWay)
                hero.Transform.Position += herd.Direction.Normalized.Perpendicular * 4;
            var banner = scene.Hud.WarningContainer;
            bool warned = false;
            Driver.WaitUntil(
                () =>
                {
                    warned |=
                        banner.Visible && banner.GetAllInChildren<EnhancedText>().FirstOrDefault()?.Key == herd.Warning;
                    return Scenes
                        .FindAll<MonsterSpawner>()
                        .Any(horde => horde.Data == herd && horde.ActiveMirrors.Count > 0);
                },
                seconds: 10
            );
            Driver.Frames(2);
            warned |= banner.Visible && banner.GetAllInChildren<EnhancedText>().FirstOrDefault()?.Key == herd.Warning;
            Assert.Equal(inTheWay, warned);
        }

        /// <summary>
        /// A banner that went up under the window, as the boss's comes at a chapter's end, is the one shown as it closes
        /// over a herd's way, and is not lost under the herd's said again.
        /// </summary>
        [Fact]
        public void ABannerThatWentUpUnderTheWindowIsNotLostToAHerdsSaidAgain()
        {
            var (scene, _) = StandInAHerdsWay();
            scene.Pause(true);
            Driver.Seconds(0.5f);
            scene.SetWarningText("wave_boss", ISpawner.MonsterType.Boss);
            Driver.Seconds(0.5f);
            scene.Pause(false);
            Driver.Frames(2);

            var banner = scene.Hud.WarningContainer;
            Assert.True(banner.Visible);
            Assert.Equal("wave_boss", banner.GetAllInChildren<EnhancedText>().First().Key);
        }

        /// <summary>
        /// Enters the first chapter and runs its clock on to its first herd's banner, which stands and goes with the
        /// hero where she stood as it went up, in the herd's way, some seconds before the herd sets off.
        /// </summary>
        private (GameplayScene Scene, SpawnerData Herd) StandInAHerdsWay()
        {
            var scene = StartBattleUnhurt(0);
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            var herd = timeline
                .SpawnerList.Where(entry => entry.Spawner?.Get<HerdLane>() is not null)
                .MinBy(entry => entry.Start)!;
            // No level of her own comes up meanwhile.
            DebugManager.Instance.StopXpIncrease = true;
            Driver.Hold(Key.D, 0.5f);
            float NextStart() =>
                timeline.SpawnerList.Where(entry => entry.Start > timeline.Time).Min(entry => entry.Start);
            while (NextStart() < herd.Start - 6)
            {
                timeline.Next();
                Driver.Seconds(0.2f);
            }
            Driver.WaitUntil(() => timeline.WarnedAt(herd) is not null, seconds: 30);
            Driver.WaitUntil(() => !scene.Hud.WarningContainer.Visible, seconds: 5);
            Assert.True(timeline.Time < herd.Start - 1, "the herd is still to set off");
            return (scene, herd);
        }

        /// <summary>
        /// The brute's banner runs along the foot of the open field and leaves it readable: at the rooms' size it stood
        /// over a seventh of the field's height, and hid the monsters coming up from below for as long as it lasted.
        /// </summary>
        [Fact]
        public void AWavesBannerStandsOverLittleOfTheFieldsFoot()
        {
            var scene = StartBattle(1);
            scene.Hud.Warn("wave_elite", ISpawner.MonsterType.Elite);
            Driver.Seconds(0.5f);

            var banner = scene.Hud.WarningContainer;
            Assert.True(banner.IsLive);
            var (stands, view) = (banner.Rect.WorldRect, banner.Canvas!.Rect.WorldRect);
            Assert.True(stands.Height <= view.Height / 9, $"the banner stands {stands.Height / view.Height:P1} high");
            Assert.True(stands.Max.Y <= view.Min.Y + view.Height / 3, "the banner stands above the field's foot");
        }

        /// <summary>
        /// A passive's card lights the held actives that it would evolve, and not one the run has already evolved,
        /// which combines with nothing more.
        /// </summary>
        [Theory]
        // the level the active is held at, whether the passive's card lights it
        [InlineData(2, true)]
        [InlineData(SkillChooser.EVOLVED_LEVEL, false)]
        public void APassivesCardLightsOnlyTheActivesItWouldStillEvolve(int level, bool lit)
        {
            var (scene, popup) = OpenALevelUp(1);
            var skills = CharacterManager.Instance;
            int Level() => SkillIcons.LevelOf(Run.GetPersistentEffect(PersistentEffectType.InfiniteA_Kunai));
            for (int pick = 0; pick < SkillChooser.EVOLVED_LEVEL && Level() < level; pick++)
                Run.AddSessionReward(
                    skills.GetInfiniteEffectChoice(PersistentEffectType.InfiniteA_Kunai),
                    storeStats: true
                );
            Assert.Equal(level, Level());

            var partners = popup
                .ChoiceItems.First()
                .Init(scene, 0, skills.GetInfiniteEffectChoice(PersistentEffectType.InfiniteP_XpGain), null);
            Assert.Equal(lit, partners.Contains(PersistentEffectType.InfiniteA_Kunai));
        }

        /// <summary>
        /// A passive's card names the skills it evolves in words under their pictures, inside the card: the Overcharger
        /// showed a hammer alone, the picture of a skill the player had never held.
        /// </summary>
        [Fact]
        public void APassivesCardNamesTheSkillsItEvolvesInWords()
        {
            var (scene, popup) = OpenALevelUp(1);
            var card = popup.ChoiceItems.First();
            var overcharger = CharacterManager.Instance.GetInfiniteEffectChoice(
                PersistentEffectType.InfiniteP_AttackDamage
            );
            card.Init(scene, 0, overcharger, null);
            Driver.Frames(2);

            var names = card.GetAllInChildren<Label>().Single(label => label.IsLive && label.Text.Contains("Hammer"));
            var (words, face) = (names.Rect.WorldRect, card.Rect.WorldRect);
            Assert.True(face.Contains(words.Min) && face.Contains(words.Max), $"{words} on {face}");
        }

        /// <summary>
        /// A passive's card, its evolutions under its words, leaves its one sentence the size of a card without them, so
        /// that it does not shrink the words of the whole offer: the Magnet's "Pulls in pickups from further away." had
        /// room for one line, and drew Force Field's "Damage +11%, area +9%" beside it at half size in an empty card.
        /// </summary>
        [Fact]
        public void APassivesEvolutionsLeaveItsWordsTheSizeOfTheOthers()
        {
            var (scene, popup) = OpenALevelUp(1);
            var magnet = CharacterManager.Instance.GetInfiniteEffectChoice(PersistentEffectType.InfiniteP_LootRange);
            var row = popup.GetAllInChildren<ChoiceRow>().Single();
            row.Deal(scene, [magnet], _ => { });
            Driver.Frames(2);

            var words = row.Cards.Single().Description;
            Assert.True(words.LetterCount > 0);
            Assert.Equal(ChoiceItem.WORDS_SIZE, words.FittedSize, 0.5f);
        }

        /// <summary>The Scrap Canyon's upright lane, its hordes under way after the hero's first step.</summary>
        private (GameplayScene Scene, Hero Hero) StartTheUprightLaneMoving()
        {
            var scene = StartBattle("c_onormal_02");
            Input.Keys.Feed(Key.W, true);
            Driver.Frames(3);
            Input.Keys.Feed(Key.W, false);
            return (scene, scene.Stage.Hero);
        }

        /// <summary>
        /// What a hero standing against one of the lane's walls lays on the ground lies between its walls: the mines laid
        /// round her and the frost patches dropped about her lay out on the scrap heaps beyond the wall.
        /// </summary>
        [Fact]
        public void WhatAHeroLaysByALanesWallLiesBetweenItsWalls()
        {
            var (_, hero) = StartTheUprightLaneMoving();
            hero.m_invincible = true;
            SessionManager.GrantInfiniteEffect(PersistentEffectType.InfiniteA_Mine);
            SessionManager.GrantInfiniteEffect(PersistentEffectType.InfiniteA_MineSlow);
            hero.RefreshSession();
            var lane = StageUtil.ArenaOf(InfinityMode.Vertical);
            HashSet<ProjectileHolder> laid = [];
            for (int step = 0; step < 150; step++)
            {
                hero.Transform.Position = new Vector2(lane.Min.X, hero.Position.Y);
                Driver.Frames(3);
                foreach (
                    var piece in Scenes.FindAll<SpawnMine>().Concat<ProjectileHolder>(Scenes.FindAll<SpawnMineSlow>())
                )
                    if (laid.Add(piece))
                        Assert.InRange(piece.Transform.Position.X, lane.Min.X, lane.Max.X);
            }
            Assert.True(laid.Count >= 5, $"{laid.Count} pieces laid");
        }

        /// <summary>
        /// On an upright lane the hordes step in between its walls, beyond the view's top and bottom, wherever along the
        /// lane the hero stands; and no mob stands on the scenery beyond the walls, whether shoved there or sent round
        /// to the lane's other end for straying too far.
        /// </summary>
        [Fact]
        public void AnUprightLanesMobsStepInFromItsEndsAndStayBetweenItsWalls()
        {
            var (_, hero) = StartTheUprightLaneMoving();
            hero.Transform.Position = new Vector2(5, 60);
            var lane = StageUtil.ArenaOf(InfinityMode.Vertical);
            var met = new HashSet<ParticleMirror>();
            List<(MonsterSpawner Horde, ParticleMirror Mob)> Mobs() =>
                [
                    .. Scenes
                        .FindAll<MonsterSpawner>()
                        .Where(horde => horde is not BoxSpawner)
                        .SelectMany(horde => horde.ActiveMirrors.Values.Select(mob => (horde, mob))),
                ];
            void AssertBetweenTheWalls()
            {
                var (here, view) = (hero.Position, Camera.Main!.View);
                foreach (var (_, mob) in Mobs())
                {
                    Assert.InRange(mob.Position.X, lane.Min.X, lane.Max.X);
                    if (met.Add(mob))
                        Assert.True(
                            MathF.Abs(mob.Position.Y - here.Y) > view.Height / 2,
                            $"{mob.Position} born in view"
                        );
                }
            }

            for (int step = 0; step < 80; step++)
            {
                Driver.Frames(3);
                AssertBetweenTheWalls();
            }
            Assert.True(met.Count > 10, $"{met.Count} mobs came");

            var (pushed, strayed) = (
                Mobs()[0].Mob,
                Mobs().Last(pair => pair.Horde.Data.OnOutOfBounds == SpawnerData.OutOfBounds.Teleport).Mob
            );
            pushed.Position = new Vector2(lane.Max.X + 2, hero.Position.Y + 1);
            strayed.Position = hero.Position + new Vector2(-11, -45);
            Driver.Frames(2);
            AssertBetweenTheWalls();
            Assert.Equal(-6, strayed.Position.X, 0.5f);
            Assert.True(strayed.Position.Y > hero.Position.Y + 30, $"{strayed.Position} sent round");
        }

        /// <summary>
        /// The Scrap Canyon's rust mites come down its lane from the top end alone, beyond the view, so that a hero can
        /// give ground before them; the lane's other hordes close in from both ends.
        /// </summary>
        [Fact]
        public void TheRustMitesComeDownTheLaneFromItsTopEndAlone()
        {
            var (scene, hero) = StartTheUprightLaneMoving();
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            var rust = timeline.SpawnerList.First(entry =>
                entry.Spawner?.SceneObject.Name.StartsWith("mite_rust_above_") == true
            );
            var lane = StageUtil.ArenaOf(InfinityMode.Vertical);
            timeline.ForceSpawn(rust);
            var horde = (MonsterSpawner)rust.Spawner!;

            var born = new HashSet<ParticleMirror>();
            for (int step = 0; step < 60; step++)
            {
                Driver.Frames(3);
                var (here, view) = (hero.Position, Camera.Main!.View);
                foreach (var mob in horde.ActiveMirrors.Values.Where(born.Add))
                {
                    Assert.InRange(mob.Position.X, lane.Min.X, lane.Max.X);
                    Assert.True(mob.Position.Y - here.Y > view.Height / 2, $"{mob.Position} born below the view's top");
                }
            }
            Assert.True(born.Count > 20, $"{born.Count} mobs came");
        }

        /// <summary>
        /// A jelly by an upright lane's wall marks the bud it calls towards the wall inside it, where the bud then comes
        /// and stands: marked where it was called, the mark stood past the wall, on the scenery, for a moment.
        /// </summary>
        [Fact]
        public void AJellyByAnUprightLanesWallMarksItsBudWhereTheBudWillStand()
        {
            var scene = StartBattle("c_onormal_02");
            var hero = scene.Stage.Hero;
            foreach (var active in Scenes.FindAll<InfiniteBaseActive>())
                active.SceneObject.Destroy();
            var timeline = Scenes.Find<SpawnerController>()!;
            MonsterSpawner Horde(string path)
            {
                var horde = Template.Load(path).Instantiate<MonsterSpawner>(timeline.Transform);
                horde.Init(new SpawnerData(), timeline);
                horde.ForceParent(timeline.Transform);
                horde.ParticleSystem.Stop();
                return horde;
            }
            var (buds, jelly) = (Horde("hordes/jelly_bud"), Horde("hordes/jelly"));
            var calling = jelly.Require<MonsterSpawningModule>();
            (calling.SpawningSystem, calling.BurstCount, calling.Rotation, calling.Delay) = (buds, 1, -90, 1);
            float wall = StageUtil.ArenaOf(InfinityMode.Vertical).Max.X;
            var caller = new Vector2(wall - 0.3f, hero.Position.Y + 3);
            jelly.Speed = 0;
            jelly.Spawn(caller);

            Driver.Seconds(1.05f);
            var mark = calling.MarkerSystem!.Particles.ToArray().Single().Position;
            Assert.InRange(mark.X, caller.X + 0.2f, wall);
            Driver.Seconds(1.25f);
            var bud = buds.ActiveMirrors.Values.Single().Position;
            Assert.True(bud.DistanceTo(mark) < 0.15f, $"the bud at {bud}, its mark at {mark}");
        }

        /// <summary>
        /// A dashing mob is ringed before its dash only where the player sees it: one under the display's level bar at
        /// the view's top, which the bar hides, dashes unringed, where its ring lay cut by the bar; one below the bar
        /// is ringed.
        /// </summary>
        [Fact]
        public void ADasherUnderTheLevelBarIsNotRingedWhereTheBarWouldCutItsRing()
        {
            var scene = StartBattle(1);
            var hero = scene.Stage.Hero;
            foreach (var active in Scenes.FindAll<InfiniteBaseActive>())
                active.SceneObject.Destroy();
            var timeline = Scenes.Find<SpawnerController>()!;
            var horde = Template.Load("hordes/mite_rust").Instantiate<MonsterSpawner>(timeline.Transform);
            horde.Init(new SpawnerData(), timeline);
            horde.ForceParent(timeline.Transform);
            horde.ParticleSystem.Stop();
            var dashing = horde.Require<MonsterDashingModule>();
            (dashing.Rate, dashing.Duration, dashing.Speed, horde.Speed) = (2, 0.5f, 3, 0);
            var (view, open) = (Camera.Main!.View, scene.Stage.OpenView(Camera.Main));
            Assert.True(open.Max.Y < view.Max.Y - 0.3f, $"the bar covers {view.Max.Y - open.Max.Y} of the view");
            var hidden = new Vector2(hero.Position.X + 2, (open.Max.Y + view.Max.Y) / 2);
            var seen = new Vector2(hero.Position.X - 2, open.Max.Y - 1);
            horde.Spawn(hidden);
            horde.Spawn(seen);

            Driver.Seconds(1.6f);
            var rings = dashing.MarkerSystem!.Particles.ToArray();
            var ringed = Assert.Single(rings);
            Assert.True(
                dashing.MarkerSystem.WorldPositionOf(ringed).DistanceTo(seen) < 0.5f,
                $"ringed at {dashing.MarkerSystem.WorldPositionOf(ringed)}"
            );
        }

        /// <summary>
        /// The tutorial's words on the field stand low in the view, clear of the hero in its middle, on a dark plate as
        /// wide as they run and drawn under them, inside the view of a window of any shape, which goes with them while
        /// a popup covers the battle.
        /// </summary>
        [Theory]
        [InlineData(1920, 1080)]
        [InlineData(1280, 960)]
        public void TheTutorialsWordsOnTheFieldStandLowInTheViewOnAPlate(int width, int height)
        {
            Screen.Resize(width, height);
            var scene = StartBattle("c_o_ftue");
            var map = scene.Stage.InfiniteMapController!;
            // The longest of its hints, on the narrower window, runs wider than the view at its full size.
            Driver.WaitUntil(() => map.ShowsHint && map.FtueText.Text.Contains("gems"), seconds: 15);
            Driver.Frames(2);

            var plate = map.FtueText.Get<WordsPlate>()!.Plate;
            var (words, back, view) = (map.FtueText.Bounds, plate.Bounds, Camera.Main!.View);
            Assert.True(back.Contains(words.Min) && back.Contains(words.Max), $"{words} on {back}");
            Assert.True(view.Contains(back.Min) && view.Contains(back.Max), $"{back} in the view {view}");
            Assert.True(plate.SortKey.CompareTo(map.FtueText.SortKey) < 0);
            Assert.InRange(back.Min.Y - view.Min.Y, 0, view.Height / 8);
            Assert.True(back.Max.Y < scene.Stage.Hero.Feet.Y - 0.5f, "the words clear of the hero");

            Driver.Press(Key.Escape);
            Driver.WaitUntil(() => scene.PausePopup.Visible);
            Driver.Frames(2);
            Assert.False(map.FtueText.Enabled || plate.Enabled);
        }

        /// <summary>
        /// The gems that the tutorial begins among lie where they were strewn, beyond the hero's reach, until she moves:
        /// tossed as a kill's gems are, one or two fell into it, and the bar had a point before she had taken a step.
        /// </summary>
        [Fact]
        public void TheTutorialsFirstGemsLieBeyondHerReachUntilSheMoves()
        {
            for (int start = 0; start < 3; start++)
            {
                var scene = StartBattle("c_o_ftue");
                var (hero, gems) = (scene.Stage.Hero, scene.Stage.InfiniteMapController!.XpSpawners[0].System);
                Driver.Seconds(1);

                var reach = ((CircleCollider)hero.ItemCollider!).Radius * hero.ItemCollider.Transform.Scale.X;
                var nearest = gems
                    .Particles.ToArray()
                    .Min(gem => gem.Position.DistanceTo(hero.Position) - gem.StartSize.X / 2);
                Assert.Equal((20, 0f), (gems.ParticleCount, Run.XP));
                Assert.True(nearest > reach, $"a gem {nearest:0.00} from her, in her reach of {reach}");
                Driver.Start<MainScene>();
            }
        }

        /// <summary>
        /// A wave's banner runs across the foot of the view, where the tutorial's words stand: they give way to it, and keep
        /// the rest of their time for after, so that banner after banner for longer than a hint is shown loses none.
        /// </summary>
        [Fact]
        public void TheTutorialsWordsOnTheFieldGiveWayToAWavesBannerAndKeepTheirTime()
        {
            var scene = StartBattle("c_o_ftue");
            var map = scene.Stage.InfiniteMapController!;
            Driver.WaitUntil(() => map.ShowsHint);
            string first = map.FtueText.Text;

            for (int banner = 0; banner < 6; banner++)
            {
                Driver.WaitUntil(() => !scene.Hud.WarningContainer.Visible && !scene.OpenPopups.Any());
                scene.Hud.Warn("wave_swarm", ISpawner.MonsterType.Mob);
                Driver.Frames(2);
                Assert.True(scene.Hud.WarningContainer.Visible);
                Assert.False(map.FtueText.Enabled, "the words under the banner");
            }
            Driver.WaitUntil(() => !scene.Hud.WarningContainer.Visible && !scene.OpenPopups.Any());
            Driver.Frames(2);
            Assert.True(map.FtueText.Enabled);
            Assert.Equal(first, map.FtueText.Text);
        }

        /// <summary>
        /// The loot at a run's end writes no names under its tiles: the pointer resting on one names what it holds, or says
        /// what it is for where the item has words of its own.
        /// </summary>
        [Fact]
        public void ALootTileSaysWhatItHoldsUnderThePointer()
        {
            var scene = StartBattle(1);
            var blueprint = new Reward(
                InventoryCategory.Scroll,
                InventoryManager.Instance.Catalog.Gear.First().Slot,
                2
            );
            Run.AddRewards([blueprint]);
            scene.OnWin();
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            Driver.Settle();
            bool Named() =>
                Scenes
                    .FindAll<EnhancedText>()
                    .Exists(label =>
                        label.IsLive && label.Key == blueprint.GetName() && label.GetInParents<EndGamePopup>() is null
                    );
            Assert.False(Named());

            foreach (var tile in scene.EndGamePopup.GetAllInChildren<RewardItemView>().Where(tile => tile.IsLive))
            {
                Input.Pointer = tile.Rect.WorldRect.Center;
                Driver.Seconds(1);
                if (Named())
                    return;
            }
            Assert.Fail("no tile named the blueprint");
        }

        /// <summary>
        /// The damage panel opened and used by clicks and closed by Escape leaves the result's Continue lit, and the next
        /// Return goes on: lit on the panel's own button, it opened the panel again.
        /// </summary>
        [Fact]
        public void EscapeOverTheDamagePanelLeavesContinueForTheNextReturn()
        {
            var scene = StartBattle(1);
            scene.OnWin();
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            Driver.Settle();
            Driver.Click("battle_stats", scene.EndGamePopup);
            Driver.Settle();
            Driver.Click("battle_stats_Boss", scene.EndGamePopup.GameStatsPopup);
            Assert.Null(EventSystem.Selected);

            Driver.Press(Key.Escape);
            Driver.Settle();
            Assert.False(scene.EndGamePopup.GameStatsPopup.Visible);
            Assert.Same(Driver.Control("Continue", scene.EndGamePopup), EventSystem.Selected);

            Driver.Press(Key.Return);
            Driver.WaitUntil(() => !scene.EndGamePopup.Visible || !scene.IsLive);
            Assert.False(scene.EndGamePopup.GameStatsPopup.Visible && scene.IsLive);
        }

        /// <summary>
        /// A loot tile's description opened by a click, which takes the focus off every control, and closed by Escape
        /// leaves the result's own button lit for the keys that follow.
        /// </summary>
        [Fact]
        public void EscapeOverALootTilesDescriptionLightsTheResultsButton()
        {
            var scene = StartBattle(1);
            Run.AddRewards([Reward.Gold(100)]);
            scene.OnWin();
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            Driver.Settle();
            var tile = scene.EndGamePopup.GetAllInChildren<RewardItemView>().First(tile => tile.IsLive);
            Driver.Click(tile);
            Driver.WaitUntil(() => OverlayManager.Instance.FindPopup<PopupDescription>() is not null);
            Driver.Settle();
            Assert.Null(EventSystem.Selected);

            Driver.Press(Key.Escape);
            Driver.Settle();
            Assert.Null(OverlayManager.Instance.FindPopup<PopupDescription>());
            Assert.Same(scene.DefaultButton, EventSystem.Selected);
            Assert.NotNull(EventSystem.Selected);
            Assert.True(scene.EndGamePopup.Visible);
        }

        /// <summary>The counters stand on backings that a monster walking behind them does not show through.</summary>
        [Fact]
        public void TheCountersHideWhatWalksBehindThem()
        {
            var scene = StartBattle(1);
            Widget[] figures = [scene.Hud.HealthBar, scene.Hud.SceneText, scene.Hud.KillText];
            Assert.All(
                figures,
                figure =>
                {
                    var backing = figure.Transform.Parent!.SceneObject.GetInParents<Image>()!;
                    Assert.True(backing.Color.A >= 0.9f, $"the backing of {figure} is {backing.Color.A:0.00} opaque");
                }
            );
        }

        /// <summary>
        /// A program killed between the picks of a round of level-ups brings the round back whole: stored after its
        /// first pick, the run came back with all its levels counted and the picks still to make lost.
        /// </summary>
        [Fact]
        public void AProgramKilledBetweenThePicksOfARoundBringsTheWholeRoundBack()
        {
            var scene = StartBattle(0);
            Driver.Press(Key.Space);
            Driver.WaitUntil(() => !scene.OpenPopups.Any());
            int level = Run.Level;
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[level + 2] + 1 - Run.XP;
            scene.AnimateXP();
            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            Driver.Seconds(1);
            Driver.Press(Key.Digit1);
            Driver.WaitUntil(() => scene.LevelUpPopup is { IsShowing: true, PicksAfterThis: 1 });

            var resumed = KillAndContinue();
            Driver.WaitUntil(() => resumed.LevelUpPopup.IsShowing, seconds: 5);

            Assert.Equal((level + 3, 2), (Run.Level, resumed.LevelUpPopup.PicksAfterThis));
        }

        /// <summary>
        /// A window that loses the focus, as it does before the program is killed or closed, stores the run as it stands
        /// rather than as the timeline's last spawn left it.
        /// </summary>
        /// <summary>
        /// A window that loses the focus, as it does before the program is killed or closed, stores the run as it stands
        /// rather than as the timeline's last spawn left it.
        /// </summary>
        [Fact]
        public void ARunIsStoredAsItStandsWhenTheWindowLosesTheFocus()
        {
            StartBattle(1);
            Run.SessionMonsterKills += 43;
            Run.AddRewards([Reward.Gold(17)]);

            App.HasFocus = false;
            App.HasFocus = true;

            var stored = SessionManager.Instance.ReadLocal()!;
            Assert.Equal(
                (Run.SessionMonsterKills, $"{Run.GetRewards()}"),
                (stored.SessionMonsterKills, $"{stored.GetRewards()}")
            );
        }

        /// <summary>
        /// Two levels gained at once: the bar behind each card names the level that the card says was reached, and
        /// counts up with the pick. A key held from steering the hero as the cards open moves nothing until it comes up,
        /// rests a moment and goes down again; Tab steps along the cards and round, as in every menu, and the first card starts out lit.
        /// </summary>
        [Fact]
        public void QueuedLevelUpsCountTheBarUpCardByCardAndAHeldKeyWaitsForItsNextPress()
        {
            var scene = StartBattle(1);
            var popup = scene.LevelUpPopup;
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[1] + 1 - Run.XP;
            int Lit() => popup.ChoiceItems.ToList().FindIndex(card => card.Highlighted);
            string Bar() => scene.Hud.XpBar.LevelText.Text;

            Input.Keys.Feed(Key.D, true);
            scene.AnimateXP();
            Driver.WaitUntil(() => popup.IsShowing);
            Driver.Seconds(1);
            Assert.Equal((popup.LevelTitle, 0), (Bar(), Lit()));
            Assert.Contains("2", Bar());

            Input.Keys.Feed(Key.D, false);
            Driver.Seconds(0.6f);
            Driver.Press(Key.D);
            Assert.Equal(1, Lit());
            int cards = popup.ChoiceItems.Count;
            for (int step = 1; step < cards; step++)
                Driver.Press(Key.Tab);
            Assert.Equal(0, Lit());
            Driver.Press(Key.Tab);

            Driver.Press(Key.Return);
            Driver.Seconds(1);
            Assert.Equal((popup.LevelTitle, 0), (Bar(), Lit()));
            Assert.Contains("3", Bar());
            PickUntil(scene, () => !popup.IsShowing);
            Assert.Contains("3", Bar());
        }

        /// <summary>
        /// The pointer rests on one card while the keys have lit another: Return takes the lit card, even in a frame in
        /// which the pointer stirs over the other, and the pointer moves the light only when it moves.
        /// </summary>
        [Theory]
        // how far the pointer moves in the frame of the key
        [InlineData(0f)]
        [InlineData(1f)]
        public void ReturnTakesTheLitCardAndNotTheOneUnderAPointerAtRest(float stir)
        {
            var (_, popup) = OpenALevelUp(1);
            Driver.Seconds(1);
            var cards = popup.ChoiceItems.ToList();
            int Lit() => cards.FindIndex(card => card.Highlighted);
            Input.Pointer = cards[1].Rect.WorldRect.Center;
            Driver.Frames(2);
            Input.Pointer += new Vector2(2, 0);
            Driver.Frames(2);
            Assert.Equal(1, Lit());
            Driver.Press(Key.LeftArrow);
            Driver.Frames(2);
            Assert.Equal(0, Lit());

            Input.Pointer += new Vector2(stir, 0);
            Driver.Press(Key.Return);

            Assert.False(popup.IsShowing);
            Assert.Equal(0, Lit());
        }

        /// <summary>
        /// A slow frame brings a step and Return together: they count in the order they were pressed, so Return takes
        /// the card that a step before it lit, and the lit card when it went down first.
        /// </summary>
        [Theory]
        [InlineData(new[] { Key.RightArrow, Key.Return }, 1)]
        [InlineData(new[] { Key.Tab, Key.Space }, 1)]
        [InlineData(new[] { Key.Return, Key.RightArrow }, 0)]
        public void KeysOfOneFrameCountInTheOrderTheyWerePressed(Key[] keys, int taken)
        {
            var (_, popup) = OpenALevelUp(1);
            Driver.Seconds(1);
            var cards = popup.ChoiceItems.ToList();

            foreach (var key in keys)
            {
                Input.Keys.Feed(key, true);
                Input.Keys.Feed(key, false);
            }
            Driver.Frames(2);

            Assert.False(popup.IsShowing);
            Assert.Equal(taken, cards.FindIndex(card => card.Highlighted));
        }

        /// <summary>
        /// A hero who falls with a level on its way falls first, to the revival's offer; a player who cannot pay for it is
        /// offered none, loses at once, and is told why on the defeat, where nothing else stands over its heading: told
        /// by a message of its own, the words stood over "Defeated" for as long as they lasted.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AFallenHeroIsOfferedTheRevivalBeforeALevelOnlyWhenThePlayerCanPay(bool canPay)
        {
            var scene = StartBattle(1);
            if (!canPay)
                InventoryManager.Instance.Consume(Reward.Gems(1));
            bool offeredLevel = false;
            Driver.EachFrame = () => offeredLevel |= scene.LevelUpPopup.Visible;
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.Seconds(0.5f);
            long gems = Driver.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong();
            Fell(scene.Stage.Hero);
            Driver.WaitUntil(() => scene.RevivePopup.Visible || scene.EndGamePopup.Visible);

            Assert.False(offeredLevel);
            Assert.Equal((canPay, !canPay), (scene.RevivePopup.Visible, scene.EndGamePopup.Visible));
            if (canPay)
                return;
            string said = Util.Localize("revive_unaffordable", 100);
            Driver.Settle();
            Assert.Null(Scenes.Find<QuickMessage>());
            Assert.Contains(scene.EndGamePopup.GetAllInChildren<Label>(), label => label.IsLive && label.Text == said);
            Assert.Equal((GameState.Lose, 1), (scene.CurrentState, Run.ReviveCount));
            Assert.True(Driver.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong() >= gems, "nothing was paid");
        }

        /// <summary>
        /// A run, a new one or one picked up again, stands still until the player first moves, and its timeline's clock
        /// with it: the run goes on from the time that its card said, and what its clock has reached waits with it
        /// rather than close in on a hero who has not moved.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(71)]
        public void ARunsClockWaitsForThePlayersFirstMove(int timer)
        {
            var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, timer: timer);
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            Driver.Seconds(3);
            Assert.Equal((timer, (float)timer), (Run.Timer, timeline.Time));
            Assert.Equal(0, Scenes.FindAll<MonsterSpawner>().Sum(horde => horde.ActiveMirrors.Count));

            Driver.Hold(Key.D, 2);
            Assert.InRange(timeline.Time, timer + 1.5f, timer + 2.5f);
        }

        /// <summary>
        /// Chapter 1's last seconds on the open field, walked into until King Gloop has come, with the hero invincible.
        /// </summary>
        private (GameplayScene Scene, Monster Boss) MeetKingGloopOnTheField()
        {
            long length = CampaignManager.Instance.MainChapter(0)!.Data.MaxLevel;
            var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(0)!, timer: (int)length - 5);
            scene.Stage.Hero.m_invincible = true;
            Driver.Hold(Key.D, 0.3f);
            Driver.WaitUntil(() => scene.Stage.Monsters.Any(monster => monster.Is(EntityType.Boss)), seconds: 60);
            var boss = scene.Stage.Monsters.Single(monster => monster.Is(EntityType.Boss));
            Assert.Equal("boss_gloop", boss.EntityData!.Id);
            return (scene, boss);
        }

        /// <summary>
        /// King Gloop's shots on the first chapter's field, his fans and the ring of his landing, bite no harder than his
        /// touch: a player who looks at the battle once in two to four seconds meets them as they fly, where his body on
        /// her is there to be seen. At his full attack a shot took 24 of a new hero's 200, a crit 72, where his touch took
        /// 12, and his fans were more than half of all that such players lost to him, a quarter of them at his feet.
        /// </summary>
        [Fact]
        public void KingGloopsShotsOnTheFirstFieldBiteNoHarderThanHisTouch()
        {
            var (scene, boss) = MeetKingGloopOnTheField();
            var (stage, hero) = (scene.Stage, scene.Stage.Hero);
            PickUntil(scene, () => boss.Initiated);
            (boss.BHP, boss.Health) = (1e7f, 1e7f);
            DebugManager.Instance.StopXpIncrease = true;

            // The most a blow of his took while she stood where she stands, everything else of the field cleared away.
            float Most(Vector2 beside, bool shots, float seconds)
            {
                List<float> bites = [];
                float before = hero.Health;
                Driver.EachFrame = () =>
                {
                    foreach (var monster in stage.Monsters.Where(monster => monster != boss).ToList())
                        monster.SceneObject.Destroy();
                    foreach (var zone in Scenes.FindAll<AreaEffect>())
                        zone.SceneObject.Destroy();
                    if (!shots)
                        foreach (var shot in Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByMonster))
                            shot.SceneObject.Destroy();
                    hero.Transform.Position = boss.Position + beside;
                    if (hero.Health < before)
                        bites.Add(before - hero.Health);
                    (hero.Health, before) = (hero.BHP, hero.BHP);
                };
                hero.m_invincible = false;
                Driver.Seconds(seconds);
                hero.m_invincible = true;
                Driver.EachFrame = null;
                Assert.NotEmpty(bites);
                return bites.Max();
            }

            float touch = Most(Vector2.Zero, shots: false, seconds: 3);
            float shot = Most(new Vector2(3.2f, 0), shots: true, seconds: 25);
            Assert.True(shot <= touch, $"a shot of his took {shot} of {hero.BHP}, his touch {touch}");
        }

        /// <summary>
        /// A chapter's last boss on the open field touches as hard as his chapter asks: the fifth's, met by a hero who
        /// brings three times the health of a new one, three times as hard as the first's. Every boss there came with his
        /// family's attack, and the fifth chapter's took a never-buyer's health 2 to 5 % in his whole fight.
        /// </summary>
        [Fact]
        public void TheFifthChaptersLastBossTouchesThreeTimesAsHardAsTheFirsts()
        {
            float Touch(int chapterIndex)
            {
                long length = CampaignManager.Instance.MainChapter(chapterIndex)!.Data.MaxLevel;
                var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(chapterIndex)!, timer: (int)length - 5);
                var (stage, hero) = (scene.Stage, scene.Stage.Hero);
                hero.m_invincible = true;
                Driver.Hold(Key.D, 0.3f);
                Monster? Boss() => stage.Monsters.Find(monster => monster.Is(EntityType.Boss));
                PickUntil(scene, () => Boss() is { Initiated: true });
                var boss = Boss()!;

                List<float> touches = [];
                float before = hero.Health;
                Driver.EachFrame = () =>
                {
                    foreach (var monster in stage.Monsters.Where(monster => monster != boss).ToList())
                        monster.SceneObject.Destroy();
                    foreach (var shot in Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByMonster))
                        shot.SceneObject.Destroy();
                    foreach (var zone in Scenes.FindAll<AreaEffect>())
                        zone.SceneObject.Destroy();
                    boss.Health = boss.BHP;
                    hero.Transform.Position = boss.Position;
                    if (hero.Health < before)
                        touches.Add(before - hero.Health);
                    (hero.Health, before) = (hero.BHP, hero.BHP);
                };
                hero.m_invincible = false;
                Driver.Seconds(4);
                Driver.EachFrame = null;
                Assert.NotEmpty(touches);
                return touches.Max();
            }

            float first = Touch(0);
            float fifth = Touch(4);
            Assert.True(
                fifth >= 3 * first,
                $"the fifth chapter's last boss touched for {fifth}, the first's for {first}"
            );
        }

        [Fact]
        public void KingGloopsRingOnTheFieldFliesAlongLanesMarkedFromHisCrouch() =>
            AssertTheRingOfHisLeapFliesAlongLanesMarkedFromHisCrouch(MeetKingGloopOnTheField().Boss);

        /// <summary>
        /// On the open field a second in one of King Gloop's puddles takes a small share of a new hero's health, less than
        /// a shot of his fans: his puddle, his shot and his touch each bite once a second, and a player who stands in it
        /// while his fans fly at her is bitten by all three. At 60 a bite a player who had not yet made out that the goo
        /// was what hurt her was down to 90 of her 200 within two seconds; at 30, with his shots, halfway through the
        /// third chapter a player went from 244 of her 352 to nothing in three.
        /// </summary>
        [Fact]
        public void ASecondInKingGloopsPuddleOnTheFieldTakesAFairShareOfANewHerosHealth()
        {
            var (scene, boss) = MeetKingGloopOnTheField();
            var hero = scene.Stage.Hero;
            AreaEffect? Puddle() =>
                Scenes.FindAll<AreaEffect>().Find(zone => zone.SceneObject.Layer == Layers.MONSTER_SHOT_GROUND);
            Driver.WaitUntil(() => Puddle() is not null, seconds: 60);

            // Nothing else of his, nor of the herd, may bite her meanwhile: not even his touch.
            foreach (var monster in scene.Stage.Monsters.Where(monster => monster != boss).ToList())
                monster.SceneObject.Destroy();
            boss.Phase(true);
            Driver.EachFrame = () =>
            {
                foreach (var shot in Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByMonster))
                    shot.SceneObject.Destroy();
                hero.Transform.Position = Puddle()?.Position ?? hero.Position;
            };
            hero.m_invincible = false;
            float before = hero.Health;
            Driver.Seconds(1);

            Assert.True(hero.Health < before, "the puddle did not bite");
            Assert.True(
                before - hero.Health <= 0.1f * hero.BHP,
                $"a second in it took {before - hero.Health} of {hero.BHP}"
            );
        }

        /// <summary>
        /// A skill that wheels round the hero wheels as wide and as fast as her own skill area and projectile speed make
        /// it from the moment it is gained: its wheel was sized before the skill knew its hero, from the run's passives
        /// alone, and stood a size too small for a hero whose gear or evolution widens her skills until the run next
        /// changed, each time writing that the stat needed a hero.
        /// </summary>
        [Fact]
        public void AWheelingSkillIsAsWideAsTheHerosSkillAreaFromTheStart()
        {
            var scene = StartBattle(0);
            var hero = scene.Stage.Hero;
            var wide = HeroModifierData.ForStat("AoeRange_v", "AoeRange_v+50");
            wide.Modifier.Type = ModifierType.Stat;
            Run.AddSessionReward(new SessionReward(new HeroModifier(1, tier: 0, wide)));
            Driver.Frames(2);
            Assert.Equal(50, hero.CharacterSheet.Get(Stat.AoeRange));

            SessionManager.GrantInfiniteEffect(PersistentEffectType.InfiniteA_Shield);
            Driver.Frames(1);

            var wheel = Scenes
                .FindAll<InfiniteRadialSpawner>()
                .Single(spawner => spawner.PersistentType == PersistentEffectType.InfiniteA_Shield);
            var template = Template.Load(
                "PersistentEffects/" + Run.GetPersistentEffect(wheel.PersistentType)!.Data.Object
            );
            float size = template.Prototype.Transform.LocalScale.X;
            Assert.Equal(1.5f * size, wheel.Transform.LocalScale.X, 0.001f);
        }

        /// <summary>
        /// On the open field too King Gloop's puddles dry before his next volley comes down, so that a new player who
        /// fights him from his side, where each volley comes down about her, stands in the puddles of one volley at
        /// most: in puddles that bubbled for five seconds two such players were bitten by two or three at once and went
        /// from 183 to 16 and from 200 to 28 before he fell.
        /// </summary>
        [Fact]
        public void KingGloopsPuddlesOnTheFieldDryBeforeHisNextVolleyComesDown()
        {
            var (scene, boss) = MeetKingGloopOnTheField();
            var gobs = boss.EntityData!.Skills.First(skill => skill.Id == "gobs");
            float apart = gobs.Cooldown / 1000 / 2;

            var (landed, widest) = WatchThePuddles(
                seconds: 30,
                eachFrame: () =>
                {
                    boss.Health = boss.BHP;
                    foreach (var monster in scene.Stage.Monsters.Where(monster => monster != boss).ToList())
                        monster.SceneObject.Destroy();
                }
            );

            Assert.True(landed > 2 * gobs.Waves, $"{landed} puddles in 30 s");
            Assert.True(widest < apart, $"puddles that came down {widest:0.0} s apart lay at once");
        }

        /// <summary>
        /// King Gloop comes into Scrap Canyon's upright lane at the hero's side, on her left by the right wall, his body
        /// whole in the view below the bar that names him; as she walks off along the lane the camera keeps him there
        /// while she stays well inside the view, and once he is too far to show beside her it stays on her. Ahead of her
        /// on the lane he climbed out at the view's top edge, under his bar, and fought her from there with volleys she
        /// never saw him begin.
        /// </summary>
        [Theory]
        // where across the lane the hero stands as he comes, and on which side of her he comes
        [InlineData(0f, 1)]
        [InlineData(5f, -1)]
        public void KingGloopComesIntoTheLaneBesideTheHeroAndStaysInViewBelowHisBar(float across, int side)
        {
            var chapter = CampaignManager.Instance.MainChapter(2)!.Data;
            Assert.Equal(InfinityMode.Vertical, chapter.Infinite);
            var scene = StartBattle(
                CampaignManager.Instance.ChapterByIndex(2)!,
                timer: (int)(chapter.MaxLevel / 2) + 10
            );
            var (stage, hero, camera) = (scene.Stage, scene.Stage.Hero, Camera.Main!);
            hero.m_invincible = true;
            Driver.Hold(Key.D, 0.3f);
            var stand = new Vector2(across, hero.Position.Y);
            Driver.EachFrame = () => hero.Transform.Position = stand;
            Monster? Boss() => stage.Monsters.Find(monster => monster.Is(EntityType.Boss));
            PickUntil(scene, () => Boss() is { Initiated: true });
            var boss = Boss()!;
            Assert.Equal("boss_gloop", boss.EntityData!.Id);
            Assert.Equal(side, MathF.Sign(boss.Position.X - hero.Position.X));
            Assert.InRange(boss.Position.Y - hero.Position.Y, -0.5f, 0.5f);

            void AssertInView(string when)
            {
                var (body, view) = (boss.DrawnFigure!.Value, camera.View);
                var bar = scene.Hud.BossBarSlot.Rect.WorldRect;
                float foot = MathF.Min(camera.ScreenToWorld(bar.Min).Y, camera.ScreenToWorld(bar.Max).Y);
                Assert.True(
                    body.Max.Y <= foot
                        && body.Min.Y >= view.Min.Y
                        && body.Min.X >= view.Min.X
                        && body.Max.X <= view.Max.X,
                    $"{when}: his body {body} out of a view {view} under a bar whose foot is at {foot}"
                );
                Assert.True(view.Contains(hero.Position), $"{when}: she is out of the view {view}");
            }
            AssertInView("as he comes");

            Driver.EachFrame = () => hero.Transform.Position = new Vector2(across, boss.Position.Y - 4);
            Driver.Seconds(2);
            AssertInView("with her four below him");

            Driver.EachFrame = () => hero.Transform.Position = new Vector2(across, boss.Position.Y - 20);
            Driver.Seconds(2);
            Driver.EachFrame = null;
            Assert.Equal(hero.Transform.DrawPosition.Y, camera.Position.Y, 0.1f);
        }

        /// <summary>
        /// A chapter's boss fights a hero who stands her ground wholly in view and clear of everything the display
        /// hangs from the top, at every window's shape: in the prologue King Gloop came in at her right, his crown and
        /// head under the panel of her health, gold and kills and his cape cut by the screen's edge, where the camera
        /// kept him below the bar that names him only.
        /// </summary>
        [Theory]
        // the chapter (-1 the prologue), the window's size
        [InlineData(-1, 1920, 1200)]
        [InlineData(-1, 1920, 1080)]
        [InlineData(-1, 1280, 960)]
        [InlineData(0, 1920, 1080)]
        [InlineData(1, 1280, 960)]
        public void AChaptersBossFightsWhollyInViewAndClearOfTheDisplay(int index, int width, int height)
        {
            var chapters = CampaignManager.Instance.AllChapters.Values;
            var chapter =
                index < 0
                    ? chapters.First(each =>
                        each.Data is { Category: ChapterCategory.Ftue, Infinite: not InfinityMode.None }
                    )
                    : chapters.First(each => each.Data.Id == CampaignManager.Instance.ChapterByIndex(index));
            Screen.Resize(width, height);
            var scene = StartBattle(chapter.Data.Id, timer: (int)chapter.Data.MaxLevel - 3);
            var (stage, hero, camera) = (scene.Stage, scene.Stage.Hero, Camera.Main!);
            hero.m_invincible = true;
            Driver.Hold(Key.D, 0.3f);
            var stand = hero.Position;
            Driver.EachFrame = () => hero.Transform.Position = stand;
            Monster? Boss() => stage.Monsters.Find(monster => monster.Is(EntityType.Boss));
            PickUntil(scene, () => Boss() is { Initiated: true });
            var boss = Boss()!;
            var figure = boss.Anim!.MainAnim!;
            var covers = new List<Rect>();
            void KeepInView(string when, float seconds)
            {
                for (int frame = 0; frame < seconds * 60 && boss.Health > 0; frame++)
                {
                    Driver.Frames(1);
                    // Up his leap's arc the camera leans as far as her room lets, and a takeoff stretches him.
                    if (scene.IsLevelingUp || Time.Scale == 0 || boss.LeapingFigure is not null)
                        continue;
                    // A hit squashes and stretches him a hair beyond his air for a moment.
                    var body = figure.Player.Pose.Extent().Transformed(figure.Transform.DrawMatrix).Expanded(-0.1f);
                    var view = camera.View;
                    scene.Hud.MeasureTheTop(covers);
                    Assert.True(
                        body.Min.X >= view.Min.X && body.Max.X <= view.Max.X && body.Min.Y >= view.Min.Y,
                        $"{when}, frame {frame}: his body {body} out of the view {view}"
                    );
                    // An empty clock draws nothing.
                    foreach (var cover in covers.Where(cover => !cover.IsEmpty))
                        Assert.False(
                            cover.Overlaps(body),
                            $"{when}, frame {frame}: his body {body} under the display's {cover} in the view {view}"
                        );
                }
            }

            Driver.Seconds(1);
            KeepInView("as he comes to her and leaps", 8);
            // Where a walk or a leap takes him: level with her and off to a side, as far as a panel stands from her, or
            // above her as she runs from him, where he slid under his bar as the camera gave up on him.
            foreach (var side in (Vector2[])[new(6, 0.5f), new(-6, 0.5f), new(4.5f, 1.5f), new(1, 4)])
            {
                boss.Teleport(stand + side);
                Driver.Seconds(1);
                KeepInView($"{side} from her", 2);
            }
            Driver.EachFrame = null;
        }

        /// <summary>A lost run's result shows how far through the chapter it came, its time against the chapter's length.</summary>
        [Fact]
        public void ALostRunsResultShowsItsTimeAgainstTheChaptersLength()
        {
            var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, timer: 90);
            Fell(scene.Stage.Hero);
            PickUntil(scene, () => scene.EndGamePopup.Visible);

            var bar = scene.EndGamePopup.Progress;
            long length = scene.Chapter!.Data.MaxLevel;
            Assert.Equal($"{Util.FormatTimeExt(Run.Timer)} / {Util.FormatTimeExt(length)}", bar?.Caption.Text);
            Assert.Equal((float)Run.Timer / length, bar!.Value, 0.01f);
            Assert.InRange(Run.Timer, 90, 95);
        }

        /// <summary>Levels gained at once are offered one pick each, every card naming the level it reaches, the last the bar's.</summary>
        [Fact]
        public void EachPickOfLevelsGainedAtOnceNamesTheLevelItReachesUpToTheBars()
        {
            var scene = StartBattle(1);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            var popup = scene.LevelUpPopup;
            Run.Level += 3;
            scene.InitLevelPopup(3, forceEquipped: false, afterLast: null);
            List<string> titles = [];
            for (int pick = 0; pick < 3; pick++)
            {
                Driver.WaitUntil(() => popup.IsShowing);
                Driver.Seconds(0.6f);
                titles.Add(popup.LevelTitle);
                Driver.Press(Key.Digit1);
            }

            string bar = scene.Hud.XpBar.LevelText.Text;
            Assert.Equal(
                [.. Enumerable.Range(Run.Level - 1, 3).Select(level => Util.Localize("level_x", level))],
                titles
            );
            Assert.Equal(Util.Localize("level_x", Run.Level + 1), bar);
            Assert.Equal(bar, titles[^1]);
        }

        /// <summary>
        /// The bar names the level that a card says was reached in the frame the card first shows, and the next card's
        /// level in the frame it follows a pick: it named the old level until the display's next turn, up to six frames,
        /// which a busy machine drew out long enough to be read.
        /// </summary>
        [Fact]
        public void TheBarNamesACardsLevelFromTheFrameTheCardShows()
        {
            var scene = StartBattle(1);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            var popup = scene.LevelUpPopup;
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level + 1] + 1 - Run.XP;
            scene.AnimateXP();
            List<(string Bar, string Card)> seen = [];
            for (int pick = 0; pick < 2; pick++)
            {
                Driver.WaitUntil(() => popup.IsShowing && popup.LevelTitle != seen.LastOrDefault().Card);
                seen.Add((scene.Hud.XpBar.LevelText.Text, popup.LevelTitle));
                Driver.Seconds(1);
                Driver.Press(Key.Digit1);
            }

            Assert.All(seen, shown => Assert.Equal(shown.Card, shown.Bar));
            Assert.Equal(2, seen.Select(shown => shown.Card).Distinct().Count());
        }

        /// <summary>
        /// A level on its way to its card leaves the bar full under the level that it names, and the card starts the next
        /// level's bar: the bar showed the next level's first points under the old name, as if experience had been lost.
        /// </summary>
        [Fact]
        public void ALevelWaitingForItsCardLeavesTheBarFullUnderTheLevelItNames()
        {
            var scene = StartBattle(1);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            var (bar, thresholds, level) = (scene.Hud.XpBar, SessionManager.Instance.XpThresholds, Run.Level);
            float Filled() => (bar.Value - bar.MinValue) / (bar.MaxValue - bar.MinValue);
            Run.UncollectedXp = float.Lerp(thresholds[level], thresholds[level + 1], 0.1f) - Run.XP;

            scene.AnimateXP();
            Driver.Seconds(0.3f);
            Assert.Equal((false, 1f), (scene.LevelUpPopup.IsShowing, Filled()));
            Assert.Equal(Util.Localize("level_x", level + 1), bar.LevelText.Text);

            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            Driver.Seconds(0.3f);
            Assert.Equal(0.1f, Filled(), 0.01f);
            Assert.Equal(Util.Localize("level_x", level + 2), bar.LevelText.Text);
        }

        /// <summary>
        /// Experience that comes in while a level's card stands open is credited once the card is taken, not left as a
        /// paler second fill on the bar until the hero finds his next gem.
        /// </summary>
        [Fact]
        public void ExperienceGainedUnderALevelsCardIsCreditedOnceItIsTaken()
        {
            var scene = StartBattle(1);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            var thresholds = SessionManager.Instance.XpThresholds;
            int level = Run.Level;
            Run.UncollectedXp = thresholds[level] + 1 - Run.XP;
            scene.AnimateXP();
            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            float meanwhile = (thresholds[level + 1] - thresholds[level]) / 4f;
            Run.UncollectedXp += meanwhile;

            Driver.Seconds(1);
            Driver.Press(Key.Digit1);
            Driver.WaitUntil(() => !scene.IsLevelingUp);

            Assert.Equal((level + 1, 0f), (Run.Level, Run.UncollectedXp));
            Assert.True(Run.XP >= thresholds[level] + 1 + meanwhile - 0.01f, $"{Run.XP}");
        }

        /// <summary>A damage number still rising as the battle is won does not stand frozen under the result.</summary>
        [Fact]
        public void NoDamageNumberStandsUnderTheResult()
        {
            SettingManager.Set(SettingOption.DamageNumbers, true);
            var scene = StartBattle(1);
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            timeline.SpawnText(scene.Stage.Hero.Transform, 40);
            Assert.Equal(1, timeline.TextSystem!.System.Particles.Length);

            scene.OnWin();
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            Assert.Equal(0, timeline.TextSystem.System.Particles.Length);
        }

        /// <summary>
        /// A chapter's boss halfway through is announced otherwise than the one that ends it: both read "The boss is
        /// coming!", and a player who beat the third chapter's at 04:15 took him for its end and ran on to 08:00 with
        /// nothing to say how far she was.
        /// </summary>
        [Fact]
        public void TheBossHalfwayIsAnnouncedOtherwiseThanTheLast()
        {
            var timeline = StartBattle(2).Stage.InfiniteMapController!.CurrentSpawner!;
            var bosses = timeline
                .SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Boss)
                .OrderBy(entry => entry.Start)
                .ToList();
            Assert.True(bosses.Count > 1, "a boss halfway through the third chapter");
            Assert.All(bosses[..^1], boss => Assert.NotEqual(bosses[^1].Warning, boss.Warning));
        }

        /// <summary>Enters the second chapter at the end of its timeline, and waits until its last boss stands there.</summary>
        private (GameplayScene Scene, SpawnerController Timeline) FaceTheLastBoss()
        {
            var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, timer: int.MaxValue / 2);
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            var last = timeline
                .SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Boss)
                .MaxBy(entry => entry.Start)!;
            timeline.ForceSpawn(last);
            Driver.WaitUntil(() => scene.Stage.Monsters.Any(monster => monster.Is(EntityType.Boss)));
            return (scene, timeline);
        }

        /// <summary>
        /// The boss bar says in its red what its figure says, at every frame of a fight that takes his health in three seconds, and of a heal; the pale trail behind the red shows only what the last moment took, and is gone
        /// within a second of the last blow. Its white trail ran seconds behind a boss who fell that fast, and a heal
        /// raised the red at the trailing pace, the figure ahead of its bar either way.
        /// </summary>
        [Fact]
        public void TheBossBarsRedSaysWhatItsFigureSaysThroughAFight()
        {
            var (scene, _) = FaceTheLastBoss();
            scene.Stage.Hero.m_invincible = true;
            var boss = scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss));
            Driver.WaitUntil(() => boss.Initiated);
            Driver.Frames(1);
            var bar = scene.Hud.BossBarSlot.Stage.SceneObject.GetInChildren<HealthBar>()!;
            float most = boss.BHP;
            int Figure() => int.Parse(bar.Text!.Text.Split(' ')[^1]);
            var fronts = new Queue<float>();
            List<string> faults = [];
            void Look(string when)
            {
                if (Math.Abs(bar.Front * most - Figure()) > 1)
                    faults.Add($"{when}: red at {bar.Front * most:0} beside the figure {Figure()}");
                fronts.Enqueue(bar.Front);
                if (fronts.Count > Time.FRAMES_PER_SECOND / 2)
                    fronts.Dequeue();
                float took = MathF.Max(0, fronts.Peek() - bar.Front);
                if (bar.Fill - bar.Front > took + 0.01f)
                    faults.Add(
                        $"{when}: trail {bar.Fill - bar.Front:P0} behind, where the last half second took {took:P0}"
                    );
            }

            for (int frame = 0; frame < 2 * Time.FRAMES_PER_SECOND; frame++)
            {
                boss.DecreaseHealth(most * 0.35f / Time.FRAMES_PER_SECOND, DamageTags.Projectile, showText: false);
                Driver.Frames(1);
                Look($"blow {frame}");
            }
            for (int frame = 0; frame < Time.FRAMES_PER_SECOND; frame++)
            {
                Driver.Frames(1);
                Look($"after the blows {frame}");
            }

            boss.Health += 0.3f * most;
            Driver.Frames(1);
            Look("heal");
            Assert.Empty(faults.Take(8));
        }

        /// <summary>
        /// A boss of the open field takes the experience bar's place by name as it climbs out, for it stands there and the
        /// clock waits for it from then on; its figure comes as it starts to fight.
        /// </summary>
        [Fact]
        public void ABossIsNamedOnItsBarAsItArrivesAndCountedAsItFights()
        {
            var (scene, _) = FaceTheLastBoss();
            var boss = scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss));
            string name = Util.Localize(boss.EntityData!.Id);
            HealthBar? Bar() => scene.Hud.BossBarSlot.Stage.SceneObject.GetInChildren<HealthBar>();
            Driver.Frames(1);

            Assert.False(boss.Initiated);
            Assert.Equal(name, Bar()?.Text?.Text);
            Assert.False(scene.Hud.XpBar.Visible);

            Driver.WaitUntil(() => boss.Initiated);
            Driver.Frames(1);
            Assert.Equal($"{name}   {Maths.CeilToInt(boss.Health)}", Bar()?.Text?.Text);
        }

        /// <summary>
        /// A boss's fall shows on his bar: it stands empty, his name and 0 on it, while his death plays, and goes with his
        /// body. It went in the frame he fell, and a player who looked up a moment later saw the level bar where his had
        /// stood, with nothing to say that a boss had come and fallen. The result waits for that.
        /// </summary>
        [Fact]
        public void TheBossBarStandsEmptyWhileItsLastBossFallsAndGoesWithHisBody()
        {
            var (scene, _) = FaceTheLastBoss();
            var boss = scene.Stage.Monsters.First(monster => monster.Is(EntityType.Boss));
            Driver.WaitUntil(() => boss.Initiated);
            HealthBar? Bar() => scene.Hud.BossBarSlot.Stage.SceneObject.GetInChildren<HealthBar>();
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level + 1] + 1 - Run.XP;

            boss.DecreaseHealth(boss.BHP * 100, DamageTags.Projectile, showText: false);
            Driver.Seconds(1.2f);

            Assert.True(boss.Exists(), "the boss still lies on the field");
            Assert.False(scene.LevelUpPopup.Visible);
            Assert.Equal(0, Bar()?.Front);
            Assert.Equal($"{Util.Localize(boss.EntityData!.Id)}   0", Bar()?.Text?.Text);
            Assert.False(scene.Hud.XpBar.Visible);

            Driver.WaitUntil(() => !boss.Exists());
            Driver.Frames(2);
            Assert.Null(Bar());
            Assert.True(scene.Hud.XpBar.Visible);
            var carded = WatchTheLevelsCarded(scene);
            PickUntil(scene, () => scene.EndGamePopup.Visible);
            Assert.Equal((true, 0), (scene.EndGamePopup.Visible, carded()));
        }

        /// <summary>
        /// The levels that the chapter's last boss brings are credited with no card: his fall ends the run, and a pick
        /// came up between it and the result that could change nothing. No sheet stands over his fall or his burst, and
        /// the result shows the level reached and says which levels came after the end: the bar went from 13 to 18 under
        /// the result, and read as picks lost.
        /// </summary>
        [Fact]
        public void TheLastBossesLevelsAreCreditedWithNoCardBeforeTheResult()
        {
            var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(0)!, timer: 295);
            scene.Stage.Hero.m_invincible = true;
            Driver.Hold(Key.D, 0.3f);
            Monster? Boss() => scene.Stage.Monsters.Find(monster => monster.Is(EntityType.Boss));
            PickUntil(scene, () => Boss() is { Initiated: true });
            var boss = Boss()!;
            var carded = WatchTheLevelsCarded(scene);
            int level = Run.Level;
            Run.UncollectedXp = SessionManager.Instance.XpThresholds[level + 1] + 1 - Run.XP;

            bool Covered() => scene.LevelUpPopup.Visible || scene.GachaGamePopup.Visible;
            int namedBeforeTheResult = 0;
            var watching = Driver.EachFrame;
            Driver.EachFrame = () =>
            {
                watching?.Invoke();
                if (!scene.EndGamePopup.Visible)
                    namedBeforeTheResult = Math.Max(namedBeforeTheResult, scene.ShownLevel);
            };

            boss.DecreaseHealth(boss.BHP * 100, DamageTags.Projectile, showText: false);
            Driver.WaitUntil(() => Covered() || !boss.Exists());
            Assert.False(Covered(), "a sheet over his fall");
            Driver.Seconds(0.3f);
            Assert.False(Covered(), "a sheet over his burst");
            PickUntil(scene, () => scene.EndGamePopup.Visible);
            Assert.True(scene.EndGamePopup.Visible, "the result");
            Assert.True(Run.Level >= level + 2, $"level {Run.Level}, from {level}");
            Assert.Equal((Run.Level + 1, 0), (scene.ShownLevel, carded()));
            // The bar names the level credited only with the result, which says where from, and why no card came.
            Assert.Equal(level + 1, namedBeforeTheResult);
            Assert.Equal(
                Util.Localize("battle_levels_after_end", level + 1, Run.Level + 1),
                scene.EndGamePopup.LevelsShown
            );
        }

        /// <summary>
        /// A chapter's last boss has the bar to himself: the mid boss who fell before him neither names it nor counts in
        /// its health, which would begin the fight half empty.
        /// </summary>
        [Fact]
        public void TheLastBossHasTheBarToHimselfAfterTheMidBossFell()
        {
            var scene = StartBattle("c_onormal_02");
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            var bosses = timeline
                .SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Boss)
                .OrderBy(entry => entry.Start)
                .ToList();
            HealthBar? Bar() => scene.Hud.BossBarSlot.Stage.SceneObject.GetInChildren<HealthBar>();
            Monster Fight(SpawnerData entry)
            {
                var before = scene.Stage.Monsters.Where(monster => monster.Is(EntityType.Boss)).ToList();
                timeline.ForceSpawn(entry);
                Monster? boss = null;
                PickUntil(
                    scene,
                    () =>
                        (
                            boss = scene.Stage.Monsters.Find(monster =>
                                monster.Is(EntityType.Boss) && !before.Contains(monster)
                            )
                        )
                            is { Initiated: true }
                );
                Driver.Frames(2);
                return boss!;
            }

            var mid = Fight(bosses[0]);
            mid.DecreaseHealth(mid.BHP * 100, DamageTags.Projectile, showText: false);
            PickUntil(scene, () => Bar() is null && !scene.IsLevelingUp);
            var last = Fight(bosses[^1]);

            Assert.Equal($"{Util.Localize(last.EntityData!.Id)}   {Maths.CeilToInt(last.Health)}", Bar()?.Text?.Text);
            Assert.Equal(last.Health / last.BHP, Bar()!.Fill, 2);
        }

        /// <summary>
        /// Levels earned in the moment before a boss climbs out are offered first: the cards do not open over his climb,
        /// which stands to be seen once they are taken.
        /// </summary>
        [Fact]
        public void LevelsEarnedAsABossComesAreOfferedBeforeHeClimbsOut()
        {
            var scene = StartBattle(CampaignManager.Instance.ChapterByIndex(1)!, timer: int.MaxValue / 2);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            var timeline = scene.Stage.InfiniteMapController!.CurrentSpawner!;
            timeline.ForceSpawn(
                timeline
                    .SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Boss)
                    .MaxBy(entry => entry.Start)!
            );
            // Gems taken just before he lands: the card's sound would run on past his landing.
            Driver.Seconds(2.6f);
            Run.UncollectedXp += SessionManager.Instance.XpThresholds[Run.Level + 1] - Run.XP + 1;
            scene.AnimateXP();
            bool BossStands() => scene.Stage.Monsters.Any(monster => monster.Is(EntityType.Boss));
            bool cardOverHim = false;
            Driver.EachFrame = () => cardOverHim |= scene.IsLevelingUp && BossStands();

            PickUntil(scene, () => !scene.IsLevelingUp && BossStands());

            Assert.True(BossStands());
            Assert.False(cardOverHim);
        }

        /// <summary>The chapter's last boss dead, the win waits a moment; a death in that moment does not take it back.</summary>
        [Fact]
        public void ADeathWhileTheWinIsOnItsWayLeavesTheChapterWon()
        {
            var (scene, timeline) = FaceTheLastBoss();
            var offeredRevive = WatchRevive(scene);
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return timeline.IsWon;
            });
            Fell(scene.Stage.Hero);
            PickUntil(scene, () => scene.EndGamePopup.Visible);

            Assert.False(offeredRevive());
            Assert.Equal(GameState.WinChapter, scene.CurrentState);
        }

        /// <summary>
        /// Gold that lies out of the hero's reach when the chapter's last boss falls is the player's when the result
        /// shows: the timeline is done only after the death that checked the win, and no kill comes to gather it then.
        /// </summary>
        [Fact]
        public void GoldLeftOnTheFieldAtTheLastBossIsThePlayersInTheResult()
        {
            var (scene, timeline) = FaceTheLastBoss();
            scene.Stage.Hero.m_invincible = true;
            var gold = timeline.ItemSpawners[ItemSpawner.ItemSpawnType.LargeGold]!;
            long Gold() => Run.GetRewards().GetCount(ItemIds.GOLD);
            gold.Emit(scene.Stage.Hero.Position + new Vector2(7, 0), 2);
            long before = Gold();
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return timeline.IsWon;
            });
            PickUntil(scene, () => scene.EndGamePopup.Visible);

            Assert.Equal(0, gold.System.ParticleCount);
            Assert.True(
                Gold() >= before + 2 * ItemSpawner.GoldOf(ItemSpawner.ItemSpawnType.LargeGold),
                $"{before} -> {Gold()}"
            );
        }

        /// <summary>
        /// A chest that lies out of the hero's reach when the chapter's last boss falls, and the ones that come onto the
        /// field after it was called in, the boss's own among them, fly in and open before the result, on one sheet
        /// rather than a sheet each: a dozen of them had asked for a dozen collects in a row.
        /// </summary>
        [Fact]
        public void ChestsLeftOnTheFieldAtTheLastBossOpenTogetherBeforeTheResult()
        {
            var (scene, timeline) = FaceTheLastBoss();
            scene.Stage.Hero.m_invincible = true;
            var chests = timeline.ItemSpawners[ItemSpawner.ItemSpawnType.Chest]!;
            var hero = scene.Stage.Hero.Position;
            chests.Emit(hero + new Vector2(9, 0), 1, ISpawner.MonsterType.Drop);
            Driver.WaitUntil(() =>
            {
                KillAll(scene.Stage);
                return timeline.IsWon;
            });
            Driver.WaitUntil(() => scene.Stage.LeftoversCalledIn);
            foreach (var way in (Vector2[])[new(-9, 0), new(0, 6), new(0, -6)])
                chests.Emit(hero + way, 1, ISpawner.MonsterType.Drop);

            // Each sheet opens over the field, before the result.
            List<bool> sheets = [];
            HashSet<SpawnChest> seen = [];
            bool open = false;
            Driver.EachFrame = () =>
            {
                seen.UnionWith(Scenes.FindAll<SpawnChest>());
                if (scene.GachaGamePopup.Visible && !open)
                    sheets.Add(scene.EndGamePopup.Visible);
                open = scene.GachaGamePopup.Visible;
            };
            PickUntil(scene, () => scene.EndGamePopup.Visible);

            Assert.True(seen.Count >= 4, $"{seen.Count} chests");
            Assert.InRange(sheets.Count, 1, seen.Count / 2);
            Assert.DoesNotContain(true, sheets);
            Assert.True(scene.EndGamePopup.Visible);
            Assert.Empty(SpawnChest.Unopened);
        }

        /// <summary>The first chapter's open field with a hero nothing hurts, and its spawner of chests to lay them by.</summary>
        private (GameplayScene Scene, ItemSpawner Chests) StartAmongChests()
        {
            var scene = StartBattleUnhurt(1);
            var chests = scene.Stage.InfiniteMapController!.CurrentSpawner!.ItemSpawners[
                ItemSpawner.ItemSpawnType.Chest
            ]!;
            return (scene, chests);
        }

        /// <summary>
        /// A chest that flies in to the hero while a level's cards stand, as the chests of a won field fly on under them,
        /// opens once they have gone, its prizes rolled from the run that the pick left: it opened under the cards and
        /// rolled the very evolution that they offered, which the player then picked, and the treasure she saw after the
        /// cards gave her nothing new.
        /// </summary>
        [Fact]
        public void AChestCalledInWhileALevelsCardsStandOpensOnceTheyHaveGone()
        {
            var (scene, chests) = StartAmongChests();
            var hero = scene.Stage.Hero;
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
            chests.Emit(hero.Position + new Vector2(6, 0), 1, ISpawner.MonsterType.Boss);
            Driver.Frames();
            Scenes.FindAll<SpawnChest>().Single().CallIn(hero);
            Driver.Seconds(2);

            Assert.Equal((false, 1), (scene.GachaGamePopup.Visible, SpawnChest.Unopened.Count()));
            Driver.Press(Key.Digit1);
            Driver.WaitUntil(() => scene.GachaGamePopup.Visible);
            Assert.Equal((false, 0), (scene.LevelUpPopup.Visible, SpawnChest.Unopened.Count()));
        }

        /// <summary>
        /// Chests that the hero touches together open on one sheet, which shows the prizes of both; one collect, and the
        /// battle goes on. Side by side, they opened one sheet after the other with no step between.
        /// </summary>
        [Fact]
        public void ChestsTouchedTogetherOpenOnOneSheet()
        {
            var (scene, chests) = StartAmongChests();
            var hero = scene.Stage.Hero;
            var chest = scene.GachaGamePopup;
            foreach (float x in (float[])[-0.6f, 0.6f])
                chests.Emit(hero.Position + new Vector2(x, 0), 1, ISpawner.MonsterType.Drop);
            int sheets = 0;
            bool open = false;
            Driver.EachFrame = () =>
            {
                sheets += chest.Visible && !open ? 1 : 0;
                open = chest.Visible;
            };
            Driver.WaitUntil(() => chest.DefaultButton.IsUsable);
            // A gold chest gives three purses or five; two of them stand as one sum once they share the sheet.
            int purses = chest.ChoiceItems.Count();
            Driver.Press(Key.Return);
            Driver.Seconds(2);
            Driver.EachFrame = null;

            Assert.Equal(1, sheets);
            Assert.Empty(SpawnChest.Unopened);
            Assert.Equal(1, purses);
            Assert.Equal(1f, Time.Scale);
        }

        /// <summary>
        /// A program killed under a treasure's sheet comes back to the same sheet, and the run to the skills that its
        /// prizes gave, once: it came back holding the prizes with no sheet, Guard Discs taken to two stars standing at
        /// five, and the player never saw why. Killed again under the sheet dealt again, it deals them once more. So it
        /// does for a treasure that opens as a level-up's cards are due, whose round comes back after it: that treasure
        /// was lost, the run coming back from before the round.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AProgramKilledUnderATreasuresSheetComesBackToTheSameSheet(bool asALevelIsDue)
        {
            var scene = StartBattleUnhurt(0);
            SessionManager.GrantInfiniteEffect(PersistentEffectType.InfiniteA_Shield);
            SessionManager.GrantInfiniteEffect(PersistentEffectType.InfiniteA_Shield);
            SessionManager.Instance.SessionChanged();
            if (asALevelIsDue)
            {
                Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level + 1] + 1 - Run.XP;
                scene.AnimateXP();
            }
            scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, "0;0;100;0");
            var dealt = Sheet(scene);
            var held = Skills();
            Assert.Equal(3, dealt.Split(',').Length);

            for (int restart = 0; restart < 2; restart++)
            {
                Driver.Kill();
                Driver.Start<MainScene>();
                Driver.WaitFor<PopupActiveSession>();
                Driver.Click("Continue");
                scene = WaitForBattle(previous: null);
                Assert.Equal(dealt, Sheet(scene));
                Assert.Equal(held, Skills());
            }
            Driver.Press(Key.Return);
            Driver.WaitUntil(() => !scene.GachaGamePopup.Visible);
            if (asALevelIsDue)
            {
                Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing, seconds: 5);
                PickUntil(scene, () => !scene.LevelUpPopup.Visible);
                Driver.Settle();
                held = Skills();
            }
            Driver.Kill();
            Driver.Start<MainScene>();
            Driver.WaitFor<PopupActiveSession>();
            Driver.Click("Continue");
            scene = WaitForBattle(previous: null);
            Driver.Seconds(3);

            Assert.False(scene.GachaGamePopup.Visible, "the sheet came again once collected");
            Assert.Equal(held, Skills());

            // The prizes on the sheet once it has dealt them all, each with the levels it says.
            string Sheet(GameplayScene battle)
            {
                var chest = battle.GachaGamePopup;
                Driver.WaitUntil(() => chest.DefaultButton.IsUsable, seconds: 10);
                return string.Join(',', Run.TreasurePrizes);
            }

            static string Skills() =>
                string.Join(
                    ", ",
                    Run.PersistentEffects.Values.Select(held =>
                            $"{held.Data.PersistentType} {SkillIcons.LevelOf(held)}"
                        )
                        .Order(StringComparer.Ordinal)
                );
        }

        /// <summary>
        /// A chest opens where the hero stands as soon as it comes within her reach for coins and gems, at her side, over
        /// her head or at her feet, and is drawn under her while it waits; the Magnet passive widens that reach for it as
        /// for the rest. It opened only at her narrow body, and she walked past the chests that lay right beside her.
        /// </summary>
        [Theory]
        // where the chest lies from her, in units of its own picture's side; the level of the Magnet passive
        [InlineData(1.3f, 0, 0, true)] // picture to picture at her side, as a coin there would come to her
        [InlineData(-1.1f, 0.5f, 0, true)] // at her other side, by her shoulder
        [InlineData(0.3f, 1.3f, 0, true)] // over her head
        [InlineData(0, -1.3f, 0, true)] // at her feet
        [InlineData(1.8f, 0, 0, false)] // a step away
        [InlineData(0, 2, 0, false)]
        [InlineData(2.2f, 0, 1, true)] // two steps away, in the reach that the Magnet widens
        [InlineData(0, -2.3f, 1, true)]
        [InlineData(3, 0, 1, false)]
        public void AChestWithinTheHerosReachOpensWhereSheStands(float x, float y, int magnet, bool opens)
        {
            var (scene, chests) = StartAmongChests();
            var hero = scene.Stage.Hero;
            for (int level = 0; level < magnet; level++)
                SessionManager.GrantInfiniteEffect(PersistentEffectType.InfiniteP_LootRange);
            Driver.Frames(1);
            chests.Emit(hero.Position + new Vector2(x, y) * 0.9f, 1, ISpawner.MonsterType.Elite);
            var chest = Scenes.FindAll<SpawnChest>().Single();
            var picture = chest.ImageChest!;
            Driver.Frames(3);

            Assert.Equal(opens, scene.GachaGamePopup.Visible);
            Assert.Equal(!opens, SpawnChest.Unopened.Any());
            if (!opens)
                Assert.True(picture.SortingLayer < hero.LayeringPivot!.SceneObject.GetInChildren<Rig>()!.SortingLayer);
        }

        /// <summary>
        /// A chest at the top of the field whose picture shows only under the display that hangs from the top, its bar
        /// there, has an arrow to find it by, as one off the screen has; one that shows below the bar has none.
        /// </summary>
        [Theory]
        // how far the picture reaches below the bar's foot, in the bar's heights; whether the chest has an arrow
        [InlineData(-0.5f, true)]
        [InlineData(0.6f, false)]
        public void AChestUnderTheDisplayAtTheTopHasAnArrow(float below, bool marked)
        {
            var (scene, chests) = StartAmongChests();
            var camera = Camera.Main!;
            var bar = scene.Hud.XpBar.Rect.WorldRect;
            var (foot, top) = (camera.ScreenToWorld(bar.Min), camera.ScreenToWorld(bar.Max));
            float height = MathF.Abs(top.Y - foot.Y);
            // Toward the bar's left end, clear of the clock that hangs under its middle.
            float x = float.Lerp(MathF.Min(foot.X, top.X), MathF.Max(foot.X, top.X), 0.15f);
            chests.Emit(new Vector2(x, camera.View.Max.Y), 1, ISpawner.MonsterType.Drop);
            var chest = Scenes.FindAll<SpawnChest>().Single();
            float lowest = chest.ImageChest!.Bounds.Min.Y;
            chest.Position += new Vector2(0, MathF.Min(foot.Y, top.Y) - below * height - lowest);
            Driver.Frames(3);

            var arrows = scene.Hud.GetAllInChildren<GameplayIndicator>();
            Assert.Equal(marked, arrows.Any(arrow => arrow.IsLive && arrow.Mode == GameplayIndicatorMode.GoldChest));
        }

        /// <summary>
        /// A chest whose middle lies just under the screen's foot while its picture shows there has no arrow; a row of
        /// chests out of sight below has arrows that stand clear of each other and of each other's counts.
        /// </summary>
        [Fact]
        public void AnArrowGoesWhileItsTargetShowsAndArrowsInARowStandClearOfEachOther()
        {
            var (scene, chests) = StartAmongChests();
            var hero = scene.Stage.Hero;
            var view = Camera.Main!.View;
            chests.Emit(new Vector2(view.Center.X, view.Y - 0.2f), 1, ISpawner.MonsterType.Elite);
            var edge = Scenes.FindAll<SpawnChest>().Single();
            for (int i = 0; i < 8; i++)
                chests.Emit(
                    new Vector2(view.Center.X + (i - 4) * 1.5f, view.Y - 6 - i % 3),
                    1,
                    ISpawner.MonsterType.Drop
                );
            Driver.Frames(3);
            var marked = scene.Hud.GetAllInChildren<GameplayIndicator>();

            Assert.True(edge.ImageChest!.Bounds.Overlaps(Camera.Main.View), "the chest's picture shows");
            var shown = marked.Where(marker => marker.IsLive).Select(marker => marker.Rect.WorldRect).ToList();
            Assert.NotEmpty(shown);
            var badges = marked
                .Where(marker => marker.IsLive)
                .SelectMany(marker => marker.GetAllInChildren<Image>().Where(part => part.IsLive))
                .ToList();
            foreach (var (first, i) in shown.Select((rect, i) => (rect, i)))
            foreach (var second in shown.Skip(i + 1))
                Assert.False(first.Overlaps(second), $"{first} over {second}");
            Assert.All(badges, part => Assert.Single(shown, arrow => part.Rect.WorldRect.Overlaps(arrow)));
            Assert.DoesNotContain(marked, marker => marker.IsLive && marker.Mode == GameplayIndicatorMode.Chest);
        }

        /// <summary>
        /// The arrow at a chest above the screen goes once the hero walks up and takes it, while the arrow at a chest left
        /// farther off stands on, pointing its own way: a player who took the chest her arrow showed and still saw an
        /// arrow there read it as an arrow at nothing.
        /// </summary>
        [Fact]
        public void AChestsArrowGoesWhenTheHeroTakesItAndOneFartherOffKeepsItsOwn()
        {
            var (scene, chests) = StartAmongChests();
            var hero = scene.Stage.Hero;
            Driver.Press(Key.D);
            var (view, start) = (Camera.Main!.View, hero.Position);
            chests.Emit(hero.Position + new Vector2(0, view.Height * 0.8f), 1, ISpawner.MonsterType.Elite);
            chests.Emit(hero.Position + new Vector2(-25, 25), 1, ISpawner.MonsterType.Elite);
            Driver.Frames(3);
            Assert.Equal(2, ChestArrows().Count);

            HeroInput.SetLockedInput(true, new Vector2(0, 0.5f));
            // The gems she walks over on her way may bring her a level, whose cards she takes.
            PickUntil(scene, () => SpawnChest.Unopened.Count() == 1);
            Assert.True(SpawnChest.Unopened.Count() == 1, "the hero did not take the chest above her");
            HeroInput.SetLockedInput(true);
            PickUntil(scene, () => !scene.GachaGamePopup.Visible);
            // Back where she stood, the place of the chest she took lies above the screen again.
            hero.Position = start;
            Driver.Seconds(1);
            HeroInput.SetLockedInput(false);

            var left = Assert.Single(ChestArrows());
            Assert.True(left.Rect.AnchoredPosition.X < 0, $"the arrow left stands at {left.Rect.AnchoredPosition}");

            List<GameplayIndicator> ChestArrows() =>
                [
                    .. scene
                        .Hud.GetAllInChildren<GameplayIndicator>()
                        .Where(arrow => arrow.IsLive && arrow.Mode == GameplayIndicatorMode.Chest),
                ];
        }

        /// <summary>
        /// Arrows at chests above the screen, all along its top, stand a gap clear of the display that hangs from the
        /// top, their counts with them: a pile of them just under the clock read as sitting on it.
        /// </summary>
        [Fact]
        public void ArrowsAtChestsAboveTheScreenStandClearOfTheDisplay()
        {
            var (scene, chests) = StartAmongChests();
            var view = Camera.Main!.View;
            for (int i = 0; i <= 16; i++)
                chests.Emit(
                    new Vector2(float.Lerp(view.X, view.Max.X, i / 16f), view.Max.Y + 2 + i % 3),
                    1,
                    ISpawner.MonsterType.Drop
                );
            Driver.Frames(3);
            AssertTheArrowsStandClearOfTheDisplay(scene);
        }

        /// <summary>
        /// An arrow beside the counters stands clear of a heal shown out at the heart's left: a brute's skull stood on
        /// the green "+68".
        /// </summary>
        [Fact]
        public void AnArrowBesideTheCountersStandsClearOfAHealShownByThem()
        {
            var (scene, chests) = StartAmongChests();
            var view = Camera.Main!.View;
            scene.Hud.ShowHealth(50, 200);
            scene.Hud.ShowHealth(120, 200);
            Assert.Equal("+70", scene.Hud.HealthGainShown);
            chests.Emit(
                new Vector2(float.Lerp(view.X, view.Max.X, 0.95f), view.Max.Y + 0.3f),
                1,
                ISpawner.MonsterType.Drop
            );
            Driver.Frames(3);
            AssertTheArrowsStandClearOfTheDisplay(scene);
        }

        private static void AssertTheArrowsStandClearOfTheDisplay(GameplayScene scene)
        {
            var controller = scene.Hud.GetAllInChildren<GameplayIndicatorController>().Single();
            var display = controller
                .KeepClearOf.Where(part => part.IsLive)
                .SelectMany(part => part.GetAllInChildren<Graphic>().Where(drawn => drawn.IsLive))
                .ToList();
            // The arrow turns inside its box, its pin no farther from the middle than the box's sides, so the box
            // stands for it; the count's badge stands at the box's corner.
            var parts = scene
                .Hud.GetAllInChildren<GameplayIndicator>()
                .Where(arrow => arrow.IsLive)
                .SelectMany(arrow =>
                    arrow
                        .GetAllInChildren<Widget>()
                        .Where(drawn => drawn.IsLive && drawn.Rect.LocalRotation == 0)
                        .Prepend(arrow)
                )
                .ToList();
            Assert.NotEmpty(parts);
            float gap = Theme.GAP * scene.Hud.GetInParents<Canvas>()!.ScaleFactor;
            foreach (var part in parts)
            {
                var place = part.Rect.WorldRect.Expanded(gap);
                var under = display.Where(drawn => drawn.Rect.WorldRect.Overlaps(place)).ToList();
                Assert.True(
                    under.Count == 0,
                    $"an arrow's {part.SceneObject.Name} {part.Rect.WorldRect} over {string.Join(", ", under.Select(d => d.SceneObject.Name + d.Rect.WorldRect))}"
                );
            }
        }

        /// <summary>
        /// A pile of chests straight above the hero has its arrow in the row along the top, beside the clock that hangs
        /// in its middle, and its count in the arrow's colour: let down under the clock, a brute's arrow stood out in
        /// the open field, and its '2' read as a damage number.
        /// </summary>
        [Fact]
        public void AnArrowAboveTheScreenStandsBesideTheClock()
        {
            var (scene, chests) = StartAmongChests();
            var view = Camera.Main!.View;
            chests.Emit(new Vector2(view.Center.X + 0.2f, view.Max.Y + 4), 1, ISpawner.MonsterType.Drop);
            chests.Emit(new Vector2(view.Center.X + 0.5f, view.Max.Y + 4.2f), 1, ISpawner.MonsterType.Drop);
            Driver.Frames(3);

            var clock = scene.Hud.TimerText.GetInParents<Image>()!.Rect.WorldRect;
            var pile = Assert.Single(scene.Hud.GetAllInChildren<GameplayIndicator>(), arrow => arrow.IsLive);
            var place = pile.Rect.WorldRect;
            Assert.False(place.Max.X > clock.Min.X && place.Min.X < clock.Max.X, $"the arrow {place} under {clock}");
            Assert.True(place.Max.Y > clock.Min.Y, $"the arrow {place} below the clock {clock}");
            var count = pile.GetAllInChildren<EnhancedText>().Single(text => text.IsLive && text.Text == "2");
            Assert.Equal(Theme.Gold, count.GetInParents<Image>()!.Color);
        }

        /// <summary>
        /// Piles of chests past the screen's right edge, its foot and their corner have arrows whose count badges stand
        /// wholly on the screen, at every shape of window: hung off the arrow's outer corner, the right edge cut a '2'
        /// in half.
        /// </summary>
        [Theory]
        [InlineData(1280, 720)]
        [InlineData(900, 1200)]
        [InlineData(2000, 800)]
        public void ArrowsAndTheirCountsStandWhollyOnTheScreen(int width, int height)
        {
            Screen.Resize(width, height);
            var (scene, chests) = StartAmongChests();
            var view = Camera.Main!.View;
            // Three to a pile, each pile drawn as one arrow with its count.
            Vector2[] piles =
            [
                new(view.Max.X + 4, view.Center.Y),
                new(view.Max.X + 4, view.Y + 1),
                new(view.Max.X + 6, view.Y - 6),
                new(view.Center.X + 3, view.Y - 5),
                new(view.X - 4, view.Center.Y),
                new(view.X - 6, view.Max.Y - 2),
            ];
            foreach (var pile in piles)
                for (int i = 0; i < 3; i++)
                    chests.Emit(pile + new Vector2(i * 0.3f, i * 0.1f), 1, ISpawner.MonsterType.Drop);
            Driver.Frames(3);

            var screen = new Engine.Rect(0, 0, Screen.Width, Screen.Height).Expanded(0.5f);
            var arrows = scene.Hud.GetAllInChildren<GameplayIndicator>().Where(arrow => arrow.IsLive).ToList();
            var counts = arrows
                .SelectMany(arrow => arrow.GetAllInChildren<EnhancedText>())
                .Where(count => count.IsLive && count.Text != "")
                .ToList();
            Assert.True(counts.Count >= 3, $"{counts.Count} counts shown");
            // The arrow turns inside its box, so the box stands for it; the count's badge is drawn unturned.
            var parts = arrows.SelectMany(arrow =>
                arrow
                    .GetAllInChildren<Widget>()
                    .Where(part => part.IsLive && part.Rect.LocalRotation == 0)
                    .Prepend(arrow)
            );
            Assert.All(
                parts,
                part =>
                    Assert.True(
                        screen.Contains(part.Rect.WorldRect.Min) && screen.Contains(part.Rect.WorldRect.Max),
                        $"{part.SceneObject.Name} at {part.Rect.WorldRect}"
                    )
            );
        }

        /// <summary>
        /// A wave's banner is a plaque as wide as its words, over the row of arrows along the screen's foot: a band across
        /// the whole screen hid the monsters there, and the arrows under it.
        /// </summary>
        [Fact]
        public void AWavesBannerLeavesTheFieldsFootAndItsArrowsToBeSeen()
        {
            var (scene, chests) = StartAmongChests();
            var view = Camera.Main!.View;
            for (int i = 0; i < 6; i++)
                chests.Emit(new Vector2(view.Center.X + (i - 3) * 1.5f, view.Y - 6), 1, ISpawner.MonsterType.Drop);
            scene.SetWarningText("wave_gold", ISpawner.MonsterType.Drop);
            Driver.Seconds(0.5f);

            Assert.True(scene.Hud.WarningContainer.Visible);
            var plaque = scene
                .Hud.WarningContainer.GetAllInChildren<Image>()
                .First(image => image.IsLive)
                .Rect.WorldRect;
            Assert.InRange(plaque.Width, 1, Screen.Width / 2);
            var arrows = scene.Hud.GetAllInChildren<GameplayIndicator>().Where(arrow => arrow.IsLive).ToList();
            Assert.NotEmpty(arrows);
            Assert.DoesNotContain(arrows, arrow => arrow.Rect.WorldRect.Overlaps(plaque));
        }

        /// <summary>
        /// The clock, blank under a level's cards, reads again in every frame once they have gone: it flickered out as
        /// each pick's dim faded, and for some frames after.
        /// </summary>
        [Fact]
        public void TheClockReadsAgainAsALevelsCardsGo()
        {
            var (scene, popup) = OpenALevelUp(1);
            Driver.Seconds(1);
            Assert.Equal("", scene.Hud.TimerText.Text);

            List<(bool CardsGone, string Clock)> frames = [];
            Driver.EachFrame = () => frames.Add((!popup.Visible || popup.IsClosing, scene.Hud.TimerText.Text));
            Driver.Press(Key.Digit1);
            Driver.WaitUntil(() => !popup.Visible);
            Driver.Frames(8);
            Driver.EachFrame = null;

            Assert.Contains(frames, frame => frame.CardsGone);
            Assert.DoesNotContain(frames.SkipWhile(frame => !frame.CardsGone).Skip(1), frame => frame.Clock == "");
        }

        /// <summary>A tap on a held skill in the pause says what it does at the level it stands at, as its card did.</summary>
        [Fact]
        public void ATapOnAHeldSkillInThePauseSaysWhatItDoesAtItsLevel()
        {
            var scene = StartBattle(1);
            scene.Pause(true);
            Driver.Seconds(0.5f);
            var icon = scene.PausePopup.GetAllInChildren<PausePopupIcon>().First(icon => icon.IsLive);
            var held = Run.GetPersistentEffects()
                .First(effect => Util.Localize(SkillIcons.TitleOf(effect.Data.PersistentType.Key)) == icon.Name);
            string about = held.Data.GetDisplayText(Math.Max(SkillIcons.LevelOf(held), 1));

            Driver.ClickAt(icon.Rect.WorldRect.Center);
            Driver.Seconds(1);

            Assert.Contains(
                Scenes.FindAll<Label>(),
                label => label.IsLive && label.Text.StartsWith(icon.Name + "\n") && label.Text.EndsWith("\n" + about)
            );
        }

        /// <summary>
        /// The pause's title stands where the clock does: the clock is blank while the pause is open, and runs on after
        /// it. The skills and the loot in it start each at their card's left, one as far in as the other.
        /// </summary>
        [Fact]
        public void ThePauseCoversTheClockAndLinesItsSkillsUpWithItsLoot()
        {
            var scene = StartBattle(1);
            Run.AddRewards([new Reward(InventoryCategory.Currency, ItemIds.GOLD, 50)]);
            Driver.Seconds(1);
            Assert.NotEqual("", scene.Hud.TimerText.Text);

            scene.Pause(true);
            Driver.Seconds(0.5f);
            Assert.Equal("", scene.Hud.TimerText.Text);
            var skill = scene.PausePopup.GetAllInChildren<PausePopupIcon>().First(icon => icon.IsLive);
            var tile = scene.PausePopup.GetAllInChildren<RewardItemView>().First(tile => tile.IsLive);
            // From the left of the card that is headed by the section's title.
            float Inset(Widget widget, string title)
            {
                var card = widget.Transform.Parent;
                while (card!.SceneObject.GetAllInChildren<EnhancedText>().All(label => label.Key != title))
                    card = card.Parent;
                return widget.Rect.WorldRect.X - card.SceneObject.Get<Widget>()!.Rect.WorldRect.X;
            }
            Assert.Equal(Inset(skill, "battle_skills"), Inset(tile, "loot"), 12f);

            scene.Pause(false);
            Driver.Seconds(0.5f);
            Assert.NotEqual("", scene.Hud.TimerText.Text);
        }

        /// <summary>
        /// The end of a run that comes by itself, as the revival's countdown runs out, takes no click for a moment: one
        /// meant for the battle or the revival falls on nothing.
        /// </summary>
        [Fact]
        public void AClickAsTheRunsEndComesByItselfFallsOnNothing()
        {
            var scene = StartBattle(1);
            Fell(scene.Stage.Hero);
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            string onward = Util.Localize(GameConfigurationManager.GamePrefix + "continue");
            var button = scene
                .EndGamePopup.GetAllInChildren<Selectable>()
                .First(control => control.GetAllInChildren<Label>().Exists(label => label.Text == onward));

            Driver.ClickAt(button.Rect.WorldRect.Center);
            Driver.Frames(5);
            Assert.False(scene.IsDestroyed || scene.Fader.Visible);

            Driver.Seconds(BattlePopup.REACTION_SECONDS);
            Driver.ClickAt(button.Rect.WorldRect.Center);
            Driver.WaitUntil(() => scene.IsDestroyed);
        }

        /// <summary>Ground left far behind is let go of, and the same ground, strewn alike, is laid again on the way back.</summary>
        [Fact]
        public void GroundLeftFarBehindIsLetGoAndComesBackAsItWas()
        {
            var scene = StartBattle(1);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            var (map, hero) = (scene.Stage.InfiniteMapController!, scene.Stage.Hero);
            var home = Strewn(map.SpawnedChunks[default]);

            hero.Teleport(new Vector2(400, 0));
            Driver.Seconds(1);
            Assert.DoesNotContain(default, map.SpawnedChunks.Keys);
            Assert.InRange(map.SpawnedChunks.Count, 1, 7 * 7);

            hero.Teleport(Vector2.Zero);
            Driver.Seconds(1);
            Assert.NotEmpty(home);
            Assert.Equal(home, Strewn(map.SpawnedChunks[default]));
        }

        private static List<(string, Matrix3x2)> Strewn(MapChunk chunk) =>
            [
                .. chunk
                    .GetAllInChildren<GroundScatter>()
                    .SelectMany(layer => layer.Strewn.Select(piece => (piece.Sprite.Name, piece.Matrix))),
            ];

        [Fact]
        public void ALevelUpIsOfferedWithItsSoundASecondLaterAndStopsTheGameThen()
        {
            var scene = StartBattle(1);
            scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
            Driver.Seconds(0.9f);
            Assert.Equal((false, 1f), (scene.LevelUpPopup.Visible, Time.Scale));

            Driver.Seconds(0.2f);
            Assert.Equal((true, 0f), (scene.LevelUpPopup.IsShowing, Time.Scale));
        }

        [Fact]
        public void TheLastPickClosesTheOfferSoThatARerollThenDoesNothing()
        {
            var scene = StartBattle(1);
            var popup = scene.LevelUpPopup;
            popup.AddRefresh();
            int finished = 0;
            int held = Run.PersistentEffects.Count;
            scene.InitLevelPopup(1, forceEquipped: false, () => finished++);
            Driver.WaitUntil(() => popup.IsShowing);
            Driver.Settle();

            // The reroll is pressed while the offer is still closing.
            Driver.Press(Key.Digit1);
            Driver.Click("battle_reroll", popup);
            Driver.Press(Key.R);
            Driver.Seconds(1);

            Assert.False(popup.Visible);
            Assert.Equal(1, finished);
            Assert.True(Run.PersistentEffects.Count <= held + 1);
            Assert.Equal(1, Time.Scale);
        }

        [Fact]
        public void AKillsExperienceIsOfferedAtOnceAsAGemsIs()
        {
            var scene = StartBattle(1);
            Driver.WaitUntil(() => !scene.IsLevelingUp);
            scene.Stage.SpawnMonster("m_jelly", 1, scene.Stage.Hero.Position + new Vector2(8, 0));
            var monster = scene.Stage.Monsters[^1];
            int level = Run.Level;
            // What a boss's kill pays, say: three levels.
            Run.UncollectedXp += SessionManager.Instance.XpThresholds[level + 2] - Run.XP + 1;

            monster.DecreaseHealth(monster.BHP * 2, DamageTags.Projectile);
            Driver.Frames(1);
            Assert.True(scene.IsLevelingUp);
            Assert.True(Run.Level >= level + 3);
        }

        [Theory]
        [InlineData(Key.Space)]
        [InlineData(Key.Return)]
        [InlineData(Key.Digit2)]
        public void AnOfferIgnoresAKeyPressedInItsFirstMomentOrAButtonHeldFromBefore(Key key)
        {
            var (popup, picked) = OfferALevel(() =>
            {
                Input.Pad.IsConnected = true;
                Input.Pad.Buttons.Feed(PadButton.South, true);
            });

            // Meant for the last line of a story, say, pressed on in a hurry as the offer came; the player then pauses.
            Driver.Press(key);
            Driver.Seconds(KeySettle.CAREFUL_SECONDS);
            Input.Pad.Buttons.Feed(PadButton.South, false);
            Driver.Frames(2);
            Assert.Equal((true, 0), (popup.IsShowing, picked()));

            AssertTheNextPressPicks(popup, picked, key);
        }

        /// <summary>
        /// An offer whose cards wait for their pictures is not on the screen yet: a key pressed meanwhile takes nothing.
        /// Its first moment begins once it is, and a card's number, which names a card seen, takes it from then on.
        /// </summary>
        [Theory]
        [InlineData(Key.Space)]
        [InlineData(Key.Digit1)]
        public void AnOfferTakesNoKeyUntilItHasBeenOnTheScreenForAMoment(Key key)
        {
            var host = (DrivenHost)App.Host;
            var (popup, picked) = OfferALevel(() => host.WaitsForPictures = true);
            Driver.Seconds(1);

            Driver.Press(key);
            host.WaitsForPictures = false;
            Driver.Frames(2);
            Assert.Equal((true, 0), (popup.IsShowing, picked()));
            if (key != Key.Space)
            {
                Driver.Seconds(0.3f);
                AssertTheNextPressPicks(popup, picked, key);
                return;
            }

            Driver.Seconds(0.3f);
            Driver.Press(key);
            Driver.Frames(2);
            Assert.Equal((true, 0), (popup.IsShowing, picked()));

            Driver.Seconds(0.3f);
            AssertTheNextPressPicks(popup, picked, key);
        }

        /// <summary>
        /// A player who moves the hero by dragging strokes on as the cards come up under her hand: a stroke that goes
        /// down and comes up on one card, slow or quick, picks nothing, where a click on it still picks it.
        /// </summary>
        [Fact]
        public void AStrokeOfTheHandOverACardPicksNothingWhereAClickPicksIt()
        {
            var (popup, picked) = OfferALevel(() => { });
            Driver.Seconds(1);
            var card = popup.ChoiceItems[1].Rect.WorldRect;
            var (top, bottom) = (
                card.Center - new Vector2(0, card.Height / 4),
                card.Center + new Vector2(0, card.Height / 4)
            );

            Driver.Drag(top, bottom);
            Driver.QuickDrag(bottom, top);
            Driver.Seconds(1);
            Assert.Equal((true, 0), (popup.IsShowing, picked()));

            Driver.ClickAt(card.Center);
            Driver.Seconds(1);
            Assert.Equal((false, 1), (popup.Visible, picked()));
        }

        /// <summary>Starts a battle and offers a level's cards, once <paramref name="setUp"/> has run, until they read.</summary>
        private (LevelUpPopup Popup, Func<int> Picked) OfferALevel(Action setUp)
        {
            var scene = StartBattle(1);
            var popup = scene.LevelUpPopup;
            int picked = 0;
            setUp();
            scene.InitLevelPopup(1, forceEquipped: false, () => picked++);
            Driver.WaitUntil(() => popup.IsShowing && popup.ChoiceItems.All(card => card.IsReadable));
            return (popup, () => picked);
        }

        private void AssertTheNextPressPicks(LevelUpPopup popup, Func<int> picked, Key key)
        {
            Driver.Press(key);
            Driver.Seconds(1);
            Assert.Equal((false, 1), (popup.Visible, picked()));
        }

        /// <summary>
        /// The result takes the keys again once a loot tile's popup over it has closed: the click on the tile took the
        /// focus from Continue, and Return, Space and Escape then did nothing.
        /// </summary>
        [Theory]
        [InlineData(Key.Return)]
        [InlineData(Key.Space)]
        [InlineData(Key.Escape)]
        public void TheResultTakesTheKeysAgainOnceALootTilesPopupHasClosed(Key key)
        {
            var scene = StartBattle(1);
            Run.AddRewards([new Reward(InventoryCategory.Currency, ItemIds.GOLD, 50)]);
            Fell(scene.Stage.Hero);
            Driver.WaitUntil(() => scene.EndGamePopup.Visible);
            Driver.Seconds(BattlePopup.REACTION_SECONDS);
            var tile = scene.EndGamePopup.GetAllInChildren<RewardDisplay>()[0].GetAllInChildren<Selectable>()[0];

            Driver.Click(tile);
            Driver.WaitUntil(() => OverlayManager.Instance.AnyPopupShowing);
            Driver.Settle();
            Driver.Press(Key.Escape);
            Driver.WaitUntil(() => !OverlayManager.Instance.AnyPopupShowing);
            Assert.True(scene.EndGamePopup.Visible);

            Driver.Press(key);
            Driver.WaitUntil(() => scene.IsDestroyed);
        }

        /// <summary>
        /// "Resume" on the question whether to leave the battle gives the focus back to the pause, whether it was pressed
        /// by key or by click: the focus stayed on the closed question's button, and the next key did nothing.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ResumingFromTheQuestionToLeaveLeavesTheFocusOnThePause(bool byClick)
        {
            var scene = StartBattle(1);
            var question = AskToLeave(scene);
            if (byClick)
                Driver.Click(GameConfigurationManager.GamePrefix + "RESUME", question);
            else
                Driver.Press(Key.Return);
            Driver.WaitUntil(() => !OverlayManager.Instance.AnyPopupShowing);

            Assert.True(EventSystem.Selected is { IsUsable: true } focus && EventSystem.CanReach(focus));
            Assert.True(EventSystem.Selected!.Transform.IsInside(scene.PausePopup.Transform));
            Driver.Press(Key.Return);
            Driver.Seconds(0.5f);
            Assert.False(scene.PausePopup.Visible);
        }

        /// <summary>
        /// The five cards of a chest, their focus rings included, keep a large gap of air from the screen's sides: run
        /// out to some twenty pixels of them, they read as a strip cut from something wider.
        /// </summary>
        [Fact]
        public void AChestsFiveCardsStandClearOfTheScreensSides()
        {
            var scene = StartBattle(1);
            scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, "0;0;0;100");
            Driver.WaitUntil(() => Driver.FindControl("battle_collect", scene.GachaGamePopup) is not null);

            var canvas = scene.GachaGamePopup.Canvas!;
            float scale = canvas.ScaleFactor;
            var screen = canvas.Rect.WorldRect;
            var cards = scene.GachaGamePopup.ChoiceItems.Select(card => card.Rect.WorldRect).ToList();
            Assert.Equal(5, cards.Count);
            float left = (cards.Min(card => card.Min.X) - screen.Min.X) / scale - ChoiceItem.RING_REACH;
            float right = (screen.Max.X - cards.Max(card => card.Max.X)) / scale - ChoiceItem.RING_REACH;
            Assert.True(Math.Min(left, right) >= Theme.GAP_LARGE, $"{left:0} and {right:0} from the sides");
        }

        /// <summary>
        /// A chest's cards stand about the screen's middle whatever their count, and its Collect shows its place, greyed
        /// and of no use, while they are dealt: an empty second row held one to three cards off the middle, and a
        /// sheet with no button read as one without a way out.
        /// </summary>
        [Theory]
        [InlineData("0;100;0;0", 1)]
        [InlineData("0;0;100;0", 3)]
        [InlineData("0;0;0;100", 5)]
        public void AChestsCardsStandAboutTheMiddleAndItsCollectShowsWhileTheyAreDealt(string chances, int count)
        {
            var scene = StartBattle(1);
            var popup = scene.GachaGamePopup;
            scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, chances);
            Driver.Frames(2);
            var collect = popup.DefaultButton;
            Assert.True(collect.IsLive && collect.Alpha > 0.2f, "Collect's place shows while the cards are dealt");
            Assert.False(collect.IsUsable);

            Driver.WaitUntil(() => collect.IsUsable);
            Assert.Equal(1, collect.Alpha);
            var cards = popup.ChoiceItems.Select(card => card.Rect.WorldRect).ToList();
            Assert.Equal(count, cards.Count);
            float middle = (cards.Min(card => card.Min.X) + cards.Max(card => card.Max.X)) / 2;
            Assert.Equal(popup.Canvas!.Rect.WorldRect.Center.X, middle, 1);
            // The keys named under Collect stand on the screen under two rows of cards too.
            var screen = popup.Canvas.Rect.WorldRect;
            var keys = popup.GetAllInChildren<EnhancedText>().Single(text => text.Key == "battle_collect_keys");
            Assert.True(
                screen.Contains(keys.Rect.WorldRect.Min) && screen.Contains(keys.Rect.WorldRect.Max),
                $"{keys.Rect.WorldRect} past {screen}"
            );
        }

        /// <summary>
        /// A chest that raises one skill more than once shows it on one card at its new level, saying how many levels it
        /// rose, rather than on a card for each level, which read as the same prize twice.
        /// </summary>
        [Fact]
        public void AChestThatRaisesASkillTwiceShowsItOnceWithTheLevelsItRose()
        {
            var scene = StartBattle(1);
            var held = Run.PersistentEffects.Keys.Where(type => type.IsActive).ToList();
            var before = held.ToDictionary(type => type, type => SkillIcons.LevelOf(Run.GetPersistentEffect(type)));
            scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, "0;0;0;100");
            Driver.WaitUntil(() => Driver.FindControl("battle_collect", scene.GachaGamePopup) is not null);

            var cards = scene.GachaGamePopup.ChoiceItems.ToList();
            var skills = cards
                .Select(card => (card.Choice!.EffectData as PersistentEffectData)?.PersistentType)
                .ToList();
            Assert.Equal(skills.Count, skills.Distinct().Count());
            Assert.Equal(5, cards.Sum(card => card.LevelsGained ?? 1));
            foreach (var card in cards.Where(card => card.LevelsGained is not null))
            {
                var type = ((PersistentEffectData)card.Choice!.EffectData!).PersistentType;
                int now = SkillIcons.LevelOf(Run.GetPersistentEffect(type));
                Assert.Equal(before.GetValueOrDefault(type) + card.LevelsGained, now);
                Assert.Equal(now, card.Stars?.Filled);
            }
            Assert.Contains(cards, card => card.LevelsGained >= 2);
        }

        /// <summary>
        /// A card of levels that a chest gave at once tags how many beside the stars they fill, and once they evolve the
        /// skill says under its picture the stars it found it at and the five it rose to first: "+2 levels" stood beside
        /// the evolution's one red star, with no tag at all a skill of one star in the bar came back from a chest evolved,
        /// "From 4 stars" alone read as an evolution at four beside the level-up's word that a skill evolves at five, and
        /// the words on a tag across the picture hid half of it.
        /// </summary>
        [Theory]
        // the level the skill is held at as the card is dealt, the levels the chest gave, the tag it shows
        [InlineData(2, 2, "+2 levels")]
        [InlineData(SkillChooser.EVOLVED_LEVEL - 1, 2, "4 to 5 stars, evolved")]
        [InlineData(SkillChooser.EVOLVED_LEVEL - 1, 5, "1 to 5 stars, evolved")]
        public void AChestCardTagsTheLevelsItGaveOrTheStarsItEvolvedFrom(int held, int levels, string tag)
        {
            var (scene, popup) = OpenALevelUp(1);
            SessionReward Kunai() =>
                CharacterManager.Instance.GetInfiniteEffectChoice(PersistentEffectType.InfiniteA_Kunai);
            int Level() => SkillIcons.LevelOf(Run.GetPersistentEffect(PersistentEffectType.InfiniteA_Kunai));
            for (int pick = 0; pick < SkillChooser.EVOLVED_LEVEL && Level() < held; pick++)
                Run.AddSessionReward(Kunai(), storeStats: true);
            Assert.Equal(held, Level());

            var card = popup.ChoiceItems.First();
            card.Init(scene, -1, Kunai(), null);
            card.ShowLevelsGained(levels);
            Driver.Frames(2);
            Assert.Equal((tag, levels), (card.GainedTag, card.LevelsGained));
            Assert.Equal(held == SkillChooser.EVOLVED_LEVEL - 1, card.Stars is null);
            Assert.DoesNotContain(CaptionChecks.Faults(), fault => fault.StartsWith($"'{tag}'"));
            var (words, face) = (card.GainedTagBounds!.Value, card.Rect.WorldRect);
            Assert.True(words.X >= face.X && words.Max.X <= face.Max.X, $"'{tag}' reaches out of its card");
            // A count on the picture's corner; the evolution's longer words off the picture, which they hid half of.
            if (card.Stars is null)
                Assert.False(words.Overlaps(card.PictureBounds), $"'{tag}' over the skill's picture");
        }

        /// <summary>
        /// A card of levels that a chest gave at once compares the level they reach with the one the hero held before
        /// the chest: a passive raised from two stars to four said "was" of the third.
        /// </summary>
        [Theory]
        [InlineData(PersistentEffectType.InfiniteP_AttackDamage)]
        [InlineData(PersistentEffectType.InfiniteP_MovementSpeed)]
        public void AChestCardOfSeveralLevelsSaysWhatThePlayerHadBeforeIt(PersistentEffectType passive)
        {
            var (scene, popup) = OpenALevelUp(1);
            SessionReward Pick() => CharacterManager.Instance.GetInfiniteEffectChoice(passive);
            string Was(string words) => words[words.LastIndexOf(" was ", StringComparison.Ordinal)..];
            for (int pick = 0; pick < 2; pick++)
                Run.AddSessionReward(Pick(), storeStats: true);

            var card = popup.ChoiceItems.First();
            card.Init(scene, -1, Pick(), null);
            string had = Was(card.Description.Text);
            // As a chest deals it: the first level is granted, and the card shows the second on top of it.
            Run.AddSessionReward(Pick(), storeStats: true);
            card.Init(scene, -1, Pick(), null);
            Assert.NotEqual(had, Was(card.Description.Text));
            card.ShowLevelsGained(2);
            Assert.Equal(had, Was(card.Description.Text));
        }

        /// <summary>
        /// A passive's card names the skills it still evolves: once Force Field has become Corona, Repair Kit's card no
        /// longer says that it evolves Force Field.
        /// </summary>
        [Theory]
        [InlineData(SkillChooser.EVOLVED_LEVEL - 1, true)]
        [InlineData(SkillChooser.EVOLVED_LEVEL, false)]
        public void APassivesCardNamesOnlyTheSkillsItStillEvolves(int auraLevel, bool namesIt)
        {
            var (scene, popup) = OpenALevelUp(1);
            var skills = CharacterManager.Instance;
            Run.AddSessionReward(skills.GetInfiniteEffectChoice(InfiniteP_RestoreHp), storeStats: true);
            int Level() => SkillIcons.LevelOf(Run.GetPersistentEffect(InfiniteA_Aura));
            for (int pick = 0; pick <= SkillChooser.EVOLVED_LEVEL && Level() < auraLevel; pick++)
                Run.AddSessionReward(skills.GetInfiniteEffectChoice(InfiniteA_Aura), storeStats: true);
            Assert.Equal(auraLevel, Level());

            var card = popup.ChoiceItems.First();
            card.Init(scene, -1, skills.GetInfiniteEffectChoice(InfiniteP_RestoreHp), null);
            Assert.Equal(namesIt, card.Evolves);
        }

        /// <summary>
        /// An ultimate's card names the two skills it joins as the player holds them: Siege Engine spoke of the Crossbow
        /// to a player whose Crossbow had become the Ballista.
        /// </summary>
        [Theory]
        [InlineData(SkillChooser.EVOLVED_LEVEL - 1, "The Crossbow is mounted on the Gatling Drone.")]
        [InlineData(SkillChooser.EVOLVED_LEVEL, "The Ballista is mounted on the Gatling Drone.")]
        public void AnUltimatesCardNamesTheSkillsItJoinsAsTheyAreHeld(int bowLevel, string words)
        {
            var (scene, popup) = OpenALevelUp(1);
            var skills = CharacterManager.Instance;
            void Raise(PersistentEffectType active, int level)
            {
                for (int pick = 0; pick <= SkillChooser.EVOLVED_LEVEL && Level(active) < level; pick++)
                    Run.AddSessionReward(skills.GetInfiniteEffectChoice(active), storeStats: true);
                Assert.Equal(level, Level(active));
            }
            int Level(PersistentEffectType active) => SkillIcons.LevelOf(Run.GetPersistentEffect(active));
            Raise(InfiniteA_Xbow, bowLevel);
            Raise(InfiniteA_DroneTurret, SkillChooser.EVOLVED_LEVEL);

            var card = popup.ChoiceItems.First();
            card.Init(scene, -1, skills.GetInfiniteEffectChoice(InfiniteA_MegaTurret), null);
            Assert.Equal(words, card.Description.Text);
        }

        /// <summary>A chest's gold and heals are no perk to learn, and never say that they are new: its purse said so each time.</summary>
        [Fact]
        public void AChestsGoldAndHealsNeverSayThatTheyAreNew()
        {
            var scene = StartBattle(1);
            var chest = scene.GachaGamePopup;
            scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, null);
            Driver.WaitUntil(() => Driver.FindControl("battle_collect", chest) is not null);

            var cards = chest.ChoiceItems.ToList();
            Assert.Contains(cards, card => card.Choice!.Id.StartsWith($"{InfiniteD_Gold}"));
            Assert.All(cards, card => Assert.False(card.IsNew, card.Choice!.Id));
        }

        /// <summary>
        /// A chest's prizes are collected by Return or Space, as every reward popup's are, once they are all shown, also
        /// after a click beside the button has taken its focus away.
        /// </summary>
        [Theory]
        [InlineData(Key.Return)]
        [InlineData(Key.Space)]
        public void AChestsPrizesAreCollectedByTheConfirmKeys(Key key)
        {
            var scene = StartBattle(1);
            var chest = scene.GachaGamePopup;
            scene.InitGameGachaPopup(GachaGamePopup.Type.Gold, null);
            Driver.Press(key);
            Driver.Frames(2);
            Assert.True(chest.Visible);

            Driver.WaitUntil(() => Driver.FindControl("battle_collect", chest) is not null);
            Driver.ClickAt(new Vector2(Screen.Size.X / 2, Screen.Size.Y * 0.97f));
            Driver.Frames(2);
            Assert.True(chest.Visible);
            Driver.Press(key);
            Driver.Seconds(0.5f);
            Assert.False(chest.Visible);
        }

        /// <summary>
        /// A player steering the hero as the cards come goes on with the move keys for a moment: a key held, one pressed
        /// before the cards have settled, and one tapped again straight after the walk's key came up, as a dodge, leave
        /// the first card lit. A press after the keys have rested steps, and the next steps at once.
        /// </summary>
        [Theory]
        [InlineData(Key.A, Key.RightArrow)]
        [InlineData(Key.LeftArrow, Key.D)]
        public void MovementKeysHeldAsAnOfferComesOrPressedInItsFirstMomentLeaveItsHighlightWhereItIs(
            Key steering,
            Key pressed
        )
        {
            var scene = StartBattle(1);
            var popup = scene.LevelUpPopup;
            Input.Keys.Feed(steering, true);
            scene.InitLevelPopup(1, forceEquipped: false, () => { });
            Driver.WaitUntil(() => popup.IsShowing && popup.ChoiceItems.All(card => card.IsReadable));
            int Highlighted() => popup.ChoiceItems.ToList().FindIndex(card => card.Highlighted);

            Driver.Press(pressed);
            Driver.Seconds(1);
            Input.Keys.Feed(steering, false);
            Driver.Frames(2);
            for (int tap = 0; tap < 4; tap++)
            {
                Driver.Press(pressed);
                Driver.Seconds(0.25f);
            }
            Assert.Equal(0, Highlighted());

            Driver.Seconds(0.6f);
            Driver.Press(pressed);
            Assert.Equal(1, Highlighted());
            Driver.Press(pressed);
            Assert.Equal(2, Highlighted());
        }

        /// <summary>
        /// With the mouse aiming, the arrow beside the hero points at the pointer as he stands, and stands out larger than
        /// the faint one that follows his steps: the setting showed nothing a player could find.
        /// </summary>
        [Fact]
        public void AimingWithTheMouseTurnsTheHerosArrowToThePointerAndShowsIt()
        {
            var scene = StartBattle(1);
            var hero = scene.Stage.Hero;
            var arrow = hero.DirectionArrow!;
            Driver.Frames(2);
            var walked = (arrow.Transform.Scale, arrow.Alpha);

            SettingManager.Set(SettingOption.ControlScheme, ControlScheme.MouseAndKeyboard);
            try
            {
                foreach (var corner in new[] { new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f) })
                {
                    Input.Pointer = Screen.Size * corner;
                    Driver.Frames(2);
                    var aim = hero.Position.DirectionTo(Camera.Main!.ScreenToWorld(Input.Pointer));
                    Assert.True(
                        Vector2.Dot(aim, Vector2.Normalize(hero.DirectionIndicator.Right)) > 0.99f,
                        $"{corner}"
                    );
                    Assert.True(arrow.Transform.Scale.X > walked.Scale.X * 1.4f && arrow.Alpha > walked.Alpha);
                }
            }
            finally
            {
                SettingManager.Set(SettingOption.ControlScheme, ControlScheme.Keyboard);
            }
        }

        [Fact]
        public void TheStickPointsWhereItIsPushedAndFadesAsItReturns()
        {
            SettingManager.Set(SettingOption.JoystickOnScreen, true);
            StartBattle(1);
            var follower = Scenes.Find<FloatingJoystickFollower>(includeInactive: true)!;
            var stick = follower.Joystick!;
            var from = stick.Rect.WorldRect.Center;

            Input.Pointer = from;
            Input.Mouse.Feed(MouseButton.Left, true);
            Driver.Frames();
            Input.Pointer = from + new Vector2(0, 300);
            Driver.Seconds(0.2f);
            Assert.Equal(1, follower.Image!.Color.A, 2);
            Assert.Equal(stick.Direction.Angle, follower.Transform.Rotation, 1);

            Input.Mouse.Feed(MouseButton.Left, false);
            Driver.Seconds(0.2f);
            Assert.Equal(0, follower.Image.Color.A);
            SettingManager.Set(SettingOption.JoystickOnScreen, false);
        }

        /// <summary>
        /// The display names the most health that Hull Plating's levels bring 200 to, as its card counts them: their
        /// factors make 320.1 and 360.5 of it, which rounded up read as 321 beside "+60% in all" and 361 beside "+80%";
        /// her health, rounded up, never reads past it.
        /// </summary>
        [Theory]
        [InlineData(1, "240/240")]
        [InlineData(3, "320/320")]
        [InlineData(4, "360/360")]
        public void TheDisplayNamesTheMostHealthThatHullPlatingsCardSays(int levels, string shown)
        {
            var scene = StartBattle(1);
            var hero = scene.Stage.Hero;
            Run.InitialSheet.Set(Stat.BHP, 200);
            for (int level = 0; level < levels; level++)
                Run.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(InfiniteP_BaseHp));
            hero.RefreshSession();
            hero.Health = hero.BHP;
            Driver.Frames(3);

            Assert.Equal(shown, scene.Hud.HealthBar.Caption.Text);
        }

        /// <summary>
        /// A player drags from where she looks, the hero in the middle of the screen: the stick that comes up under her
        /// pointer lets him show through it, where its solid knob stood on him and hid him in a stampede's lane.
        /// </summary>
        [Fact]
        public void TheStickPressedOnTheHeroLetsHimShowThrough()
        {
            SettingManager.Set(SettingOption.JoystickOnScreen, true);
            try
            {
                var hero = StartBattle(1).Stage.Hero;
                hero.m_invincible = true;
                Driver.Settle();
                var camera = Camera.Main!;
                Vector2 OnScreen(Vector2 world) => camera.WorldToViewport(world) * Screen.Size;
                var feet = OnScreen(hero.Position);

                Input.Pointer = feet;
                Input.Mouse.Feed(MouseButton.Left, true);
                Driver.Frames();
                Input.Pointer = feet + new Vector2(8, 0);
                Driver.Frames(2);
                var body = OnScreen(hero.Position);
                Vector2[] figure = [.. Enumerable.Range(0, 5).Select(step => body + new Vector2(0, 12 * step))];
                float[] shown = ShowThrough.AtPixels(figure);
                Input.Mouse.Feed(MouseButton.Left, false);
                Driver.Frames();

                Assert.All(
                    shown,
                    through => Assert.True(through > 0.3f, $"{through:P0} of the hero shows under the stick")
                );
            }
            finally
            {
                SettingManager.Set(SettingOption.JoystickOnScreen, false);
            }
        }

        [Fact]
        public void TheTimerSpeedBenefitSpeedsOnlyBeatenChaptersAndNeverChangesATrialsOwnList()
        {
            var premium = PremiumManager.Instance;
            premium.LoadBenefits(new JsonObject { ["timerspeed"] = 2 });
            var (beaten, fresh) = (CampaignManager.Instance.MainChapter(0)!, CampaignManager.Instance.MainChapter(1)!);
            var trial = TrialManager.Instance.GenerateTrial(beaten.Data.Id).Trials[0];
            int trialModifiers = trial.Items.Count;

            var config = new GameplayConfig(beaten.Data.Id, trialIndex: 0);
            Assert.Equal(2, config.ModifierList[GameplayModifierType.TimerSpeed]);
            Assert.Equal(trialModifiers, trial.Items.Count);
            Assert.False(trial.Has(GameplayModifierType.TimerSpeed));
            Assert.False(new GameplayConfig(fresh.Data.Id).ModifierList.Has(GameplayModifierType.TimerSpeed));

            premium.SetEnabled(BenefitType.TimerSpeed, false);
            Assert.False(new GameplayConfig(beaten.Data.Id).ModifierList.Has(GameplayModifierType.TimerSpeed));
            premium.SetEnabled(BenefitType.TimerSpeed, true);
        }
    }
}
