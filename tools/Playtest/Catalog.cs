/*
 * Finds the concrete subclasses in the assembly of T by reflection, once for each T, and creates
 * them by name.
 */
using System.Text.Json;

namespace Velmora.Playtest;

/// <summary>The subclasses of <typeparamref name="T"/> by name: <c>FirstRunScenario</c> is "first-run".</summary>
internal static class Catalog<T>
{
    /// <summary>
    /// The length of T's name is cut from the end: HordeBenchmark under Benchmark becomes "horde".
    /// </summary>
    private static readonly Dictionary<string, Type> TYPES = typeof(T)
        .Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(T)) && !type.IsAbstract)
        .ToDictionary(type => JsonNamingPolicy.KebabCaseLower.ConvertName(type.Name[..^typeof(T).Name.Length]));

    public static IEnumerable<string> Names => TYPES.Keys.Order();

    public static T Create(string name) => (T)Activator.CreateInstance(TYPES[name])!;
}
