/*
 * Builds the crowd from the engine's own scene objects and steps it with its physics. The
 * constructor starts the game loop and Dispose stops it, so all other calls belong between the
 * two. Walkers and triggers are numbered separately, from zero, in the order they were added.
 */
namespace Velmora.Playtest;

/// <summary>The crowd as the game would build it: scene objects, components and callbacks.</summary>
internal sealed class OurCrowd : ICrowd
{
    private readonly List<Body> m_walkers = [];
    /// <summary>
    /// Triggers get no Body, so they are moved by setting their transform's position.
    /// </summary>
    private readonly List<Transform> m_triggers = [];

    public OurCrowd() => GameLoop.Start(new Host());

    public int Events { get; private set; }

    public void AddWalker(Vector2 position)
    {
        var walker = new SceneObject("Walker");
        walker.Transform.Position = position;
        walker.Add(new CircleCollider { Radius = ICrowd.WALKER_RADIUS });
        walker.Add(new Counter(this));
        m_walkers.Add(walker.Add<Body>());
    }

    public void AddTrigger()
    {
        var trigger = new SceneObject("Trigger");
        trigger.Add(new CircleCollider { Radius = ICrowd.TRIGGER_RADIUS, IsTrigger = true });
        m_triggers.Add(trigger.Transform);
    }

    public Vector2 PositionOf(int walker) => m_walkers[walker].Position;

    public void Steer(int walker, Vector2 velocity) => m_walkers[walker].Velocity = velocity;

    public void PlaceTrigger(int trigger, Vector2 position) => m_triggers[trigger].Position = position;

    public void Step(float seconds) => Physics.Step(seconds);

    public void Dispose() => GameLoop.Stop();

    /// <summary>
    /// Attached to walkers and not to triggers. Beginnings and ends both add, so a walker that
    /// enters a trigger and leaves it raises Events by 2.
    /// </summary>
    private sealed class Counter(OurCrowd crowd) : Component
    {
        protected override void OnCollisionEnter(Collision collision) => crowd.Events++;

        protected override void OnCollisionExit(Collision collision) => crowd.Events++;

        protected override void OnTriggerEnter(Collider other) => crowd.Events++;

        protected override void OnTriggerExit(Collider other) => crowd.Events++;
    }
}
