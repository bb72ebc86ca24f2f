/*
 * Checks that a run written to the device's preferences comes back as it was, and that damaged
 * text costs the whole save, one entry or nothing, depending on the field. The tests play the
 * fixed script of PlayAWhile, store the run, and then either restart and load it or overwrite a
 * stored text first. They compare text: Describe for the live run, Stored for the raw fields,
 * DamageTable for the logged damage. The tests sit in the abstract class, and its two sealed heirs
 * run them once for each game.
 */
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client.Tests;

public sealed class VelmoraRunSaveTests() : RunSaveTests(Game.Velmora);

public sealed class VurozozRunSaveTests() : RunSaveTests(Game.Vurozoz);

public abstract class RunSaveTests(Game game) : RunFixture(game)
{
    [Fact]
    public void A_run_saved_midway_comes_back_equal_after_a_restart()
    {
        PlayAWhile();
        var sheet = HeroSheet();
        // Taken as text before the restart, since Run names another session afterwards.
        string[] before = Describe(Run);
        Run.StoreLocal();

        Restart();
        Sessions.InitLocal();

        Assert.Equal(before, Describe(Run));
        var restored = HeroSheet();
        Assert.All(Enum.GetValues<Stat>(), stat => Assert.Equal(sheet.Get(stat), restored.Get(stat), 0.01f));
        // The aura was taken six times, which is its last level, so the restored effect must have
        // no next one.
        Assert.Null(Run.GetPersistentEffect(InfiniteA_Aura)!.Data.Next);
        // PlayAWhile chose "front" twice, which is its limit. A load that lost the count would
        // offer it a third time.
        Assert.False(Run.CanGainEffect(Sessions.AllChoices["choice_front"]!));
    }

    [Fact]
    public void Every_field_of_the_save_comes_back_after_a_fight_that_moved_it()
    {
        // What a run that has done nothing writes, which a field that reads nothing back would write again.
        new Session().StoreLocal();
        var untouched = Stored();
        PlayAWhile();
        Fight();
        Run.StoreLocal();
        var stored = Stored();
        // Each key has to differ from its untouched text, or the comparison at the end would prove
        // nothing for it: a field that is written but not read back would show the same text both
        // times.
        Assert.All(stored, field => Assert.NotEqual(untouched[field.Key], field.Value));

        Restart();
        Sessions.InitLocal();
        // Storing the loaded run again turns a field lost in reading into a difference in its
        // text.
        Run.StoreLocal();

        Assert.Equal(stored, Stored());
    }

    /// <summary>
    /// Each row spoils one field of a good save: a chapter or hero that does not exist, a sheet or
    /// a formula that cannot be used, a health that is no number. One is enough to make ReadLocal
    /// return null and remove the save.
    /// </summary>
    [Theory]
    [InlineData("m_chapter", "c_gone")]
    [InlineData("HeroId", "h_gone")]
    [InlineData("m_sheet", "ATK|(10/100)|BHP|(50/100)|")]
    [InlineData("m_arrModifiers", "(Stat//ATK_v/gone_v*2/)|")]
    [InlineData("CurrentHealth", "NaN")]
    public void A_damaged_or_outdated_save_is_erased(string field, string text)
    {
        PlayAWhile();
        Run.StoreLocal();
        Preferences.SetText(RunSave.Key(field), text);

        Assert.Null(Sessions.ReadLocal());
        Assert.False(Sessions.LocalExists());
    }

    [Fact]
    public void Unreadable_entries_are_skipped_and_the_rest_still_loads()
    {
        PlayAWhile();
        Run.StoreLocal();
        // The broken entry goes in front, so the good ones are found only if reading carries on
        // past it.
        foreach (
            string field in (string[])
                ["m_arrFireEffects", "m_arrPersistentEffects", "m_arrModifiers", "Loot", "_combatstats"]
        )
            Preferences.SetText(RunSave.Key(field), "(4;x)|" + Preferences.GetText(RunSave.Key(field)));

        var stored = Sessions.ReadLocal()!;

        Assert.Equal(Run.PersistentEffects.Keys.Order(), stored.PersistentEffects.Keys.Order());
        Assert.Equal(Run.GetSheet().ToSaveString(), stored.GetSheet().ToSaveString());
    }

