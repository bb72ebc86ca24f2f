namespace Velmora.Client;

/// <summary>What a ranged skill fires from.</summary>
public enum RangedSkillType
{
    Projectile,
    ParticleSpawner,
}
