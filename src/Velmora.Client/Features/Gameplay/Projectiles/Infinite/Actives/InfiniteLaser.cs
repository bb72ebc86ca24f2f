/*
 * Each activation runs Fire, which scales the object and sets two timers: one shows the beam, the
 * other hides it when the lifetime is over. Between the two, m_bLaserActive lets OnFrame turn the
 * beam with the hero's aim. OnCreate hides the beam and records the unscaled size that Fire starts
 * from.
 */
namespace Velmora.Client;

/// <summary>A beam that follows where the hero aims for a while after each activation.</summary>
public sealed class InfiniteLaser : InfiniteBaseActive
{
    private const float SHOW_AFTER = 0.01f;
    private const float PAUSED = 0.1f;

    /// <summary>The beam keeps the direction it set out in.</summary>
    public bool Ultimate;

    public SceneObject Laser = null!;

    private Vector2 m_initialScale;
    private bool m_bLaserActive;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        OnActivate = Fire;
        base.Init(parent, effect, data, outgoingEffects);
    }

    protected override void OnCreate()
    {
        Laser.SetActive(false);
        m_initialScale = Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        // Near a standstill of game time the whole frame is skipped, the base's work included, so
        // the beam does not turn with the aim.
        if (Time.Scale < PAUSED)
            return;
        if (m_bLaserActive && Hero.Exists() && !Ultimate)
            Laser.Transform.Right = Hero.DirectionIndicator.Right;
        base.OnFrame();
    }

    private void Fire()
    {
        After(
            SHOW_AFTER,
            () =>
            {
                if (!Laser.Exists())
                    return;
                Laser.SetActive(true);
                m_bLaserActive = true;
                if (Hero.Exists())
                    Laser.Transform.Right = Hero.DirectionIndicator.Right;
            }
        );
        // Worked out from the recorded size, so the area passive does not compound from one
        // activation to the next.
        Transform.LocalScale =
            m_initialScale * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero);
        // Both timers count from Fire, so a lifetime of 2 shows the beam for about 1.99 seconds.
        After(
            ProjectileData.Lifetime.Value,
            () =>
            {
                if (!Laser.Exists())
                    return;
                m_sound?.Deactivate();
                Laser.SetActive(false);
                m_bLaserActive = false;
            }
        );
    }
}
