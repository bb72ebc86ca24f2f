namespace Velmora.Client;

/// <summary>Moves an emitter to the head of the room, from where it covers the whole floor.</summary>
public sealed class SpawnerStageAnchor : Component
{
    protected override void OnCreate()
    {
        if (Scenes.Find<Stage>() is not { } stage || Scenes.Find<EndSlice>()?.SpawnerAnchor is not { } anchor)
            return;

        Position = anchor.Position;
        Transform.SetParent(stage.Transform, keepWorld: true);
    }
}
