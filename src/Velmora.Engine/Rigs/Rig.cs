namespace Velmora.Engine;

/// <summary>An animated figure. Inside the interface, a showcase draws it.</summary>
public sealed class Rig : Renderer
{
    /// <summary>How far a clip may carry a part from the origin, in heights of the rig.</summary>
    private const float REACH = 4;

    /// <summary>Poses taken of each clip a second, to measure how far its swings reach.</summary>
    private const float SWING_SAMPLES = 20;

    private Rect? m_restExtent;
    private Rect? m_swingExtent;
    private readonly Dictionary<RigClip, Rect> m_clipExtents = [];

    public RigPlayer Player { get; } = new();

    public RigData Data
    {
        get => Player.Data;
        set
        {
            (Player.Data, m_restExtent, m_swingExtent) = (value, null, null);
            m_clipExtents.Clear();
        }
    }

    /// <summary>What it plays from its creation, unless it has been told something else by then.</summary>
    public string Clip { get; set; } = "idle";

    /// <summary>Whether that first clip loops.</summary>
    public bool Loop { get; set; } = true;

    public string? Skin
    {
        get => Player.Skin;
        set => Player.Skin = value;
    }

    public float TimeScale
    {
        get => Player.TimeScale;
        set => Player.TimeScale = value;
    }

    /// <summary>Moves on while game time stands still.</summary>
    public bool Unscaled { get; set; }

    /// <summary>The worn skin's place in <see cref="RigData.Skins"/>; -1 for none.</summary>
    public int SkinIndex
    {
        get => Data.IndexOfSkin(Skin);
        set => Skin = Data.Skins.ElementAtOrDefault(value);
    }

    /// <inheritdoc cref="RigPlayer.Play"/>
    public TrackEntry? Play(string clip, bool loop = true, int track = 0) => Player.Play(clip, loop, track);

    /// <inheritdoc cref="RigPlayer.Queue"/>
    public TrackEntry? Queue(string clip, bool loop = true, float delay = 0, int track = 0) =>
        Player.Queue(clip, loop, delay, track);

    /// <summary>Plays a clip once over the lower tracks, then lets go of them.</summary>
    public TrackEntry? Gesture(string clip, int track = 1) => Player.PlayAndRelease(clip, track);

    public bool HasClip(string clip) => Data.FindClip(clip) is not null;

    /// <summary>In seconds; null for a clip that the rig lacks.</summary>
    public float? DurationOf(string clip) => Data.FindClip(clip)?.Duration;

    public RigBone? FindBone(string name) => Player.Pose.FindBone(name);

    /// <summary>Where a bone is in the world.</summary>
    public Vector2 PositionOf(RigBone bone) => Transform.ToWorld(bone.Matrix.Translation);

    /// <summary>
    /// What the figure covers in its first clip's opening pose, in rig space: the reach of its body, which the swings
    /// of its clips carry only a little beyond. Measured once, for what must keep the whole figure in sight.
    /// </summary>
    public Rect RestExtent
    {
        get
        {
            if (m_restExtent is { } known)
                return known;
            var pose = new RigPose(Data) { Skin = Skin };
            if (Data.FindClip(Clip) is { } clip)
                pose.Show(clip, 0);
            return (m_restExtent = pose.Extent()).Value;
        }
    }

    /// <summary>
    /// What the figure covers in any pose of any of its clips, in rig space: the reach of its lunges, swells and falls
    /// beyond its rest, which can be half as wide again. Measured once, for what must keep the whole figure somewhere.
    /// </summary>
    public Rect SwingExtent
    {
        get
        {
            if (m_swingExtent is { } known)
                return known;
            var reach = RestExtent;
            foreach (var clip in Data.Clips)
                reach = Covering(reach, ExtentOf(clip));
            return (m_swingExtent = reach).Value;
        }
    }

    /// <summary>What the figure covers in any pose of one clip, in rig space; empty for a clip that the rig lacks.</summary>
    public Rect ExtentOf(string clip) =>
        Data.FindClip(clip) is { } found
            ? m_clipExtents.TryGetValue(found, out var known)
                ? known
                : m_clipExtents[found] = ExtentOf(found)
            : default;

    private Rect ExtentOf(RigClip clip)
    {
        Rect reach = default;
        if (clip.Duration <= 0)
            return reach;
        var pose = new RigPose(Data) { Skin = Skin };
        int samples = Math.Max(1, (int)MathF.Ceiling(clip.Duration * SWING_SAMPLES));
        for (int i = 0; i <= samples; i++)
        {
            pose.Show(clip, clip.Duration * i / samples);
            if (pose.Extent() is { IsEmpty: false } covered)
                reach = reach.IsEmpty ? covered : Covering(reach, covered);
        }
        return reach;
    }

    private static Rect Covering(in Rect a, in Rect b) =>
        b.IsEmpty ? a : Rect.Between(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    public override bool IsVisibleIn(in Rect view) =>
        Alpha > 0
        && Rect.Around(default, new Vector2(2 * REACH * Data.Height)).Transformed(Transform.WorldMatrix).Overlaps(view);

    /// <summary>By the reach of its body at rest, which its clips' swings carry only a little beyond.</summary>
    public override bool Reaches(in Rect area) =>
        Alpha > 0 && RestExtent.Transformed(Transform.WorldMatrix).Overlaps(area);

    public override void Draw(DrawList draw) => Player.Pose.Draw(draw, Transform.DrawMatrix, Paint);

    protected override void OnCreate()
    {
        if (Player.Current() is null)
            Play(Clip, Loop);
    }

    private protected override void OnAnimate() => Player.Advance(Unscaled ? Time.FRAME_LENGTH : Time.Delta);
}
