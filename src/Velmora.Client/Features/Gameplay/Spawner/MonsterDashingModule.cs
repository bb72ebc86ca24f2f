namespace Velmora.Client;

/// <summary>
/// Makes every mob of the horde beside it walk for a while, then dash, over and over. A mob in view that is about to
/// dash is marked a moment before, so that a player sees the lunge coming rather than only the blow.
/// </summary>
public sealed class MonsterDashingModule : Component
{
    /// <summary>Seconds of walking.</summary>
    public float Rate;

    /// <summary>Seconds of dashing.</summary>
    public float Duration;

    /// <summary>The factor on the speed while dashing.</summary>
    public float Speed;

    /// <summary>The marks of the dashes to come: each walks with its mob until the dash starts.</summary>
    public ParticleSystem? MarkerSystem;

    /// <summary>Seconds before a dash at which its mob is marked.</summary>
    public float Warning;

    private MonsterSpawner? m_parent;

    protected override void OnCreate()
    {
        m_parent = Get<MonsterSpawner>();
        if (MarkerSystem is not null)
            MarkerSystem.StartLifetime = Warning;
    }

    protected override void OnFrame()
    {
        if (m_parent is null)
            return;

        foreach (var mirror in m_parent.ActiveMirrors.Values)
        {
            float was = mirror.DashingModuleData?.Duration ?? Duration + Rate;
            float left = was - Time.Delta;
            if (was >= Duration + Warning && left < Duration + Warning)
                Mark(mirror);
            mirror.Dash = left < Duration ? Speed : 1;
            if (left <= 0)
                left = Duration + Rate;
            mirror.DashingModuleData = new ParticleMirrorDashingData { Duration = left };
        }
    }

    /// <summary>
    /// Marks a mob that dashes in <see cref="Warning"/> seconds, where the player sees it: in the view, and not under
    /// the display's bar at its top, where the rings lay cut by the bar round mobs that it hid. Behind the main screen,
    /// where nobody fights, the rings would only be noise.
    /// </summary>
    private void Mark(ParticleMirror mirror)
    {
        if (MarkerSystem is null || Warning <= 0 || mirror.Dead || m_parent?.Controller.IsBackdrop == true)
            return;
        if (Camera.Main is not { } camera)
            return;
        var seen = m_parent?.Controller.Parent?.Stage is { } stage ? stage.OpenView(camera) : camera.View;
        if (!seen.Contains(mirror.Position))
            return;
        foreach (ref var mark in MarkerSystem.EmitFrom(mirror.Position))
            mark.Velocity = mirror.RigidBody.Velocity;
    }
}
