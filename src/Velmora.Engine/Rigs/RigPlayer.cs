namespace Velmora.Engine;

/// <summary>Plays, queues and mixes a rig's clips on numbered tracks; a higher track covers the lower ones.</summary>
public sealed class RigPlayer
{
    public const int TRACKS = 4;

    private static readonly ClipEvent CLIP_END = new(1, "end");

    private readonly TrackEntry?[] m_tracks = new TrackEntry?[TRACKS];
    private RigPose m_pose = new(RigData.Empty);
    private bool m_poseIsStale;

    /// <summary>A clip passed one of its named moments.</summary>
    public event Action<string>? EventRaised;

    /// <summary>A clip reached its end; a looping one does each time round.</summary>
    public event Action<TrackEntry>? Completed;

    /// <summary>The clips have set the bones, and their matrices are not yet worked out: the moment to aim.</summary>
    public event Action? Posed;

    /// <summary>Another rig empties the tracks.</summary>
    public RigData Data
    {
        get => m_pose.Data;
        set
        {
            m_pose = new RigPose(value) { Skin = Skin };
            ClearTracks();
        }
    }

    /// <summary>Worked out when asked for, so that a rig nobody looks at costs next to nothing.</summary>
    public RigPose Pose
    {
        get
        {
            if (m_poseIsStale)
                Apply();
            return m_pose;
        }
    }

    public string? Skin
    {
        get => m_pose.Skin;
        set => m_pose.Skin = value;
    }

    public float TimeScale { get; set; } = 1;

    /// <summary>Seconds over which one clip gives way to the next.</summary>
    public float MixTime { get; set; } = 0.08f;

    public TrackEntry? Current(int track = 0) => m_tracks[track];

    /// <summary>Replaces what the track plays and has queued. A clip that the rig lacks changes nothing.</summary>
    public TrackEntry? Play(string clip, bool loop = true, int track = 0) =>
        Data.FindClip(clip) is { } found ? Start(new TrackEntry(found, loop, MixTime), track) : null;

    /// <summary>
    /// Plays a clip after the last one on the track: <paramref name="delay"/> seconds after that one's start when it is
    /// above 0, else that long before its end.
    /// </summary>
    public TrackEntry? Queue(string clip, bool loop = true, float delay = 0, int track = 0)
    {
        if (m_tracks[track] is not { } last || Data.FindClip(clip) is not { } found)
            return Play(clip, loop, track);

        while (last.Next is not null)
            last = last.Next;
        var end = last.Loop ? (MathF.Floor(last.Time / last.Duration) + 1) * last.Duration : last.Duration;
        last.NextAt = delay > 0 ? delay : end + delay;
        return last.Next = new TrackEntry(found, loop, MixTime);
    }

    /// <summary>Plays a clip once, then fades the track out.</summary>
    public TrackEntry? PlayAndRelease(string clip, int track)
    {
        if (Play(clip, loop: false, track) is not { } entry)
            return null;
        (entry.Next, entry.NextAt) = (new TrackEntry(null, false, MixTime), entry.Duration);
        return entry;
    }

    /// <summary>Empties a track, at once or fading over <paramref name="mixTime"/> seconds.</summary>
    public void ClearTrack(int track, float mixTime = 0)
    {
        if (mixTime > 0 && m_tracks[track] is not null)
            Start(new TrackEntry(null, false, mixTime), track);
        else
            m_tracks[track] = null;
        Invalidate();
    }

    public void ClearTracks(float mixTime = 0)
    {
        for (var track = 0; track < TRACKS; track++)
            ClearTrack(track, mixTime);
    }

    /// <summary>Moves time on and raises events.</summary>
    public void Advance(float seconds)
    {
        for (var track = 0; track < TRACKS; track++)
        {
            if (m_tracks[track] is { } entry)
                Advance(entry, track, seconds * TimeScale);
        }

        // Whoever moves bones may count on being called once for each update, drawn or not.
        m_poseIsStale = true;
        if (Posed is not null)
            Apply();
    }

    private void Apply()
    {
        m_poseIsStale = false;
        m_pose.Rest();
        foreach (var current in m_tracks)
        {
            if (current is null)
                continue;

            m_pose.BeginLayer(current.Clip);
            var share = 1f;
            for (var entry = current; entry is not null; entry = entry.Previous)
            {
                if (entry.Clip is { } clip)
                    m_pose.Blend(clip, entry.Progress, share * entry.Mix * entry.Alpha);
                share *= 1 - entry.Mix;
            }
        }

        m_pose.MoveBones();
        Posed?.Invoke();
        m_pose.UpdateMatrices();
    }

    private void Invalidate() => m_poseIsStale |= Posed is null;

    private TrackEntry Start(TrackEntry entry, int track)
    {
        // An entry that never had a moment has nothing to fade from; skipping it also keeps the chain short on a frozen rig.
        var current = m_tracks[track];
        entry.Previous = current is { Age: 0 } ? current.Previous : current;
        Invalidate();
        return m_tracks[track] = entry;
    }

    private void Advance(TrackEntry current, int track, float seconds)
    {
        for (var entry = current; entry is not null; entry = entry.Previous)
        {
            entry.Time += seconds * entry.TimeScale;
            entry.Age += seconds;
            if (entry.Age >= entry.MixTime)
                entry.Previous = null;
        }

        RaiseEvents(current);
        if (m_tracks[track] != current)
            return;
        if (current.Next is { } next && current.Time >= current.NextAt)
            Start(next, track);
        else if (current is { Clip: null, Previous: null })
            m_tracks[track] = null;
    }

    private void RaiseEvents(TrackEntry entry)
    {
        if (entry.Clip is not { } clip)
            return;

        var (from, to) = (entry.Heard, entry.Time / clip.Duration);
        entry.Heard = to;
        foreach (var moment in clip.Events)
        {
            for (var times = moment.TimesPassed(from, to, entry.Loop); times > 0; times--)
                EventRaised?.Invoke(moment.Name);
        }

        if (CLIP_END.TimesPassed(from, to, entry.Loop) > 0)
            Completed?.Invoke(entry);
    }
}
