namespace Velmora.Engine;

/// <summary>One component of a template.</summary>
internal sealed class ComponentPlan(Type type)
{
    public Type Type => type;

    /// <summary>The maps of fields written for it, from the farthest base on, each with the root of its file.</summary>
    public List<(DataNode Fields, ObjectPlan FileRoot)> Sources { get; } = [];

    public int Slot { get; set; }
    public Func<object> Make => field ??= Member.FactoryOf(type);
    public Assignment[] Assignments { get; set; } = [];
}
