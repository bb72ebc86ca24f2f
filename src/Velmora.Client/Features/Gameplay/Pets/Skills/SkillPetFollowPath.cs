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

    /// <summary>
    /// How far to one side of the hero a pet stands clear of her figure and the bar under it. Stopped wherever it first
    /// came near enough, a pet that came up from behind her stood hidden under her figure for the rest of the room.
    /// </summary>
    private const float BESIDE = 0.4f;

    /// <summary>
    /// A skill with a minimum range leaves the hero that much room, and the pet rests beside her, or at its place there
    /// where a wall or the room's edge holds it nearer.
    /// </summary>
    private bool HasArrived
    {
        get
        {
            var offset = Pet.Position - Pet.Hero.Position;
            var (side, reach) = Place;
            return offset.Length() < MathF.Max(ARRIVED, Data.MinRange) * reach
                    && MathF.Abs(offset.X) >= BESIDE * reach
                    && SideOf(offset.X) == side
                || Pet.Position.DistanceTo(RestingPlace) < ARRIVED;
        }
    }

    /// <summary>
    /// The side of the hero the pet rests on, and how many of its offsets out: its own side of her, unless the hero
    /// keeps it a place beside another pet of hers (<see cref="Hero.PlaceOf"/>).
    /// </summary>
    private (float Side, float Reach) Place
    {
        get
        {
            float own = SideOf(Pet.Position.X - Pet.Hero.Position.X);
            return Pet.Hero.PlaceOf(Pet) ?? (own, 1);
        }
    }

    /// <summary>Beside the hero on the pet's side of her, or on her other side where that one has no room.</summary>
    private Vector2 RestingPlace
    {
        get
        {
            var hero = Pet.Hero.Position;
            var (side, reach) = Place;
            var place = Beside(side);
            return MathF.Abs(place.X - hero.X) >= BESIDE ? place : Beside(-side);

            Vector2 Beside(float way)
            {
                var point = hero + Hero.PET_OFFSET * way * reach;
                return Pet.Stage?.KeepOnFloor(point, Pet.Get<CircleCollider>()?.Radius ?? 0) ?? point;
            }
        }
    }

    private static float SideOf(float x) => x < 0 ? -1 : 1;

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

    private void UpdatePath() => m_route.UpdatePath(RestingPlace);
}
