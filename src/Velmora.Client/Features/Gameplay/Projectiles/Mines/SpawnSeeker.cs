namespace Velmora.Client;

/// <summary>A mine that hunts monsters: its skill moves it from one to the next, and its picture stays upright.</summary>
public sealed class SpawnSeeker : SpawnMine
{
    /// <summary>The monster it hunts or rests on.</summary>
    public Targettable? Targettable;

    /// <summary>Seconds left on its monster.</summary>
    public float StayOnTarget;

    protected override void OnFrame()
    {
        Visual?.Transform.Rotation = 0;
        base.OnFrame();
    }
}
