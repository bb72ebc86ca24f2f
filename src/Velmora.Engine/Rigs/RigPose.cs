/*
 * Keeps one flat array of channel values for a rig's bones and turns it into bone matrices. A pose
 * is built in a fixed order: Rest resets the values, BeginLayer snapshots them, Blend adds
 * weighted clips, MoveBones copies the values into the bones, and UpdateMatrices works out the
 * matrices and aims. RigPlayer runs this order over its tracks and raises Posed between the last
 * two steps; Show runs it for a single clip. Drawing and measuring only read the result.
 */
namespace Velmora.Engine;

/// <summary>The bones of one rig at one moment. It needs no scene.</summary>
public sealed class RigPose
{
    private const int CHANNELS = (int)BoneChannel.Count;
    private const float MAX_AIM_DEGREES = 80;
    private const float FLATTEST = 0.05f;

    private readonly RigBone[] m_bones;
    private readonly float[] m_values;
    /// <summary>
    /// The values as they stood at the last BeginLayer, which Blend measures its differences from.
    /// </summary>
    private readonly float[] m_beneath;
    private string? m_clipSkin;

    public RigPose(RigData data)
    {
        Data = data;
        m_bones = new RigBone[data.Bones.Count];
        m_values = new float[m_bones.Length * CHANNELS];
        m_beneath = new float[m_values.Length];
        foreach (var (i, (name, parent, pivot)) in data.Bones.Index())
        {
            // Indexing the parent works because parents precede children in the data. Pivots are
            // in rig space, so a child at (3, 5) under a parent at (1, 2) rests at (2, 3).
            m_bones[i] =
                parent < 0
                    ? new RigBone(name, null, pivot)
                    : new RigBone(name, m_bones[parent], pivot - data.Bones[parent].Pivot);
        }

        Rest();
        MoveBones();
        UpdateMatrices();
    }

    public RigData Data { get; }

    /// <summary>Parts that the skin doesn't replace keep their plain picture.</summary>
    public string? Skin { get; set; }

    /// <summary>
    /// Bones belong to this pose: setting RigPlayer.Data makes a new one, so a bone found earlier
    /// no longer follows the player.
    /// </summary>
    public RigBone? FindBone(string name) => Data.IndexOfBone(name) is >= 0 and var index ? m_bones[index] : null;

    /// <summary>Takes the pose of one clip alone.</summary>
    public void Show(RigClip clip, float seconds)
    {
        Rest();
        BeginLayer(clip);
        Blend(clip, seconds / clip.Duration, 1);
        MoveBones();
        UpdateMatrices();
    }

    /// <summary>From back to front, each with the matrix from its pivot's space into rig space.</summary>
    public IEnumerable<(RigPart Part, Matrix3x2 Matrix, float Alpha)> VisibleParts()
    {
        for (var slot = 0; slot < Data.Slots.Count; slot++)
        {
            if (VisiblePart(slot, out var bone) is { } part)
                yield return (part, bone.Matrix, bone.Opacity);
        }
    }

    /// <summary>What the visible parts cover, in rig space; empty when none shows.</summary>
    public Rect Extent()
    {
        // Starts from null, not an empty rectangle, which would pull the origin into the result.
        Rect? covered = null;
        foreach (var (part, matrix, _) in VisibleParts())
        {
            var drawn = part.Sprite.Bounds.Transformed(matrix);
            covered = covered is { } all
                ? Rect.Between(Vector2.Min(all.Min, drawn.Min), Vector2.Max(all.Max, drawn.Max))
                : drawn;
        }
        return covered ?? default;
    }

    /// <param name="placement">From rig space into that of the draw list.</param>
    public void Draw(DrawList draw, in Matrix3x2 placement, in Paint paint)
    {
        for (var slot = 0; slot < Data.Slots.Count; slot++)
        {
            if (VisiblePart(slot, out var bone) is { } part)
                draw.Sprite(part.Sprite, bone.Matrix * placement, paint with { Tint = paint.Tint.Faded(bone.Opacity) });
        }
    }

