namespace Velmora.Client;

/// <summary>The colours that buttons, tiles, ribbons and bars come in.</summary>
public enum Tone
{
    Green,
    Gold,
    Blue,
    Red,
    Purple,
    Orange,
    Mint,
    Cyan,
    Pink,
    Grey,
    Indigo,
}
