namespace Velmora.Client;

// What the timeline asks of a horde as its wave starts.
public partial class MonsterSpawner
{
    private const float LANE_WIDTH = 1.5f;
    private const float LANE_HEIGHT = 1.22f;
    private const float SQUARE_SCALE = 14;
    private const float SQUARE_X_LIMIT = 0.8571429f;
    private const float SQUARE_Y_LIMIT = 0.8214286f;

    /// <summary>
    /// How far above and below the hero the mobs of an upright lane step in: from a unit beyond the view's top and bottom
    /// (5.9 units from its middle, at the lane's zoom) to three units beyond.
    /// </summary>
    private const float UPRIGHT_NEAR = 7;
    private const float UPRIGHT_FAR = 9;

    /// <summary>How far inside a wall of an upright lane its mobs step in, so that the biggest stands clear of it.</summary>
    private const float UPRIGHT_MARGIN = 0.8f;

    /// <summary>
    /// The mobs that a horde keeps at most behind the main screen, where it is scenery: at a battle's size its crowd of
    /// a hundred walked thick behind the portal, the side buttons and their small labels.
    /// </summary>
    internal const int BACKDROP_CROWD = 10;

    public override void Prepare(SpawnerController controller) => controller.FillPool(MirrorTemplate, 2 * MaxCount);

    public override void ScaleStat(Stat stat, float factor)
    {
        if (stat == Stat.ATK)
            Damage *= factor;
        else if (stat == Stat.BHP)
            Health *= factor;
    }

    public override void Adapt(GameplayScene? scene)
    {
        if (scene?.Stage?.GameplayModifiers is { } modifiers)
        {
            Health *= modifiers[GameplayModifierType.Hp] ?? 1;
            Damage *= modifiers[GameplayModifierType.Attack] ?? 1;
            Speed *= modifiers[GameplayModifierType.Speed] ?? 1;
            Chances *= modifiers[GameplayModifierType.DropChance] ?? 1;
        }
        if (Controller.IsBackdrop)
            ParticleSystem.MaxParticles = Math.Min(ParticleSystem.MaxParticles, BACKDROP_CROWD);
        if (Data.AutoSetShape)
            FitShape();
        Controller.InitItemChances(this);
        foreach (var shield in Controller.Shields)
            AssignShield(shield, true);
        if (Get<MonsterSpawningModule>() is { } calling)
            calling.SpawningSystem = Controller.LatestActiveSpawner as MonsterSpawner;
    }

    public override void AssignShield(Collider shield, bool assign)
    {
        if (Get<MonsterShootingModule>() is not { } shooting)
            return;
        if (shooting.ShootingSystem is not { } bullets)
        {
            DebugManager.Log(DebugType.Error, $"Spawner: {SceneObject.Name} has no ShootingSystem!");
            return;
        }

        if (assign && !bullets.Triggers.Contains(shield))
            bullets.Triggers.Add(shield);
        else if (!assign)
            bullets.Triggers.Remove(shield);
        bullets.Triggers.RemoveAll(trigger => !trigger.Exists());
    }

    public override void WipeProjectiles() => Get<MonsterShootingModule>()?.ShootingSystem?.Clear();

    /// <summary>Lets the mobs of a lane come from its ends, and those of a square map from its inside.</summary>
    private void FitShape()
    {
        var shape = ParticleSystem.Shape;
        switch (Controller.InfinityMode)
        {
            case InfinityMode.Vertical:
                (shape.Kind, shape.OnEdge, shape.Mesh) = (ShapeKind.Mesh, false, UprightEnds());
                (shape.Scale, shape.Offset, shape.Rotation) = (Vector2.One, Vector2.Zero, 0);
                break;
            case InfinityMode.Horizontal when Controller.HorizontalSprite is { } edge:
                (shape.Kind, shape.OnEdge, shape.Sprite) = (ShapeKind.Sprite, true, edge);
                shape.Scale = new Vector2(Data.ZoomIncrement * LANE_WIDTH, LANE_HEIGHT);
                break;
            case InfinityMode.Square when Controller.SquareMesh is { } mesh:
                (shape.Kind, shape.OnEdge, shape.Mesh) = (ShapeKind.Mesh, false, mesh);
                shape.Scale = new Vector2(SQUARE_SCALE);
                var inside = SceneObject.Add<MapDynamicCollider>();
                (inside.Enlarge, inside.System, inside.xLimit, inside.yLimit) = (
                    true,
                    ParticleSystem,
                    SQUARE_X_LIMIT,
                    SQUARE_Y_LIMIT
                );
                inside.Init();
                break;
        }
    }

    /// <summary>
    /// Where the mobs of an upright lane step in: a band across the lane beyond each end of the view. Its walls close
    /// the sides, and a mob born beside the view would stand on the scenery outside them.
    /// </summary>
    private static EmissionMesh UprightEnds()
    {
        float across = StageUtil.ArenaOf(InfinityMode.Vertical).Max.X - UPRIGHT_MARGIN;
        var ends = new EmissionMesh();
        foreach (float side in (ReadOnlySpan<float>)[1, -1])
        {
            int first = ends.Vertices.Count;
            ends.Vertices.AddRange([
                new(-across, side * UPRIGHT_NEAR),
                new(across, side * UPRIGHT_NEAR),
                new(across, side * UPRIGHT_FAR),
                new(-across, side * UPRIGHT_FAR),
            ]);
            ends.Triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return ends;
    }
}
