namespace Velmora.Client;

/// <summary>
/// A pet's dash attack. Once the pet hands it its movement, each activation sends the pet leaping from monster to
/// monster, a little past each, with its claws out; when the leaps are spent the pet takes its movement back.
/// </summary>
public sealed class InfiniteFrenzy : InfiniteBaseActive
{
    /// <summary>Units a frame.</summary>
    public float Speed = 1;

    /// <summary>How far a leap carries past its monster.</summary>
    public float Overshoot = 2;

    public int Jumps = 5;

    /// <summary>How far away the next monster may be.</summary>
    public float JumpDistance = 4;

    /// <summary>Hurts, and shows, only while the pet leaps.</summary>
    public Collider Collider = null!;

    private int m_nJumps;
    private Action? m_onRelinquish;
    private Vector2 m_target;

    public bool InControl => m_onRelinquish is not null;

    private Transform Holder => Transform.Parent ?? Transform;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        OnActivate = () =>
        {
            m_nJumps = Jumps;
            Leap();
        };
        OnTick = _ => { };
        Strike(false);
        m_target = Holder.Position;
        base.Init(parent, effect, data, outgoingEffects);
    }

    /// <summary>Takes over the pet's movement until the leaps of an activation are spent.</summary>
    /// <param name="onRelinquish">Gives the movement back.</param>
    public void RelinquishControl(Action onRelinquish)
    {
        m_onRelinquish = onRelinquish;
        m_target = Holder.Position;
    }

    protected override void OnFrame()
    {
        if (!InControl || Time.Scale == 0)
            return;

        base.OnFrame();
        if (!InControl)
            return;

        var position = Holder.Position;
        var step = position.MovedTowards(m_target, Speed);
        if (position.DistanceTo(m_target) <= step.DistanceTo(m_target))
            Leap();
        else
            Holder.Position = step;
    }

    private void Leap()
    {
        if (m_onRelinquish is not { } giveBack)
            return;

        if (m_nJumps <= 0)
        {
            Strike(false);
            m_onRelinquish = null;
            giveBack();
            return;
        }

        Strike(true);
        m_nJumps--;
        var from = Holder.Position;
        if (StageUtil.FindRandomMonsterByDistance(from, JumpDistance) is { } prey)
        {
            var toPrey = prey.AimPosition - from;
            m_target = from + toPrey.Normalized * (toPrey.Length() + Overshoot);
        }
        // The streak points the way the pet leaps.
        Transform.Right = m_target - from;
    }

    private void Strike(bool on)
    {
        Collider.Enabled = on;
        if (Collider.SceneObject != SceneObject)
            Collider.SceneObject.SetActive(on);
    }
}
