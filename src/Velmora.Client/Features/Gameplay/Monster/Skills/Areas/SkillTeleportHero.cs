namespace Velmora.Client;

/// <summary>Opens its zone, marks the hero, and a moment later pulls it to the monster's side.</summary>
public sealed class SkillTeleportHero(SkillData data, Monster monster) : SkillAnimAoe(data, monster)
{
    private const string MARK = "teleport";

    protected override void Detonate()
    {
        base.Detonate();
        if (Data.HeroTeleportAnchor is not { } anchor)
            return;

        float delay = Data.TargetOffset;
        Monster.Hero.AddVisualEffect(MARK, delay);
        Monster.AfterMilliseconds(delay, () => TeleportHero(anchor.LocalPosition));
    }

    /// <summary>A pull once begun still comes while its monster dies; only a monster that is gone takes it away.</summary>
    private void TeleportHero(Vector2 offset)
    {
        // With its back to a wall, the monster pulls the hero to its other side.
        var point = Monster.Transform.ToWorld(offset);
        bool isBlocked = Physics.Linecast(Monster.Position, point, Layers.TERRAIN_MASK) is not null;
        Monster.Hero.Teleport(isBlocked ? Monster.Transform.ToWorld(-offset) : point);
    }
}
