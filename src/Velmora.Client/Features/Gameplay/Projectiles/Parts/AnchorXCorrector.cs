namespace Velmora.Client;

/// <summary>Changes sides with a mirrored anchor without being mirrored itself.</summary>
public sealed class AnchorXCorrector : Component
{
    public Transform Anchor = null!;

    /// <summary>The side of the anchor that its place was last set for: 1 or -1.</summary>
    private float m_fSign;

    private float AnchorSign => Anchor.LocalScale.X >= 0 ? 1 : -1;

    protected override void OnCreate() => m_fSign = AnchorSign;

    /// <summary>At the middle it has no side to change; it keeps the old one, and changes as soon as it is moved off.</summary>
    protected override void OnFrame()
    {
        if (Transform.LocalPosition.X == 0 || AnchorSign == m_fSign)
            return;

        m_fSign = AnchorSign;
        Transform.LocalPosition *= new Vector2(-1, 1);
    }
}
