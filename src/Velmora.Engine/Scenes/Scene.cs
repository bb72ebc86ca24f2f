namespace Velmora.Engine;

/// <summary>A set of objects that are loaded and unloaded together.</summary>
public sealed class Scene(string name)
{
    public string Name => name;
    public IReadOnlyList<SceneObject> Roots => RootList;

    internal List<SceneObject> RootList { get; } = [];

    /// <summary>Destroys the roots, the youngest first: what came later may rely on what was there before it.</summary>
    internal void Unload()
    {
        while (RootList is [.., var youngest])
        {
            youngest.DestroyNow();
            youngest.SetRootOf(null);
        }
    }
}