    internal RigPart? VisiblePart(int index, out RigBone bone)
    {
        var slot = Data.Slots[index];
        bone = m_bones[slot.Bone];
        // The clip's skin beats the worn one. A skin's part without a sprite path hides the slot
        // instead of falling back to the default.
        var part = slot.PartIn(m_clipSkin) ?? slot.PartIn(Skin) ?? slot.Default;
        return part?.SpritePath is not null && bone.Opacity > 0 ? part : null;
    }

    internal void Rest()
    {
        m_clipSkin = null;
        // Channels from Scale onwards rest at 1 and those before it at 0, so the order of
        // BoneChannel matters.
        for (var i = 0; i < m_values.Length; i++)
            m_values[i] = i % CHANNELS >= (int)BoneChannel.Scale ? 1 : 0;
    }

    /// <summary>The clips of one layer share it by weight, and together cover the layers beneath.</summary>
    internal void BeginLayer(RigClip? foremost)
    {
        // A layer whose clip names no skin, or that has no clip, keeps the skin of the layer
        // beneath.
        m_clipSkin = foremost?.Skin ?? m_clipSkin;
        m_values.CopyTo(m_beneath, 0);
    }

    internal void Blend(RigClip clip, float progress, float weight)
    {
        foreach (var (bone, channel, curve) in clip.Curves)
        {
            var i = bone * CHANNELS + (int)channel;
            var value = curve.Evaluate(progress);
            // Differences are taken from the snapshot, not the running value, so clips can blend
            // in any order. Over 10, clips at 20 and 40 with weights 0.75 and 0.25 give 10 + 7.5 +
            // 7.5 = 25.
            m_values[i] +=
                weight * (channel is BoneChannel.Turn ? Maths.DeltaAngle(m_beneath[i], value) : value - m_beneath[i]);
        }
    }

    internal void MoveBones()
    {
        for (var i = 0; i < m_bones.Length; i++)
        {
            var bone = m_bones[i];
            // The lower limit keeps the square root's divisor above zero. A stretch value of 3
            // makes 4: height times 4, width halved.
            var stretch = MathF.Max(FLATTEST, 1 + Value(i, BoneChannel.Stretch));
            var size = new Vector2(
                Value(i, BoneChannel.Width) / MathF.Sqrt(stretch),
                Value(i, BoneChannel.Height) * stretch
            );
            // X and Y are fractions of the rig's height: 0.1 on a rig 200 high moves a bone 20
            // units.
            bone.Position =
                bone.RestPosition + new Vector2(Value(i, BoneChannel.X), Value(i, BoneChannel.Y)) * Data.Height;
            bone.Rotation = Value(i, BoneChannel.Turn);
            bone.Scale = size * Value(i, BoneChannel.Scale);
            bone.Alpha = Value(i, BoneChannel.Alpha);
        }
    }

    internal void UpdateMatrices()
    {
        // Aim reads its targets' matrices, so they must be current first; the second pass brings
        // in the turned bones. Aim adds to Rotation, so MoveBones must reset it before each call.
        foreach (var bone in m_bones)
            bone.UpdateMatrix();
        if (Data.Aims.Count == 0)
            return;

        foreach (var (bone, target) in Data.Aims)
            Aim(bone, target);
        foreach (var bone in m_bones)
            bone.UpdateMatrix();
    }

    /// <summary>Turns a bone by as much as its target has moved round it since the rest pose.</summary>
    private void Aim(int bone, int target)
    {
        var pivot = Data.Bones[bone].Pivot;
        // Both directions start at the aiming bone's rest pivot, so its own movement doesn't
        // count. A target that has gone a quarter of the way round asks for 90 degrees and gets
        // 80.
        var turn = (Data.Bones[target].Pivot - pivot).SignedAngleTo(m_bones[target].Matrix.Translation - pivot);
        m_bones[bone].Rotation += Math.Clamp(turn, -MAX_AIM_DEGREES, MAX_AIM_DEGREES);
    }

    private float Value(int bone, BoneChannel channel) => m_values[bone * CHANNELS + (int)channel];
}
