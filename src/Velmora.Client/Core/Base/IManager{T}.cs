namespace Velmora.Client;

/// <summary>The manager of class <typeparamref name="T"/>, of which there is only ever one.</summary>
public abstract class IManager<T> : IManager
    where T : IManager<T>
{
    /// <summary>For code that runs after start-up has made the manager. Without one it logs, and is null.</summary>
    public static T Instance => Singleton<T>.Instance;

    /// <summary>For code that can do without the manager.</summary>
    public static T? InstanceOrNull => Singleton<T>.InstanceOrNull;

    /// <summary>Runs at creation, for the one instance only: the place to set the refresh path and flags.</summary>
    protected virtual void Configure() { }

    protected sealed override void OnCreate()
    {
        if (Singleton<T>.Claim((T)this))
            Configure();
    }
}
