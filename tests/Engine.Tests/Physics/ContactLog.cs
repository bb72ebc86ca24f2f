/*
 * Records contact callbacks as short words with the other collider, so a test can compare a whole
 * sequence as one string through Story. Attach it with On before the steps it should hear. Solid
 * contacts are noted when they begin and end, triggers also while they last.
 */
namespace Velmora.Engine.Tests;

/// <summary>Writes down the contact callbacks that its object gets.</summary>
public sealed class ContactLog : Component
{
    public List<(string What, Collider Other)> Heard { get; } = [];
    public Vector2 Normal { get; private set; }
    public Action<Collider>? Reaction { get; set; }

    public string Story => string.Join(' ', Heard.Select(heard => heard.What));

    public static ContactLog On(Component component) => component.SceneObject.Add<ContactLog>();

    protected override void OnCollisionEnter(Collision collision)
    {
        Normal = collision.Normal;
        Note("hit", collision.Other);
    }

    protected override void OnCollisionExit(Collision collision) => Note("part", collision.Other);

    protected override void OnTriggerEnter(Collider other) => Note("enter", other);

    protected override void OnTriggerStay(Collider other) => Note("stay", other);

    protected override void OnTriggerExit(Collider other) => Note("exit", other);

    private void Note(string what, Collider other)
    {
        // Noted before the reaction runs, so the entry stands even if the reaction destroys or
        // switches off this object.
        Heard.Add((what, other));
        Reaction?.Invoke(other);
    }
}
