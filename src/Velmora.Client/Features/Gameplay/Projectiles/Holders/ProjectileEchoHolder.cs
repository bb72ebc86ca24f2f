/*
 * Recycles a fixed set of sprites as after-images: each waits in one queue until an interval has
 * passed, is laid at the piece's place, and fades in the other queue until it can be used again.
 * Finishing or destroying the piece destroys them all, so no echo is left after that.
 */
namespace Velmora.Client;

/// <summary>A piece that leaves fading after-images.</summary>
public class ProjectileEchoHolder : ProjectileTargetHolder
{
    private const float FIRST_ALPHA = 0.8f;

    public List<SpriteRenderer> Trails = [];

    /// <summary>Seconds between two echoes.</summary>
    public float Interval;

    /// <summary>An echo loses a tenth of its opacity in this many frames.</summary>
    public float FadeSpeed = 10;

    private readonly Queue<SpriteRenderer> m_arrAvailable = [];
    private readonly Queue<SpriteRenderer> m_arrActive = [];
    private float m_fInterval;

    public override void Init(PersistentEffectBehaviour parent)
    {
        m_fInterval = Interval;
        Trails.ForEach(Free);
        base.Init(parent);
    }

    public override void TriggerFinishAnimation()
    {
        DestroyEchoes();
        base.TriggerFinishAnimation();
    }

    protected override void OnFrame()
    {
        m_fInterval -= Time.Delta;
        if (m_fInterval <= 0)
        {
            m_fInterval = Interval;
            LeaveEcho();
        }

        // The echoes start at one opacity and fade in step, so the front of the queue is the
        // faintest and the check can stop at the first still visible.
        while (m_arrActive.TryPeek(out var oldest) && oldest.Alpha < 0)
            Free(m_arrActive.Dequeue());
        // Fades by frame, not by time: at a FadeSpeed of 10 each frame takes 0.01, so 0.8 lasts
        // about 80 frames.
        foreach (var echo in m_arrActive)
            echo.Alpha -= 0.1f / FadeSpeed;
    }

    // The echoes lie outside the piece, and would outlive one that is destroyed unfinished.
    protected override void OnDestroy() => DestroyEchoes();

    private void Free(SpriteRenderer echo)
    {
        echo.SetActive(false);
        m_arrAvailable.Enqueue(echo);
    }

    private void LeaveEcho()
    {
        // With every sprite still fading, this echo is skipped.
        if (!m_arrAvailable.TryDequeue(out var echo))
            return;

        echo.Color = Color.White.WithAlpha(FIRST_ALPHA);
        // Hung beside the piece, not under it, so that it stays behind when the piece moves on.
        echo.Transform.SetParent(Transform.Parent, keepWorld: true);
        (echo.Position, echo.Transform.Rotation) = (Position, Transform.Rotation);
        echo.SetActive(true);
        m_arrActive.Enqueue(echo);
    }

    private void DestroyEchoes()
    {
        foreach (var echo in m_arrAvailable.Concat(m_arrActive))
            echo.OrNull()?.SceneObject.Destroy();
        m_arrAvailable.Clear();
        m_arrActive.Clear();
    }
}
