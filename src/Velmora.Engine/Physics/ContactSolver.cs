namespace Velmora.Engine;

/// <summary>Pushes overlapping bodies apart, the lighter one further.</summary>
internal sealed class ContactSolver
{
    /// <summary>Overlap that is left in place, so that a resting contact stays a contact.</summary>
    public const float SLOP = 0.004f;

    private const int PASSES = 6;
    private const int WALL_PASSES = 3;

    /// <summary>
    /// The share of a contact's pressure that the next step starts with. It is what holds a deep crowd up in so few
    /// passes; the share that is let go damps the waves that would otherwise ring through it.
    /// </summary>
    private const float CARRIED_PRESSURE = 0.85f;

    private readonly List<Link> m_links = [];
    private readonly List<Link> m_wallLinks = [];
    private readonly List<Vector2> m_pushes = [];

    /// <summary>How far each body has to give way, as the last <see cref="Solve"/> found.</summary>
    public ReadOnlySpan<Vector2> Pushes => m_pushes.Span;

    /// <summary>Finds how far each body has to give way.</summary>
    public void Solve(Span<Contact> contacts, ReadOnlySpan<Motion> motions)
    {
        var pushes = m_pushes.Resize(motions.Length);
        pushes.Clear();
        LinkBodies(contacts, motions);

        foreach (ref var link in m_links.Span)
            link.Push(ref pushes[link.A], ref pushes[link.B], link.Pressure);
        for (var pass = 0; pass < PASSES; pass++)
            Relax(m_links.Span, pushes);
        foreach (ref var link in m_links.Span)
            contacts[link.Contact].Pressure = link.Pressure;

        // Walls have the last word, and nobody is pushed far enough to cross one that it does not touch yet.
        for (var i = 1; i < motions.Length; i++)
            pushes[i] = Limit(pushes[i], motions[i]);
        for (var pass = 0; pass < WALL_PASSES; pass++)
            Relax(m_wallLinks.Span, pushes);
    }

    private void LinkBodies(ReadOnlySpan<Contact> contacts, ReadOnlySpan<Motion> motions)
    {
        // Written in place rather than added one by one: a crowd has tens of thousands.
        var links = m_links.Resize(contacts.Length);
        var count = 0;
        m_wallLinks.Clear();
        for (var i = 0; i < contacts.Length; i++)
        {
            ref readonly var contact = ref contacts[i];
            var (a, b) = (contact.BodyA, contact.BodyB);
            var (yieldA, yieldB) = (motions[a].InverseMass, motions[b].InverseMass);
            if (contact.IsTrigger || yieldA + yieldB == 0)
                continue;

            ref var link = ref links[count++];
            link = new Link
            {
                Contact = i,
                A = a,
                B = b,
                Normal = contact.Normal,
                Depth = contact.Depth - SLOP,
                ShareOfA = yieldA / (yieldA + yieldB),
            };
            if (yieldA == 0 || yieldB == 0)
                m_wallLinks.Add(link);
            link.Pressure = contact.Pressure * CARRIED_PRESSURE;
        }
        m_links.Resize(count);
    }

    /// <summary>The hot loop of a crowd: each side's push is found once, read and written in place.</summary>
    private static void Relax(Span<Link> links, Span<Vector2> pushes)
    {
        foreach (ref var link in links)
        {
            ref var pushA = ref pushes[link.A];
            ref var pushB = ref pushes[link.B];
            var parted = (pushB - pushA) * link.Normal;
            var extra = float.MaxNative(link.Depth - parted.X - parted.Y, -link.Pressure);
            link.Pressure += extra;
            link.Push(ref pushA, ref pushB, extra);
        }
    }

    /// <summary>A body may be pushed back along the way it came, and one stride off it.</summary>
    private static Vector2 Limit(Vector2 push, in Motion motion)
    {
        if (push.LengthSquared() <= motion.Stride * motion.Stride)
            return push;

        var back = -motion.Travel.Normalized;
        var retreat = back * Math.Clamp(Vector2.Dot(push, back), 0, motion.Travel.Length());
        return retreat + (push - retreat).ClampedTo(motion.Stride);
    }

    private struct Link
    {
        public int Contact;
        public int A;
        public int B;
        public Vector2 Normal;
        public float Depth;
        public float ShareOfA;
        public float Pressure;

        /// <summary>The two may be one and the same: then the second push starts from the first.</summary>
        public readonly void Push(ref Vector2 pushA, ref Vector2 pushB, float distance)
        {
            pushA -= Normal * (distance * ShareOfA);
            pushB += Normal * (distance - distance * ShareOfA);
        }
    }
}
