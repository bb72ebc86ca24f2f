namespace Velmora.Client;

/// <summary>Walks straight at the hero.</summary>
public sealed class SkillFollow(SkillData data, Monster monster) : SkillWalk(data, monster)
{
    public override string ToString() => "S:FOLLOW";

    protected override void Steer()
    {
        if (DebugManager.Instance.NoHeroTarget)
            WalkTo(Monster.Position);
        else if (Monster.Position.DistanceTo(Monster.Hero.Position) < ARRIVAL_DISTANCE)
            Monster.IdleAnim();
        else
            WalkTo(Monster.Hero.Position);
    }
}