    [Fact]
    public void A_runs_damage_by_skill_is_stored_under_the_skills_names_and_comes_back_on_its_rows()
    {
        PlayAWhile();
        // Damage is logged under the kind of monster and the number of the skill. The stored text
        // keeps the kind as a number but swaps the skill's number for its name.
        LogManager.Instance.LogStat(MOB, (int)InfiniteA_Aura, 400);
        LogManager.Instance.LogStat(BOSS, (int)InfiniteA_Aura, 25.5f);
        LogManager.Instance.LogStat(MOB, (int)BasicAttack, 90);
        string before = DamageTable();
        Run.StoreLocal();

        // A build that numbers its skills otherwise reads the same names.
        Assert.Equal(
            "[0:[InfiniteA_Aura=400] ;[BasicAttack=90] ;],[3:[InfiniteA_Aura=25.5] ;],",
            Preferences.GetText(RunSave.Key("_combatstats"))
        );
        Restart();
        Sessions.InitLocal();

        Assert.Equal(before, DamageTable());
    }

    /// <summary>
    /// Each pair holds the text put into the preferences and the table expected from it. In the
    /// last one the group "x" vanishes whole, while group 0 loses its three unreadable entries and
    /// keeps BasicAttack=90, and the empty group 3 stays as "3:".
    /// </summary>
    public static TheoryData<string, string> StoredDamage =>
        new()
        {
            // From a build that has a skill this one has not: only that one is left out.
            {
                "[0:[BasicAttack=90] ;[InfiniteA_Gone=7] ;[InfiniteA_Aura=400] ;],[3:[InfiniteA_Ball=50] ;],",
                "0:InfiniteA_Aura=400,BasicAttack=90 3:InfiniteA_Ball=50"
            },
            // Stored before skills were named: a number stands for this build's skill of that number where the run
            // could have dealt damage with it, a fused skill's part included; the Laser was never taken.
            {
                $"[0:[{(int)InfiniteA_Aura}=400] ;[{(int)InfiniteA_Laser}=30] ;[{(int)InfiniteA_Xbow}=20] ;"
                    + $"[{(int)BasicAttack}=90] ;[9999=5] ;],[3:[{(int)InfiniteA_Ball}=50] ;],",
                "0:InfiniteA_Xbow=20,InfiniteA_Aura=400,BasicAttack=90 3:InfiniteA_Ball=50"
            },
            // Pieces that read as nothing, among ones that do.
            {
                "[x:[InfiniteA_Aura=1] ;],[0:[InfiniteA_Aura=oops] ;[InfiniteA_Ball] ;[InfiniteA_Ball=NaN] ;"
                    + "[BasicAttack=90] ;],garbage,[3:],",
                "0:BasicAttack=90 3:"
            },
        };

    [Theory]
    [MemberData(nameof(StoredDamage))]
    public void A_stored_damage_table_is_read_for_what_it_can_say_and_the_run_goes_on(string stored, string read)
    {
        PlayAWhile();
        Run.StoreLocal();
        Preferences.SetText(RunSave.Key("_combatstats"), stored);

        Restart();
        Sessions.InitLocal();

        // Unlike a bad chapter or sheet, a bad damage table must not cost the player the run.
        Assert.True(Sessions.LocalExists() && Run.IsPlayable);
        Assert.Equal(read, DamageTable());
    }

    private const int MOB = (int)ISpawner.MonsterType.Mob;
    private const int BOSS = (int)ISpawner.MonsterType.Boss;

    /// <summary>The run's damage by kind of monster, each skill by name, in the skills' order.</summary>
    private static string DamageTable() =>
        string.Join(
            ' ',
            LogManager
                .Instance.GetStats()
                .OrderBy(group => group.Key)
                .Select(group =>
                    $"{group.Key}:"
                    + string.Join(
                        ',',
                        group
                            .Value!.OrderBy(entry => entry.Key)
                            .Select(entry => $"{(PersistentEffectType)entry.Key}={entry.Value}")
                    )
                )
        );

    private static void PlayAWhile()
    {
        StartRun();
        Take([
            .. Enumerable.Repeat(InfiniteA_Aura, 6),
            .. Enumerable.Repeat(InfiniteP_BaseHp, 3),
            InfiniteA_Ball,
            InfiniteD_Gold,
        ]);
        // InfiniteA_MegaTurret comes after five of each skill before it. StoredDamage relies on
        // this: it expects damage under InfiniteA_Xbow to be kept as a fused skill's part.
        Take([
            .. Enumerable.Repeat(InfiniteA_Xbow, 5),
            .. Enumerable.Repeat(InfiniteA_DroneTurret, 5),
            InfiniteA_MegaTurret,
        ]);
        Choose(
            "front",
            "front",
            "ricochet",
            "poison",
            "strongheart",
            "strongheart",
            "summoncat",
            "pride",
            "attack",
            "health"
        );
        Run.AddSessionReward(new SessionReward(EntityManager.Instance.AllEffects["trait_veteran"]!));
        Run.AddSessionReward(
            new SessionReward(new HeroModifier(0, 0, HeroModifierData.ForStat("ATK_v", "max(ATK_v/2,1)")))
        );
        Run.PickSection("rooms", "rooms");
        Run.PickSection("rooms", "cave");
        // IncreaseXp only gathers the points. ResetXp moves them into XP and raises the level, so
        // both are needed for the save to hold a level.
        Run.IncreaseXp(1000);
        Run.ResetXp();
        Run.ForceHealthPercent(37.5f);
        (Run.Timer, Run.Stage, Run.ReviveCount, Run.GainedStartingSkill) = (412, 7, 0, true);
    }

