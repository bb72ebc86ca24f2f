namespace Velmora.Client;

/// <summary>The ways a projectile flies or bursts.</summary>
public enum ProjBehaviourType
{
    Basic,
    Homing,
    Parabolic,
    AOE,
    Split,
    Pulse,
    Helix,
    Zap,
    OnExpireAOE,
    OnExpirePulse,
}
