namespace Velmora.Client;

/// <summary>The tabs of the bestiary.</summary>
public enum BestiaryType
{
    Mob,
    Miniboss,
    Boss,
}
