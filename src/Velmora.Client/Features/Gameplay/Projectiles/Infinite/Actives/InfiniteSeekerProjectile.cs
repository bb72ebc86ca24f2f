/*
 * Steers each living SpawnSeeker among the spawned pieces from one random monster to the next.
 * Every frame OnFrame works out one step length for all of them, Hunt picks prey, moves the mine
 * and detonates it once its Lifetime is spent, and only then does ArcSpawner draw its arcs, so
 * they join the positions of this frame.
 */
namespace Velmora.Client;

/// <summary>Mines that hunt random monsters, rest on each for a moment, then hunt the next, and go off when their time is up.</summary>
public sealed class InfiniteSeekerProjectile : InfiniteBaseSpawner
{
    private const float STEP_PER_SPEED = 0.1f * 60;

    /// <summary>Seconds a mine rests on a monster before it hunts the next.</summary>
    public float StayOnTarget = 0.5f;
    public InfiniteArcSpawner? ArcSpawner;

    public override ProjectileHolder? Spawn(int index)
    {
        if (base.Spawn(index) is not { } piece)
            return null;
        // A fresh mine counts as arrived, so it holds still until Hunt gives it prey and clears
        // the flag.
        if (piece is SpawnSeeker seeker)
            seeker.ReachedTarget = true;
        return piece;
    }

    public override void Destroy(Action? onDestroyed = null)
    {
        base.Destroy(onDestroyed);
        ArcSpawner.OrNull()?.Destroy();
    }

    public override bool OnHit(ProjectileHolder? holder, ParticleMirror? mirror, Collider? collider)
    {
        if (holder is null)
            return false;
        if (holder.HitCount != DestroyOnHit)
            return true;
        if (m_arrChildren.Contains(holder))
            holder.SceneObject.Destroy();
        return false;
    }

    protected override void OnFrame()
    {
        float speed =
            ProjectileData.Speed.Value * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, Hero);
        float step = STEP_PER_SPEED * speed * Time.Delta;
        foreach (var child in m_arrChildren)
        {
            if (child is SpawnSeeker seeker && seeker.Exists())
                Hunt(seeker, step);
        }
        ArcSpawner.OrNull()?.MakeArcs(this, m_arrChildren);
        base.OnFrame();
    }

    private void Hunt(SpawnSeeker seeker, float step)
    {
        if (seeker.ReachedTarget)
            seeker.StayOnTarget -= Time.Delta;
        // The rest timer runs only after arrival, so a long chase costs none of it; prey that
        // vanishes is replaced at once, whatever time is left.
        if (!seeker.Targettable.Exists() || seeker.StayOnTarget <= 0)
        {
            seeker.Targettable = StageUtil.FindRandomMonster();
            seeker.ReachedTarget = false;
            seeker.StayOnTarget = StayOnTarget;
        }
        if (seeker.Targettable.OrNull() is not { } prey)
            return;

        if (!seeker.HasDetonated)
        {
            var position = seeker.Transform.Position;
            var toPrey = prey.Transform.Position - position;
            float distance = toPrey.Length();
            var move = distance > 0 ? toPrey / distance * step : Vector2.Zero;
            if (!seeker.ReachedTarget)
            {
                var scale = seeker.Transform.LocalScale;
                // Taking the absolute value first keeps the size and stops the sign from flipping
                // back and forth on successive frames.
                seeker.Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * (toPrey.X > 0 ? 1 : -1) };
                seeker.Transform.Position = position + move;
            }
            var next = seeker.Transform.Position + move;
            // Arrival means that the step was longer than the way left: with a step of 2, a mine 5
            // away goes to 3, then 1, then passes the prey by 1 and stops there, since 1 < 2.
            if (distance < move.Length() || Vector2.Distance(prey.Transform.Position, next) > distance)
                seeker.ReachedTarget = true;
        }
        if (seeker.Lifetime <= 0)
            seeker.Detonate();
    }
}
