namespace Velmora.Client;

/// <summary>The two ways in which a hero grows.</summary>
public enum DetailsState
{
    Level,
    Evolution,
}
