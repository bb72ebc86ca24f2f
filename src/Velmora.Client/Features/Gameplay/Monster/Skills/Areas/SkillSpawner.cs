namespace Velmora.Client;

/// <summary>After its warm-up, gives the monster a horde of its own.</summary>
public sealed class SkillSpawner(SkillData data, Monster monster) : SkillDelayed(data, monster)
{
    private bool m_bSpawned;

    public override void Start()
    {
        base.Start();
        PlayAttackAnim();
    }

    public override void FixedUpdate()
    {
        if (m_delay <= 0 && !m_bSpawned)
            InitAgent();
    }

    private void InitAgent()
    {
        Monster.SceneObject.Add<SkillSpawnerAgent>().Init(Data, Monster);
        m_bSpawned = true;
    }
}
