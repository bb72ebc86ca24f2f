namespace Velmora.Client;

/// <summary>Which contact of a skill object counts as a hit.</summary>
public enum ProjectileTriggerType
{
    Stay,
    Enter,
    Exit,
}
