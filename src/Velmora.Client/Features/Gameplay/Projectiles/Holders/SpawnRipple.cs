namespace Velmora.Client;

/// <summary>A ring that widens by a fixed share every frame until it reaches its size, and then is gone.</summary>
public sealed class SpawnRipple : ProjectileHolder
{
    private const float MIN_TIME_SCALE = 0.1f;

    /// <summary>The final size, before the area passive.</summary>
    public float ScaleMax = 2;

    /// <summary>Growth per frame, as a share of the current size.</summary>
    public float ScaleSizeInc = 0.03f;

    /// <summary>The size it starts at.</summary>
    public float ScaleMultiplier = 1;

    private float m_fMultiplier = 1;

    public override void Init(PersistentEffectBehaviour parent)
    {
        m_fMultiplier = InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, parent.Hero);
        Transform.LocalScale = new Vector2(ScaleMultiplier);
        base.Init(parent);
    }

    protected override void OnFrame()
    {
        // Per frame rather than per second, and held while the game stands still.
        if (Time.Scale > MIN_TIME_SCALE)
            Transform.LocalScale *= 1 + ScaleSizeInc;
        if (Transform.LocalScale.X >= ScaleMax * m_fMultiplier)
            OnFinished();
    }
}
