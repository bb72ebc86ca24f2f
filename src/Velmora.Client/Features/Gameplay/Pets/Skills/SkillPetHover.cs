namespace Velmora.Client;

/// <summary>Flies to the hero, drifts about it for a moment, and flies to it again.</summary>
public class SkillPetHover(SkillData data, Pet pet) : PetBehaviour(data, pet)
{
    private const float CLOSE_ENOUGH = 1;
    private const float ARRIVED = 0.3f;
    private const float WANDER_PACE = 0.33f;

    /// <summary>Where it is drifting to.</summary>
    private Vector2? m_target;
    private float m_fWonderTimer;

    /// <summary>What it keeps near; null lets it drift where it is.</summary>
    protected virtual Vector2? Home => Pet.Hero.Position;

    protected virtual Vector2 WanderCentre => Pet.Hero.Position;

    public override void Update(float dt)
    {
        base.Update(dt);
        if (Pet.Busy || !Started)
            return;

        Pet.RunAnim();
        if (m_target is { } point)
        {
            m_fWonderTimer -= dt * 1000;
            if (Approach(point, dt * WANDER_PACE) < ARRIVED || m_fWonderTimer < 0)
                m_target = null;
        }
        else if (Home is not { } home || Approach(home, dt) < CLOSE_ENOUGH)
            WonderAround();
    }

    public override void Stop()
    {
        Pet.LookTarget = null;
        base.Stop();
    }

    /// <summary>Returns the distance left.</summary>
    private float Approach(Vector2 point, float seconds)
    {
        Pet.LookTarget = point;
        Pet.Position = Pet.Position.MovedTowards(point, Data.Speed * seconds);
        return Pet.Position.DistanceTo(point);
    }

    private void WonderAround() =>
        (m_target, m_fWonderTimer) = (
            Pet.Stage?.GetRandomTile(WanderCentre, Data.MaxRange, Data.MinRange),
            Data.InnerDelay
        );
}
