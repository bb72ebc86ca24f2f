/*
 * Holds the merged plan of one object and its children, and builds instances from it. After
 * merging, Number must run before Compile, because recipes take in the slot numbers of what they
 * refer to. Each instance then needs Create for the whole tree, followed by Fill, with the same
 * slots array. That array is how the plan's recipes find the objects and components of one
 * particular instance.
 */
namespace Velmora.Engine;

/// <summary>One object of a template with all it extends merged in, and how to build it.</summary>
internal sealed partial class ObjectPlan(string name, ObjectPlan? parent)
{
    private readonly OrderedDictionary<string, ObjectPlan> m_children = new(StringComparer.OrdinalIgnoreCase);
    private readonly OrderedDictionary<string, ComponentPlan> m_components = [];

    private Vector2 m_position;
    private Vector2 m_scale = Vector2.One;
    private float m_rotation;
    private float m_depth;
    private int m_layer;
    private string m_tag = "";
    private bool m_active = true;
    private bool m_isWidget;

    public int Slot { get; private set; }

    public IEnumerable<ComponentPlan> Components => m_components.Values;

    private ObjectPlan? Parent => parent;

    /// <summary>Gives every object and component a place among an instance's slots, and returns the next free one.</summary>
    public int Number(int next)
    {
        Slot = next++;
        foreach (var component in m_components.Values)
            component.Slot = next++;
        return m_children.Values.Aggregate(next, (free, child) => child.Number(free));
    }

    public void Compile(int level)
    {
        m_isWidget = Components.Any(component => component.Type.IsAssignableTo(typeof(Widget)));
        foreach (var component in m_components.Values)
        {
            // Each source gets its own reader because "/" paths depend on the file it came from.
            // Sources stay in order, so fields from a base are applied first and later ones
            // override or fill them.
            component.Assignments =
            [
                .. component.Sources.SelectMany(source =>
                    new RecipeReader(this, source.FileRoot, level).ReadFields(component.Type, source.Fields)
                ),
            ];
        }

        foreach (var child in m_children.Values)
            child.Compile(level);
    }

    /// <summary>Makes the detached tree. Fields are set afterwards, once everything they can point at exists.</summary>
    public SceneObject Create(object[] slots, Transform? under = null)
    {
        // The choice of transform rests on m_isWidget, which Compile sets.
        var made = SceneObject.Detached(name, m_isWidget ? new RectTransform() : null);
        (made.Layer, made.Tag, made.Origin) = (m_layer, m_tag, (this, slots));
        var transform = made.Transform;
        transform.SetParent(under);
        (transform.LocalPosition, transform.LocalRotation) = (m_position, m_rotation);
        (transform.LocalScale, transform.LocalDepth) = (m_scale, m_depth);
        made.SetActive(m_active);
        // Only the slots of this branch are written. When a branch is built with a copy of another
        // instance's slots, the rest still hold that instance's objects.
        slots[Slot] = made;

        foreach (var (_, component) in m_components)
            slots[component.Slot] = made.Add((Component)component.Make());
        foreach (var (_, child) in m_children)
            child.Create(slots, transform);
        return made;
    }

    public void Fill(object[] slots)
    {
        foreach (var (_, component) in m_components)
        {
            foreach (var assignment in component.Assignments)
                assignment.Apply(slots[component.Slot], slots);
        }

        foreach (var (_, child) in m_children)
            child.Fill(slots);
    }

    /// <summary>The object at a path of names, "." and "..".</summary>
    public ObjectPlan? Find(string path) =>
        path.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Aggregate(
                (ObjectPlan?)this,
                (at, step) =>
                    step switch
                    {
                        "." => at,
                        ".." => at?.Parent,
                        _ => at?.m_children.GetValueOrDefault(step),
                    }
            );
}
