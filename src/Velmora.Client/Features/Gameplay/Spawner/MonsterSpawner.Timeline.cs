namespace Velmora.Client;

// What the timeline asks of a horde as its wave starts.
public partial class MonsterSpawner
{
    private const float LANE_WIDTH = 1.5f;
    private const float LANE_HEIGHT = 1.22f;
    private const float SQUARE_SCALE = 14;
    private const float SQUARE_X_LIMIT = 0.8571429f;
    private const float SQUARE_Y_LIMIT = 0.8214286f;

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
}
