namespace Velmora.Client;

/// <summary>Whether a modifier changes a stat or grants an effect.</summary>
public enum ModifierType
{
    Stat,
    Effect,
}
