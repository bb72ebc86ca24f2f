using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Velmora.Engine;

/// <summary>
/// Asks the memory for the objects that a loop is about to reach. A crowd's objects lie scattered over the heap, and a
/// walk over them otherwise waits for each in turn.
/// </summary>
public static class Prefetch
{
    /// <summary>
    /// The first two cache lines of the object: its header and the fields that follow. A hint only: where the
    /// processor takes none, nothing happens.
    /// </summary>
    public static unsafe void Object(object? target)
    {
        if (!Sse.IsSupported || target is null)
            return;

        var address = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(address);
        Sse.Prefetch0(address + 64);
    }

    /// <summary>
    /// For a walk over components that reads each one's object, transform and body: the component some steps ahead,
    /// its object once that has come in, and then the object's transform and body.
    /// </summary>
    public static void Ahead<T>(ReadOnlySpan<T> components, int index)
        where T : Component?
    {
        const int STAGE = 5;
        if (index + 3 * STAGE < components.Length)
            Object(components[index + 3 * STAGE]);
        if (index + 2 * STAGE < components.Length && components[index + 2 * STAGE] is { } coming)
            Object(coming.SceneObject);
        if (index + STAGE < components.Length && components[index + STAGE] is { } next)
        {
            Object(next.SceneObject.Transform);
            Object(next.SceneObject.Body);
        }
    }
}
