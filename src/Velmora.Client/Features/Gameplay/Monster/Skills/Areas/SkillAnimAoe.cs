/*
 * Shows an indicator and plays the attack animation at the start, then places one area once the
 * warm-up is over. Subclasses extend the blow by overriding Detonate.
 */
namespace Velmora.Client;

/// <summary>Warns, then opens the zone that its parameter names under the monster.</summary>
public class SkillAnimAoe(SkillData data, Monster monster) : SkillDelayed(data, monster)
{
    /// <summary>
    /// Not reset here, so one instance detonates at most once.
    /// </summary>
    private bool m_hasDetonated;

    public override void Start()
    {
        base.Start();
        SpawnIndicator(Monster.Position);
        PlayAttackAnim();
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        if (!IsWarm || m_hasDetonated)
            return;

        m_hasDetonated = true;
        Detonate();
    }

    public override string ToString() => "S:JUMP";

    protected virtual void Detonate()
    {
        if (PlaceArea(Data.Param) is { } area)
            Monster.Register(area.SceneObject);
    }
}
