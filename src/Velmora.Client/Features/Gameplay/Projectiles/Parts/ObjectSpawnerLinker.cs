namespace Velmora.Client;

/// <summary>Tells an emitter's projectiles who fired them, and leaves them to the stage.</summary>
public sealed class ObjectSpawnerLinker : Component
{
    public Entity? Source;
    public ParticleObjectSpawner? Spawner;

    protected override void OnCreate() => Spawner?.ReleasedParent = Scenes.Find<Stage>()?.Transform;
}
