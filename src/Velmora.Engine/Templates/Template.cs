namespace Velmora.Engine;

/// <summary>A tree of objects written as data, from which any number of instances are made.</summary>
public sealed class Template : IResource<Template>
{
    private readonly Dictionary<string, Template> m_levels = new(StringComparer.OrdinalIgnoreCase);
    private ObjectPlan? m_outline;
    private object[]? m_prototype;
    private int m_slotCount;
    private bool m_compiled;

    private Template(string path, DataNode source, int level) => (Path, Source, Level) = (path, source, level);

    public static string Folder => "templates";
    public static string Extension => ".json";

    /// <summary>Spelt as it was first asked for.</summary>
    public string Path { get; }

    /// <summary>The last step of the path, and the name of every instance.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>An instance that never enters a scene, to read values from. Changing it changes no other instance.</summary>
    public SceneObject Prototype => (SceneObject)PrototypeSlots[0];

    internal DataNode Source { get; }

    /// <summary>0 for the template as written, from 1 for its <c>levels</c>.</summary>
    internal int Level { get; }

    /// <summary>The objects and components without their fields, which may lead back to a template that refers to this.</summary>
    internal ObjectPlan Outline
    {
        get
        {
            if (m_outline is not null)
                return m_outline;

            var root = new ObjectPlan(Name, null);
            root.Merge(Source, root, Level);
            m_slotCount = root.Number(0);
            return m_outline = root;
        }
    }

    internal object[] PrototypeSlots => m_prototype ?? BuildPrototype();

    private ObjectPlan Plan
    {
        get
        {
            if (!m_compiled)
                Outline.Compile(Level);
            m_compiled = true;
            return Outline;
        }
    }

    public static Template Parse(string path, byte[] bytes) => Parse(path, JsonNode.Parse(bytes));

    /// <summary>Reads no more than the levels. Mistakes show at first use, or in <see cref="Check"/>.</summary>
    public static Template Parse(string path, JsonNode? json)
    {
        var source = new DataNode(json, $"{Folder}/{path}");
        var template = new Template(path, source, 0);
        foreach (var (index, suffix) in source["levels"].Items.Index())
            template.m_levels[suffix.Text] = new Template(path + suffix.Text, source, index + 1);
        return template;
    }

    /// <summary>A template that may be absent. A level's path is that of its template followed by its suffix.</summary>
    public static Template? Find(string path)
    {
        if (Resources.Find<Template>(path) is { } written)
            return written;

        for (var cut = path.LastIndexOf('_'); cut > 0; cut = path.LastIndexOf('_', cut - 1))
        {
            if (Resources.Find<Template>(path[..cut])?.m_levels.GetValueOrDefault(path[cut..]) is { } level)
                return level;
        }

        return null;
    }

    public static Template Load(string path) =>
        Find(path) ?? throw new FileNotFoundException($"Missing Template \"{path}\"");

    /// <summary>A component of the <see cref="Prototype"/>.</summary>
    public T? Get<T>()
        where T : class => Prototype.Get<T>();

    /// <summary>Makes an instance under a parent, or in the active scene. Its creation steps have run on return.</summary>
    /// <param name="position">In the world; it is in place before any creation step runs, as is the rotation.</param>
    public SceneObject Instantiate(Transform? parent = null, Vector2? position = null, float? rotation = null)
    {
        var plan = Plan;
        return Build(plan, new object[m_slotCount], parent, position, rotation);
    }

    /// <summary>Makes an instance and returns a component of its root.</summary>
    public T Instantiate<T>(Transform? parent = null, Vector2? position = null, float? rotation = null)
        where T : class => Instantiate(parent, position, rotation).Require<T>();

    /// <summary>Builds every level once, outside any scene.</summary>
    /// <exception cref="DataException">The first mistake found.</exception>
    public void Check()
    {
        foreach (var template in m_levels.Values.Prepend(this))
            _ = template.Prototype;
    }

    public override string ToString() => Path;

    internal static SceneObject Build(
        ObjectPlan plan,
        object[] slots,
        Transform? parent,
        Vector2? position,
        float? rotation
    )
    {
        var made = plan.Create(slots);
        plan.Fill(slots);

        var active = made.ActiveSelf;
        made.SetActive(false);
        if (parent is null)
            made.MoveTo(Scenes.Active);
        else
            made.Transform.SetParent(parent);
        if (position is { } place)
            made.Transform.Position = place;
        if (rotation is { } angle)
            made.Transform.Rotation = angle;
        made.SetActive(active);
        return made;
    }

    private object[] BuildPrototype()
    {
        var plan = Plan;
        var slots = new object[m_slotCount];
        plan.Create(slots);
        // Known before it is filled in, so that templates may refer to each other in a circle.
        m_prototype = slots;
        try
        {
            plan.Fill(slots);
            return slots;
        }
        catch
        {
            m_prototype = null;
            throw;
        }
    }
}
