using static Velmora.Client.PersistentEffectType;

namespace Velmora.Playtest;

/// <summary>
/// The level-up passives whose gain shows in the skills and in what the hero takes and earns: each is measured in a fight
/// amid sturdy targets, with a few skills held, before it is learnt and after.
/// </summary>
internal sealed partial class SkillsScenario
{
    private const float WINDOW = 3;
    private const string EMPTY_FIELD = "c_empty";

    /// <summary>Skills whose pieces last a while, grow with the area and fly, and one that hurts all the time.</summary>
    private static readonly PersistentEffectType[] MEASURED = [InfiniteA_Aura, InfiniteA_Rocket, InfiniteA_Drill];

    private static readonly (
        PersistentEffectType Passive,
        Func<GameDriver, Hero, float> Measure,
        bool Lowers
    )[] GAINS =
    [
        (InfiniteP_AttackDamage, (game, hero) => Hits(game, WINDOW).Min(hit => hit.Damage), false),
        (InfiniteP_EffectCooldown, (game, hero) => CooldownOf(game, InfiniteA_Rocket), true),
        (
            InfiniteP_EffectDuration,
            (game, hero) => MostOfPieces(game, piece => float.IsFinite(piece.Lifetime) ? piece.Lifetime : 0),
            false
        ),
        (
            InfiniteP_AoeRange,
            // The halo's reach, a frame after the run has changed.
            (game, hero) =>
            {
                game.Frames();
                return Scenes.FindAll<InfiniteAura>().Max(aura => aura.Transform.LocalScale.X);
            },
            false
        ),
        (InfiniteP_BulletFlight, (game, hero) => FastestPiece(game), false),
        (
            InfiniteP_ReduceDmg,
            (game, hero) =>
            {
                hero.Health = hero.BHP;
                hero.m_invincible = false;
                game.WaitUntil(() => hero.DecreaseHealth(hero.BHP / 10, DamageTags.Projectile));
                hero.m_invincible = true;
                return 100 - hero.HealthPercent;
            },
            true
        ),
        (
            InfiniteP_RestoreHp,
            (game, hero) =>
            {
                hero.Health = hero.BHP;
                hero.m_invincible = false;
                game.WaitUntil(() => hero.DecreaseHealth(hero.BHP / 2, DamageTags.Projectile));
                hero.m_invincible = true;
                float hurt = hero.HealthPercent;
                // The battlefield heals every five seconds.
                game.Seconds(5.2f);
                return hero.HealthPercent - hurt;
            },
            false
        ),
        (
            InfiniteP_XpGain,
            // What the run holds back for the next level from the experience of a kill.
            (game, hero) =>
            {
                // The fights here gain none otherwise, so that no level-up stops them.
                var debug = DebugManager.Instance;
                (bool stopped, debug.StopXpIncrease) = (debug.StopXpIncrease, false);
                float before = game.Run.UncollectedXp;
                game.Run.IncreaseXp(100);
                debug.StopXpIncrease = stopped;
                return game.Run.UncollectedXp - before;
            },
            false
        ),
        (InfiniteP_ExtraCoin, (game, hero) => game.Run.FallbackGold, false),
    ];

    private static void PlayGains(GameDriver game)
    {
        foreach (var (passive, measure, lowers) in GAINS)
        {
            // A field without monsters, so that no kill brings a level-up that would stop the fight.
            var scene = game.StartBattle(EMPTY_FIELD, hero: null, [.. MEASURED.Select(skill => (skill, 1))]);
            var hero = scene.Stage.Hero;
            hero.m_invincible = true;
            game.Hold(Key.D, 0.2f);
            game.WaitUntil(() => EntityManager.Instance.CanAct);
            game.SurroundWithTargets(scene);
            game.WaitUntil(() => hero.Target is Monster);

            float before = measure(game, hero);
            game.GrantSkill(passive);
            float after = measure(game, hero);
            Console.WriteLine($"  {passive}: {before:0.###} -> {after:0.###}");
            game.Expect(
                lowers ? after < before : after > before,
                $"{passive} to change what it does, not {before} -> {after}"
            );
            game.GiveUp();
        }
    }

    /// <summary>The seconds between two uses of a skill, which is made anew as the run changes.</summary>
    private static float CooldownOf(GameDriver game, PersistentEffectType skill)
    {
        game.Frames();
        // Not one of the battle behind the main screen.
        var actives = Scenes
            .FindAll<InfiniteBaseActive>()
            .Where(active => active.PersistentType == skill && active.GetInParents<GameplaySandbox>() is null)
            .ToList();
        var uses = new List<float>();
        Action<float> used = _ => uses.Add(Time.Now);
        actives.ForEach(active => active.OnCooldownStarted += used);
        game.WaitUntil(() => uses.Count >= 3, seconds: 30);
        actives.ForEach(active => active.OnCooldownStarted -= used);
        return uses[^1] - uses[^2];
    }

    /// <summary>The most that a measure of any piece made in a while reaches in its life.</summary>
    private static float MostOfPieces(GameDriver game, Func<ProjectileHolder, float> measure)
    {
        var before = new HashSet<ProjectileHolder>(
            Scenes.FindAll<ProjectileHolder>(),
            ReferenceEqualityComparer.Instance
        );
        float most = 0;
        for (int left = (int)(2 * WINDOW * Time.FRAMES_PER_SECOND); left > 0; left--)
        {
            game.Frames();
            foreach (var piece in Scenes.FindAll<ProjectileHolder>().Where(piece => !before.Contains(piece)))
                most = MathF.Max(most, measure(piece));
        }
        return most;
    }

    /// <summary>The farthest that a piece of a skill flies in one frame.</summary>
    private static float FastestPiece(GameDriver game)
    {
        var last = new Dictionary<ProjectileHolder, Vector2>(ReferenceEqualityComparer.Instance);
        float fastest = 0;
        for (int left = (int)(WINDOW * Time.FRAMES_PER_SECOND); left > 0; left--)
        {
            game.Frames();
            foreach (var piece in Scenes.FindAll<ProjectileHolder>())
            {
                var position = piece.Transform.Position;
                if (last.TryGetValue(piece, out var from))
                    fastest = MathF.Max(fastest, position.DistanceTo(from));
                last[piece] = position;
            }
        }
        return fastest;
    }
}
