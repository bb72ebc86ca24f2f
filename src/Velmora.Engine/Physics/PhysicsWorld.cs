namespace Velmora.Engine;

/// <summary>Every enabled collider and body, and the step that moves them.</summary>
internal sealed partial class PhysicsWorld : IChunked
{
    public const int LAYER_COUNT = 32;

    /// <summary>Solids that touch must part by more than this to count as apart, or a resting contact would flicker.</summary>
    private const float PARTING_GAP = 0.02f;

    private const float GOLDEN_ANGLE = 137.508f;

    private readonly List<Collider?> m_colliders = [];
    private readonly List<Proxy> m_proxies = [];
    private readonly List<int> m_liveSlots = [];
    private readonly List<int> m_vacatedSlots = [];
    private readonly Stack<int> m_freeSlots = [];
    private readonly List<Body> m_bodies = [];
    private readonly List<Motion> m_motions = [];
    private readonly BroadPhase m_broadPhase = new();
    private readonly ContactSolver m_solver = new();
    private ContactSet m_contacts = new();
    private ContactSet m_previous = new();
    private readonly List<ChunkList<Contact>> m_chunkContacts = [];
    private readonly List<ChunkList<(int A, int B)>> m_chunkFastPairs = [];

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
        FindContacts();

        m_solver.Solve(m_contacts.All, m_motions.Span);
        EndSteps();

        ReportContacts();
        FreeVacatedSlots();
    }

    /// <summary>
    /// Every body makes its move, then every collider is copied out with its body's move added. Both stay on the main
    /// thread: they wait on memory more than they compute, and on a busy machine a helper's late wake cost them more
    /// than it saved, each a chance to wait for a helper that has lost its core.
    /// </summary>
    private void ReadColliders(float seconds)
    {
        MoveBodies(seconds);
        CopyColliders();

        var motions = m_motions.Span;
        foreach (var slot in m_liveSlots.Span)
        {
            ref var proxy = ref m_proxies.Span[slot];
            if (proxy.Body != 0)
                motions[proxy.Body].Radius = float.MinNative(motions[proxy.Body].Radius, proxy.Shape.Radius);
        }
    }

    /// <summary>The body in slot <c>i + 1</c> is <c>Bodies[i]</c>.</summary>
    private void MoveBodies(float seconds)
    {
        var motions = m_motions.Resize(m_bodies.Count + 1);
        motions[0] = default;
        var bodies = Bodies;
        for (var i = 0; i < bodies.Length; i++)
        {
            Prefetch.Ahead(bodies, i);
            motions[i + 1] = bodies[i].BeginStep(seconds);
        }
    }

    /// <summary>In order, since a body above another carries it along, and interface elements' moves reach their layouts.</summary>
    private void EndSteps()
    {
        var motions = m_motions.Span;
        var pushes = m_solver.Pushes;
        var bodies = Bodies;
        for (var i = 0; i < bodies.Length; i++)
        {
            Prefetch.Ahead(bodies, i);
            bodies[i].EndStep(motions[i + 1].Position + pushes[i + 1]);
        }
    }

    private void CopyColliders()
    {
        var proxies = m_proxies.Span;
        var colliders = m_colliders.Span;
        var motions = m_motions.Span;
        for (var slot = 0; slot < colliders.Length; slot++)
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
            {
                proxy.Shape.Center += motions[body.Slot].Position - body.StepStart;
                proxy.Body = body.Slot;
                proxy.Events |= body.SceneObject.HeardContacts;
            }
            m_liveSlots.Add(slot);
        }
    }

    /// <summary>One chunk of the broad phase's entries: the pairs it finds are tested there and then.</summary>
    public void RunChunk(int chunk, int start, int end) => TestPairs(chunk, m_broadPhase.PairChunk(chunk, start, end));

    /// <summary>
    /// Each chunk of the broad phase's entries tests the pairs it found while they are fresh in its cache, and the
    /// oversized entries' pairs come last, in a list of their own: joined in that order, the contacts come out as from
    /// one thread.
    /// </summary>
    private void FindContacts()
    {
        m_contacts.Clear();
        m_previous.Index(m_proxies.Span);
        m_fastPairs.Clear();
        FillBroadPhase();
        m_broadPhase.SortIntoCells();

        var chunks = Workers.ChunksOf(m_broadPhase.SortedCount, BroadPhase.ENTRIES_PER_CHUNK);
        while (m_chunkContacts.Count < chunks + 1)
        {
            m_chunkContacts.Add(new());
            m_chunkFastPairs.Add(new());
        }
        Workers.Run(this, m_broadPhase.SortedCount, BroadPhase.ENTRIES_PER_CHUNK);
        TestPairs(chunks, m_broadPhase.PairOversized());
        for (var chunk = 0; chunk <= chunks; chunk++)
        {
            m_contacts.AddRange(m_chunkContacts[chunk].Items);
            m_fastPairs.AddRange(m_chunkFastPairs[chunk].Items);
        }
        TouchFastPairs();
    }

    /// <summary>
    /// Each pair finds its own contact of the last step, if any, so chunks side by side write nothing in common.
    /// </summary>
    private void TestPairs(int chunk, ReadOnlySpan<(int A, int B)> pairs)
    {
        var contacts = m_chunkContacts[chunk].Refill();
        var fastPairs = m_chunkFastPairs[chunk].Refill();
        var proxies = m_proxies.Span;
        var lastFound = -1;
        foreach (var (a, b) in pairs)
        {
            if (proxies[a].IgnoresSome && m_colliders[a]!.Ignored!.Contains(m_colliders[b]!))
                continue;
            if (proxies[a].IsFast || proxies[b].IsFast)
                fastPairs.Add((a, b));
            else if (
                Meet(
                    a,
                    b,
                    Shape.Overlap(proxies[a].Shape, proxies[b].Shape, out var normal),
                    normal,
                    out var contact,
                    ref lastFound
                )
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
        var lastFound = -1;
        if (Meet(a, b, depth, normal, out var contact, ref lastFound, metOnTheWay))
            m_contacts.Add(contact);
    }

    /// <summary>
    /// The pair's contact if it overlaps, or has not yet parted; its contact of the last step, if any, continues.
    /// <paramref name="lastFound"/> is where the last step's contact of the pair before was found.
    /// </summary>
    private bool Meet(
        int a,
        int b,
        float depth,
        Vector2 normal,
        out Contact contact,
        ref int lastFound,
        bool metOnTheWay = false
    )
    {
        contact = default;
        if (depth <= -PARTING_GAP && !metOnTheWay)
            return false;

        var proxies = m_proxies.Span;
        var isTrigger = proxies[a].IsTrigger || proxies[b].IsTrigger;
        var earlier = m_previous.IndexOf(proxies, a, b, ref lastFound);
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
