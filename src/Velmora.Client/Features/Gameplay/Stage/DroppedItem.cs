namespace Velmora.Client;

/// <summary>
/// The token of a reward that the run already has: it hops out, bobs, and flies to the hero when called. Being only a
/// look, it draws its chance from the looks' source.
/// </summary>
public sealed class DroppedItem : Component
{
    private const string HEALING = "c_healing";
    private const float SPECIAL_SCALE = 0.35f;
    private const float CURRENCY_SCALE = 0.15f;
    private const float ARRIVAL_DISTANCE = 0.2f;

    /// <summary>How far in front of the hero's feet and behind them a token lies that she walks over.</summary>
    private const float UNDERFOOT = 0.45f;

    /// <summary>How far from a wall or pit the spot it hovers over stays, and how often its hop is halved to keep it so.</summary>
    private const float FOOTPRINT = 0.1f;
    private const int LANDING_TRIES = 4;

    /// <summary>How far round a spot over a pit it looks for open floor, and in how many directions.</summary>
    private const float SEARCH_REACH = 4;
    private const int SEARCH_DIRECTIONS = 12;

    /// <summary>How high the picture bobs over the ground. The hop rides as high, so that landing does not jolt it up.</summary>
    private const float HOVER = 0.15f;
    private const float BOB = 0.025f;

    /// <summary>A hop is this long, give or take <see cref="Offset"/>, and no shorter than <see cref="ParabolaCutoff"/>.</summary>
    public float Radius = 3;

    public float Offset = 2;
    public float ParabolaCutoff = 3;
    public float Height = 3;

    /// <summary>The distance of a fixed step while hopping.</summary>
    public float Speed = 1;

    /// <summary>The distance of a fixed step while flying.</summary>
    public float FinalSpeed = 1;

    public Sprite? GenericGearSprite;
    public SpriteRenderer VisualComponent = null!;

    /// <summary>A dark copy of the picture, which only coins and other currencies cast.</summary>
    public SpriteRenderer? ShadowComponent;
    public SceneObject Shadow = null!;

    private Transform m_hero = null!;
    private Hero? m_figure;
    private Rect m_floor;
    private Vector2 m_origin;
    private Vector2 m_destination;
    private float m_fFloatingY;
    private bool m_isSpecial;
    private string m_sound = "";
    private float m_fRandomPhase;

    public enum DropState
    {
        None,
        Jumping,
        Floating,
        Flying,
    }

    public DropState State { get; private set; }

    /// <param name="floor">The room's floor in the world, which it lands on whole; empty on an open map.</param>
    public void Init(Transform hero, Reward reward, Rect floor = default)
    {
        (m_hero, m_sound, m_floor) = (hero, reward.GetSound(), floor);
        m_figure = hero.SceneObject.Get<Hero>();
        m_isSpecial = reward.Category != InventoryCategory.Currency;
        Transform.SetScale(m_isSpecial ? SPECIAL_SCALE : CURRENCY_SCALE);
        var picture = InventoryManager.Instance.GetSprite(reward);
        VisualComponent.Sprite = reward.Category == InventoryCategory.Gear ? GenericGearSprite : picture;
        if (ShadowComponent.Exists())
        {
            ShadowComponent.Sprite = picture;
            ShadowComponent.SceneObject.SetActive(!m_isSpecial);
        }
        if (reward.Type == HEALING)
            Fly();
        else
            Jump();
    }

    public void Fly()
    {
        State = DropState.Flying;
        Shadow.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        if (State == DropState.Jumping)
            Hop();
        else if (State == DropState.Floating)
            Bob(HOVER + BOB * MathF.Cos(m_fFloatingY + m_fRandomPhase + 10 * Time.Now));
        else if (State == DropState.Flying)
            Approach();
    }

    private void Jump()
    {
        State = DropState.Jumping;
        m_origin = Position;
        var direction = Vector2.FromAngle(Rng.Looks.Range(0f, 360));
        m_destination = m_origin + direction * Math.Max(ParabolaCutoff, Radius + Rng.Looks.Range(-Offset, Offset));

        // In a room it comes down on the open floor, whole inside the walls round it and off the blocks and pits on
        // it, which would hide it or stand it on their tops: short of them, towards where it fell.
        float half = VisualComponent.Bounds.Width / 2;
        if (m_floor.IsEmpty || m_floor.Width <= 2 * half || m_floor.Height <= 2 * half)
            return;
        var floor = m_floor.Expanded(-half);
        m_destination = floor.Clamp(m_destination);
        for (int tries = LANDING_TRIES; tries > 0 && OnTerrain(m_destination); tries--)
            m_destination = Vector2.Lerp(m_destination, floor.Clamp(m_origin), 0.5f);
        // Dropped over a pit, by a flier that fell above it, every spot towards where it fell lies over the pit too,
        // and it hovered there over nothing: it rolls on to the nearest open floor round where it was to land.
        if (OnTerrain(m_destination))
            m_destination = NearestOpenFloor(floor, m_destination);
    }

    private static Vector2 NearestOpenFloor(in Rect floor, Vector2 spot)
    {
        for (float reach = StageUtil.SIZE / 2; reach <= SEARCH_REACH; reach += StageUtil.SIZE / 2)
        {
            for (int step = 0; step < SEARCH_DIRECTIONS; step++)
            {
                var nearby = floor.Clamp(spot + Vector2.FromAngle(360f * step / SEARCH_DIRECTIONS) * reach);
                if (!OnTerrain(nearby))
                    return nearby;
            }
        }
        return spot;
    }

    private static bool OnTerrain(Vector2 spot) =>
        Physics.OverlapCircle(spot, FOOTPRINT, Layers.TERRAIN_MASK) is not null;

    /// <summary>Lands, and bobs from a phase of its own.</summary>
    private void Float()
    {
        State = DropState.Floating;
        m_fFloatingY = Position.Y + HOVER;
        m_fRandomPhase = Rng.Looks.Unit();
    }

    private void Hop()
    {
        Position = Position.MovedTowards(m_destination, Speed);
        float progress = m_origin.DistanceTo(Position) / m_origin.DistanceTo(m_destination);
        Lift(HOVER + 4 * Height * progress * (1 - progress));
        if (Position == m_destination)
            Float();
    }

    /// <summary>
    /// Bobs where it lies. The run has had its reward since the kill, and the counter shows it: a hero who walks over the
    /// token takes it there and then, rather than leaving it on the floor until the room calls it in. She walks over it
    /// when it lies under her figure's width near her feet: her middle, above them, could not come near enough to a coin
    /// that lay at a wall's foot, as her feet stop short of the wall.
    /// </summary>
    private void Bob(float height)
    {
        Lift(height);
        if (m_figure.Exists() && IsUnderfoot(m_figure))
            Fly();
    }

    private bool IsUnderfoot(Hero hero)
    {
        var figure = hero.Figure;
        return Position.X >= figure.X && Position.X <= figure.Max.X && MathF.Abs(Position.Y - hero.Feet.Y) <= UNDERFOOT;
    }

    private void Lift(float height) => VisualComponent.Position = Position + Vector2.Up * height;

    private void Approach()
    {
        Position = Position.MovedTowards(m_hero.Position, m_isSpecial ? FinalSpeed / 2 : FinalSpeed);
        if (Position.DistanceTo(m_hero.Position) >= ARRIVAL_DISTANCE)
            return;

        State = DropState.None;
        BattleSound.Play(m_sound);
        SceneObject.Destroy();
    }
}
