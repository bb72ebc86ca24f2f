namespace Velmora.Engine;

/// <summary>Every enabled collider and body, and the step that moves them.</summary>
internal sealed partial class PhysicsWorld : IChunked
{
    public const int LAYER_COUNT = 32;

    /// <summary>Solids that touch must part by more than this to count as apart, or a resting contact would flicker.</summary>
    private const float PARTING_GAP = 0.02f;

    private const float GOLDEN_ANGLE = 137.508f;

    /// <summary>Fewer pairs to a chunk are not worth a helper's wake.</summary>
    private const int PAIRS_PER_CHUNK = 2048;

    private const int MAX_CHUNKS = 16;

    private readonly List<Collider?> m_colliders = [];
    private readonly List<Proxy> m_proxies = [];
    private readonly List<int> m_liveSlots = [];
    private readonly List<int> m_vacatedSlots = [];
    private readonly Stack<int> m_freeSlots = [];
    private readonly List<Body> m_bodies = [];
    private readonly List<Motion> m_motions = [];
    private readonly List<bool> m_moved = [];
    private readonly BroadPhase m_broadPhase = new();
    private readonly ContactSolver m_solver = new();
    private ContactSet m_contacts = new();
    private ContactSet m_previous = new();
    private readonly List<ChunkList<Contact>> m_chunkContacts = [];
    private readonly List<ChunkList<(int A, int B)>> m_chunkFastPairs = [];
    private int m_chunkLength;

    /// <summary>For each layer, a bit for every layer that it meets.</summary>
    public int[] LayerMasks { get; } = [.. Enumerable.Repeat(Physics.ALL_LAYERS, LAYER_COUNT)];

    private ReadOnlySpan<Body> Bodies => m_bodies.Span;

    public int Add(Collider collider)
    {
        if (!m_freeSlots.TryPop(out var slot))
        {
            slot = m_colliders.Count;
            m_colliders.Add(null);
            m_proxies.Add(default);
        }
        m_colliders[slot] = collider;
        return slot;
    }

    public void Add(Body body)
    {
        m_bodies.Add(body);
        body.Slot = m_bodies.Count;
    }

    public void Remove(Body body)
    {
        var last = m_bodies[^1];
        m_bodies[body.Slot - 1] = last;
        last.Slot = body.Slot;
        m_bodies.RemoveAt(m_bodies.Count - 1);
    }

    public void Step(float seconds)
    {
        (m_previous, m_contacts) = (m_contacts, m_previous);
        ReadColliders(seconds);
        MoveTheRest(seconds);
        FindContacts();

        var motions = m_motions.Span;
        var pushes = m_solver.Solve(m_contacts.All, motions);
        var bodies = Bodies;
        for (var i = 0; i < bodies.Length; i++)
        {
            Prefetch.Ahead(bodies, i);
            bodies[i].EndStep(motions[i + 1].Position + pushes[i + 1]);
        }

        ReportContacts();
        FreeVacatedSlots();
    }

    /// <summary>A body's move for this step, made the first time that it is asked for.</summary>
    private ref Motion Move(Body body, float seconds)
    {
        ref var motion = ref m_motions.Span[body.Slot];
        ref var moved = ref m_moved.Span[body.Slot];
        if (!moved)
            (motion, moved) = (body.BeginStep(seconds), true);
        return ref motion;
    }

    /// <summary>The bodies that no collider has moved: the body in slot <c>i + 1</c> is <c>Bodies[i]</c>.</summary>
    private void MoveTheRest(float seconds)
    {
        var motions = m_motions.Span;
        var moved = m_moved.Span;
        var bodies = Bodies;
        for (var slot = 1; slot < motions.Length; slot++)
        {
            if (!moved[slot])
                motions[slot] = bodies[slot - 1].BeginStep(seconds);
        }
    }

    /// <summary>
    /// Each collider's body makes its move as the collider is met, while its objects are at hand; a body's move reads
    /// only its own objects, so the order does not matter.
    /// </summary>
    private void ReadColliders(float seconds)
    {
        m_motions.Resize(m_bodies.Count + 1)[0] = default;
        m_moved.Resize(m_bodies.Count + 1).Clear();
        var proxies = m_proxies.Span;
        var colliders = m_colliders.Span;
        for (var slot = 0; slot < proxies.Length; slot++)
        {
            Prefetch.Ahead<Collider?>(colliders, slot);
            if (colliders[slot] is not { } collider)
                continue;
            if (collider.Slot != slot)
            {
                m_vacatedSlots.Add(slot);
                continue;
            }

            ref var proxy = ref proxies[slot];
            proxy = new Proxy
            {
                Shape = collider.Shape,
                Layer = collider.SceneObject.Layer,
                IsTrigger = collider.IsTrigger,
                IgnoresSome = collider.Ignored is { Count: > 0 },
                Events = collider.SceneObject.HeardContacts,
                HeardLayers = collider.HeardLayers,
            };
            if (collider.Body is { } body)
                Attach(ref proxy, body, seconds);
            m_liveSlots.Add(slot);
        }
    }

    private void Attach(ref Proxy proxy, Body body, float seconds)
    {
        ref var motion = ref Move(body, seconds);
        motion.Radius = float.MinNative(motion.Radius, proxy.Shape.Radius);
        proxy.Shape.Center += motion.Position - body.Transform.Position;
        proxy.Body = body.Slot;
        proxy.Events |= body.SceneObject.HeardContacts;
    }

