/*
 * Serves the template tests as a target with scalar, nullable, list, map, nested and reference
 * members, and records what it held when it was created.
 */
namespace Velmora.Engine.Tests;

/// <summary>A component with a field of every kind that a template can set.</summary>
public sealed class Gadget : Component
{
    public int Count;
    public float? Range;
    public Vector2 Reach;
    public Rect Area;
    public Insets Margin;
    public AttributeTargets Tags;
    public Curve Falloff = Curve.One;
    public float[] Steps = [];
    public List<Ammo> Belt = [];
    /// <summary>
    /// The preset name shows whether a template that sets only Damage fills this object or replaces
    /// it.
    /// </summary>
    public Ammo Loaded = new() { Name = "default" };
    public Gadget? Partner;
    public Transform? Muzzle;
    public SceneObject? Piece;
    public Template? Impact;

    public Dictionary<DayOfWeek, float> Chances { get; } = [];
    public List<string> Calls { get; } = [];
    public (int Count, Vector2 Position, bool HadPartner)? AtCreation { get; private set; }

    public void Note(string what = "note") => Calls.Add(what);

    /// <summary>
    /// Taken here so that a test can tell whether fields, position and references were set before
    /// creation; it stays null on a prototype.
    /// </summary>
    protected override void OnCreate() => AtCreation = (Count, Position, Partner is not null);

    public class Ammo
    {
        public string Name { get; init; } = "";
        public float Damage;
    }

    public sealed class Rocket : Ammo;
}
