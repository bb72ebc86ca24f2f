/*
 * Builds a rig from JSON in which a rig may extend another and a clip may be like another. Parse
 * gathers the chain of rigs, the most general first, then fills bones, slots, aims and clips in
 * that order, because the later steps look bones up by index. Single settings and the parts list
 * come whole from the most specific layer that gives them, while parents, aims and clip curves are
 * merged key by key. Wrong data throws, but curves for a conventional bone that this rig lacks are
 * dropped.
 */
namespace Velmora.Engine;

public sealed partial class RigData : IResource<RigData>
{
    public const string FOLDER = "rigs/";

    private const string BODY = "body";
    /// <summary>
    /// Parts a bone from its skins: "hand.gold.ice" draws the bone "hand" in the skins gold and
    /// ice, and plain "hand" is its default.
    /// </summary>
    private const char SKIN_MARK = '.';
    /// <summary>
    /// Bounds the chains of "extends", "like" and bone parents, so that a loop ends in an error
    /// instead of running on. An honest chain that is deeper fails too.
    /// </summary>
    private const int MAX_NESTING = 16;

    /// <summary>
    /// Keys of a clip that are not bones; a bone with one of these names could not be animated.
    /// </summary>
    private static readonly string[] CLIP_SETTINGS = ["length", "like", "hold", "skin", "events"];

    /// <summary>
    /// Without the slash, since Resources puts its own between folder and path.
    /// </summary>
    public static string Folder => FOLDER[..^1];
    public static string Extension => ".json";

    public static RigData Parse(string path, byte[] bytes) =>
        Parse(
            JsonNode.Parse(bytes) ?? new JsonObject(),
            name => Resources.Read(FOLDER + name + Extension) is { } found ? JsonNode.Parse(found) : null,
            FOLDER + path
        );

    /// <param name="findBase">Gives the JSON of a rig or clip set by its path under <see cref="Folder"/>.</param>
    /// <exception cref="DataException">The data is wrong.</exception>
    public static RigData Parse(JsonNode json, Func<string, JsonNode?> findBase, string path = "")
    {
        var layers = ReadLayers(new DataNode(json, path), findBase);
        var data = new RigData { Height = Latest(layers, "height").FloatOr(1) };
        var parts = Latest(layers, "parts").Items;
        // Declared skins come first, those of the base leading; ReadSlots then appends the ones
        // that only part ids mention.
        data.m_skins.AddRange(layers.SelectMany(layer => layer["skins"].Items).Select(skin => skin.Text).Distinct());
        data.ReadBones(parts, Merge(layers, "parents"));
        data.ReadSlots(parts);
        data.ReadAims(Merge(layers, "aims"));

        var clips = layers.SelectMany(layer => layer["clips"].Members).ToLookup(clip => clip.Name, clip => clip.Value);
        // Includes conventional bones that are not drawn here, so that a shared clip may move them
        // without an error.
        var knownBones = Merge(layers, "parents").Keys.Concat(data.Bones.Select(bone => bone.Name)).ToHashSet();
        foreach (var name in clips.Select(clip => clip.Key))
            data.m_clips[name] = data.ReadClip(name, ClipLayers(clips, name, 0), knownBones);
        return data;
    }

    /// <summary>The rig and all it extends, the most general first.</summary>
    private static List<DataNode> ReadLayers(DataNode rig, Func<string, JsonNode?> findBase)
    {
        List<DataNode> layers = [rig];
        while (layers[0]["extends"] is { IsNull: false } name)
        {
            // Checked before each further base is read, so a rig can have at most 16 above it.
            if (layers.Count > MAX_NESTING)
                throw name.Error("the rig extends itself");
            var json = findBase(name.Text) ?? throw name.Error($"there is no rig '{name.Text}'");
            layers.Insert(0, new DataNode(json, FOLDER + name.Text));
        }

        layers.ForEach(layer => layer.AllowOnly("extends", "height", "parts", "parents", "aims", "skins", "clips"));
        return layers;
    }

    /// <summary>
    /// A null counts as absent, so a rig cannot cancel a base's value by writing null.
    /// </summary>
    private static DataNode Latest(List<DataNode> layers, string name) =>
        layers.Select(layer => layer[name]).LastOrDefault(value => !value.IsNull);

    private static Dictionary<string, DataNode> Merge(List<DataNode> layers, string name)
    {
        Dictionary<string, DataNode> merged = [];
        foreach (var (key, value) in layers.SelectMany(layer => layer[name].Members))
            merged[key] = value;
        return merged;
    }

    private static string BoneOf(DataNode part) => part["id"].Text.Split(SKIN_MARK)[0];

