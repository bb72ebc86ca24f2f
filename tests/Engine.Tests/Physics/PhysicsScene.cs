/*
 * Starts a fresh engine for each test and stops it afterwards, as xUnit builds a new instance per
 * test. The helpers place colliders and bodies, and the test then drives time by hand, through
 * physics steps alone or whole frames. Errors logged in between are gathered, and Dispose fails
 * the test if there were any.
 */
namespace Velmora.Engine.Tests;

/// <summary>A running engine, with shorthands for putting colliders into it.</summary>
public abstract class PhysicsScene : IDisposable
{
    private readonly List<string> m_errors = [];

    protected PhysicsScene()
    {
        GameLoop.Start(new Host());
        Log.Written += NoteError;
    }

    /// <summary>
    /// The engine stops before the handler is taken off, so an error logged while it shuts down
    /// fails the test too.
    /// </summary>
    public void Dispose()
    {
        GameLoop.Stop();
        Log.Written -= NoteError;
        Assert.Empty(m_errors);
    }

    protected static CircleCollider Circle(Vector2 position, float radius, bool isTrigger = false) =>
        Place(new CircleCollider { Radius = radius, IsTrigger = isTrigger }, position);

    protected static BoxCollider Box(Vector2 position, Vector2 size) =>
        Place(new BoxCollider { Size = size }, position);

    protected static Body Walker(Vector2 position, Vector2 velocity = default, float radius = 0.3f) =>
        Circle(position, radius).SceneObject.Add(new Body { Velocity = velocity });

    protected static void Steps(int count)
    {
        for (int i = 0; i < count; i++)
            Physics.Step(Time.FIXED_STEP);
    }

    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            GameLoop.Step();
    }

    private static T Place<T>(T collider, Vector2 position)
        where T : Collider
    {
        new SceneObject(typeof(T).Name).Add(collider).Position = position;
        return collider;
    }

    private void NoteError(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            m_errors.Add(message);
    }
}
