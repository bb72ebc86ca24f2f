namespace Velmora.Client;

public sealed partial class EventManager
{
    public int GetGeneratorLevel(EventData? data) => data is null ? 0 : m_arrGeneratorLevels[data.Id];

    public int GetGeneratorLevel(string eventId) => m_arrGeneratorLevels[eventId];

    /// <summary>The generator of the event's level; null past the last level and for an event without generators.</summary>
    public EventGeneratorData? GetCurrentGenerator(EventData? data) =>
        data?.SequenceData?.Generators is { } levels
        && GetGeneratorLevel(data) is var level
        && level >= 0
        && level < levels.Count
            ? levels[level]
            : null;

    public EventGeneratorData? GetCurrentGenerator(string eventId) => GetCurrentGenerator(Find(eventId));

    /// <summary>The local mirror of an upgrade, which restarts the generator.</summary>
    public int UpgradeGeneratorLocal(EventData? data)
    {
        if (data is null)
            return 0;
        m_arrEnergyTimestamps[data.Id] = Now;
        return ++m_arrGeneratorLevels[data.Id];
    }

    public int UpgradeGeneratorLocal(string eventId) => UpgradeGeneratorLocal(Find(eventId));

    /// <summary>Whether the player owns the event's extender, which lets the generator hold more.</summary>
    public static bool HasExtender(EventData? data) =>
        data is not null && InventoryManager.Instance.GetGenericCount(data.Extender) > 0;

    public bool HasExtender(string eventId) => HasExtender(Find(eventId));

    public long GetEnergyTimestamp(string eventId) => m_arrEnergyTimestamps[eventId];

    public long GetEnergyTimestamp(EventData? data) => data is null ? Now : m_arrEnergyTimestamps[data.Id];

    /// <summary>Starts the generator of an event that has never had one running, and tells the server.</summary>
    public void CheckAndSetTimestamp(EventData? data)
    {
        const long UNSET = 99;
        if (data is null || m_arrEnergyTimestamps[data.Id] > UNSET)
            return;
        long now = m_arrEnergyTimestamps[data.Id] = Now;
        FirebaseManager.Instance.CallFunction("event-setEnergyTimestamp", ("id", data.Id), ("timestamp", now));
    }

    public void CheckAndSetTimestamp(string eventId) => CheckAndSetTimestamp(Find(eventId));

    public long GetGeneratorElapsedTime(EventData? data) =>
        GetCurrentGenerator(data) is null ? 0 : Math.Max(Now - m_arrEnergyTimestamps[data!.Id], 0);

    public long GetGeneratorElapsedTime(string eventId) => GetGeneratorElapsedTime(Find(eventId));

    /// <summary>The energy that the generator holds now.</summary>
    public int CalculateEnergy(EventData? data) =>
        GetCurrentGenerator(data) is { } generator
            ? generator.Energy(m_arrEnergyTimestamps[data!.Id], Now, HasExtender(data))
            : 0;

    public int CalculateEnergy(string eventId) => CalculateEnergy(Find(eventId));

    public int GetEnergyLimit(EventData? data) =>
        GetCurrentGenerator(data) is { } generator ? generator.Capacity(HasExtender(data)) : 0;

    public int GetEnergyLimit(string eventId) => GetEnergyLimit(Find(eventId));

    public long GetTimeToFull(EventData? data) =>
        GetCurrentGenerator(data) is { } generator
            ? generator.TimeToFull(m_arrEnergyTimestamps[data!.Id], Now, HasExtender(data))
            : 0;

    public long GetTimeToFull(string eventId) => GetTimeToFull(Find(eventId));

    /// <summary>A claim takes all the energy shown, so nothing is carried over.</summary>
    public static int GetGeneratorRemainder(EventData? data) => 0;

    public static int GetGeneratorRemainder(string eventId) => 0;

    /// <summary>The local mirror of an energy claim, which restarts the generator.</summary>
    public void LocalClaimEnergy(EventData? data)
    {
        if (data is not null)
            m_arrEnergyTimestamps[data.Id] = Now;
    }

    public void LocalClaimEnergy(string eventId) => LocalClaimEnergy(Find(eventId));
}
