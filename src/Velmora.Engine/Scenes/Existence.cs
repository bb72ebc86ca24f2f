using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine;

public static class Existence
{
    /// <summary>False for null and for what has been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this IDestroyable? thing) => thing is { IsDestroyed: false };

    /// <summary>The thing itself, or null once it has been destroyed: <c>m_target.OrNull()?.Hit()</c>.</summary>
    public static T? OrNull<T>(this T? thing)
        where T : class, IDestroyable => thing.Exists() ? thing : null;
}