    private void FindContacts()
    {
        m_contacts.Clear();
        m_previous.Index(m_proxies.Span);
        m_fastPairs.Clear();
        FillBroadPhase();
        m_broadPhase.FindPairs();

        var count = m_broadPhase.Pairs.Length;
        var chunks = Math.Clamp(count / PAIRS_PER_CHUNK, 1, MAX_CHUNKS);
        m_chunkLength = (count + chunks - 1) / chunks;
        while (m_chunkContacts.Count < chunks)
        {
            m_chunkContacts.Add(new());
            m_chunkFastPairs.Add(new());
        }
        Workers.Run(this, chunks);
        for (var chunk = 0; chunk < chunks; chunk++)
        {
            m_contacts.AddRange(m_chunkContacts[chunk].Items);
            m_fastPairs.AddRange(m_chunkFastPairs[chunk].Items);
        }
        TouchFastPairs();
    }

    /// <summary>
    /// Tests one chunk of the pairs. Each finds its own contact of the last step, if any, so chunks side by side write
    /// nothing in common; joined in order, their contacts come out as from one thread.
    /// </summary>
    public void RunChunk(int chunk)
    {
        var contacts = m_chunkContacts[chunk].Refill();
        var fastPairs = m_chunkFastPairs[chunk].Refill();
        var proxies = m_proxies.Span;
        var pairs = m_broadPhase.Pairs;
        var end = Math.Min((chunk + 1) * m_chunkLength, pairs.Length);
        for (var i = chunk * m_chunkLength; i < end; i++)
        {
            var (a, b) = pairs[i];
            if (proxies[a].IgnoresSome && m_colliders[a]!.Ignored!.Contains(m_colliders[b]!))
                continue;
            if (proxies[a].IsFast || proxies[b].IsFast)
                fastPairs.Add((a, b));
            else if (
                Meet(a, b, Shape.Overlap(proxies[a].Shape, proxies[b].Shape, out var normal), normal, out var contact)
            )
                contacts.Add(contact);
        }
        contacts.Close();
        fastPairs.Close();
    }

    private void FillBroadPhase()
    {
        m_broadPhase.Clear();
        foreach (var slot in m_liveSlots.Span)
        {
            ref var proxy = ref m_proxies.Span[slot];
            ref var motion = ref m_motions.Span[proxy.Body];
            var (center, extents) = (proxy.Shape.Center, proxy.Shape.Extents + new Vector2(PARTING_GAP / 2));
            proxy.IsFast = motion.IsFast;
            if (proxy.IsFast)
            {
                // However walls deflect it, it stays within the circle that has its way as a diameter.
                center -= motion.Travel / 2;
                extents += new Vector2(motion.Travel.Length() / 2);
            }
            m_broadPhase.Add(slot, proxy.Body, proxy.Layer, LayerMasks[proxy.Layer], center, extents);
        }
        m_liveSlots.Clear();
    }

    /// <summary>Records a contact if the pair overlaps, or has not yet parted.</summary>
    private void Touch(int a, int b, float depth, Vector2 normal, bool metOnTheWay = false)
    {
        if (Meet(a, b, depth, normal, out var contact, metOnTheWay))
            m_contacts.Add(contact);
    }

    /// <summary>The pair's contact if it overlaps, or has not yet parted; its contact of the last step, if any, continues.</summary>
    private bool Meet(int a, int b, float depth, Vector2 normal, out Contact contact, bool metOnTheWay = false)
    {
        contact = default;
        if (depth <= -PARTING_GAP && !metOnTheWay)
            return false;

        var proxies = m_proxies.Span;
        var isTrigger = proxies[a].IsTrigger || proxies[b].IsTrigger;
        var earlier = m_previous.IndexOf(proxies, a, b);
        var isNew = earlier < 0 || m_previous.All[earlier].IsTrigger != isTrigger;
        if (depth <= 0 && (isNew || isTrigger) && !metOnTheWay)
            return false;

        // Twins on one spot would all part along the same axis and form a line.
        if (
            proxies[a].Shape.Center == proxies[b].Shape.Center
            && proxies[a].Shape.IsCircle
            && proxies[b].Shape.IsCircle
        )
            normal = Vector2.FromAngle((a + b) * GOLDEN_ANGLE);

        contact = new Contact
        {
            A = a,
            B = b,
            BodyA = proxies[a].Body,
            BodyB = proxies[b].Body,
            Normal = normal,
            Depth = depth,
            IsTrigger = isTrigger,
            IsNew = isNew,
        };
        var arrival = contact.Arrival;
        contact.IsHeard = Hears(proxies[a], proxies[b], arrival) || Hears(proxies[b], proxies[a], arrival);
        if (!isNew)
        {
            ref var before = ref m_previous.All[earlier];
            before.Continues = true;
            contact.Pressure = before.Pressure;
        }
        return true;
    }

    /// <summary>A slot outlives its collider by a step, so that old contacts are never mistaken for a newcomer's.</summary>
    private void FreeVacatedSlots()
    {
        foreach (var slot in m_vacatedSlots.Span)
        {
            m_colliders[slot] = null;
            m_freeSlots.Push(slot);
        }
        m_vacatedSlots.Clear();
    }
}
