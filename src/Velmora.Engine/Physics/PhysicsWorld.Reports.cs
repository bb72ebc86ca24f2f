namespace Velmora.Engine;

// Callbacks run when the step is otherwise over and may switch off, destroy or create anything, so each one is checked
// just before it is made.
internal sealed partial class PhysicsWorld
{
    private void ReportContacts()
    {
        foreach (ref var contact in m_previous.All)
        {
            if (!contact.Continues)
                Report(contact, contact.IsTrigger ? ContactEvents.OnTriggerExit : ContactEvents.OnCollisionExit);
        }
        foreach (ref var contact in m_contacts.All)
        {
            if (contact.IsHeard)
                Report(contact, contact.Arrival);
        }
    }

    private void Report(in Contact contact, ContactEvents what)
    {
        var proxies = m_proxies.Span;
        bool hearsA = Hears(proxies[contact.A], proxies[contact.B], what);
        bool hearsB = Hears(proxies[contact.B], proxies[contact.A], what);
        if (!hearsA && !hearsB)
            return;

        var (a, b) = (m_colliders[contact.A]!, m_colliders[contact.B]!);
        bool isExit = what is ContactEvents.OnTriggerExit or ContactEvents.OnCollisionExit;
        if (!isExit && (a.Slot != contact.A || b.Slot != contact.B))
            return;

        // A shot that switches itself off on a hit has still hit: the second side hears of it all the same.
        if (hearsA && a.Slot == contact.A)
            Tell(what, new Collision(b, a, -contact.Normal));
        if (hearsB && b.Slot == contact.B)
            Tell(what, new Collision(a, b, contact.Normal));
    }

    private static bool Hears(in Proxy own, in Proxy other, ContactEvents what) =>
        (own.Events & what) != 0 && (own.HeardLayers & 1 << other.Layer) != 0;

    private static void Tell(ContactEvents what, in Collision collision)
    {
        var own = collision.Own.SceneObject;
        var carrier = collision.Own.Body?.SceneObject;
        if (collision.Other.Exists())
            own.Tell(what, collision);
        if (carrier != own && collision.Other.Exists())
            carrier?.Tell(what, collision);
    }
}
