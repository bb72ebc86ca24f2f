/*
 * Sorts encounters by the type in their data, Angel when none is given.
 */
namespace Velmora.Client;

public enum EncounterType
{
    Angel,
    Wheel,
    Merchant,
    Devil,
    Event,
    Choice,
    Max,
}
