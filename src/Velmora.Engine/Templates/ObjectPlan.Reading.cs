/*
 * Merges the written form of an object into its plan. Merge first lays down the templates it
 * extends and then the object's own keys, so the later layer wins. The first character of a key
 * decides its kind: a slash leads to MergeChild, which merges recursively, a capital to
 * MergeComponent, and the rest to ReadSetting. Component fields are only collected here; they are
 * turned into assignments by Compile.
 */
namespace Velmora.Engine;

internal sealed partial class ObjectPlan
{
    public const char ORDINAL_MARK = '#';

    private const char LEVEL_MARK = '*';
    private const int MAX_BASES = 32;

    /// <summary>The members of a map, each <c>name*: [a, b]</c> as <c>name</c> with the value for the level.</summary>
    public static IEnumerable<(string Name, DataNode Value)> MembersAt(DataNode map, int level) =>
        map.Members.Select(member =>
            member.Name is not [.. var name, LEVEL_MARK] ? member
            : member.Value is { IsList: true, Items: [_, ..] values }
                ? (name, values[Math.Min(level, values.Length - 1)])
            : throw member.Value.Expected("a list with a value for each level")
        );

    /// <summary>Lays one written object over what this one has so far.</summary>
    public void Merge(DataNode source, ObjectPlan fileRoot, int level, int bases = 0)
    {
        // The list is gone through twice, and building it first reports a bad level list before
        // anything is merged.
        var members = MembersAt(source, level).ToList();
        foreach (var path in members.Where(member => member.Name == "extends").SelectMany(member => member.Value.Items))
        {
            // The count grows with each template entered and is handed on to children, so a child
            // that extends a template around it is caught as well.
            if (bases > MAX_BASES)
                throw path.Error("the template extends itself");
            var extended = Template.Find(path.Text) ?? throw path.Error($"there is no template '{path.Text}'");
            // Passing this object as the file root makes "/" paths in the extended template start
            // here, not at the root of the file that extends it. A level that the extended
            // template sets itself goes before the one handed down.
            Merge(extended.Source, this, extended.Level > 0 ? extended.Level : level, bases + 1);
        }

        foreach (var (key, value) in members)
        {
            if (key.StartsWith('/'))
                MergeChild(key, value, fileRoot, level, bases);
            else if (key is [>= 'A' and <= 'Z', ..])
                MergeComponent(key, value, fileRoot);
            else
                ReadSetting(key, value);
        }
    }

    private static bool IsRemoval(DataNode value) => value is { IsBool: true, Bool: false };

    private void MergeChild(string path, DataNode source, ObjectPlan fileRoot, int level, int bases)
    {
        // "/Body/Arm" splits into the owner "/Body" and the name "Arm"; "/Body" has an empty owner
        // path, which Find resolves to this object. The owner must exist already, from a base or
        // an earlier key.
        var cut = path.LastIndexOf('/');
        var owner = Find(path[..cut]) ?? throw source.Error($"there is no object '{path[..cut]}'");
        var childName = path[(cut + 1)..];
        if (!IsRemoval(source))
        {
            // A child that a base brought in is kept and written over, not replaced.
            owner.m_children.TryAdd(childName, new ObjectPlan(childName, owner));
            owner.m_children[childName].Merge(source, fileRoot, level, bases);
        }
        else if (!owner.m_children.Remove(childName))
        {
            throw source.Error($"there is no object '{path}' to remove");
        }
    }

    private void MergeComponent(string key, DataNode fields, ObjectPlan fileRoot)
    {
        if (!IsRemoval(fields))
        {
            // The whole key tells components apart, while only the part before the mark names the
            // type, so a second one of the same type is written with a suffix such as #2.
            m_components.TryAdd(
                key,
                new ComponentPlan(TemplateTypes.Find(key.Split(ORDINAL_MARK)[0], typeof(Component), fields))
            );
            m_components[key].Sources.Add((fields, fileRoot));
        }
        else if (!m_components.Remove(key))
        {
            throw fields.Error($"there is no {key} to remove");
        }
    }

    private void ReadSetting(string key, DataNode value)
    {
        switch (key)
        {
            case "position":
                m_position = value.Vector;
                break;
            case "rotation":
                m_rotation = value.Float;
                break;
            case "scale":
                m_scale = value.Vector;
                break;
            case "depth":
                m_depth = value.Float;
                break;
            case "layer":
                m_layer = TemplateTypes.ReadLayer(value);
                break;
            case "tag":
                m_tag = value.Text;
                break;
            case "active":
                m_active = value.Bool;
                break;
            // These two keys pass without effect: Merge has already dealt with the first.
            case not ("extends" or "levels"):
                throw value.Error(
                    $"'{key}' is no setting of an object; components begin with a capital, children with /"
                );
        }
    }
}
