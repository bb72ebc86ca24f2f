namespace Velmora.Playtest;

/// <summary>Every monster and boss in turn: it uses each of its skills, hurts a hero who stands still, dies and pays.</summary>
internal sealed class MonstersScenario : Scenario
{
    /// <summary>Low enough to open every skill that waits for wounds.</summary>
    private const float WOUNDED = 0.45f;
    private const float PATIENCE = 90;

    private static readonly Vector2 ENTRANCE = new(2.2f, 1.2f);

    private GameDriver m_game = null!;
    private Stage m_stage = null!;
    private Autopilot m_pilot = null!;
    private Vector2 m_home;

    public override void Play(GameDriver game)
    {
        m_game = game;
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        EnterEmptyField();

        // A timeline fields the large bosses and a room the small ones.
        var ids = CampaignManager.Instance.AllEntityChapterData.Keys;
        foreach (string id in ids.Where(id => id.StartsWith("m_") || id.EndsWith("_room") != game.IsVelmora))
            Fight(id);
    }

    private void EnterEmptyField()
    {
        var scene = m_game.IsVelmora ? m_game.StartBattle("c_empty") : m_game.StartBattle(0);
        m_stage = scene.Stage;
        m_pilot = new Autopilot(m_game) { Idles = true };
        m_game.Hold(Key.W, 0.2f);
        m_pilot.PlayUntil(() => EntityManager.Instance.CanAct);
        m_home = m_stage.Layout is null ? Vector2.Zero : FreeTileNearTheMiddle();
        ClearField();

        // While this one sleeps, no death wins the room.
        m_stage.SpawnMonster("m_rock", 1, m_home);
        m_stage.Monsters[^1].SetActive(false);
    }

    /// <summary>The middle of the room, or the nearest free tile where the middle lies in a wall or a pit.</summary>
    private Vector2 FreeTileNearTheMiddle()
    {
        var middle = new TilePoint(m_stage.Width / 2, m_stage.Height / 2);
        for (int ring = 0; ring < Math.Max(m_stage.Width, m_stage.Height); ring++)
        {
            var free = m_stage.GetRandomTile(m_stage.GetVector(middle), ring * StageUtil.SIZE);
            if (!m_stage.AllTiles.ContainsKey(m_stage.GetPoint(free)))
                return free;
        }
        return m_stage.GetVector(middle);
    }

    private void Fight(string id)
    {
        var hero = m_stage.Hero;
        hero.Teleport(m_home);
        m_stage.SpawnMonster(id, 1, m_stage.GetRandomTile(m_home + ENTRANCE, 1));
        var monster = m_stage.Monsters[^1];
        var definition = monster.EntityData!;
        var unused = definition.Skills.Select(skill => skill.Id).ToHashSet();
        Queue<Skill> toPicture = [];
        monster.Require<SkillController>().SkillStarted += skill =>
        {
            if (unused.Remove(skill.Data.Id) && !skill.Data.IsContinuous())
                toPicture.Enqueue(skill);
        };

        bool hasHurt = false;
        var heard = new HashSet<string>();
        m_game.EachFrame += KeepBothStanding;
        while (unused.Count + toPicture.Count > 0)
        {
            Await(() => unused.Count == 0 || toPicture.Count > 0, $"{id} to use {string.Join(", ", unused)}");
            if (toPicture.TryDequeue(out var skill))
                Picture(id, skill);
        }
        if (
            !definition.Skills.Exists(skill => skill.Type == SkillType.DropPoolsContinuous)
            && !monster.Is(EntityType.Static)
        )
            AwaitHoldingFire(() => hasHurt, $"{id} to hurt the hero");
        m_game.EachFrame -= KeepBothStanding;
        // Every attack has a voice of its own, and speaks while the monster uses it.
        var silent = definition
            .Skills.Where(skill => !skill.IsContinuous())
            .Where(skill => skill.SoundPlayer?.OnActivate.Any(clip => heard.Contains(clip.Name)) != true)
            .Select(skill => skill.Id)
            .ToList();
        if (monster.TauntSoundPlayer?.OnActivate.Any(clip => heard.Contains(clip.Name)) == false)
            silent.Add("its call");
        m_game.Expect(silent.Count == 0, $"{id} to be heard as it uses {string.Join(", ", silent)}");
        Kill(monster);

        void KeepBothStanding()
        {
            hasHurt |= hero.HealthPercent < 99.99f;
            heard.UnionWith(Mixer.Playing.Select(voice => voice.Clip.Name));
            hero.Health = hero.BHP;
            monster.BHP = 1e6f;
            monster.Health = monster.BHP * WOUNDED;
        }
    }

    private void Picture(string id, Skill skill)
    {
        m_pilot.PlayFor(MathF.Min(skill.Duration / 1000 * 0.8f, 1.7f));
        m_game.Shot($"{id}-{skill.Data.Id}");
    }

    private void Kill(Monster monster)
    {
        var run = m_game.Run;
        var (experience, drops) = (run.XP + run.UncollectedXp, Scenes.FindAll<DroppedItem>().Count);
        monster.DecreaseHealth(monster.BHP, DamageTags.Projectile, showText: false);
        m_game.Frames(2);
        m_game.Expect(monster.Dying && run.XP + run.UncollectedXp > experience);
        if (monster.Is(EntityType.Boss))
            m_game.Expect(Scenes.FindAll<DroppedItem>().Count > drops);
        Await(() => monster.IsDestroyed, $"{monster} to go");
        m_game.Expect(Scenes.FindAll<BaseProjectile>().TrueForAll(shot => shot.Source != monster));
        ClearField();
    }

    /// <summary>
    /// Waits with the hero's fire held: a solid shot cuts a charge short, so a hero who shoots would stand still and
    /// stay unhurt by a charger only as long as the shots happen to meet it.
    /// </summary>
    private void AwaitHoldingFire(Func<bool> condition, string what)
    {
        DebugManager.Instance.AutoFire = false;
        try
        {
            Await(condition, what);
        }
        finally
        {
            DebugManager.Instance.AutoFire = true;
        }
    }

    private void Await(Func<bool> condition, string what)
    {
        float deadline = Time.Now + PATIENCE;
        m_pilot.PlayUntil(() => condition() || Time.Now > deadline, seconds: 2 * PATIENCE);
        if (!condition())
            throw new ScenarioException($"Waited in vain for {what}");
    }

    private void ClearField()
    {
        foreach (var monster in Scenes.FindAll<Monster>())
        {
            monster.KillChildren();
            monster.SceneObject.Destroy();
        }
        m_game.Frames();
    }
}
