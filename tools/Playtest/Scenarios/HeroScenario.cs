/*
 * Drives a veteran's account through a run of battles, all on chapter index 0, to check movement
 * and to picture pets and perks at work. Movement comes first, by keyboard, pad and mouse in turn
 * on one hero. Epic pets then fight two by two, a new battle for each pair, and outside Velmora
 * the perks follow in batches. Those later fights go through a shared step that finds a target and
 * makes both sides hard to kill, while Velmora's pet fights are left to the autopilot.
 */
namespace Velmora.Playtest;

/// <summary>The hero answers every control at once, and fights with its pets and, in the rooms, with every perk.</summary>
internal sealed class HeroScenario : Scenario
{
    /// <summary>
    /// Perks share a battle in batches of this size: 30 of them would make fights of 14, 14 and 2,
    /// pictured as perks-1 to perks-3.
    /// </summary>
    private const int PERKS_AT_A_TIME = 14;
    private const float STURDY = 1e7f;

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        WalkByEveryControl(game, game.StartBattle(0).Stage.Hero);

        // Pairs take the first three heroes in rotation, so pair 3 has pair 0's hero again; an odd
        // pet at the end fights alone.
        foreach (var (i, pets) in EpicPets().Chunk(2).Index())
            FightWithPets(game, pets, HeroManager.Instance.AllHeroes.Keys.ElementAt(i % 3));

        if (game.IsVelmora)
            return;

        // The whole part before the first underscore must match, so an id starting "perk_" passes
        // and one starting "perks_" does not.
        var perks = EntityManager.Instance.AllEffects.Values.Where(data =>
            data.Id.Split('_')[0] is "f" or "i" or "perk"
        );
        foreach (var (i, some) in perks.Chunk(PERKS_AT_A_TIME).Index())
            FightWithPerks(game, some, $"perks-{i + 1}");
    }

    private static IEnumerable<InventoryData> EpicPets() =>
        InventoryManager.Instance.AllData.Values.Where(data =>
            data.Id.StartsWith("g_pet_") && data.Id.EndsWith("_epic")
        );

    /// <summary>
    /// Each control is let go and the hero seen to stop before the next is tried, or leftover
    /// motion could pass for an answer to it.
    /// </summary>
    private static void WalkByEveryControl(GameDriver game, Hero hero)
    {
        Input.Keys.Feed(Key.D, true);
        ExpectToSetOff(Vector2.Right);
        game.Shot("walking");
        Input.Keys.Feed(Key.D, false);
        ExpectToStop();

        (Input.Pad.IsConnected, Input.Pad.LeftStick) = (true, Vector2.Left);
        ExpectToSetOff(Vector2.Left);
        Input.Pad.LeftStick = Vector2.Zero;
        ExpectToStop();

        Input.Pointer = Screen.Size / 3;
        Input.Mouse.Feed(MouseButton.Left, true);
        // The press gets a frame of its own at the starting point, so that the move after it
        // counts as a drag to the right.
        game.Frames();
        Input.Pointer += Vector2.Right * 200;
        ExpectToSetOff(Vector2.Right);
        Input.Mouse.Feed(MouseButton.Left, false);
        ExpectToStop();

        // On the very next frame, as a player feels it.
        void ExpectToSetOff(Vector2 direction)
        {
            game.Frames();
            // A positive dot product accepts any speed and even a slant, while stopping demands a
            // velocity of exactly zero.
            game.Expect(Vector2.Dot(hero.Require<Body>().Velocity, direction) > 0);
            game.Seconds(0.3f);
        }

        void ExpectToStop()
        {
            game.Frames();
            game.ExpectEqual(Vector2.Zero, hero.Require<Body>().Velocity);
        }
    }

    private static void FightWithPets(GameDriver game, InventoryData[] pets, string heroId)
    {
        var hero = game.StartBattle(0, heroId).Stage.Hero;
        foreach (var item in pets.Select(data => InventoryItem.Gear(data, data.Id)))
        {
            item.EnhanceLevel = 1;
            if (game.IsVelmora)
                hero.SpawnInfinitePet(item);
            else
                hero.SpawnPet(item);
        }

        var pilot = new Autopilot(game) { Heals = true };
        if (game.IsVelmora)
            pilot.PlayFor(6);
        else
        {
            Provoke(game, hero);
            game.WaitUntil(() => Scenes.FindAll<BaseProjectile>().Exists(shot => shot.ShotByPet));
            game.Frames(6);
        }
        game.Shot(string.Join('-', pets.Select(data => data.ExtractGirlName())));
    }

    private static void FightWithPerks(GameDriver game, EffectData[] perks, string name)
    {
        var hero = game.StartBattle(0).Stage.Hero;
        // The perks go in before the fight is provoked, so they are held from its first blow.
        foreach (var perk in perks)
            game.Run.AddSessionReward(new SessionReward(perk));

        var monsters = Provoke(game, hero);
        game.Seconds(4.35f);
        game.Shot(name);
        game.Expect(monsters.Exists(monster => monster.HealthPercent < 100));
    }

    /// <summary>Starts a fight that neither side can lose.</summary>
    private static List<Monster> Provoke(GameDriver game, Hero hero)
    {
        game.Hold(Key.W, 0.8f);
        game.WaitUntil(() => hero.Target is not null);
        hero.m_invincible = true;
        var monsters = Scenes.FindAll<Monster>();
        // Only monsters present at this moment are made sturdy; any that appear later keep their
        // own health and are not in the returned list.
        monsters.ForEach(monster => monster.BHP = STURDY);
        return monsters;
    }
}
