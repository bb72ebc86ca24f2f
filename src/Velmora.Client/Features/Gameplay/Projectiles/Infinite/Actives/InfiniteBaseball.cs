namespace Velmora.Client;

/// <summary>A bat swung where the hero aims, on the second tick of each activation; its animation is the sweep.</summary>
public sealed class InfiniteBaseball : InfiniteBaseActive
{
    public SceneObject Bat = null!;

    /// <summary>The width of the swing, in degrees; the bat starts turned by half of it.</summary>
    public float Angle;

    private Vector2 m_initialScale;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        OnActivate = () => Bat.SetActive(false);
        OnTick = Swing;
        base.Init(parent, effect, data, outgoingEffects);
    }

    /// <summary>At once, and without waiting for its swing to end.</summary>
    public override void Retire() => SceneObject.Destroy();

    protected override void OnCreate()
    {
        Bat.SetActive(false);
        m_initialScale = Transform.LocalScale;
    }

    private void Swing(int index)
    {
        if (index == 2)
            Bat.SetActive(false);
        if (index != 1)
            return;

        Bat.SetActive(true);
        if (!Hero.Exists())
            return;
        Bat.Transform.Right = Hero.DirectionIndicator.Right.Rotated(Angle / 2);
        Transform.LocalScale =
            m_initialScale * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero);
    }
}
