/*
 * Creates the managers, keeps them by type in m_arrTypedManagers and runs them through their
 * stages. CreateResidents comes first, CreateManagers follows once the version is accepted, and
 * LoadManagers waits for the static data. The lists in ManagerLists decide which types take part
 * in each stage, and a type must have been created before it can be loaded or refreshed.
 */
namespace Velmora.Client;

public sealed partial class Preloader
{
    private readonly Dictionary<Type, IManager> m_arrTypedManagers = [];

    private void CreateResidents()
    {
        // Added directly and not through CreateManager, so it is not entered in the dictionary.
        Hold(nameof(GameConfigurationManager)).Add<GameConfigurationManager>();
        ManagerLists.RESIDENT.ForEach(CreateManager);
    }

    private void CreateManagers()
    {
        ManagerLists.CREATED.ForEach(CreateManager);
        // Init waits until the whole list has been created, so that one manager's Init can find
        // another. It also reaches the residents and FirebaseManager, which were registered
        // earlier.
        m_arrTypedManagers.Values.ForEach(manager => manager.Init());
        m_bManagersCreated = true;
    }

    private void LoadManagers() => ManagerLists.LOADED.ForEach(LoadManager);

    private void CreateManager(Type type)
    {
        if (m_arrTypedManagers.ContainsKey(type))
            throw new InvalidOperationException($"Duplicate manager: {type.Name}");
        m_arrTypedManagers[type] = Hold(type.Name).Add((IManager)Activator.CreateInstance(type)!);
    }

    private void LoadManager(Type type)
    {
        // Looked up outside the try, so an absent manager stops the loading, while a failure in
        // FromFirebase is logged and the next manager still gets its turn.
        var manager = Registered(type);
        try
        {
            DebugManager.Log(DebugType.Init, $"{manager.GetName()} :: FromFirebase - Start");
            manager.FromFirebase();
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"Initialization failed for: {type.Name}");
            DebugManager.Log(DebugType.Error, error);
        }
    }

    private IManager Registered(Type type) =>
        m_arrTypedManagers.GetValueOrDefault(type)
        ?? throw new InvalidOperationException($"Absent manager: {type.Name}");

    private static void Refresh(IManager manager, JsonNode tree) =>
        manager.Refresh(tree).Catch(error => DebugManager.Log(DebugType.Error, error));

    // Each manager is a root of its own: roots are destroyed youngest first, so at quit it can still use the older ones.
    private static SceneObject Hold(string name)
    {
        var holder = new SceneObject(name);
        holder.KeepAcrossScenes();
        return holder;
    }
}
