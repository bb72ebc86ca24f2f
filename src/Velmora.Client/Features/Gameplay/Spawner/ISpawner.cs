namespace Velmora.Client;

/// <summary>
/// What a wave of the timeline creates: a horde, a box field or a boss. The controller makes one from its entry's template
/// when the entry starts, and calls the hooks below in this order: <see cref="ScaleStat"/>, <see cref="Init"/>,
/// <see cref="MakeDeathSpawners"/>, <see cref="ForceParent"/>, <see cref="Adapt"/>.
/// </summary>
public abstract class ISpawner : Component
{
    /// <summary>Colours the warning, counts the kills, and tells gold waves apart.</summary>
    public enum MonsterType
    {
        Mob = 0,
        Drop = 1,
        Elite = 2,
        Boss = 3,
    }

    /// <summary>The chance drops that all mobs of this spawner share.</summary>
    public int MultipleItems;

    /// <summary>Percent per kind of pickup. Above 100, one sure drop per started hundred.</summary>
    public EditorDictionary<ItemSpawner.ItemSpawnType, float> Items = new();

    /// <summary>The entry that this spawner was created for.</summary>
    public SpawnerData Data { get; private set; } = null!;

    public SpawnerController Controller { get; private set; } = null!;

    protected Transform? m_forcedParent;

    /// <summary>A wave that asks to stop the clock holds it until it is done; a boss with a time limit lets it run.</summary>
    public virtual bool HoldsClock => true;

    /// <summary>Stays until the battle ends: the timeline neither retires it nor waits for it, like a box field.</summary>
    public virtual bool StaysForTheRun => false;

    protected override void OnCreate() => Items.Init();

    public virtual void Init(SpawnerData data, SpawnerController controller) => (Data, Controller) = (data, controller);

    /// <summary>Hands over the burst that dead mobs leave behind.</summary>
    public virtual void MakeDeathSpawners(ParticleSystem? deathSpawner) { }

    /// <summary>Clears the field of what this spawner made.</summary>
    public virtual void WipeAll() { }

    /// <summary>The entry's window has closed: stop making more.</summary>
    public virtual void Stop() { }

    /// <summary>Hangs the spawner under <paramref name="parent"/> without moving or rescaling it.</summary>
    public virtual void ForceParent(Transform parent)
    {
        var scale = Transform.LocalScale;
        Transform.SetParent(parent, keepWorld: true);
        Transform.LocalScale = scale;
        m_forcedParent = parent;
    }

    /// <summary>
    /// Called on each entry's template when the controller is created in a battle: a horde fills the controller's
    /// pools here, so that a wave finds its objects ready.
    /// </summary>
    public virtual void Prepare(SpawnerController controller) { }

    /// <summary>An event's rule that ties a monster stat to the hero's: <paramref name="stat"/> is ATK or BHP.</summary>
    public virtual void ScaleStat(Stat stat, float factor) { }

    /// <summary>
    /// After <see cref="Init"/>: the stage's modifiers, the map's shape, the hero's drop chances
    /// (<see cref="SpawnerController.InitItemChances"/>), the shields and the link to the wave before.
    /// </summary>
    public virtual void Adapt(GameplayScene? scene) { }

    /// <summary>Lets a hero shield stop this spawner's bullets, or no longer.</summary>
    public virtual void AssignShield(Collider shield, bool assign) { }

    /// <summary>Removes the bullets this spawner has fired.</summary>
    public virtual void WipeProjectiles() { }
}
