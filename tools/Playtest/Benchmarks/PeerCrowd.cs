/*
 * Runs the crowd in an Aether world without gravity, so bodies move by the velocities, positions
 * and contacts they are given. Indices follow the order of adding, and ToPeer turns the game's
 * vectors into the library's on the way in.
 */
using nkast.Aether.Physics2D.Dynamics;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using PeerVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Velmora.Playtest;

/// <summary>The crowd in Aether.Physics2D, with its default solver settings.</summary>
internal sealed class PeerCrowd : ICrowd
{
    private readonly World m_world = new(PeerVector.Zero);
    private readonly List<Body> m_walkers = [];
    private readonly List<Body> m_triggers = [];

    public int Events { get; private set; }

    public void AddWalker(Vector2 position)
    {
        var walker = m_world.CreateBody(ToPeer(position), bodyType: BodyType.Dynamic);
        // Contacts may push a walker but not spin it.
        walker.FixedRotation = true;
        walker.CreateCircle(ICrowd.WALKER_RADIUS, density: 1).Friction = 0;
        // Aether drops a contact whose handler returns false; the count after the increment is at
        // least 1, so this counts the contact and keeps it.
        walker.OnCollision += (_, _, _) => ++Events > 0;
        walker.OnSeparation += (_, _, _) => Events++;
        m_walkers.Add(walker);
    }

    public void AddTrigger()
    {
        var trigger = m_world.CreateBody(bodyType: BodyType.Kinematic);
        // A sensor reports contacts without pushing, so walkers pass through it.
        trigger.CreateCircle(ICrowd.TRIGGER_RADIUS, density: 1).IsSensor = true;
        m_triggers.Add(trigger);
    }

    public Vector2 PositionOf(int walker) => new(m_walkers[walker].Position.X, m_walkers[walker].Position.Y);

    public void Steer(int walker, Vector2 velocity) => m_walkers[walker].LinearVelocity = ToPeer(velocity);

    public void PlaceTrigger(int trigger, Vector2 position) => m_triggers[trigger].Position = ToPeer(position);

    public void Step(float seconds) => m_world.Step(seconds);

    public void Dispose() => m_world.Clear();

    private static PeerVector ToPeer(Vector2 vector) => new(vector.X, vector.Y);
}
