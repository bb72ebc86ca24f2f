namespace Velmora.Client;

/// <summary>Makes every mob of the horde beside it walk for a while, then dash, over and over.</summary>
public sealed class MonsterDashingModule : Component
{
    /// <summary>Seconds of walking.</summary>
    public float Rate;

    /// <summary>Seconds of dashing.</summary>
    public float Duration;

    /// <summary>The factor on the speed while dashing.</summary>
    public float Speed;

    private MonsterSpawner? m_parent;

    protected override void OnCreate() => m_parent = Get<MonsterSpawner>();

    protected override void OnFrame()
    {
        if (m_parent is null)
            return;

        foreach (var mirror in m_parent.ActiveMirrors.Values)
        {
            float left = (mirror.DashingModuleData?.Duration ?? Duration + Rate) - Time.Delta;
            mirror.Dash = left < Duration ? Speed : 1;
            if (left <= 0)
                left = Duration + Rate;
            mirror.DashingModuleData = new ParticleMirrorDashingData { Duration = left };
        }
    }
}
