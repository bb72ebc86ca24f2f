namespace Velmora.Client;

/// <summary>One entry of the wave timeline: a spawner template and the window of run time in which it works.</summary>
public sealed class SpawnerData
{
    /// <summary>What a horde does with a mob that strays too far from the hero.</summary>
    public enum OutOfBounds
    {
        DoNothing = 0,
        Kill = 1,
        Teleport = 2,
        Drag = 3,
    }

    /// <summary>Seconds of run time after which the spawner is created.</summary>
    public float Start;

    /// <summary>Seconds of run time after which the entry is retired.</summary>
    public float End;

    /// <summary>The clock stands still while the spawner runs, as for a boss.</summary>
    public bool StopTime;

    /// <summary>Shown five seconds before the start; blank for none.</summary>
    public string Warning = "";

    public float ZoomIncrement = 1;

    /// <summary>When longer than 0.1, the horde sweeps against it instead of closing in on the hero.</summary>
    public Vector2 Direction;

    public ISpawner.MonsterType MonsterType;
    public OutOfBounds OnOutOfBounds;

    /// <summary>Let the timeline fit the horde's emission to the map's shape.</summary>
    public bool AutoSetShape = true;

    /// <summary>The template; once the entry has started, the spawner made from it.</summary>
    public ISpawner? Spawner;

    /// <summary>The spawner has reported that its work is done.</summary>
    public bool Executed;

    public override string ToString() => $"{Spawner?.SceneObject.Name ?? "(none)"} {Start}..{End}";
}
