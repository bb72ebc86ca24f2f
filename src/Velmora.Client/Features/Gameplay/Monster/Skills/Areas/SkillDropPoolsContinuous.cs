namespace Velmora.Client;

/// <summary>Leaves a trail of zones for as long as the monster lives.</summary>
public sealed class SkillDropPoolsContinuous(SkillData data, Monster monster) : Skill(data, monster)
{
    private float m_fTimer = data.Frequency;

    public override void FixedUpdate()
    {
        m_fTimer -= BattleTime.STEP_MILLISECONDS;
        if (m_fTimer <= 0)
        {
            DropPool();
            m_fTimer = Data.Frequency;
        }
        base.FixedUpdate();
    }

    private void DropPool() => PlaceArea(RandomProjectileId);
}
