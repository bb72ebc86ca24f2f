namespace Velmora.Client;

/// <summary>The volleys of the shooting and calling modules: so many shots apart, then a pause drawn anew.</summary>
internal static class HordeCadence
{
    /// <summary>Advances a mob's volley by a frame; returns whether it fires now.</summary>
    public static bool Fire(ParticleMirror mirror, float rateOfFire, int count, Variable delay)
    {
        var state =
            mirror.ShootingModuleData
            ?? new ParticleMirrorShootingData { FireInterval = delay.Value, FireCount = count };
        bool fires = false;
        if (rateOfFire > 0.01f)
        {
            state.FireInterval -= Time.Delta;
            if (state.FireInterval <= 0)
            {
                state.FireCount--;
                fires = true;
                if (state.FireCount < 1)
                    (state.FireCount, state.FireInterval) = (count, delay.Value);
                else
                    state.FireInterval = rateOfFire;
            }
        }
        mirror.ShootingModuleData = state;
        return fires;
    }
}
