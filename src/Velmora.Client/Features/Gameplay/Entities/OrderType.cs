namespace Velmora.Client;

/// <summary>How a monster picks its next skill.</summary>
public enum OrderType
{
    Random,
    Sequence,
}
