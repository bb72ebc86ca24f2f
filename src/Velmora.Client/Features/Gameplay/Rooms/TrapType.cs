/*
 * Selects whether a group's traps stand still, slide or are never placed.
 */
namespace Velmora.Client;

public enum TrapType
{
    None,
    Static,
    Moving,
}
