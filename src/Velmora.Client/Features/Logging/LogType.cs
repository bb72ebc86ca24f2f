namespace Velmora.Client;

/// <summary>The kinds of entry in the combat log.</summary>
public enum LogType
{
    Damage,
    Heal,
    Normal,
    Hit,
    Death,
    Operation,
}
