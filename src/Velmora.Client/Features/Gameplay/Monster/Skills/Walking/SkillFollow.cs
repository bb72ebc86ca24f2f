namespace Velmora.Client;

/// <summary>Walks straight at the hero.</summary>
public sealed class SkillFollow(SkillData data, Monster monster) : SkillWalk(data, monster)
{
    public override string ToString() => "S:FOLLOW";

    protected override bool Steer()
    {
        if (DebugManager.Instance.NoHeroTarget)
            return Rest();

        var hero = Monster.Hero.Position;
        // On the hero it keeps going the way it went, and turns back once it has passed.
        return WalkTowards(hero, hero);
    }
}
