using System.Reflection;

namespace Velmora.Engine;

/// <summary>The classes and layer names that templates may use. Data can name nothing else.</summary>
public static class TemplateTypes
{
    private const string LAYERS_CLASS = "Layers";

    private static readonly HashSet<Assembly> s_assemblies = [];
    private static readonly Dictionary<string, Type> s_classes = [];
    private static readonly Dictionary<string, int> s_layers = new(StringComparer.OrdinalIgnoreCase);

    static TemplateTypes() => Register(typeof(TemplateTypes).Assembly);

    /// <summary>
    /// Admits the public classes of an assembly that can be made without arguments, and lets the constants of its
    /// class <c>Layers</c> stand for layers.
    /// </summary>
    public static void Register(Assembly assembly)
    {
        if (!s_assemblies.Add(assembly))
            return;
        foreach (var type in assembly.GetExportedTypes())
        {
            if (type is { IsAbstract: false, ContainsGenericParameters: false } && type.GetConstructor([]) is not null)
                s_classes[type.Name] = type;
            else if (type.Name == LAYERS_CLASS)
                RegisterLayers(type);
        }
    }

    private static void RegisterLayers(Type constants)
    {
        foreach (var field in constants.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is int layer)
                s_layers[field.Name] = layer;
        }
    }

    internal static Type Find(string name, Type kind, DataNode place) =>
        s_classes.TryGetValue(name, out var type) && type.IsAssignableTo(kind)
            ? type
            : throw place.Error($"there is no {kind.Name} class '{name}'");

    internal static int ReadLayer(DataNode node) =>
        (node.IsNumber ? node.Int : s_layers.GetValueOrDefault(node.Text, -1)) is >= 0 and < 32 and var layer
            ? layer
            : throw node.Expected($"a layer from 0 to 31 or one of {string.Join(", ", s_layers.Keys)}");
}
