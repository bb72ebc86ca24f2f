namespace Velmora.Playtest;

/// <summary>A player's errand through the real game, the same in a window and headless.</summary>
internal abstract class Scenario
{
    public virtual IEnumerable<Game> Games => Enum.GetValues<Game>();

    /// <summary>
    /// The game frames that a run of it may step before it counts as stuck: a bound that holds however busy the machine
    /// is, since the game's clock moves only as frames are stepped.
    /// </summary>
    public virtual int MostFrames => 200_000;

    /// <summary>
    /// How long a run of it may take on the wall clock, beside the others on a busy machine, before it counts as hung: the
    /// last guard, behind <see cref="Stall"/>, against a wait that no frame ends, far beyond any run that steps its
    /// frames (the longest, the random player's, took six minutes on a machine loaded eight times over), and short
    /// enough that a run of every scenario still ends within half an hour when one hangs.
    /// </summary>
    public virtual TimeSpan Hang => TimeSpan.FromMinutes(15);

    /// <summary>
    /// How long a run of it may go on the wall clock with no <see cref="Headway"/> before it is ended as hung, saying
    /// where it stands: far beyond any honest frame on a loaded machine, and well within <see cref="Hang"/>.
    /// </summary>
    public virtual TimeSpan Stall => TimeSpan.FromMinutes(3);

    /// <summary>A count that grows as a run goes on: the frames stepped, for a scenario that plays them itself.</summary>
    public virtual long Headway(GameDriver game) => game.FramesPlayed;

    /// <summary>How many random actions a scenario that plays at random takes; null leaves it its own count.</summary>
    public int? Actions { get; set; }

    public abstract void Play(GameDriver game);
}
