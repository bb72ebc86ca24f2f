namespace Velmora.Client;

/// <summary>
/// The ring under the hero's target, which the stage moves from one target to the next. It eases its scale a fixed
/// step a frame and settles once within three steps of where it is going, so it never quite gets there: from 1 towards
/// 0 it rests at 0.16, and from there towards 1 at 0.79, which the marker's own size allows for.
/// </summary>
public sealed class MonsterSelectorZController : Component
{
    private const float ANIM_SPEED = 0.07f;
    private const float SETTLED_STEPS = 3;

    private SelfScalingObject m_scaler = null!;
    private Action? m_onScaleAnimEnd;
    private float m_targetScale = 1;

    public float CurrentScale => m_scaler.CurrentScale;

    /// <summary>Eases towards a scale; the callback replaces any still waiting and is called once it settles.</summary>
    public void AnimToScale(float value, Action? onComplete)
    {
        m_targetScale = value;
        m_onScaleAnimEnd = onComplete;
    }

    protected override void OnCreate() => m_scaler = Get<SelfScalingObject>() ?? SceneObject.Add<SelfScalingObject>();

    protected override void OnLateFrame()
    {
        float gap = m_targetScale - m_scaler.CurrentScale;
        if (MathF.Abs(gap) > SETTLED_STEPS * ANIM_SPEED)
        {
            m_scaler.SetScale(m_scaler.CurrentScale + MathF.Sign(gap) * ANIM_SPEED);
            return;
        }

        var onEnd = m_onScaleAnimEnd;
        m_onScaleAnimEnd = null;
        onEnd?.Invoke();
    }
}
