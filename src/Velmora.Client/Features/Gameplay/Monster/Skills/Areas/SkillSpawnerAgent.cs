namespace Velmora.Client;

/// <summary>Runs the horde that a monster's skill has let out, and ends it when its last mob is gone or the monster dies.</summary>
public sealed class SkillSpawnerAgent : Component
{
    /// <summary>The mobs are wiped at once when their monster dies, and the horde goes a little later.</summary>
    private const float STOP_DELAY = 0.8f;

    private SkillData m_data = null!;
    private Monster m_monster = null!;
    private MonsterSpawner? m_spawner;

    public MonsterSpawner? Spawner => m_spawner;

    public void Init(SkillData data, Monster monster)
    {
        (m_data, m_monster) = (data, monster);
        InitSpawner();
    }

    private void InitSpawner()
    {
        if (Scenes.Find<SpawnerController>() is not { } controller || m_data.AddSpawner is not { } template)
            return;

        var scale = template.Prototype.Transform.LocalScale;
        m_spawner = template.Instantiate<MonsterSpawner>(m_monster.Transform);
        m_spawner.ForceParent(m_monster.Stage.OrNull()?.Transform ?? m_monster.Transform);
        m_spawner.Init(new SpawnerData(), controller);

        var wall = Scenes.Find<WallSpawner>();
        bool atWall = wall is not null && !m_data.ForceDirection;
        m_spawner.Position = atWall ? wall!.Position : m_monster.Position;
        m_spawner.Transform.LocalScale = scale;

        m_monster.OnDie += OnMonsterDie;
        m_monster.OnOrientationChange += MatchOrientation;
        if (!atWall)
            MatchOrientation(m_monster.Facing);
        m_spawner.OnLastRemoved += Stop;
        (m_spawner.InsideWalls, m_spawner.Damage, m_spawner.Health) = (true, m_monster.FixedDamage, m_data.HpMax);
    }

    /// <summary>A horde that is thrown the way its monster looks turns with it.</summary>
    private void MatchOrientation(float sign)
    {
        if (!m_data.ForceDirection || m_spawner is null)
            return;

        foreach (var system in m_spawner.GetAllInChildren<ParticleSystem>())
        {
            var scale = system.Shape.Scale;
            system.Shape.Scale = scale with { X = MathF.Abs(scale.X) * (sign < 0 ? -1 : 1) };
        }
    }

    private void OnMonsterDie()
    {
        if (m_spawner is null)
            return;

        m_spawner.WipeAll();
        After(STOP_DELAY, Stop);
    }

    private void Stop()
    {
        if (m_spawner.Exists())
        {
            m_spawner.DestroyAll();
            m_spawner.SceneObject.Destroy();
        }
        m_spawner = null;
        if (m_monster.Exists())
        {
            m_monster.OnDie -= OnMonsterDie;
            m_monster.OnOrientationChange -= MatchOrientation;
        }
        Remove();
    }
}
