using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>What the engine takes from the machine. This base has no devices; the desktop program overrides it.</summary>
public class Host
{
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public int Seed { get; init; }
    public string Version { get; init; } = "1.0.0";
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>The game's own files, which it may empty at will.</summary>
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "engine-data");

    /// <summary>Null keeps the preferences in memory only.</summary>
    public string? PreferencesFile { get; init; }

    /// <summary>The resources that come with the build.</summary>
    public ResourcePack? BuiltIn { get; init; }

    /// <summary>
    /// Makes each frame wait for the requests of the one before, so that a run does not depend on their speed. A host
    /// may let go of it, to time frames as a program's are, where no frame waits for an answer.
    /// </summary>
    public bool LockstepRequests { get; set; }

    /// <summary>In lockstep, the frames by which an answer is held back, to play a slow connection.</summary>
    public Func<WebRequest, int>? LockstepDelay { get; init; }

    /// <summary>
    /// Makes a frame that changed the preferences wait for the write before it, so that its changes go out with it
    /// whatever the disk's speed, as a program's frames, paced by the clock, give a write the time it takes.
    /// </summary>
    public bool LockstepWrites { get; init; }

    public virtual Vector2 ScreenSize { get; set; } = new(1920, 1080);
    public virtual Vector2 DisplaySize => new(1920, 1080);
    public virtual bool FullScreen { get; set; }
    public virtual bool Borderless { get; set; }
    public virtual string Clipboard { get; set; } = "";

    /// <summary>
    /// True while the window still shows an older frame, because pictures that the newest one draws are being readied
    /// off the main thread. Whatever is about to be revealed waits for them.
    /// </summary>
    public virtual bool PicturesPending => false;

    /// <summary>
    /// How many pictures have been put on the graphics card so far: while the count still rises, a wait for the pictures
    /// of a frame is being made good.
    /// </summary>
    public virtual long PicturesArrived => 0;

    /// <summary>
    /// How many frames the window has readied the pictures of, the newest being the one that <see cref="PicturesPending"/>
    /// tells of; null for a host that draws none. The game may step more than once between two.
    /// </summary>
    public virtual long? FramesReadied => null;

    /// <summary>When the window held older frames up for the pictures of newer ones.</summary>
    public PictureWaits PictureWaits { get; } = new();

    /// <summary>How many frames have reached the screen; null for a host that shows none.</summary>
    public virtual long? FramesShown => null;

    /// <summary>
    /// How many frames have begun with the pictures of the one before ready: as many as a window that draws every frame
    /// would have shown.
    /// </summary>
    protected long FramesBegunWhole { get; private set; }

    internal void NotePictures()
    {
        PictureWaits.Note(PicturesPending, Time.Unscaled);
        if (!PicturesPending)
            FramesBegunWhole++;
    }

    /// <summary>Hands the address to the system's browser; false where none could be opened.</summary>
    public virtual bool OpenUrl(Uri address) => false;

    /// <summary>Holds the picture to its present shape however the player resizes the window.</summary>
    public virtual void LockAspectRatio() { }

    /// <summary>Starts another program.</summary>
    public virtual void Launch(ProcessStartInfo program) { }

    public virtual void MoveCursor(Vector2 pixel) => Input.Pointer = pixel;

    public virtual void Rumble(float low, float high) { }
}