    private void ReadBones(DataNode[] parts, Dictionary<string, DataNode> parents)
    {
        // When several skins draw one bone, the first part listed decides its parent and pivot.
        var drawn = parts.DistinctBy(BoneOf).ToDictionary(BoneOf);
        Bones.AddRange((ROOT, -1, Vector2.Zero), (FIGURE, 0, Vector2.Zero));
        foreach (var name in drawn.Keys)
            Place(name, 0);

        // A conventional bone that this rig lacks hands its children on to its own parent.
        int Place(string name, int depth)
        {
            // Also ends the recursion: ROOT and FIGURE are already in the list at 0 and 1.
            if (IndexOfBone(name) is >= 0 and var placed)
                return placed;

            var isDrawn = drawn.TryGetValue(name, out var part);
            var named = part["parent"].IsNull ? parents.GetValueOrDefault(name) : part["parent"];
            var parentName = named.TextOrNull ?? (name == BODY ? FIGURE : BODY);
            if (depth > MAX_NESTING)
                throw named.Error($"the bone '{name}' hangs on itself");
            // ROOT, FIGURE and BODY need no entry of their own; any other parent must be drawn or
            // named in "parents", which catches misspellings.
            if (
                parentName is not (ROOT or FIGURE or BODY)
                && !drawn.ContainsKey(parentName)
                && !parents.ContainsKey(parentName)
            )
                throw named.Error($"there is no bone '{parentName}'");

            // The parent goes in before its child, so a bone's parent has a lower index than the
            // bone itself.
            var parent = Place(parentName, depth + 1);
            // With hand on arm and arm on body, a rig without an arm part gets its hand on body.
            if (!isDrawn)
                return parent;
            Bones.Add((name, parent, part["pivot"].Vector));
            return Bones.Count - 1;
        }
    }

    private void ReadSlots(DataNode[] parts)
    {
        // Groups keep the order in which their bones first appear among the parts, and the slots
        // take it over.
        foreach (var group in parts.GroupBy(BoneOf))
        {
            var slot = new RigSlot(IndexOfBone(group.Key));
            Slots.Add(slot);
            foreach (var node in group)
            {
                var part = new RigPart(node["id"].Text, Bones[slot.Bone].Pivot, node["sprite"].TextOrNull);
                var skins = part.Id.Split(SKIN_MARK)[1..];
                if (skins is [])
                    slot.Default = part;
                foreach (var skin in skins)
                    slot.Skinned[skin] = part;
                m_skins.AddRange([.. skins.Except(m_skins)]);
            }
        }
    }

    /// <summary>
    /// Drops an aim whose bone or target is missing, and one that would turn the bone at index 0.
    /// </summary>
    private void ReadAims(Dictionary<string, DataNode> aims) =>
        Aims.AddRange(
            aims.Select(aim => (Bone: IndexOfBone(aim.Key), Target: IndexOfBone(aim.Value.Text)))
                .Where(aim => aim is { Bone: > 0, Target: >= 0 })
        );

    /// <summary>Every definition that has a say in a clip, the weakest first.</summary>
    private static List<DataNode> ClipLayers(ILookup<string, DataNode> clips, string name, int depth)
    {
        // Holds the clip's definitions from all layers, so a rig that redefines "walk" changes
        // only what it mentions.
        List<DataNode> own = [.. clips[name]];
        if (Latest(own, "like") is not { IsNull: false } like)
            return own;
        if (!clips.Contains(like.Text))
            throw like.Error($"there is no clip '{like.Text}'");
        // What the clip is like goes first, so its own curves and settings win.
        return depth > MAX_NESTING
            ? throw like.Error("the clip is like itself")
            : [.. ClipLayers(clips, like.Text, depth + 1), .. own];
    }

    private RigClip ReadClip(string name, List<DataNode> layers, HashSet<string> knownBones)
    {
        // A later layer replaces the whole curve of a bone's channel; keyframes are not mixed.
        Dictionary<(int Bone, BoneChannel Channel), Curve> curves = [];
        foreach (var (boneName, channels) in layers.SelectMany(layer => layer.Members))
        {
            if (CLIP_SETTINGS.Contains(boneName))
                continue;
            if (!knownBones.Contains(boneName))
                throw channels.Error($"there is no bone '{boneName}'");
            // Absent conventional bones share a negative index here and are filtered out below,
            // yet their channel names are still checked.
            foreach (var (channel, curve) in channels.Members)
                curves[(IndexOfBone(boneName), ReadChannel(channel, curve))] = Curve.Read(curve);
        }

        var length = Latest(layers, "length");
        return new RigClip
        {
            Name = name,
            Duration = length.FloatOr(1) > 0 ? length.FloatOr(1) : throw length.Expected("a length above 0"),
            Holds = Latest(layers, "hold").BoolOr(false),
            Skin = Latest(layers, "skin").TextOrNull,
            Events = [.. ClipEvent.ReadAll(Latest(layers, "events"))],
            Curves = [.. curves.Where(c => c.Key.Bone >= 0).Select(c => (c.Key.Bone, c.Key.Channel, c.Value))],
        };
    }

    /// <summary>
    /// Count parses as a name too, so the comparison is what turns it away.
    /// </summary>
    private static BoneChannel ReadChannel(string name, DataNode place) =>
        Enum.TryParse(name, ignoreCase: true, out BoneChannel channel) && channel < BoneChannel.Count
            ? channel
            : throw place.Error(
                $"unknown channel '{name}'; there are x, y, turn, stretch, scale, width, height, alpha"
            );
}
