namespace Velmora.Client;

/// <summary>Keeps the one instance of a component class.</summary>
public static class Singleton<T>
    where T : Component
{
    private static T? s_instance;

    public static T? InstanceOrNull => s_instance.OrNull();

    /// <summary>Logs, and is null, when there is none.</summary>
    public static T Instance
    {
        get
        {
            var instance = InstanceOrNull;
            if (instance is null)
                DebugManager.Log(DebugType.NullManager, "Attempted Get on null instance :: " + typeof(T).Name);
            return instance!;
        }
    }

    /// <summary>Makes a new component the instance. If there is one already, the newcomer's object is destroyed.</summary>
    public static bool Claim(T component)
    {
        if (s_instance.Exists())
            component.SceneObject.DestroyNow();
        else
            s_instance = component;
        return s_instance == component;
    }
}