    /// <summary>Every key that a save writes, with its stored text.</summary>
    private static Dictionary<string, string> Stored() =>
        SAVED.ToDictionary(field => field, field => Preferences.GetText(RunSave.Key(field)));

    /// <summary>
    /// Kept by hand: a field added to the save is checked only once its key stands here, and then
    /// PlayAWhile or Fight must move it off its untouched value.
    /// </summary>
    private static readonly string[] SAVED =
    [
        "Id",
        "HeroId",
        "Type",
        "m_sheet",
        "m_chapter",
        "m_arrModifiers",
        "m_arrImpactEffects",
        "m_arrFireEffects",
        "m_arrPersistentEffects",
        "m_arrGenericPersistentEffects",
        "m_arrIcons",
        "m_arrPickedSections",
        "CurrentHealth",
        "StageHealthDecrease",
        "SessionHealthDecrease",
        "Timer",
        "LastFinishedWaveStart",
        "XP",
        "UncollectedXp",
        "SessionMonsterKills",
        "SessionBossKills",
        "SessionEliteKills",
        "SessionItemDrops",
        "SessionHealthDrops",
        "SessionGoldDrops",
        "SessionMagnetDrops",
        "SessionBombDrops",
        "SessionChoiceCount",
        "OffersAnswered",
        "LevelUpOffers",
        "Level",
        "Stage",
        "LayoutId",
        "StageCleared",
        "EncountersMet",
        "MaxStageOnEntry",
        "ReviveCount",
        "GainedStartingSkill",
        "Loot",
        "_combatstats",
    ];

    /// <summary>What a stretch of battle moves on the run, each counter to a value of its own.</summary>
    private static void Fight()
    {
        // The first three of the seven kills are elite, so the elite counter and the monster
        // counter end on different numbers and a mix-up between them would show.
        for (int i = 0; i < 7; i++)
            Run.KillMonster(isElite: i < 3);
        Run.SessionBossKills = 2;
        (Run.SessionItemDrops, Run.SessionHealthDrops, Run.SessionGoldDrops) = (11, 4, 23);
        (Run.SessionMagnetDrops, Run.SessionBombDrops) = (5, 6);
        Run.DecreaseHealth(13);
        // No ResetXp follows, so these 9 points stay in UncollectedXp, which would otherwise be
        // stored as untouched.
        Run.IncreaseXp(9);
        (Run.LastFinishedWaveStart, Run.ReviveCount) = (95.5f, 2);
        Run.TakeOfferedCard(Sessions.AllChoices["choice_attack"]!);
        Run.KeepOffer(["choice_attack", "choice_poison"]);
        (Run.Id, Run.Type, Run.MaxStageOnEntry, Run.LayoutId, Run.StageCleared) = (
            "run_7",
            SessionType.Event,
            4,
            "pond",
            true
        );
        Run.EncountersMet = ["9:12", "boss"];
        Run.AddRewards([Reward.Gold(120)]);
        LogManager.Instance.LogStat(1, 2, 345.5f);
    }

    /// <summary>
    /// Icons and effects are sorted, so a change in their order alone does not fail a test, while
    /// the picked sections are compared in the order they come. Effects whose definition has no
    /// tags are left out, and each of the others carries its modifiers along with its save text.
    /// </summary>
    private static string[] Describe(Session run) =>
        [
            $"{(run.HeroId, run.ChapterId, run.CurrentHealth, run.XP, run.Level, run.SessionChoiceCount)}",
            $"{(run.Timer, run.Stage, run.ReviveCount, run.GainedStartingSkill, run.LastFinishedWaveStart)}",
            $"{run.GetRewards()}",
            .. run.GetPickedSections("rooms"),
            .. run.Icons.Select(icon => $"{icon}").Order(),
            .. run.GetEffectsByTag(EffectTags.None)
                .Where(effect => effect.Definition.Tags != EffectTags.None)
                .Select(effect => effect.ToSaveString() + string.Concat(effect.Modifiers.AsEnumerable()))
                .Order(),
        ];
}
