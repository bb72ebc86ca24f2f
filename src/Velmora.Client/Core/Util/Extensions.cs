namespace Velmora.Client;

/// <summary>Gives every sequence the <c>ForEach</c> that lists have.</summary>
public static class Extensions
{
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var element in sequence)
            action(element);
    }
}
