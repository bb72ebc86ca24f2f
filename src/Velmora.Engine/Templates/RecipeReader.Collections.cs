/*
 * Builds recipes for arrays, lists and maps. ReadCollection picks the form from the interfaces of
 * the field's type and returns null for anything else. Item recipes are read once; running the
 * outer recipe runs them again for each instance, so instances do not share a collection made
 * here.
 */
using System.Reflection;

namespace Velmora.Engine;

internal sealed partial class RecipeReader
{
    /// <summary>
    /// The type itself goes first because GetInterfaces leaves it out, which matters for a field
    /// declared as IEnumerable&lt;T&gt;.
    /// </summary>
    private static Type[]? ArgumentsOf(Type type, Type generic) =>
        type.GetInterfaces()
            .Prepend(type)
            .FirstOrDefault(face => face.IsGenericType && face.GetGenericTypeDefinition() == generic)
            ?.GenericTypeArguments;

    /// <summary>
    /// An interface that List or Dictionary satisfies gets that class. The error for a type that
    /// cannot be made waits until the factory is called, since a collection that is already there
    /// needs no making.
    /// </summary>
    private static Func<object> CollectionFactory(Type type, Type standIn, DataNode node) =>
        type.IsAssignableFrom(standIn) ? Member.FactoryOf(standIn)
        : Member.CanMake(type) ? Member.FactoryOf(type)
        : () => throw node.Error($"a {type.Name} cannot be made");

    private Recipe? ReadCollection(Type type, DataNode node, out bool canFill)
    {
        // An array has a fixed length, so it is replaced, never filled.
        canFill = !type.IsArray;
        if (type.IsArray)
            return ReadArray(type, node);
        if (ArgumentsOf(type, typeof(IEnumerable<>)) is not [var item])
            return null;
        if (ArgumentsOf(item, typeof(KeyValuePair<,>)) is { } pair)
            return ReadTable(type, pair, node);
        return ReadList(type, item, node);
    }

    private Recipe ReadArray(Type type, DataNode node)
    {
        var items = Array.ConvertAll(node.Items, item => Read(type.GetElementType()!, item));
        return (slots, _) =>
        {
            var array = Array.CreateInstanceFromArrayType(type, items.Length);
            for (var i = 0; i < items.Length; i++)
                array.SetValue(items[i](slots, null), i);
            return array;
        };
    }

    /// <summary>A list replaces the items that were there.</summary>
    private Recipe ReadList(Type type, Type itemType, DataNode node)
    {
        var plain = typeof(List<>).MakeGenericType(itemType);
        // Add and Clear are looked up on the class that would be made, because an interface such
        // as IReadOnlyList<T> has neither.
        var actual = type.IsAssignableFrom(plain) ? plain : type;
        if (
            actual.GetMethod("Add", [itemType]) is not { } addMethod
            || actual.GetMethod("Clear", []) is not { } clearMethod
        )
            throw node.Error($"a {type.Name} cannot be written as a list");

        var (add, clear) = (MethodInvoker.Create(addMethod), MethodInvoker.Create(clearMethod));
        var make = CollectionFactory(type, plain, node);
        var items = Array.ConvertAll(node.Items, item => Read(itemType, item));
        return (slots, current) =>
        {
            // A settable field gets a new list here, since ReadField lets a list fill only a
            // member that cannot be set. In that case the existing object stays and only its items
            // change.
            var list = current ?? make();
            clear.Invoke(list);
            foreach (var item in items)
                add.Invoke(list, item(slots, null));
            return list;
        };
    }

    /// <summary>A map adds to the entries that were there.</summary>
    private Recipe ReadTable(Type type, Type[] pair, DataNode node)
    {
        var plain = typeof(Dictionary<,>).MakeGenericType(pair);
        var actual = type.IsAssignableFrom(plain) ? plain : type;
        var set = MethodInvoker.Create(
            actual.GetMethod("set_Item", pair) ?? throw node.Error($"a {type.Name} cannot be written as a map")
        );
        var make = CollectionFactory(type, plain, node);
        // Each name is read as a value of the key type, so a map with int keys can be written with
        // names such as "3". Names may also carry the level mark.
        var entries = ObjectPlan
            .MembersAt(node, level)
            .Select(entry => (Read(pair[0], entry.Value.WithLiteral(entry.Name)), Read(pair[1], entry.Value)))
            .ToArray();
        return (slots, current) =>
        {
            var table = current ?? make();
            // Entries are set through the indexer, so a key that is already present gets the new
            // value instead of failing as Add would.
            foreach (var (key, value) in entries)
                set.Invoke(table, key(slots, null), value(slots, null));
            return table;
        };
    }
}
