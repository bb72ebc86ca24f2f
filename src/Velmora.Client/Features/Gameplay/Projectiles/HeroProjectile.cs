namespace Velmora.Client;

/// <summary>A shot of the hero's basic attack or of one of its perks.</summary>
public sealed class HeroProjectile : BaseProjectile
{
    public SpriteShadow? SpriteShadow;
}
