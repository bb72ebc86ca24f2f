/*
 * Adds or removes an item by flag, without checking for duplicates.
 */
namespace Velmora.Engine;

internal static class ListMembership
{
    public static void Toggle<T>(this List<T> list, T item, bool belongs)
    {
        if (belongs)
            list.Add(item);
        else
            list.Remove(item);
    }
}
