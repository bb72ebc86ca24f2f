namespace Velmora.Engine;

/// <summary>What all rigs of one kind share: bones, parts, skins and clips. It never changes.</summary>
public sealed partial class RigData
{
    /// <summary>The bone on the ground that carries everything.</summary>
    public const string ROOT = "root";

    /// <summary>The bone that carries everything but the shadow, and so can leave the ground.</summary>
    public const string FIGURE = "figure";

    private readonly OrderedDictionary<string, RigClip> m_clips = [];
    private readonly List<string> m_skins = [];

    private RigData() { }

    /// <summary>A rig without parts or clips.</summary>
    public static RigData Empty => field ??= Parse(new JsonObject(), _ => null);

    /// <summary>From the ground to the top of the art, in units.</summary>
    public float Height { get; private init; }

    public IReadOnlyList<RigClip> Clips => m_clips.Values;

    /// <summary>The skins, which are a character's expressions, in a fixed order.</summary>
    public IReadOnlyList<string> Skins => m_skins;

    /// <summary>Parents come before their children.</summary>
    internal List<(string Name, int Parent, Vector2 Pivot)> Bones { get; } = [];

    /// <summary>From back to front.</summary>
    internal List<RigSlot> Slots { get; } = [];

    internal List<(int Bone, int Target)> Aims { get; } = [];

    public RigClip? FindClip(string name) => m_clips.GetValueOrDefault(name);

    public bool HasSkin(string name) => m_skins.Contains(name);

    internal int IndexOfBone(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
                return i;
        }

        return -1;
    }

    internal int IndexOfSkin(string? name) => name is null ? -1 : m_skins.IndexOf(name);
}
