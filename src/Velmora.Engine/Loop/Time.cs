namespace Velmora.Engine;

/// <summary>Game time. Every frame is exactly a sixtieth of a second long, whatever the machine does.</summary>
public static class Time
{
    public const int FRAMES_PER_SECOND = 60;
    public const float FRAME_LENGTH = 1f / FRAMES_PER_SECOND;
    public const float FIXED_STEP = 0.02f;

    private static double s_now;
    private static double s_unstepped;
    private static float s_frameDelta;

    /// <summary>How fast game time runs; 0 stops physics and scaled timers, but not frames.</summary>
    public static float Scale
    {
        get;
        set => field = Math.Max(value, 0);
    } = 1;

    /// <summary>Game seconds of this frame, or of this fixed step while one runs.</summary>
    public static float Delta => InFixedStep ? FIXED_STEP : s_frameDelta;

    /// <summary>Game seconds since start.</summary>
    public static float Now => (float)s_now;

    /// <summary>Seconds of frames since start, whatever the time scale.</summary>
    public static float Unscaled => (float)((double)Frame / FRAMES_PER_SECOND);

    /// <summary>Seconds on the host's clock since start. It runs on while the game hangs or the machine is slow.</summary>
    public static double RealSinceStart => (App.UtcNow - App.StartedAt).TotalSeconds;

    public static int Frame { get; private set; }
    public static int FixedStepCount { get; private set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>How far this frame lies between the last fixed step and the next, from 0 to 1.</summary>
    public static float FixedProgress => Maths.Clamp01((float)(s_unstepped / FIXED_STEP));

    internal static void BeginFrame()
    {
        Frame++;
        Moment.NoteFrame();
        s_frameDelta = FRAME_LENGTH * Scale;
        s_now += s_frameDelta;
        s_unstepped += s_frameDelta;
    }

    internal static bool TakeFixedStep()
    {
        if (s_unstepped < FIXED_STEP)
            return false;

        s_unstepped -= FIXED_STEP;
        FixedStepCount++;
        return true;
    }

    internal static void Reset()
    {
        (s_now, s_unstepped, s_frameDelta) = (0, 0, 0);
        (Frame, FixedStepCount, Scale) = (0, 0, 1);
    }
}
