namespace Velmora.Client;

/// <summary>Changes sides with a mirrored anchor without being mirrored itself.</summary>
public sealed class AnchorXCorrector : Component
{
    public Transform Anchor = null!;

    private bool m_isMirrored;

    protected override void OnCreate() => m_isMirrored = Anchor.LocalScale.X < 0;

    protected override void OnFrame()
    {
        if (Anchor.LocalScale.X < 0 == m_isMirrored)
            return;

        m_isMirrored = !m_isMirrored;
        Transform.LocalPosition *= new Vector2(-1, 1);
    }
}
