namespace Velmora.Client;

/// <summary>
/// The flash of a bomb pickup: it blinds the screen for a moment, hurts whatever its collider meets while it is live,
/// and clears the battle of hostile shots.
/// </summary>
public sealed class InfiniteBomb : InfiniteBaseActive
{
    private const float COLLIDER_ON = 0.2f;
    private const float COLLIDER_OFF = 0.2f;
    private const float REACH = 3;

    // Per frame, not per second: the flash is a beat of the picture, not of the clock. A step of a whole channel keeps
    // it white while it brightens and turns it black at once as it fades, so the screen goes dark as it clears.
    private const float BRIGHTEN = 0.1f;
    private const float FADE = 0.17f;
    private const float COLOUR_STEP = 1;

    public SceneObject Collider = null!;
    public SpriteRenderer Renderer = null!;

    private bool m_bAnimating;
    private bool m_bForward = true;

    /// <summary>Nothing initialises a bomb as a skill: it acts from creation.</summary>
    protected override void OnCreate()
    {
        Collider.SetActive(false);
        m_bAnimating = true;
        (Renderer.Color, Renderer.Alpha) = (Color.White, 0);
        Renderer.Transform.LocalScale *= REACH;
        Collider.Transform.LocalScale *= REACH;
        Hero = Scenes.Find<Hero>()!;

        After(COLLIDER_ON, () => Collider.OrNull()?.SetActive(true));
        After(
            COLLIDER_ON + COLLIDER_OFF,
            () =>
            {
                Collider.OrNull()?.SetActive(false);
                WipeAllProjectilesDirty();
                SceneObject.Destroy();
            }
        );
    }

    /// <summary>Clears the horde's shots and every shot in the battle that no hero fired.</summary>
    public static void WipeAllProjectilesDirty()
    {
        Scenes.Find<SpawnerController>()?.WipeAllProjectiles();
        foreach (var shot in Scenes.FindAll<BaseProjectile>())
        {
            if (shot.Source is not Client.Hero)
                shot.SceneObject.Destroy();
        }
    }

    protected override void OnFrame()
    {
        if (!DebugManager.Instance.AutoFire || !m_bAnimating)
            return;

        var (r, g, b, a) = Renderer.Color;
        float step = m_bForward ? COLOUR_STEP : -COLOUR_STEP;
        Renderer.Color = new Color(
            Maths.Clamp01(r + step),
            Maths.Clamp01(g + step),
            Maths.Clamp01(b + step),
            a + (m_bForward ? BRIGHTEN : -FADE)
        );
        if (m_bForward && Maths.Approximately(Renderer.Alpha, 1))
            m_bForward = false;
    }
}
