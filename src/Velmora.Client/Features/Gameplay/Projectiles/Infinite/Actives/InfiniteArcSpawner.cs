/*
 * Keeps a pool of lightning arcs that MakeArcs restrings. MakeArcs gathers the pieces that still
 * exist, has Link string the ring and, when Ultimate is set, the close pairs, then unhooks the
 * arcs left over. Link hands out arcs from the front of the list through m_nUsed and instantiates
 * one only when the list has run out, so m_nUsed must be back at zero before a call's first Link.
 */
namespace Velmora.Client;

/// <summary>
/// Joins the pieces of a skill with lightning: each to the next and the last back to the first, and in the ultimate form
/// also every two pieces that stand close. Arcs are kept and restrung from call to call.
/// </summary>
public sealed class InfiniteArcSpawner : Component
{
    public Template TeslaTemplate = null!;
    public bool Ultimate;
    public float UltimateDistance = 3;

    private readonly List<ProjectileTeslaHolder> m_arrTeslaArcs = [];
    private readonly AutoDictionary<ProjectileHolder, ProjectileHolder> m_arrNeighbours = [];
    private readonly List<ProjectileHolder> m_arrLive = [];
    private int m_nUsed;

    public IReadOnlyList<ProjectileTeslaHolder> Arcs => m_arrTeslaArcs;

    public void MakeArcs(PersistentEffectBehaviour parent, IEnumerable<ProjectileHolder> pieces)
    {
        m_arrNeighbours.Clear();
        m_nUsed = 0;
        m_arrLive.Clear();
        m_arrLive.AddRange(pieces.Where(piece => piece.Exists()));

        // The modulo closes the ring. With two pieces the second step asks for the same pair
        // reversed, which Link turns down, so they share one arc.
        for (int i = 0; i < m_arrLive.Count; i++)
            Link(parent, m_arrLive[i], m_arrLive[(i + 1) % m_arrLive.Count]);
        if (Ultimate)
        {
            // Compared with squared distances, which spares a root: a distance of 3 becomes a
            // reach of 9, and a pair at exactly that distance is not joined.
            float reach = UltimateDistance * UltimateDistance;
            foreach (var a in m_arrLive)
            {
                foreach (var b in m_arrLive)
                {
                    if (a != b && Vector2.DistanceSquared(a.Transform.Position, b.Transform.Position) < reach)
                        Link(parent, a, b);
                }
            }
        }

        for (int i = m_nUsed; i < m_arrTeslaArcs.Count; i++)
            m_arrTeslaArcs[i].Set(null, null);
        var limits = StageUtil.GetLimits(keepInCamera: true, InfinityMode.Full);
        foreach (var arc in m_arrTeslaArcs)
            arc.ReverseIfNecessary(limits);
    }

    public void Destroy()
    {
        foreach (var arc in m_arrTeslaArcs)
        {
            if (arc.Exists())
                arc.SceneObject.Destroy();
        }
        m_arrTeslaArcs.Clear();
    }

    public void DestroyRelated(ProjectileHolder holder)
    {
        var end = holder.Transform;
        // The copy made by ToList is needed because the loop removes from the list it searches.
        foreach (var arc in m_arrTeslaArcs.Where(arc => arc.First == end || arc.Second == end).ToList())
        {
            m_arrTeslaArcs.Remove(arc);
            if (arc.Exists())
                arc.SceneObject.Destroy();
        }
    }

    private void Link(PersistentEffectBehaviour parent, ProjectileHolder a, ProjectileHolder b)
    {
        if (m_arrNeighbours.GetValueOrDefault(b) == a || m_arrNeighbours.GetValueOrDefault(a) == b)
            return;
        // One detonated mine still gets its arc; only a pair that has both gone off is left out.
        if (a is SpawnMine { HasDetonated: true } && b is SpawnMine { HasDetonated: true })
            return;

        m_arrNeighbours[a] = b;
        m_arrTeslaArcs.RemoveAll(arc => !arc.Exists());
        if (m_nUsed == m_arrTeslaArcs.Count)
        {
            var arc = TeslaTemplate.Instantiate<ProjectileTeslaHolder>(parent.Transform, parent.Transform.Position);
            arc.Collider?.Parent = parent;
            m_arrTeslaArcs.Add(arc);
        }
        m_arrTeslaArcs[m_nUsed++].Set(a.Transform, b.Transform);
    }
}
