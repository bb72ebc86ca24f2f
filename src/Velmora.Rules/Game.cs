namespace Velmora.Rules;

/// <summary>The two games that this code base builds.</summary>
public enum Game
{
    Vurozoz,
    Velmora,
}
