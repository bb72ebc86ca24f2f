using System.Reflection;

namespace Velmora.Engine;

// Both sides of a contact hear of it: the live components on the collider's object, then those on its body's object.
public abstract partial class Component
{
    private static readonly Dictionary<Type, ContactEvents> s_heardByType = [];

    private ContactEvents? m_heardContacts;

    /// <summary>The callbacks that this class overrides. A crowd's many contacts cost nothing where nobody listens.</summary>
    internal ContactEvents HeardContacts => m_heardContacts ??= HeardBy(GetType());

    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Every fixed step after the first.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Also when the other collider has been switched off, but not when it has been destroyed.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    protected virtual void OnTriggerEnter(Collider other) { }

    /// <inheritdoc cref="OnCollisionStay"/>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <inheritdoc cref="OnCollisionExit"/>
    protected virtual void OnTriggerExit(Collider other) { }

    internal void Hear(ContactEvents what, in Collision collision)
    {
        switch (what)
        {
            case ContactEvents.OnCollisionEnter:
                OnCollisionEnter(collision);
                break;
            case ContactEvents.OnCollisionStay:
                OnCollisionStay(collision);
                break;
            case ContactEvents.OnCollisionExit:
                OnCollisionExit(collision);
                break;
            case ContactEvents.OnTriggerEnter:
                OnTriggerEnter(collision.Other);
                break;
            case ContactEvents.OnTriggerStay:
                OnTriggerStay(collision.Other);
                break;
            case ContactEvents.OnTriggerExit:
                OnTriggerExit(collision.Other);
                break;
        }
    }

    private static ContactEvents HeardBy(Type type)
    {
        if (!s_heardByType.TryGetValue(type, out var heard))
            s_heardByType[type] = heard = FindOverrides(type);
        return heard;
    }

    private static ContactEvents FindOverrides(Type type)
    {
        var heard = ContactEvents.None;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (method.DeclaringType != typeof(Component) && Enum.TryParse(method.Name, out ContactEvents what))
                heard |= what;
        }
        return heard;
    }
}
