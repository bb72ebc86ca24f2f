namespace Velmora.Playtest;

/// <summary>A player's errand through the real game, the same in a window and headless.</summary>
internal abstract class Scenario
{
    public virtual IEnumerable<Game> Games => Enum.GetValues<Game>();

    /// <summary>How long a run of it beside the others may take before it counts as stuck.</summary>
    public virtual TimeSpan Longest => TimeSpan.FromMinutes(8);

    /// <summary>How many random actions a scenario that plays at random takes; null leaves it its own count.</summary>
    public int? Actions { get; set; }

    public abstract void Play(GameDriver game);
}
