using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Velmora.Client.Tests;

public sealed class SpawnerTests : ArenaFixture
{
    // Outside a battle a boss asks for its bullets on the server, which has none to give.
    public SpawnerTests() => Tolerate("_projectiles.zunb");

    /// <summary>A timeline of these entries, bound to the hero, with the map's pickups.</summary>
    private SpawnerController Timeline(string entries, Transform? map = null)
    {
        var json = JsonNode.Parse($"{{ \"SpawnerController\": {{ \"SpawnerList\": [{entries}] }} }}");
        var timeline = Template.Parse("levels/test", json).Instantiate<SpawnerController>(map ?? Stage.Transform);
        var pickups = Template.Load("O_Gameplay/Pickups").Instantiate(Stage.Transform);
        timeline.Bind(Hero, null, [.. pickups.GetAllInChildren<XpSpawner>()], pickups.GetAllInChildren<ItemSpawner>());
        return timeline;
    }

    private static List<MonsterSpawner> Hordes => Scenes.FindAll<MonsterSpawner>();

    /// <summary>Takes the hero's weapons away, so that nothing of hers thins a herd or a crowd.</summary>
    private static void Disarm()
    {
        foreach (var active in Scenes.FindAll<InfiniteBaseActive>())
            active.SceneObject.Destroy();
    }

    /// <summary>A herd of the first chapter's beetles charging east for a second from so many seconds in, at an unarmed hero.</summary>
    private SpawnerController AnEastHerd(float start)
    {
        Disarm();
        return Timeline(
            $$"""
            { "Start": {{start}}, "End": {{start
                + 1}}, "Direction": [1, 0], "OnOutOfBounds": "Kill", "Spawner": "hordes/stampede_beetle_east" }
            """
        );
    }

    [Fact]
    public void EachEntryStartsAfterItsStartAndRetiresAfterItsEnd()
    {
        var timeline = Timeline(
            """
            { "Start": 0, "End": 0, "Spawner": "hordes/rock" },
            { "Start": 1, "End": 3, "Spawner": "hordes/blob" },
            { "Start": 4, "End": 4, "Spawner": "hordes/moth" }
            """
        );

        Play(0.95f);
        Assert.Empty(timeline.GetActives());
        Play(0.1f);
        var blob = Assert.Single(Hordes);
        Assert.False(blob.Stopped || timeline.AllFinished);

        Play(2.1f);
        Assert.True(blob.Stopped);
        Assert.Empty(timeline.GetActives());

        // An entry that ends where it starts runs for a second.
        Play(1);
        var moth = Assert.Single(timeline.GetActives()).Spawner as MonsterSpawner;
        Assert.False(moth!.Stopped);
        Play(1);
        Assert.True(moth.Stopped && timeline.AllFinished);
        Assert.DoesNotContain(Hordes, horde => horde.MirrorTemplate.SceneObject.Name.Contains("rock"));
    }

    /// <summary>
    /// A chapter's elite waves, each felled as fast as it comes, leave a handful of chests each, not one an elite: a dozen
    /// chests round the hero opened a treasure every second or two of play through a run's fourth minute. The second and
    /// third chapters' leave fewer, which their elites share by chance: at four a wave, a hero who felled every elite
    /// opened a treasure every fifteen to thirty seconds of their minutes and a half.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 3.5f)]
    [InlineData(2, 2.5f)]
    [InlineData(7, 8)]
    public void AnEliteWaveLeavesAHandfulOfChests(int chapter, float most)
    {
        Rng.Seed(34);
        var timeline = Level(chapter).Instantiate<SpawnerController>(Stage.Transform);
        var waves = timeline.SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Elite).ToList();
        Assert.NotEmpty(waves);
        foreach (var wave in waves)
            (wave.Start, wave.End) = (wave.Start - waves[0].Start, wave.End - waves[0].Start);
        timeline.SpawnerList = waves;
        var pickups = Template.Load("O_Gameplay/Pickups").Instantiate(Stage.Transform);
        timeline.Bind(Hero, null, [.. pickups.GetAllInChildren<XpSpawner>()], pickups.GetAllInChildren<ItemSpawner>());

        int felled = 0;
        // The chests the elites felled leave by their chances, as a run's share of them does whatever the draws.
        float likely = 0;
        for (float end = Time.Now + waves[^1].End + 1; Time.Now < end; Frames(1))
            foreach (var horde in Hordes)
            foreach (var elite in horde.ActiveMirrors.Values.ToList())
            {
                horde.SpawnXpAndItems(elite);
                elite.InstaKill();
                felled++;
                likely += Math.Min(horde.Items[ItemSpawner.ItemSpawnType.Chest], 100) / 100;
            }

