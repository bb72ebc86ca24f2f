/*
 * Waits for SkillAimed to lock a point, then opens a single area at the monster's mouth, turned
 * towards that point.
 */
namespace Velmora.Client;

/// <summary>Aims, then opens its projectile's zone from its mouth towards the locked point: a beam or a breath.</summary>
public sealed class SkillChannel(SkillData data, Monster monster) : SkillAimed(data, monster)
{
    private const int CHANNEL_ANIM = 1;

    private bool m_bChanneling;

    protected override int Repetitions => 1;

    protected override bool StretchesLine => false;

    protected override void WhileLocked(Vector2 target)
    {
        // SkillAimed calls this on each update after the lock while the monster can act, so the
        // flag keeps later calls from opening another area.
        if (m_bChanneling)
            return;

        m_bChanneling = true;
        PlayAttackAnim(CHANNEL_ANIM);
        // The mouth is read once, so the area's place and its direction share one origin.
        var (projectile, mouth) = (FindProjectileData(RandomProjectileId), Monster.MouthPosition);
        var effects = Monster.GetImpactEffects(inbound: false);
        if (
            Stage.PlaceArea(projectile?.AreaData?.Id, Monster, mouth, Data.DamageMultiplier, projectile, effects)
            is not { } area
        )
            return;

        area.Transform.Right = target - mouth;
        Monster.Register(area.SceneObject);
    }
}
