namespace Velmora.Playtest;

/// <summary>The crowd scene in one physics engine: walkers that collide, and triggers that sweep through them.</summary>
internal interface ICrowd : IDisposable
{
    const float WALKER_RADIUS = 0.3f;
    const float TRIGGER_RADIUS = 1;

    /// <summary>Contacts begun and ended so far.</summary>
    int Events { get; }

    void AddWalker(Vector2 position);
    void AddTrigger();
    Vector2 PositionOf(int walker);
    void Steer(int walker, Vector2 velocity);
    void PlaceTrigger(int trigger, Vector2 position);
    void Step(float seconds);
}
