/*
 * Turns a projectile's behaviour definition into a fresh object, chosen by its type and
 * initialised before it is handed back, so that ProjBehaviourController only has to step it.
 */
namespace Velmora.Client;

/// <summary>Makes the behaviour that a definition names.</summary>
public static class ProjBehaviourFactory
{
    public static ProjBehaviour? CreateSkill(ProjBehaviourData data, BaseProjectile projectile)
    {
        ProjBehaviour? behaviour = data.Type switch
        {
            ProjBehaviourType.Basic => new ProjBehaviourSimple(),
            ProjBehaviourType.Homing => new ProjBehaviourHoming(),
            ProjBehaviourType.Parabolic => new ProjBehaviourParabolic(),
            ProjBehaviourType.AOE => new ProjBehaviourAOE(),
            ProjBehaviourType.Split => new ProjBehaviourSplit(),
            ProjBehaviourType.Pulse => new ProjBehaviourPulse(),
            ProjBehaviourType.Helix => new ProjBehaviourHelix(),
            ProjBehaviourType.Zap => new ProjBehaviourZap(),
            ProjBehaviourType.OnExpireAOE => new ProjBehaviourOnExpireAOE(),
            ProjBehaviourType.OnExpirePulse => new ProjBehaviourOnExpirePulse(),
            _ => null,
        };
        // Init can already act on the projectile: the parabolic kind may shift its destination,
        // the OnExpire kinds subscribe to OnEnded. A null is left out by the controller.
        behaviour?.Init(data, projectile);
        return behaviour;
    }
}
