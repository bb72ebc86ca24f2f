namespace Velmora.Engine;

/// <summary>Something the player can do, with the controls bound to it. The one pushed furthest gives the value.</summary>
public sealed class InputAction(string name)
{
    private const float PRESS_POINT = 0.5f;

    private readonly List<Func<Vector2>> m_controls = [];
    private Vector2 m_before;

    public event Action<InputAction>? Started;
    public event Action<InputAction>? Performed;
    public event Action<InputAction>? Canceled;

    public string Name => name;
    public Vector2 Vector { get; private set; }

    /// <summary>An axis from -1 to 1, or a button's 0 or 1.</summary>
    public float Value => Vector.X;

    public bool IsHeld => Vector.Length() >= PRESS_POINT;
    public bool WasPressed => IsHeld && m_before.Length() < PRESS_POINT;
    public bool WasReleased => !IsHeld && m_before.Length() >= PRESS_POINT;

    /// <summary>The value changed to something other than rest this frame; for a button, it went down.</summary>
    public bool WasPerformed => Vector != m_before && Vector != Vector2.Zero;

    public Func<Vector2, Vector2> Processor { get; set; } = value => value;

    public void Bind(string path) => m_controls.Add(InputControls.Resolve(path));

    /// <summary>Binds one direction out of several controls, each named "up", "down", "left" or "right".</summary>
    public void BindComposite(IEnumerable<(string Part, string Path)> parts)
    {
        var pushes = parts
            .Select(part => (InputControls.DirectionNamed(part.Part), InputControls.Resolve(part.Path)))
            .ToArray();
        m_controls.Add(() =>
        {
            var sum = Vector2.Zero;
            foreach (var (direction, read) in pushes)
                sum += direction * read().X;
            return sum.ClampedTo(1);
        });
    }

    internal void Poll()
    {
        var strongest = Vector2.Zero;
        foreach (var read in m_controls)
            if (read() is var value && value.LengthSquared() > strongest.LengthSquared())
                strongest = value;

        (m_before, Vector) = (Vector, Processor(strongest));
        if (WasPerformed && m_before == Vector2.Zero)
            Log.Guard(Started, this);
        if (Vector != m_before)
            Log.Guard(WasPerformed ? Performed : Canceled, this);
    }

    internal void Rest() => (m_before, Vector) = (Vector2.Zero, Vector2.Zero);
}
