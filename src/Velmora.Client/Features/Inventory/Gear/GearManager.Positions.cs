namespace Velmora.Client;

public sealed partial class GearManager
{
    private const string LOCAL_GEAR_KEY = "LOCAL_GEAR_POS";

    /// <summary>The gear key at each generic position, which the device remembers. Only Velmora has any.</summary>
    private string?[]? m_arrGenericGearPosition;

    /// <summary>Reads the positions the first time, and brings them in line with what is equipped.</summary>
    public void LoadGearPositions()
    {
        if (!GameConfigurationManager.IsVelmora)
            return;
        int count = USE_LIMIT_GROUPS ? GetGroupLimitById(GearLimitGroup.CREW) : GearLimit;
        m_arrGenericGearPosition ??= [.. Enumerable.Range(0, count).Select(i => Preferences.GetText(PositionKey(i)))];

        foreach (string? stale in m_arrGenericGearPosition.Except(GetAllEquipedItemIds()).ToArray())
            RemoveGenericGear(stale);
        foreach (var item in GetAllEquippedItems().Where(item => GetPositionOfGear(item.SlottedId) < 0))
            PlaceGenericGear(item.SlottedId, item.Data.Slot);
    }

    public void SaveGearPositions()
    {
        foreach (var (position, key) in (m_arrGenericGearPosition ?? []).Index())
            Preferences.SetText(PositionKey(position), key ?? "");
    }

    public void PlaceGenericGear(int index, string? slottedId, string? slot)
    {
        bool takesPositions = !USE_LIMIT_GROUPS || GetGroupThatContains(slot)?.GroupId == GearLimitGroup.CREW;
        if (takesPositions && m_arrGenericGearPosition is { } positions && (uint)index < positions.Length)
            positions[index] = slottedId;
    }

    /// <summary>Puts the gear at the first free position, if there is one.</summary>
    public void PlaceGenericGear(string? slottedId, string? slot) =>
        PlaceGenericGear(GetPositionOfGear(null), slottedId, slot);

    public void RemoveGenericGear(string? slottedId) => m_arrGenericGearPosition.AsSpan().Replace(slottedId, null);

    public bool GenericGearFull() => m_arrGenericGearPosition?.Contains(null) == false;

    public InventoryItem? GetGearAtPosition(int index) => Owned[m_arrGenericGearPosition?.ElementAtOrDefault(index)];

    /// <summary>-1 for gear that stands at no position.</summary>
    public int GetPositionOfGear(string? slottedId) => Array.IndexOf(m_arrGenericGearPosition ?? [], slottedId);

    private static string PositionKey(int position) => $"{StoreManager.Instance.Id}{LOCAL_GEAR_KEY}_{position}";
}
