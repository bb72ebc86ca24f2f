namespace Velmora.Client;

/// <summary>Whom a modifier serves: its owner from the start, its owner once unlocked, or every hero.</summary>
public enum ModifierTarget
{
    None,
    Base,
    Local,
    Global,
}
