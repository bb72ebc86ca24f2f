namespace Velmora.Client;

public sealed partial class DebugManager
{
    private readonly RemoveDictionary<SceneObject, AutoDictionary<Key, Cheat>> m_arrCheats = [];
    private DebugCheatOverlay? m_cheatOverlay;

    /// <summary>Cheats can be reached only from an account with the admin right.</summary>
    public static bool CheatsAllowed => FeatureManager.InstanceOrNull is { IsAdmin: true };

    /// <summary>Adds cheats for as long as their owner lives, and lists that owner's in the overlay.</summary>
    public void RegisterCheats(
        SceneObject owner,
        params IEnumerable<(Key Key, string Description, Action? Action)> cheats
    )
    {
        DropOrphans();
        foreach (var (key, description, action) in cheats)
            RegisterCheat(owner, key, description, action);
        if (CheatsAllowed)
            (m_cheatOverlay ??= DebugCheatOverlay.Open()).Init(owner);
    }

    /// <summary>Replaces any cheat that the owner has on that key.</summary>
    public void RegisterCheat(SceneObject owner, Key key, string description, Action? action) =>
        (m_arrCheats[owner] ??= [])[key] = new Cheat(key, description, action);

    public AutoDictionary<Key, Cheat>? GetCheats(SceneObject? owner) => m_arrCheats[owner];

    public void UnregisterCheats(SceneObject owner) => m_arrCheats.Remove(owner);

    /// <summary>Runs the cheats whose keys went down this frame. A scene that wants its cheats on the keyboard calls it.</summary>
    public void UpdateCheats()
    {
        if (!CheatsAllowed)
            return;
        if (Input.Keys.Pressed(Key.Backquote))
            m_cheatOverlay?.Show(!m_cheatOverlay.IsShowing);

        DropOrphans();
        var all = m_arrCheats.Values.SelectMany(cheats => cheats.Values);
        foreach (var cheat in all.Where(cheat => Input.Keys.Pressed(cheat.KeyCode)).ToList())
        {
            Log(DebugType.Warning, $"DebugManager::CHEAT {cheat}");
            cheat.Action?.Invoke();
        }
    }

    private void DropOrphans() => m_arrCheats.ForEach(null, owner => owner.IsDestroyed);

    /// <summary>Something a developer can make happen with a key or from the overlay.</summary>
    public sealed record Cheat(Key KeyCode, string Description, Action? Action)
    {
        public override string ToString() => $"{Description} ({KeyCode}) ";
    }
}
