namespace Velmora.Client;

/// <summary>Gives the scene of an <see cref="IScene"/> a name other than its class's.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneAttribute(string name) : Attribute
{
    public string Name => name;
}
