namespace Velmora.Client;

// The wall that closes the fight in, where the map has room for one.
public sealed partial class BossSpawner
{
    /// <summary>The damage numbers of the wall's pieces; the map's own when left out.</summary>
    public TextRendererParticleSystem? TextSystem;

    public WallSpawner? Wall;

    private void PlaceArena()
    {
        TextSystem ??= Scenes.Find<MapController>()?.TextSystem;
        if (Wall is null || TextSystem is null)
            return;

        if (Anchor is not null)
            Wall.Position = Anchor.Position;
        if (Stage is null || Stage.Mode == InfinityMode.Square)
        {
            Wall.SceneObject.SetActive(false);
            Wall = null;
            return;
        }
        Wall.Init(TextSystem, Stage);
        Wall.Transform.SetParent(Grandparent, keepWorld: true);
    }

    private void RegisterArena()
    {
        if (Wall is not null)
            Stage?.RegisterWall(Wall.Position, Wall.Size, Wall.Round);
    }

    public override void WipeAll() => DestroyWall();

    /// <summary>Takes the arena down and lets the timeline go on; the spawner goes with it.</summary>
    private void DestroyWall()
    {
        if (Wall is not { } wall || Stage is null)
            return;

        Wall = null;
        wall.Transform.SetParent(Stage.Transform, keepWorld: true);
        wall.DestroyAll();
        wall.FadeOut(() => wall.SceneObject.Destroy());
        Stage.UnregisterWall();
        Controller?.OnFinished(this);
        SceneObject.Destroy();
    }
}
