namespace Velmora.Engine;

/// <summary>One playing or queued clip on a track of a <see cref="RigPlayer"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(RigClip? clip, bool loop, float mixTime)
    {
        Clip = clip;
        Loop = loop && clip is { Holds: false };
        MixTime = mixTime;
    }

    /// <summary>None for an entry that only fades its track out.</summary>
    public RigClip? Clip { get; }
    public string? Name => Clip?.Name;
    public bool Loop { get; }

    /// <summary>How strongly the clip covers the tracks beneath it.</summary>
    public float Alpha { get; set; } = 1;
    public float TimeScale { get; set; } = 1;

    /// <summary>Seconds over which the clip takes over from the one before.</summary>
    public float MixTime { get; set; }

    /// <summary>Seconds into the clip, counting on through loops.</summary>
    public float Time { get; set; }

    public bool IsComplete => Time >= Duration;

    internal float Duration => Clip?.Duration ?? 0;
    internal float Progress => Loop ? Maths.Repeat(Time / Duration, 1) : Maths.Clamp01(Time / Duration);
    internal float Mix => Previous is null || MixTime <= 0 ? 1 : Maths.SmoothStep(Age / MixTime);

    internal float Age { get; set; }

    /// <summary>The progress, in clip lengths, up to which events have been raised.</summary>
    internal float Heard { get; set; } = -1;

    /// <summary>The entry that this one is fading out.</summary>
    internal TrackEntry? Previous { get; set; }

    internal TrackEntry? Next { get; set; }

    /// <summary>The <see cref="Time"/> at which <see cref="Next"/> takes over.</summary>
    internal float NextAt { get; set; }
}
