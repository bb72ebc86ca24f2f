namespace Velmora.Engine;

public sealed partial class SceneObject
{
    /// <summary>Its body, while that is live.</summary>
    internal Body? Body { get; set; }

    internal ContactEvents HeardContacts { get; private set; }

    internal void Tell(ContactEvents what, in Collision collision)
    {
        if ((HeardContacts & what) == 0)
            return;

        using var components = new Snapshot<Component>(m_components);
        foreach (var component in components.Items)
        {
            if (component.IsLive)
                Log.Guard(static call => call.component.Hear(call.what, call.collision), (component, what, collision));
        }
    }
}
