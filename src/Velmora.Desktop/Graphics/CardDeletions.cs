using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Desktop;

/// <summary>
/// Frees at once the card's copies that the graphics library would free only at its second present after they go. It
/// holds every deletion back that long, as a resource may be let go on another thread, but the copies go on the main
/// thread with the drawing context current, where the driver itself keeps what drawing still reads until it is done.
/// A screen whose frames wait for their pages presents nothing, and the pages that it let go stayed in memory beside
/// those coming in, all through its load. The library keeps its lists to itself; where they cannot be found, its
/// presents free them as before.
/// </summary>
internal sealed class CardDeletions
{
    private const BindingFlags INSIDE = BindingFlags.Instance | BindingFlags.NonPublic;

    private readonly object? m_lock;
    private readonly IList[] m_waiting;
    private readonly MethodInfo? m_free;

    public CardDeletions(GraphicsDevice device)
    {
        var type = typeof(GraphicsDevice);
        m_lock = type.GetField("_disposeActionsLock", INSIDE)?.GetValue(device);
        m_waiting =
        [
            .. new[] { "_disposeThisFrame", "_disposeNextFrame" }
                .Select(name => type.GetField(name, INSIDE)?.GetValue(device))
                .OfType<IList>(),
        ];
        m_free = type.GetNestedType("ResourceHandle", BindingFlags.NonPublic)
            ?.GetMethod("Free", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, []);
    }

    /// <summary>Whether the deletions held back can be done at once.</summary>
    public bool Prompt => m_lock is not null && m_waiting.Length == 2 && m_free is not null;

    /// <summary>Does the deletions held back, on the thread that draws.</summary>
    public void FreeNow()
    {
        if (!Prompt)
            return;
        lock (m_lock!)
            foreach (var waiting in m_waiting)
            {
                foreach (object handle in waiting)
                    m_free!.Invoke(handle, null);
                waiting.Clear();
            }
    }
}
