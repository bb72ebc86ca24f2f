namespace Velmora.Client;

/// <summary>Which module an event carries, and so which flow lists it. An event without one is listed by none.</summary>
public enum EventCategory
{
    Chapter = 0,
    Endless = 1,
    Limited = 2,
    Sequence = 3,
    Boss = 4,
    Minigame = 5,
    None = 6,
}