        int chests = Scenes.FindAll<SpawnChest>().Count;
        Assert.True(felled >= 10 * waves.Count, $"{felled} elites felled");
        Assert.InRange(chests, 0, 8 * waves.Count);
        // Half a chest a wave at the least: the third chapter's two waves, run back to back here, send fewer elites
        // than they do in a run, and left one a wave where a run finds two.
        Assert.InRange(likely, 0.5f * waves.Count, most * waves.Count);
    }

    /// <summary>
    /// A chapter's first elite wave, felled as fast as it comes, leaves gems that raise a hero who meets it at her
    /// fifteenth level by no more than a level in each 10 s of the wave, not by one in each 8 or less: the elites' big
    /// gems, with the chapter's thickest hordes about them, opened 12 to 17 level-ups and treasures in the wave's
    /// busiest minute of play, one every few seconds.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnEliteWavesGemsRaiseAHeroAFewLevels(int chapter)
    {
        Rng.Seed(34);
        var timeline = Level(chapter).Instantiate<SpawnerController>(Stage.Transform);
        var wave = timeline
            .SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Elite)
            .MinBy(e => e.Start)!;
        (wave.Start, wave.End) = (0, wave.End - wave.Start);
        timeline.SpawnerList = [wave];
        var pickups = Template.Load("O_Gameplay/Pickups").Instantiate(Stage.Transform);
        var gems = pickups.GetAllInChildren<XpSpawner>().ToList();
        timeline.Bind(Hero, null, [.. gems], pickups.GetAllInChildren<ItemSpawner>());

        for (float end = Time.Now + wave.End + 1; Time.Now < end; Frames(1))
            foreach (var horde in Hordes)
            foreach (var elite in horde.ActiveMirrors.Values.ToList())
            {
                horde.SpawnXpAndItems(elite);
                elite.InstaKill();
            }

        int xp = gems.Sum(gem => gem.Value * gem.System.ParticleCount);
        var costs = SessionManager.Instance.XpLimits.Skip(14).ToList();
        int levels = 0;
        for (int left = xp; levels < costs.Count && left >= costs[levels]; levels++)
            left -= costs[levels];
        Assert.True(xp > 0, "the elites left no gems");
        float seconds = wave.End - wave.Start;
        Assert.True(
            levels <= seconds / 10,
            $"the wave's {xp} experience raised her {levels} levels from her fifteenth in {seconds} s"
        );
    }

    /// <summary>
    /// Every elite wave of the campaign has sent all its elites before a boss comes: a boss clears the field of the
    /// waves before him, and the middle wave of the chapters of three, begun seven seconds before the boss halfway
    /// came, was cleared with him after a few elites, and the rest of its elites and chests never came.
    /// </summary>
    [Fact]
    public void EveryEliteWaveEndsBeforeTheNextBossComes()
    {
        int chapters = CampaignManager.Instance.CampaignChaptersByIndex[CampaignManager.MainCategory]!.Count;
        for (int chapter = 0; chapter < chapters; chapter++)
        {
            var entries = Level(chapter).Instantiate<SpawnerController>(Stage.Transform).SpawnerList;
            var bosses = entries.Where(entry => entry.MonsterType == ISpawner.MonsterType.Boss).ToList();
            foreach (var wave in entries.Where(entry => entry.MonsterType == ISpawner.MonsterType.Elite))
            {
                var next = bosses.Where(boss => boss.Start > wave.Start).MinBy(boss => boss.Start);
                Assert.True(
                    next is not null && wave.End < next.Start,
                    $"chapter {chapter + 1}'s elites from {wave.Start} to {wave.End} s, its boss at {next?.Start} s"
                );
            }
        }
    }

    /// <summary>
    /// The fourth and fifth chapters' last bosses, the Foreman and the Geode Queen, fight from afar with blows that are
    /// all marked or seen in flight, and every shot of theirs bites harder than the middle boss before them, who walks
    /// onto the hero: at the chapter's one figure for both, a player who stepped off their marks came out of their whole
    /// fights having lost at most a twelfth of her health in any second of them, where the middle boss had taken up to
    /// two fifths in all.
    /// </summary>
    [Theory]
    [InlineData(3, "boss_furnace", "boss_stinger")]
    [InlineData(4, "boss_queen", "boss_baron")]
    public void AChaptersLastBossFromAfarBitesHarderThanItsMiddleBoss(int chapter, string last, string middle)
    {
        var bosses = Level(chapter)
            .Instantiate<SpawnerController>(Stage.Transform)
            .SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Boss)
            .OrderBy(entry => entry.Start)
            .Select(entry => (BossSpawner)entry.Spawner!)
            .ToList();
        Assert.Equal([middle, last], bosses.Select(boss => boss.ToSpawn!.EntityData!.Id));
        var shots = bosses[1].ToSpawn!.EntityData!.Skills.Where(skill => skill.ProjectileIds.Count > 0).ToList();
        Assert.NotEmpty(shots);
        foreach (var shot in shots)
            Assert.True(
                bosses[1].Damage * shot.DamageMultiplier >= 1.4f * bosses[0].Damage,
                $"{last}'s {shot.Id} bites for {bosses[1].Damage * shot.DamageMultiplier}, {middle} for {bosses[0].Damage}"
            );
    }

    /// <summary>The timeline of the main campaign's chapter at an index, as its map loads it.</summary>
    private Template Level(int chapter)
    {
        Template? level = null;
        AssetManager.Instance.LoadPrefab($"levels/{CampaignManager.Instance.ChapterByIndex(chapter)}", t => level = t);
        for (int frame = 0; level is null && frame < 600; frame++)
            Frames(1);
        return level!;
    }

    /// <summary>
    /// Every chapter's opening horde sends a few more mobs until five seconds before the half minute's horde sets off:
    /// the opening's mobs are felled as they come and the next horde's step in from beyond the view, and with the
    /// opening done sending at a quarter of a minute a new player stood on an empty field for ten seconds in every
    /// chapter.
    /// </summary>
    [Fact]
    public void EachChaptersOpeningSendsUntilJustBeforeTheHalfMinutesHorde()
    {
        int chapters = CampaignManager.Instance.CampaignChaptersByIndex[CampaignManager.MainCategory]!.Count;
        for (int chapter = 0; chapter < chapters; chapter++)
        {
            float until = Level(chapter)
                .Instantiate<SpawnerController>(Stage.Transform)
                .SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Mob && entry.Start < 30)
                .Where(entry => entry.Spawner is MonsterSpawner and not BoxSpawner)
                .Max(entry => entry.End);
            Assert.True(until >= 25, $"chapter {chapter + 1} sends nothing from {until} s to the half minute");
        }
    }

    /// <summary>
    /// The first minute of the second to the fifth chapter, and the third's first rust mites too, comes at the strength
    /// of an easier chapter, and the waves after at the chapter's own. At its own the fifth's mites half a minute in
    /// took some two thirds of the health of a hero fresh from the fourth's rewards, where the fourth had cost her
    /// about half; with the fewer skills of a battle's first minute, new players fell to the second's and the third's
    /// openings, and the fourth's took half their health or more and felled them soon after. The fourth opens at the
    /// second's strength: the third's, which touches harder than its power in its lane, took more there than the
    /// fourth's own.
    /// </summary>
    [Theory]
    [InlineData(1, "", "_1", 60)]
    [InlineData(2, "_1", "_2", 90)]
    [InlineData(3, "_1", "_3", 60)]
    [InlineData(4, "_3", "_4", 60)]
    public void AChaptersOpeningComesAtTheStrengthOfTheOneBefore(int chapter, string before, string own, int opened)
    {
        var waves = Level(chapter)
            .Instantiate<SpawnerController>(Stage.Transform)
            .SpawnerList.Where(entry => entry.MonsterType == ISpawner.MonsterType.Mob && entry.Start < opened + 30)
            .Where(entry => entry.Spawner is MonsterSpawner and not BoxSpawner)
            .OrderBy(entry => entry.Start)
            .ToList();
        Assert.Equal(
            [1, .. Enumerable.Range(1, opened / 30).Select(wave => 30f * wave)],
            waves
                .Select(entry => entry.Start)
                .Where(start => start == 1 || start % 30 == 0)
                .Distinct()
                .Take(opened / 30 + 1)
        );

        foreach (var wave in waves)
        {
            var horde = (MonsterSpawner)wave.Spawner!;
            string mob = Regex.Replace(horde.SceneObject.Name, @"_\d$", "");
            var strength = Template.Load($"hordes/{mob}{(wave.Start < opened ? before : own)}").Get<MonsterSpawner>()!;
            Assert.True(
                (horde.Damage, horde.Health, horde.MaxCount) == (strength.Damage, strength.Health, strength.MaxCount),
                $"{wave} touches {horde.Damage} with {horde.Health} health, {horde.MaxCount} of them"
            );
        }
    }

    [Fact]
    public void NoWaveStartsOnceTheHeroHasLeftTheField()
    {
        var timeline = Timeline("""{ "Start": 0.5, "End": 3, "Spawner": "hordes/archer" }""");

        Hero.Die();
        Play(1);

        Assert.Empty(timeline.GetActives());
        Assert.Empty(Hordes);
    }

    [Fact]
    public void ABossHoldsTheClockUntilItFallsAndClearsTheFieldOfTheWavesBefore()
    {
        var timeline = Timeline(
            """
            { "Start": 0.5, "End": 60, "Spawner": "hordes/blob" },
            { "Start": 1, "End": 2, "StopTime": true, "MonsterType": "Boss", "Spawner": "spawners/boss_gloop" },
            { "Start": 4, "End": 5 }
            """
        );

        Play(6);
        Assert.True(timeline.PausedTime);
        Assert.InRange(timeline.Time, 1, 1.1f);
        Assert.True(Assert.Single(Hordes).Stopped);
        var boss = Assert.Single(Stage.Monsters);
        Assert.Equal(1, timeline.GetActives().Count(entry => entry.Spawner is BossSpawner));

        boss.DecreaseHealth(boss.BHP, DamageTags.Projectile, showText: false);
        Play(0.1f);
        Assert.False(timeline.PausedTime);
        Assert.Equal(1, Run.LastFinishedWaveStart);

        Play(4.5f);
        Assert.True(timeline.Time > 5);
        Assert.DoesNotContain(timeline.GetActives(), entry => entry.Spawner is BossSpawner);
    }

    /// <summary>
    /// While he climbs out a boss stands on a placeholder health far above his own, which his start replaces: the
    /// skills' hits then take nothing from the fight, and at that size each was booked in steps of 128, so that two
    /// skills came to the very same total on the Bosses tab.
    /// </summary>
    [Fact]
    public void TheDamageListCountsOnlyWhatABossTakesOnceHeHasStarted()
    {
        var timeline = Timeline(
            """{ "Start": 0.1, "End": 1, "StopTime": true, "MonsterType": "Boss", "Spawner": "spawners/boss_gloop" }"""
        );
        Play(3.2f);
        var boss = Assert.Single(Stage.Monsters);
        Assert.False(boss.Initiated);
        LogManager.Instance.Clear();

        foreach (float hit in new[] { 52f, 90f, 140f, 400f })
            boss.DecreaseHealth(
                hit,
                DamageTags.Projectile,
                showText: false,
                dealer: PersistentEffectType.InfiniteA_Xbow
            );
        Assert.Equal(0, LogManager.Instance.GetAllDamageDealt());

        Play(6);
        Assert.True(boss.Initiated);
        boss.DecreaseHealth(52, DamageTags.Projectile, showText: false, dealer: PersistentEffectType.InfiniteA_Xbow);
        boss.DecreaseHealth(
            37.5f,
            DamageTags.Projectile,
            showText: false,
            dealer: PersistentEffectType.InfiniteA_PetRocket
        );
        var onBosses = LogManager.Instance.GetStats()[(int)ISpawner.MonsterType.Boss]!;
        Assert.Equal(52, onBosses[(int)PersistentEffectType.InfiniteA_Xbow], 0.01f);
        Assert.Equal(37.5f, onBosses[(int)PersistentEffectType.InfiniteA_PetRocket], 0.01f);
    }

    [Fact]
    public void ClonedBossesDropTheirSureItemsWhereEachFellAndLeaveTheCatalogueAlone()
    {
        Hero.Teleport(new Vector2(20, 0));
        Stage.GameplayModifiers.Add(GameplayModifierType.Boss, 2);
        var timeline = Timeline("""{ "Start": 0.1, "End": 1, "StopTime": true, "Spawner": "spawners/boss_queen" }""");
        Play(0.2f);
        var spawner = (BossSpawner)timeline.GetActives()[0].Spawner!;
        spawner.Health = [0, 50];
        spawner.Items[ItemSpawner.ItemSpawnType.Health] = 250;
        Play(6);

        Assert.Equal(2, spawner.Monsters.Count);
        Assert.All(spawner.Monsters, boss => Assert.Equal(50, Brood(boss.EntityData!)));
        Assert.Equal(90, Brood(spawner.ToSpawn!.EntityData!));

        Hero.Teleport(Vector2.Zero);
        var fallen = spawner.Monsters.Select(boss => boss.Position).ToList();
        foreach (var boss in spawner.Monsters)
            boss.DecreaseHealth(boss.BHP, DamageTags.Projectile, showText: false);
        Play(5);

        var hearts = timeline.ItemSpawners[ItemSpawner.ItemSpawnType.Health]!.System.Particles.ToArray();
        Assert.Equal(6, hearts.Length);
        Assert.All(hearts, heart => Assert.Contains(fallen, at => at.DistanceTo(heart.Position) < 4));
        Assert.False(timeline.PausedTime);

        static float Brood(EntityData definition) =>
            definition.Skills.Single(skill => skill.Type == SkillType.Spawner).HpMax;
    }

    /// <summary>
    /// A fight on a field that forbids gold, as every tier of a trial does, leaves the boss's coins out of his items
    /// and his others as they are: a trial's boss dropped four big coins, and the result paid 200 gold beside the 2000
    /// its sheet had promised, in a run that said it held no gold.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABossDropsNoCoinsWhereTheFieldForbidsGold(bool noGold)
    {
        if (noGold)
            Stage.GameplayModifiers.Add(GameplayModifierType.NoGold, 2);
        var timeline = Timeline("""{ "Start": 0.1, "End": 1, "StopTime": true, "Spawner": "spawners/boss_queen" }""");
        Play(0.2f);
        var spawner = (BossSpawner)timeline.GetActives()[0].Spawner!;
        spawner.Items[ItemSpawner.ItemSpawnType.LargeGold] = 250;
        spawner.Items[ItemSpawner.ItemSpawnType.Health] = 250;
        Play(6);

        foreach (var boss in spawner.Monsters)
            boss.DecreaseHealth(boss.BHP, DamageTags.Projectile, showText: false);
        Play(5);

        int Dropped(ItemSpawner.ItemSpawnType kind) => timeline.ItemSpawners[kind]!.System.Particles.ToArray().Length;
        Assert.Equal(
            (noGold ? 0 : 3, 3),
            (Dropped(ItemSpawner.ItemSpawnType.LargeGold), Dropped(ItemSpawner.ItemSpawnType.Health))
        );
    }

    /// <summary>
    /// Each boss of a fight, each clone too, speaks through the voices of his own body: his template's definition names
    /// those of the template's model, which bound to the fight kept the whole battle alive after it ended.
    /// </summary>
    [Theory]
    [InlineData("boss_gloop")]
    [InlineData("boss_baron")]
    public void EachBossSpeaksThroughHisOwnVoices(string boss)
    {
        Hero.Teleport(new Vector2(20, 0));
        Stage.GameplayModifiers.Add(GameplayModifierType.Boss, 2);
        var timeline = Timeline($$"""{ "Start": 0.1, "End": 1, "StopTime": true, "Spawner": "spawners/{{boss}}" }""");
        Play(0.2f);
        var spawner = (BossSpawner)timeline.GetActives()[0].Spawner!;
        Play(6);

        Assert.NotEmpty(spawner.Monsters);
        Assert.All(
            spawner.Monsters,
            monster =>
            {
                Assert.True(monster.Initiated);
                var voices = monster
                    .EntityData!.Skills.SelectMany(skill => new[] { skill.SoundPlayer, skill.AuxSoundPlayer })
                    .OfType<InfiniteSoundPlayer>()
                    .ToList();
                Assert.NotEmpty(voices);
                Assert.All(
                    voices,
                    voice => Assert.Contains(voice, monster.SceneObject.GetAllInChildren<InfiniteSoundPlayer>())
                );
            }
        );
    }

    [Fact]
    public void BoxesTakeFreePointsOnlyAndAHeroNearDeathGetsOneHeart()
    {
        var map = Template.Load("Gameplay/Map").Instantiate<MapController>(Stage.Transform);
        var chunk = new SceneObject("Chunk", map.Transform).Add<MapChunk>();
        for (int i = 0; i < 3; i++)
            chunk.BoxSpawnPoints.Add(
                new SceneObject($"Box{i}", chunk.Transform) { Transform = { Position = new(6 * i - 6, 5) } }.Transform
            );
        map.SpawnedChunks[default] = chunk;
        var timeline = Timeline("""{ "Start": 0.1, "End": 99999, "Spawner": "spawners/boxes" }""", map.Transform);
        Play(0.3f);

        var boxes = Assert.IsType<BoxSpawner>(timeline.GetActives()[0].Spawner);
        Assert.Equal((3, 1), (boxes.TakenPoints.Count, boxes.InitialBoxCount));
        Assert.False(boxes.SpawnOne(guaranteed: true));

        Hero.Health = 0.2f * Hero.BHP;
        var hearts = timeline.ItemSpawners[ItemSpawner.ItemSpawnType.Health]!.System;
        boxes.Items[ItemSpawner.ItemSpawnType.Health] = 0;
        var broken = boxes.ActiveMirrors.Values.ToList();
        foreach (var box in broken.Take(2))
        {
            boxes.SpawnXpAndItems(box);
            box.InstaKill();
        }
        Play(1);
        Assert.Equal(1, hearts.ParticleCount);

        Assert.Single(boxes.TakenPoints);
        Assert.Contains(Enumerable.Range(0, 50), _ => boxes.SpawnOne(guaranteed: true));
        Assert.Equal(2, boxes.TakenPoints.Count);
    }

    [Theory]
    [InlineData(false, "has no spawner")]
    [InlineData(true, "no boss reference")]
    public void AWaveThatCannotBringItsBossReleasesTheClock(bool hasSpawner, string error)
    {
        Tolerate(error);
        string spawner = hasSpawner ? ", \"Spawner\": \"spawners/boss_gloop\"" : "";
        var timeline = Timeline($"{{ \"Start\": 1, \"End\": 2, \"StopTime\": true{spawner} }}");

        Play(1.1f);
        if (timeline.GetActives().FirstOrDefault()?.Spawner is BossSpawner boss)
            boss.ToSpawn = null;
        Play(4);
        Assert.False(timeline.PausedTime);
        Assert.True(timeline.Time > 1.5f);
    }

    [Fact]
    public void AResumedRunDropsWhatEndedAndStartsWhatIsUnderWay()
    {
        Run.Timer = 125;
        var timeline = Timeline(
            """
            { "Start": 10, "End": 100, "Spawner": "hordes/rock" },
            { "Start": 120, "End": 130, "Spawner": "hordes/blob" },
            { "Start": 120, "End": 125, "Spawner": "hordes/archer" },
            { "Start": 200, "End": 210, "Spawner": "hordes/moth" }
            """
        );

        Play(0.05f);
        Assert.Equal(125, timeline.Time, 0.1f);
        var started = Assert.Single(timeline.GetActives());
        Assert.Equal(120, started.Start);

        // The wave whose last second the run was saved in comes once and is gone, however long the run goes on.
        Play(1);
        Assert.Single(Hordes, horde => horde.MirrorTemplate.SceneObject.Name.Contains("archer"));
    }

    /// <summary>
    /// A run stored during a boss fight holds his second, or the one before it as the store his start asks for does:
    /// he comes back, holds the clock, and his fall wins a chapter that he ends. One stored after his fall, as the
    /// round of levels his kill gave or his chest's sheet is closed, holds his second too, or one just past it: he had
    /// come back to be felled again, or, with the chapter's last boss down, the run went on with nothing left to win it.
    /// </summary>
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(5, false, true)]
    [InlineData(5, true, false)]
    [InlineData(5, true, true)]
    [InlineData(7, true, true)]
    public void AResumedRunBringsBackABossStillToFallAndOnlyHim(int timer, bool felled, bool last)
    {
        Run.Timer = timer;
        Run.LastFinishedWaveStart = felled ? 5 : -1;
        string after = last ? "" : """, { "Start": 20, "End": 30, "Spawner": "hordes/moth" }""";
        var timeline = Timeline(
            $$"""{ "Start": 5, "End": 6, "StopTime": true, "MonsterType": "Boss", "Spawner": "spawners/boss_gloop" }{{after}}"""
        );

        Play(6);
        Assert.Equal(!felled, timeline.PausedTime);
        Assert.Equal(felled ? 0 : 1, Stage.Monsters.Count);
        if (!felled)
        {
            var boss = Stage.Monsters.Single();
            boss.DecreaseHealth(boss.BHP, DamageTags.Projectile, showText: false);
            Play(1.5f);
            Assert.False(timeline.PausedTime);
        }
        Assert.Equal(last, timeline.IsWon);
    }

    [Fact]
    public void PickupsThatAMagnetPullsInAreGrantedOnceEach()
    {
        var timeline = Timeline("");
        var gold = timeline.ItemSpawners[ItemSpawner.ItemSpawnType.SmallGold]!;
        var gems = timeline.XpSpawners[1];
        gold.Attracted = true;
        float experience = Run.XP + Run.UncollectedXp;

        gold.Emit(Hero.Position + new Vector2(4, 0), 2);
        gems.Emit(Hero.Position + new Vector2(-3, 1), 3);
        DebugManager.Instance.AutoAttract = true;
        Play(2);
        DebugManager.Instance.AutoAttract = false;

        Assert.Equal(0, gold.System.ParticleCount + gems.System.ParticleCount);
        Assert.Equal(
            2 * ItemSpawner.GoldOf(ItemSpawner.ItemSpawnType.SmallGold),
            Assert.Single(Run.GetRewards()).Count
        );
        Assert.Equal(2, Run.SessionGoldDrops);
        Assert.True(Run.XP + Run.UncollectedXp - experience >= 3 * gems.Value);
    }

    /// <summary>
    /// A magnet pulls in the field for its moment and no longer, even when its battle is left within that moment: the
    /// pull outlived such a battle, and every gem of the next one flew in by itself.
    /// </summary>
    [Fact]
    public void AMagnetsPullEndsWithItsMomentThoughItsBattleIsLeft()
    {
        var timeline = Timeline("");
        var magnet = timeline.ItemSpawners[ItemSpawner.ItemSpawnType.Magnet]!;
        var gems = timeline.XpSpawners[0];
        gems.Emit(Hero.Position + new Vector2(6, 2), 3);
        magnet.Emit(Hero.Position, 1);
        Play(1);
        Assert.Equal(1, Run.SessionMagnetDrops);
        Assert.Equal(0, gems.System.ParticleCount);

        // Left as the magnet works, and a while later the next battle's field, its gems well away from her.
        timeline.SceneObject.Destroy();
        magnet.SceneObject.Destroy();
        gems.SceneObject.Destroy();
        Play(1);
        var next = Timeline("").XpSpawners[0];
        next.Emit(Hero.Position + new Vector2(6, 2), 3);
        Play(2);
        Assert.Equal(3, next.System.ParticleCount);
    }

    /// <summary>A long run leaves many more of the smallest gems lying than one screen shows; each still counts.</summary>
    [Fact]
    public void EveryGemOfACrowdedFieldKeepsItsExperience()
    {
        const int LYING = 1500;
        var timeline = Timeline("");
        var gems = timeline.XpSpawners[0];
        float experience = Run.XP + Run.UncollectedXp;

        for (int i = 0; i < LYING; i++)
            gems.Emit(Hero.Position + new Vector2(6 + i % 30 * 0.3f, i / 30 * 0.3f - 7));
        Assert.Equal(LYING, gems.System.ParticleCount);

        DebugManager.Instance.AutoAttract = true;
        Play(3);
        DebugManager.Instance.AutoAttract = false;
        Assert.Equal(0, gems.System.ParticleCount);
        Assert.True(Run.XP + Run.UncollectedXp - experience >= LYING * gems.Value);
    }

    [Fact]
    public void APickupAtTheHerosFeetIsTakenAndOneFarAwayWaits()
    {
        var timeline = Timeline("");
        var gems = timeline.XpSpawners[0];
        float experience = Run.XP + Run.UncollectedXp;

        gems.Emit(Hero.Position + new Vector2(0.4f, 0));
        gems.Emit(Hero.Position + new Vector2(9, 0));
        Play(1.5f);

        Assert.Equal(1, gems.System.ParticleCount);
        Assert.True(Run.XP + Run.UncollectedXp > experience);
    }

    /// <summary>
    /// A gem or a coin lying just beyond the hero's figure, under her feet, at her side or over her shoulder, comes to
    /// her as she stands, while one a stride off waits, and a heart a little farther than her feet waits for her to
    /// stand on it: the gems drawn just under her feet, some 1.2 from where she stands, were left lying there.
    /// </summary>
    [Theory]
    // what lies there (a gem by its size); where, from where she stands; whether it comes to her
    [InlineData("gem 0", 0, -1.2f, true)] // just under her feet
    [InlineData("gem 3", 0.4f, -1.2f, true)]
    [InlineData("gem 0", 1.25f, 0, true)] // at her side
    [InlineData("gem 1", -0.8f, 1, true)] // over her shoulder
    [InlineData("gem 0", 0, -2, false)] // a stride off
    [InlineData("gem 2", 2, 0, false)]
    [InlineData("coin", 0, -1.2f, true)]
    [InlineData("heart", 0, -1.2f, false)] // hearts only underfoot
    [InlineData("heart", 0, -0.8f, true)]
    public void WhatLiesAtTheHerosFeetComesToHerAndWhatLiesAStrideOffWaits(string what, float x, float y, bool taken)
    {
        var timeline = Timeline("");
        var at = Hero.Position + new Vector2(x, y);
        PickupField field;
        if (what.StartsWith("gem"))
        {
            var gems = timeline.XpSpawners[int.Parse(what[^1..])];
            gems.Emit(at);
            field = gems;
        }
        else
        {
            var items = timeline.ItemSpawners[
                what == "coin" ? ItemSpawner.ItemSpawnType.SmallGold : ItemSpawner.ItemSpawnType.Health
            ]!;
            items.Emit(at, 1);
            field = items;
        }
        // Tossed as it drops; laid where the case puts it.
        Frames(1);
        ref var lying = ref field.System.Particles[0];
        (lying.Position, lying.Velocity) = (at, Vector2.Zero);
        Play(1.5f);

        Assert.Equal(taken ? 0 : 1, field.System.ParticleCount);
    }

    /// <summary>
    /// A herd of the first chapter's sets off beyond the edge of the view and charges along its way whatever the hero
    /// does: it runs over one who stays where she stood, passes one who stepped aside, and is gone once past.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void AHerdChargesThroughWhereTheHeroStoodAndIsGoneOncePast(float aside, bool runOver)
    {
        var timeline = AnEastHerd(start: 0);
        Play(0.1f);
        var herd = Assert.Single(Hordes);
        var start = Hero.Position;
        Assert.NotEmpty(herd.ActiveMirrors);
        Assert.All(herd.ActiveMirrors.Values, mob => Assert.True(mob.Position.X - start.X > 8));

        Hero.Transform.Position = start + new Vector2(0, aside);
        float widest = 0;
        for (int step = 0; step < 100; step++)
        {
            Play(0.1f);
            widest = herd.ActiveMirrors.Values.Select(mob => MathF.Abs(mob.Position.Y - start.Y)).Append(widest).Max();
        }
        Assert.InRange(widest, 0, runOver ? 3 : 2.5f);
        Assert.Equal(runOver, Hero.Health < Hero.BHP);

        // A beast that ran head on into her pushes on until she steps out of its way.
        Hero.Transform.Position = start + new Vector2(0, 4);
        Play(1);
        Assert.All(herd.ActiveMirrors.Values, mob => Assert.True(mob.Position.X < start.X));
        timeline.OutOfBounds = 16;
        Play(5);
        Assert.Empty(herd.ActiveMirrors);
    }

    /// <summary>
    /// Each herd of a pair lays its way on the ground as it sets off, through where she stands then and pointing the
    /// way it charges, and the mark is gone once the herd is upon that place.
    /// </summary>
    [Fact]
    public void EachHerdLaysItsWayThroughWhereTheHeroStandsAsItSetsOff()
    {
        Timeline(
            """
            { "Start": 0, "End": 4, "Direction": [0, 1], "OnOutOfBounds": "Kill", "Spawner": "hordes/stampede_beetle_north" }
            """
        );
        Play(0.1f);
        var herd = Assert.Single(Hordes);
        var lane = Assert.Single(Scenes.FindAll<MonsterSkillIndicator>());
        Assert.InRange(Vector2.Distance(Hero.Position, lane.Transform.Position), 0, 0.05f);
        Assert.Equal(-90, lane.Transform.Rotation, 0.5f);
        Assert.NotEmpty(herd.ActiveMirrors);
        Assert.All(
            herd.ActiveMirrors.Values,
            mob => Assert.True(mob.Position.Y - lane.Transform.Position.Y > 4 && MathF.Abs(mob.Position.X) < 2)
        );

        // The second herd of the pair lays its own a herd's seconds later, and each goes as its herd comes upon her.
        Play(3.1f);
        Assert.Equal(2, Scenes.FindAll<MonsterSkillIndicator>().Count);
        Play(4.5f);
        Assert.Single(Scenes.FindAll<MonsterSkillIndicator>());
        Play(3.5f);
        Assert.Empty(Scenes.FindAll<MonsterSkillIndicator>());
    }

    /// <summary>
    /// A herd's way goes down with its banner, through where she stands as she reads it, and the herd charges down that
    /// way, setting off level with her: one who stepped off it while the banner stood is passed by, wherever along it
    /// she went, and one who stayed on it is run over. Aimed where she stood as it set off, it showed its way only
    /// then, and the banner's seconds were no use to her.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void AHerdChargesDownTheWayLaidWithItsBanner(float aside, bool runOver)
    {
        AnEastHerd(start: 3);
        var stood = Hero.Position;
        Play(0.1f);
        var way = Assert.Single(Scenes.FindAll<MonsterSkillIndicator>());
        Assert.Equal("herd_way", way.SceneObject.Name);
        Assert.InRange(Vector2.Distance(stood, way.Transform.Position), 0, 0.05f);
        Assert.Equal(180, MathF.Abs(way.Transform.Rotation), 0.5f);
        Assert.Empty(Hordes);

        Hero.Transform.Position = stood + new Vector2(-3, aside);
        Play(3.1f);
        var herd = Assert.Single(Hordes);
        Assert.NotEmpty(herd.ActiveMirrors);
        Assert.All(
            herd.ActiveMirrors.Values,
            mob => Assert.True(mob.Position.X - Hero.Position.X > 8 && MathF.Abs(mob.Position.Y - stood.Y) < 2)
        );
        var lane = Assert.Single(Scenes.FindAll<MonsterSkillIndicator>(), mark => mark.SceneObject.Name == "herd_lane");
        Assert.InRange(Vector2.Distance(new Vector2(Hero.Position.X, stood.Y), lane.Transform.Position), 0, 0.05f);

        Play(10);
        Assert.Equal(runOver, Hero.Health < Hero.BHP);
    }

    /// <summary>
    /// From its banner until it strikes, a herd's way lies marked under where she stood, and long enough for a player
    /// who looks at the battle only every five seconds, and steps on what she saw at the look before, to see it and be
    /// off it: up to ten seconds before she starts, and nearly two to cross half its breadth. Setting off at the edge
    /// of the view, a herd struck some eight seconds after its banner, and such a player was run over as often as not.
    /// </summary>
    [Theory]
    [InlineData("east")]
    [InlineData("north")]
    public void AHerdsWayLiesMarkedLongEnoughForAGlanceToLeaveIt(string side)
    {
        const float GLANCES = 10;
        const float HALF_THE_WAY = 1.7f;
        Disarm();
        var way = side == "east" ? Vector2.UnitX : Vector2.UnitY;
        Timeline(
            $$"""
            { "Start": 5, "End": 6, "Direction": [{{way.X}}, {{way.Y}}], "OnOutOfBounds": "Kill", "Spawner": "hordes/stampede_beetle_{{side}}" }
            """
        );
        // The mark laid with the banner gives way to the one laid as the herd sets off, a frame apart.
        float banner = Time.Now;
        float marked = banner;
        while (Hero.Health == Hero.BHP && Time.Now - banner < 30)
        {
            Frames(1);
            if (
                Scenes
                    .FindAll<MonsterSkillIndicator>()
                    .Exists(mark => mark.SceneObject.Name is "herd_way" or "herd_lane")
            )
                marked = Time.Now;
            Assert.True(Time.Now - marked < 0.1f, $"her way lay unmarked {Time.Now - banner:0.00} s after the banner");
        }
        Assert.True(Hero.Health < Hero.BHP, "the herd ran over a hero who stood");
        Assert.InRange(Time.Now - banner, GLANCES + HALF_THE_WAY, GLANCES + 5);
    }

    /// <summary>
    /// A herd tramples no wider than the way it lays on the ground: a hero who stands a step beyond either edge of it is
    /// passed by untouched, by a herd from an end as by a slower one from above, and in the thick of the mobs closing on
    /// her as on an empty field. Drawn as wide as the herd's block, the way left out the beasts that the herd jostles to
    /// its flanks and the reach of her body, and a hero who had stepped just off it lost as much as one who stood in it;
    /// and the crowd shoved the herd's light beasts toward her.
    /// </summary>
    [Theory]
    [InlineData("east", 1, false)]
    [InlineData("east", -1, false)]
    [InlineData("north", 1, false)]
    [InlineData("north", -1, false)]
    [InlineData("east", 1, true)]
    [InlineData("north", -1, true)]
    public void AHerdPassesAHeroWhoStandsJustOffItsWay(string side, int flank, bool crowded)
    {
        const float STEP = 0.3f;
        Disarm();
        // The crowd's own touches are not the herd's: she takes none, and the herd's are told by where its beasts go.
        Hero.m_invincible = crowded;
        var way = side == "east" ? Vector2.UnitX : Vector2.UnitY;
        Timeline(
            $$"""
            { "Start": 0, "End": {{(crowded ? 30 : 0)}}, "Spawner": "hordes/blob" },
            { "Start": 5, "End": 6, "Direction": [{{way.X}}, {{way.Y}}], "OnOutOfBounds": "Kill", "Spawner": "hordes/stampede_beetle_{{side}}" }
            """
        );
        Play(0.1f);
        var lane = Assert.Single(Scenes.FindAll<MonsterSkillIndicator>());
        var drawn = lane.Transform.Find("/Lane/Arrow")!.SceneObject.Get<SpriteRenderer>()!.Bounds;
        var across = way.Perpendicular;
        float edge = MathF.Abs(Vector2.Dot(drawn.Size, across)) / 2;
        Hero.Transform.Position = lane.Transform.Position + flank * (edge + STEP) * across;

        Play(5);
        var herd = Assert.Single(Hordes, horde => horde.Data.Direction == way);
        float reach = Hero.MonsterCollider!.Bounds.Width / 2;
        float nearest = float.MaxValue;
        for (int step = 0; step < 130; step++)
        {
            Play(0.1f);
            foreach (var mob in herd.ActiveMirrors.Values.Where(mob => !mob.Dead))
                nearest = Math.Min(nearest, mob.Collider.Bounds.Clamp(Hero.Position).DistanceTo(Hero.Position));
        }
        Assert.All(herd.ActiveMirrors.Values, mob => Assert.True(Vector2.Dot(mob.Position - Hero.Position, way) < -1));
        Assert.True(nearest > reach, $"a beast came within {nearest:0.00} of her, who reaches {reach:0.00}");
        Assert.Equal(Hero.BHP, Hero.Health);
    }

    /// <summary>
    /// A pair of the first chapter's herds, the second down the same way a herd's seconds after the first, runs over a
    /// new hero who stands in its way twice, and bites her, yet leaves her most of her health: she learns to step aside
    /// from a bite, not from a lost run. Each beast touching for 12, the pair took 132 of her 200 from either end and
    /// 156 from below, and a player who had not yet learned to circle out of a lane lost the run to one.
    /// </summary>
    [Theory]
    [InlineData("east")]
    [InlineData("north")]
    [InlineData("south")]
    public void APairOfHerdsBitesAHeroWhoStandsInTheirWayWithoutFellingHer(string side)
    {
        Disarm();
        var way = side switch
        {
            "east" => Vector2.UnitX,
            "north" => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        Timeline(
            $$"""
            { "Start": 0.5, "End": 4.5, "Direction": [{{way.X}}, {{way.Y}}], "OnOutOfBounds": "Kill", "Spawner": "hordes/stampede_beetle_{{side}}" }
            """
        );
        Play(20);
        Assert.InRange(Hero.BHP - Hero.Health, 0.15f * Hero.BHP, Hero.BHP / 3);
    }

    /// <summary>
    /// The first chapter's crowds wear a new hero down slowly: unarmed among them, walking a burst and then standing as
    /// long while she looks, as a player does who looks at the battle between short walks, she keeps half her health
    /// through half a minute of its blobs or a minute of its golems. At two a blob's touch, and with the golems at their
    /// pace elsewhere, which kept up with her between her looks and touched her for six, players in starting gear who
    /// walked so were worn from 200 to nothing by the chapter's third minute.
    /// </summary>
    [Theory]
    [InlineData("hordes/blob", 30)]
    [InlineData("hordes/golem", 60)]
    public void TheFirstChaptersCrowdsWearAHeroWhoWalksInBurstsDownSlowly(string horde, float seconds)
    {
        const float BURST = 1.5f;
        const float PACE = 1.7f;
        Disarm();
        Timeline($$"""{ "Start": 0, "End": 999, "Spawner": "{{horde}}" }""");
        for (float walked = 0; walked < seconds; walked += 2 * BURST)
        {
            for (int frame = 0; frame < BURST * Time.FRAMES_PER_SECOND; frame++)
            {
                Hero.Transform.Position += Vector2.UnitX * PACE / Time.FRAMES_PER_SECOND;
                Frames(1);
            }
            Play(BURST);
        }
        Assert.InRange(Hero.BHP - Hero.Health, 0, Hero.BHP / 2);
    }

    /// <summary>
    /// The tutorial's King Gloop, the first boss a new player meets, marks on the ground where his first blow will come
    /// down before anything of his reaches her, and at no moment of his fight takes a third of a new hero's health
    /// within a second and a half, even from one who stands beside him all along. He opened with his unmarked fan
    /// instead, at his full attack: a fan took 72 at once, and a second and a half beside him some 125.
    /// </summary>
    [Fact]
    public void TheTutorialsBossMarksHisFirstBlowAndHitsAsATeacherDoes()
    {
        const float WINDOW = 1.5f;
        const float NEW_HERO = 200;
        Disarm();
        Timeline(
            """{ "Start": 0.1, "End": 1, "StopTime": true, "MonsterType": "Boss", "Spawner": "spawners/boss_gloop_ftue" }"""
        );
        float? marked = null;
        float? hurt = null;
        var blows = new List<(float At, float Damage)>();
        for (float end = Time.Now + 40; Time.Now < end; )
        {
            float before = Hero.Health;
            Frames(1);
            float clock = Time.Now;
            if (Scenes.FindAll<MonsterSkillIndicator>().Count > 0)
                marked ??= clock;
            if (before - Hero.Health is > 0 and var damage)
            {
                hurt ??= clock;
                blows.Add((clock, damage));
            }
            Hero.ForceHeal(Hero.BHP);
        }

        Assert.NotEmpty(blows);
        Assert.True(marked < hurt, $"his first blow came at {hurt:0.00} s, his first mark at {marked:0.00} s");
        float worst = blows.Max(blow =>
            blows.Where(other => other.At >= blow.At && other.At < blow.At + WINDOW).Sum(other => other.Damage)
        );
        Assert.True(worst < NEW_HERO / 3, $"{worst:0} taken within {WINDOW} s");
    }

    /// <summary>
    /// A boss climbs out where the hero can see him and step from him, whether she stood still through the banner that
    /// announced him or walked on towards where he was marked: his arrival point was set as the banner came and he
    /// landed on it three seconds later, on a hero who had walked there, his touch on her before he had finished his
    /// climb. Nothing of his reaches her in the first two seconds after he is up.
    /// </summary>
    [Theory]
    [InlineData("spawners/boss_gloop_ftue", 0f)]
    [InlineData("spawners/boss_gloop_ftue", 1f)]
    [InlineData("spawners/boss_gloop_1", 1f)]
    [InlineData("spawners/boss_stinger_2", 0f)]
    [InlineData("spawners/boss_stinger_2", 1f)]
    [InlineData("spawners/boss_stinger_2", -1f)]
    public void ABossClimbsOutAwayFromTheHeroAndLetsHerSeeHimFirst(string spawner, float walk)
    {
        const float APART = 3;
        const float UNTOUCHED = 2;
        Disarm();
        Timeline($$"""{ "Start": 0.1, "End": 1, "StopTime": true, "MonsterType": "Boss", "Spawner": "{{spawner}}" }""");
        Monster? boss = null;
        float landed = 0;
        float? hurt = null;
        for (float end = Time.Now + 12; Time.Now < end; )
        {
            float before = Hero.Health;
            if (boss is null)
                Hero.Position += new Vector2(walk * Engine.Time.FRAME_LENGTH, 0);
            Frames(1);
            if (boss is null && Stage.Monsters.FirstOrDefault() is { } up)
            {
                (boss, landed) = (up, Time.Now);
                float apart = Vector2.Distance(up.Position, Hero.Position);
                Assert.True(apart >= APART - 0.01f, $"he climbed out {apart:0.00} from her");
            }
            if (boss is not null && before > Hero.Health)
                hurt ??= Time.Now;
            Hero.ForceHeal(Hero.BHP);
        }

        Assert.NotNull(boss);
        Assert.NotNull(hurt);
        Assert.True(hurt - landed >= UNTOUCHED, $"his first blow came {hurt - landed:0.00} s after he was up");
    }

    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-12.9f, -12)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, 0)]
    public void DamageNumbersSaturateAtTheEndsOfAWholeNumber(float value, int shown) =>
        Assert.Equal(shown, SpawnerController.SaturatedInt(value));
}
