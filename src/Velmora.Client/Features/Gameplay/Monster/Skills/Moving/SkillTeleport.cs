/*
 * Hides the health anchor during the away phase and shows it again in Stop, once the monster
 * stands on its target.
 */
namespace Velmora.Client;

/// <summary>Vanishes, stays away for its duration and turns up elsewhere.</summary>
public sealed class SkillTeleport(SkillData data, Monster monster) : SkillRelocate(data, monster)
{
    protected override float LeastDistance => Data.MinRange;
    protected override bool LoopsAway => false;

    public override void Stop()
    {
        // Moved before the base Stop, which aims its volley from Monster.Position.
        Monster.Position = Target;
        Monster.HealthAnchor?.SceneObject.SetActive(true);
        base.Stop();
    }

    public override string ToString() => "S:TELEPORT";

    protected override void Travel() => Monster.HealthAnchor?.SceneObject.SetActive(false);
}
