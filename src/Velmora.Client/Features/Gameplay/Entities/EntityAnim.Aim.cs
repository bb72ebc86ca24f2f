/*
 * Points the aim bones of a fighter's rigs at its target. InitTarget stores the target and hooks
 * UpdateLocal to each rig's Posed event; OnFrame eases a shared point towards the target, and
 * UpdateLocal places the bone from it. With IsVelmora set, only the target is stored.
 */
namespace Velmora.Client;

public sealed partial class EntityAnim
{
    private const string AIM_BONE = "target";
    private const float AIM_EASING = 0.05f;

    /// <summary>How far ahead the hero's aim bone stays; its anchor does the turning.</summary>
    private const float HERO_AIM_REACH = 2;

    private readonly Dictionary<Rig, RigBone> m_arrTargetBones = [];
    private Vector2? m_targetPosition;

    public Targettable? Target { get; private set; }

    /// <summary>Has the aim bone of every rig that has one follow the target.</summary>
    public void InitTarget(Targettable? target)
    {
        if (Disabled || !target.Exists())
            return;

        (Target, m_targetPosition) = (target, null);
        if (GameConfigurationManager.IsVelmora)
            return;

        foreach (var part in (ReadOnlySpan<Rig?>)[MainAnim, ArmAnim, ShadowAnim, EyesAnim])
        {
            // TryAdd refuses a rig already hooked, so a new target, or eyes that share the main
            // rig, adds no second handler.
            if (part?.FindBone(AIM_BONE) is { } bone && m_arrTargetBones.TryAdd(part, bone))
                part.Player.Posed += () => UpdateLocal(part, bone);
        }
    }

    protected override void OnFrame()
    {
        if (m_arrTargetBones.Count > 0 && Target.Exists())
            m_targetPosition = EasedTowards(Target);
    }

    /// <summary>
    /// With no eased point yet, as after a change of target, it starts on the target itself.
    /// </summary>
    private Vector2 EasedTowards(Targettable target) =>
        Vector2.Lerp(m_targetPosition ?? target.Position, target.Position, AIM_EASING);

    private void UpdateLocal(Rig part, RigBone bone)
    {
        if (Disabled || !Target.Exists())
            return;

        // Eases one step beyond the stored point without saving it: from 0 towards 100, OnFrame
        // stores 5 and this uses 9.75.
        var offset = EasedTowards(Target) - Position;
        float facing = Transform.LocalScale.X >= 0 ? 1 : -1;
        bone.Position = new Vector2(
            Target is Hero ? facing * offset.X + bone.RestPosition.X : HERO_AIM_REACH,
            offset.Y + bone.RestPosition.Y
        );
        bone.UpdateMatrix();
        DebugIndicator?.Position = part.PositionOf(bone);
    }
}
