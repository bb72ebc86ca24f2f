namespace Velmora.Server;

/// <summary>Marks a static method by which a feature takes part in something that all features share.</summary>
[AttributeUsage(AttributeTargets.Method)]
public abstract class HookAttribute : Attribute
{
    /// <summary>Lower runs first; equals run in the order of their names.</summary>
    public int Order { get; init; }
}
