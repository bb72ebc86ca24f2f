namespace Velmora.Playtest;

/// <summary>A player's errand through the real game, the same in a window and headless.</summary>
internal abstract class Scenario
{
    public virtual IEnumerable<Game> Games => Enum.GetValues<Game>();

    public abstract void Play(GameDriver game);
}
