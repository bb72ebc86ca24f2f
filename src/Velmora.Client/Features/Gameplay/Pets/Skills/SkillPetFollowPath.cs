namespace Velmora.Client;

/// <summary>Walks to the hero round whatever is in the way.</summary>
public sealed class SkillPetFollowPath(SkillData data, Pet pet) : PetBehaviour(data, pet)
{
    private const float ARRIVED = 0.1f;
    private const float DEFAULT_STRIDE_SECONDS = 0.5f;

    private readonly MonsterPathfinder m_route = pet.SceneObject.GetOrAdd<MonsterPathfinder>();
    private Vector2 m_direction;
    private float m_fAnimationDuration;
    private float m_fTimer;

    /// <summary>A skill with a minimum range leaves the hero that much room.</summary>
    private bool HasArrived => Pet.Position.DistanceTo(Pet.Hero.Position) < MathF.Max(ARRIVED, Data.MinRange);

    public override void Start()
    {
        base.Start();
        m_fAnimationDuration = Pet.Anim?.DurationOf("move") ?? DEFAULT_STRIDE_SECONDS;
        Pet.Stage?.OnPathfinderInit += InitSeeker;
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        if (!Started)
            return;

        if (HasArrived)
        {
            Pet.IdleAnim();
            Stop();
            return;
        }

        m_direction = m_route.GetNextPoint() - Pet.Position;
        if (m_direction != Vector2.Zero)
            Pet.LookTarget = Pet.Position + m_direction;
        Pet.RunAnim();
    }

    public override void FixedUpdate()
    {
        m_fTimer = (m_fTimer + Time.FIXED_STEP) % m_fAnimationDuration;
        float speed =
            (Pet.EntityData?.Speed ?? 0) * Data.SpeedOverAnimationLoop.Evaluate(m_fTimer / m_fAnimationDuration);
        Pet.Body.Velocity = m_direction.Normalized * speed;
    }

    public override void Stop()
    {
        Pet.Body.Velocity = Vector2.Zero;
        Pet.OnUpdatePath -= UpdatePath;
        base.Stop();
    }

    public override string ToString() => "S:FOLLOW";

    private void InitSeeker()
    {
        if (!Started || HasArrived)
            return;

        UpdatePath();
        Pet.OnUpdatePath += UpdatePath;
    }

    private void UpdatePath() => m_route.UpdatePath(Pet.Hero.Position);
}
