namespace Velmora.Playtest;

/// <summary>
/// Every level-up active, at its first, its last and its evolved level, in a real battle: it must deal damage that the
/// run's statistics book to it, and leave nothing behind when the battle is over. The rooms' perks play in theirs.
/// </summary>
internal sealed partial class SkillsScenario : Scenario
{
    private const float SECONDS_EACH = 4;
    private const int EVOLVED = 6;
    private const int PICTURE_PATIENCE = 4 * Time.FRAMES_PER_SECOND;
    private const int LINGER_PATIENCE = 4 * Time.FRAMES_PER_SECOND;

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        if (game.IsVelmora)
            PlayActives(game);
        else
            PlayPerks(game);
    }

    private static void PlayActives(GameDriver game)
    {
        var actives = Enum.GetValues<PersistentEffectType>().Where(IsBuilt).ToList();
        game.Expect(actives.Count > 0, "some active to be built");
        // The gems that each battle begins among would bring level-ups, which stop the clock and change the skills.
        DebugManager.Instance.StopXpIncrease = true;
        foreach (var skill in actives)
        {
            Fight(game, skill, level: 1);
            // An ultimate, and a skill that only another carries, has its one level.
            if (EntityManager.Instance.PersistentCount[skill] < EVOLVED)
                continue;
            Fight(game, skill, EVOLVED - 1);
            Fight(game, skill, EVOLVED);
        }
        DebugManager.Instance.StopXpIncrease = false;

        PlayPassives(game);
        PlayGains(game);

        var unbuilt = Unbuilt().ToList();
        game.Expect(unbuilt.Count == 0, $"every active to have its templates, not {string.Join(", ", unbuilt)}");
    }

    private static float DealtBy(PersistentEffectType skill) =>
        LogManager.Instance.GetStats().Values.Sum(byType => byType[(int)skill]);

    private static bool HasPieces(PersistentEffectType skill) =>
        Scenes.FindAll<ProjectileHolder>().Exists(piece => piece.Parent.OrNull()?.PersistentType == skill);

    private static bool IsBuilt(PersistentEffectType type) =>
        IsHeroActive(type) && Template.Find($"PersistentEffects/{Name(type)}/{Name(type)}_0") is not null;

    private static IEnumerable<string> Unbuilt() =>
        Enum.GetValues<PersistentEffectType>().Where(type => IsHeroActive(type) && !IsBuilt(type)).Select(Name);

    /// <summary>The pets' own skills play in the pets' battles.</summary>
    private static bool IsHeroActive(PersistentEffectType type) =>
        type.ToString().StartsWith("InfiniteA_") && type < PersistentEffectType.Infinite_PetStart;

    private static string Name(PersistentEffectType type) => type.ToString()["InfiniteA_".Length..];

    private static void Fight(GameDriver game, PersistentEffectType skill, int level)
    {
        var scene = game.StartBattle(0, hero: null, (skill, level));
        var hero = scene.Stage.Hero;
        hero.m_invincible = true;
        // Facing right, where one of the targets stands straight ahead.
        game.Hold(Key.D, 0.2f);
        game.WaitUntil(() => EntityManager.Instance.CanAct);
        LogManager.Instance.Clear();

        game.SurroundWithTargets(scene);
        // On game time, and answering what comes meanwhile: a chest that a passing mob drops stops the clock.
        new Autopilot(game) { Idles = true }.PlayFor(SECONDS_EACH);
        // The picture waits a little for a piece of the skill, for one that comes rarely.
        for (int left = PICTURE_PATIENCE; left > 0 && !HasPieces(skill); left--)
            game.Frames();
        game.Shot($"{Name(skill).ToLowerInvariant()}-{level}");

        // A piece that lies in wait, as a mine laid beside the targets rather than under one, strikes only when its
        // time runs out: the skill is given that long again before it counts as dealing nothing.
        for (int left = LINGER_PATIENCE; left > 0 && DealtBy(skill) <= 0; left--)
            game.Frames();
        float dealt = DealtBy(skill);
        Console.WriteLine($"  {skill} {level}: {dealt:0}");
        game.Expect(dealt > 0, $"{skill} at level {level} to deal damage");

        game.GiveUp();
        game.Expect(!game.PiecesLeftBehind(), $"{skill} to leave no pieces behind");
    }
}
