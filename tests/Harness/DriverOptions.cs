namespace Velmora.Harness;

/// <summary>How a <see cref="GameDriver"/> sets the game up.</summary>
public sealed record DriverOptions(Game Game)
{
    public Store Store { get; init; } = Store.Steam;
    public int Seed { get; init; } = 1;

    /// <summary>Null plays headless.</summary>
    public IDisplay? Display { get; init; }

    /// <summary>
    /// Keeps the game's files and the back end's saves there from one run to the next. Null uses a folder of its own
    /// that goes with the driver, and keeps the saves in memory.
    /// </summary>
    public string? Folder { get; init; }

    /// <summary>The frames that the driver steps at most before it fails the game as stuck. Null sets no bound.</summary>
    public int? MostFrames { get; init; }

    /// <summary>The window's size in pixels. Null takes the variant's own: 1280x720 for Velmora, 608x1080 for Vurozoz.</summary>
    public Vector2? ScreenSize { get; init; }

    /// <summary>Where screenshots go, with the start of their file names. Null takes none.</summary>
    public string? ShotPrefix { get; init; }
}
