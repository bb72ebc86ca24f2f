namespace Velmora.Client;

/// <summary>The shot patterns of the basic attack.</summary>
public enum FireEffectType
{
    None,
    Front,
    Multiple,
    Diagonal,
    Side,
    Back,
    Volley,
    MAX,
}
