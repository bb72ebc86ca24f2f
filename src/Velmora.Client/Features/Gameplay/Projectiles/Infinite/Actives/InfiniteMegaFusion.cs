namespace Velmora.Client;

/// <summary>
/// Lobs small suns. Each one that starts to go off whites out the screen and burns, for a moment, everything within
/// a blast centred on the hero.
/// </summary>
public sealed class InfiniteMegaFusion : InfiniteParabolicProjectile
{
    private const float BLAST_SECONDS = 0.14f;

    /// <summary>Per frame, not per second: the flash is a beat of the picture, not of the clock.</summary>
    private const float BRIGHTEN = 0.2f;

    private const float FADE = 0.05f;
    private const float OPAQUE = 0.999f;

    /// <summary>The blast collider.</summary>
    public SceneObject? Collider;

    /// <summary>The flash over the screen.</summary>
    public SpriteRenderer? Renderer;

    private bool m_bAnimating;
    private bool m_bForward = true;
    private ProjectileHolder? lastToDetonate;
    private Vector2 m_flashScale;
    private Vector2 m_colliderScale;
    private Session? m_run;

    public int Blasts { get; private set; }

    public InfiniteMegaFusion() => DetonateOnHit = true;

    protected override void OnCreate()
    {
        Collider?.SetActive(false);
        m_bAnimating = false;
        if (Renderer.Exists())
            (Renderer.Color, Renderer.Alpha) = (Color.White, 0);
        m_flashScale = Renderer?.Transform.LocalScale ?? Vector2.One;
        m_colliderScale = Collider?.Transform.LocalScale ?? Vector2.One;
        m_run = SessionManager.InstanceOrNull?.GetActiveSession();
        if (m_run is not null)
            m_run.OnChanged += Rescale;
        Rescale();
    }

    /// <summary>So that the flash covers the same share of the screen at any zoom. Always from the template's size.</summary>
    private void Rescale()
    {
        if (!this.Exists())
            return;
        float zoom = Scenes.Find<GameplaySandbox>()?.Zoom ?? Scenes.Find<GameplayScene>()?.Zoom ?? 1;
        zoom = zoom > 0 ? zoom : 1;
        Renderer?.Transform.LocalScale = m_flashScale / zoom;
        Collider?.Transform.LocalScale = m_colliderScale / zoom;
    }

    /// <summary>A sun that starts to go off blasts once, and goes at once; its later finish blasts no more.</summary>
    public override void OnFinished(ProjectileHolder holder)
    {
        if (holder != lastToDetonate)
        {
            lastToDetonate = holder;
            Blast();
        }
        base.OnFinished(holder);
    }

    private void Blast()
    {
        Blasts++;
        m_bAnimating = true;
        if (!Collider.Exists())
            return;
        Collider.Transform.Position = Hero.OrNull()?.Position ?? Transform.Position;
        Collider.SetActive(true);
        TaskManager.Instance.Schedule(BLAST_SECONDS, () => Collider.OrNull()?.SetActive(false));
    }

    protected override void OnFrame()
    {
        if (m_bAnimating && Renderer.Exists())
            Flash(Renderer);
        base.OnFrame();
    }

    private void Flash(SpriteRenderer flash)
    {
        if (m_bForward)
        {
            flash.Alpha = MathF.Min(1, flash.Alpha + BRIGHTEN);
            m_bForward = flash.Alpha <= OPAQUE;
            return;
        }
        flash.Alpha -= FADE;
        if (flash.Alpha > 0)
            return;
        flash.Alpha = 0;
        (m_bAnimating, m_bForward) = (false, true);
    }

    protected override void OnDestroy()
    {
        if (m_run is not null)
            m_run.OnChanged -= Rescale;
        base.OnDestroy();
    }
}
