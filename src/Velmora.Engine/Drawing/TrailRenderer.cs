/*
 * Ages the ribbon's points each late frame, drops expired ones from the tail, then moves or adds
 * the head at the object's drawn position.
 */
namespace Velmora.Engine;

/// <summary>A ribbon that follows its object and fades away behind it.</summary>
public sealed class TrailRenderer : LineRenderer
{
    private const float POINT_SPACING = 0.08f;

    /// <summary>
    /// Age in seconds of the point at the same index in Points, newest first, so both lists must
    /// change together.
    /// </summary>
    private readonly List<float> m_ages = [];

    public TrailRenderer() => (EndWidth, EndColor) = (0, Color.White.WithAlpha(0));

    public float Lifetime { get; set; } = 0.25f;
    public bool Emitting { get; set; } = true;

    public void Clear()
    {
        Points.Clear();
        m_ages.Clear();
    }

    protected override void OnDisable() => Clear();

    protected override void OnLateFrame()
    {
        for (int i = 0; i < m_ages.Count; i++)
            m_ages[i] += Time.Delta;
        while (m_ages.Count > 0 && m_ages[^1] > Lifetime)
        {
            Points.RemoveAt(Points.Count - 1);
            m_ages.RemoveAt(m_ages.Count - 1);
        }

        if (!Emitting)
            return;

        var head = Transform.DrawPosition;
        // The newest point follows the object until a frame finds it 0.08 or more from its
        // neighbour; then it stays and a new head goes in.
        if (Points.Count > 1 && Points[0].DistanceTo(Points[1]) < POINT_SPACING)
        {
            (Points[0], m_ages[0]) = (head, 0);
            return;
        }
        Points.Insert(0, head);
        m_ages.Insert(0, 0);
    }
}
