namespace Velmora.Engine;

/// <summary>A component that cameras draw: by sorting layer, then order, then from far to near.</summary>
public abstract class Renderer : Component
{
    private static long s_born;

    private readonly long m_birth = s_born++;
    private int m_liveIndex = -1;

    public SortingLayer SortingLayer { get; set; } = SortingLayer.Default;
    public int Order { get; set; }

    /// <summary>Counts the height in the world as depth, so that what stands lower on the screen is in front.</summary>
    public bool SortByY { get; set; }

    /// <summary>
    /// Where it stands, whose height <see cref="SortByY"/> counts: the ground under a picture that is drawn lifted off
    /// it. Without one, its own place.
    /// </summary>
    public Transform? Feet { get; set; }

    public Color Color { get; set; } = Color.White;
    public Blend Blend { get; set; }
    public float Grey { get; set; }
    public float Flash { get; set; }
    public float Blur { get; set; }

    /// <summary>A factor on everything it draws, apart from the colour that animations drive.</summary>
    public float Dimming { get; set; } = 1;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    internal static List<Renderer> Live { get; } = [];

    internal (int Band, float Nearness, long Birth) SortKey =>
        (((int)SortingLayer << 24) + Order, -Transform.Depth - (SortByY ? (Feet ?? Transform).Position.Y : 0), m_birth);

    protected Paint Paint => new(Color, Blend, Grey, Flash, Blur);

    /// <summary>False spares the camera from sorting and drawing it.</summary>
    public virtual bool IsVisibleIn(in Rect view) => true;

    /// <summary>Whether what it draws reaches into an area of the world; false where it cannot tell.</summary>
    public virtual bool Reaches(in Rect area) => false;

    /// <summary>
    /// Whether anything that cameras draw after this and before <paramref name="until"/> reaches into
    /// <paramref name="area"/>, leaving out what hangs under <paramref name="own"/>.
    /// </summary>
    public bool IsCoveredBefore(Renderer until, in Rect area, Transform own) =>
        IsCovered(SortKey, until.SortKey, area, own);

    /// <summary>
    /// Whether anything that cameras draw before it, from the start of sorting layer <paramref name="from"/> on, reaches
    /// into <paramref name="area"/>, leaving out what hangs under <paramref name="own"/>.
    /// </summary>
    public bool IsCoveredFrom(SortingLayer from, in Rect area, Transform own)
    {
        int layer = (int)from << 24;
        return IsCovered((layer - (1 << 23), float.NegativeInfinity, long.MinValue), SortKey, area, own);
    }

    private static bool IsCovered(
        (int Band, float Nearness, long Birth) after,
        (int Band, float Nearness, long Birth) before,
        in Rect area,
        Transform own
    )
    {
        foreach (var other in Live)
        {
            int band = ((int)other.SortingLayer << 24) + other.Order;
            if (band < after.Band || band > before.Band)
                continue;
            var key = other.SortKey;
            if (key.CompareTo(after) > 0 && key.CompareTo(before) < 0 && !other.Transform.IsInside(own))
                if (other.Reaches(area))
                    return true;
        }
        return false;
    }

    /// <summary>Adds quads in world coordinates, placed by <see cref="Transform.DrawMatrix"/>. It must change no game state.</summary>
    public abstract void Draw(DrawList draw);

    private protected override void OnLivenessChanged()
    {
        // Inside the interface it is a showcase, not a camera, that draws it.
        if (IsLive && Transform.Root is not RectTransform)
        {
            m_liveIndex = Live.Count;
            Live.Add(this);
        }
        else if (!IsLive && m_liveIndex >= 0)
            LeaveCameras();
    }

    private void LeaveCameras()
    {
        var last = Live[^1];
        (Live[m_liveIndex], last.m_liveIndex) = (last, m_liveIndex);
        Live.RemoveAt(Live.Count - 1);
        m_liveIndex = -1;
    }
}
