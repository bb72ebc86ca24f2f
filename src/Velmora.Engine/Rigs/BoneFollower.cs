namespace Velmora.Engine;

/// <summary>Keeps its object on a bone of the nearest rig above it: a hand that holds a weapon, an anchor on a head.</summary>
public sealed class BoneFollower : Component
{
    private Rig? m_rig;

    /// <summary>The bone's name; by default that of the object.</summary>
    public string? Bone { get; set; }

    /// <summary>Turns with the bone as well.</summary>
    public bool Rotates { get; set; }

    protected override void OnEnable() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        m_rig = m_rig.OrNull() ?? Transform.Parent?.SceneObject.GetInParents<Rig>();
        if (m_rig?.FindBone(Bone ?? SceneObject.Name) is not { } bone)
            return;

        Position = m_rig.PositionOf(bone);
        if (Rotates)
            Transform.LocalRotation = new Vector2(bone.Matrix.M11, bone.Matrix.M12).Angle;
    }
}
