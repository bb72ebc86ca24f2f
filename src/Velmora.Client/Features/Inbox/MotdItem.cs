namespace Velmora.Client;

/// <summary>A message of the day and whether the player has seen it today.</summary>
public sealed class MotdItem(MotdItemData data)
{
    private bool? m_bSeen;

    public MotdItemData Data => data;

    /// <summary>Seen today: the preference holds the day of the year on which it was last seen.</summary>
    public bool Seen
    {
        get => m_bSeen ??= Preferences.GetInt(PreferenceKey, -1) == TimeManager.Instance.GetDayIndex();
        set
        {
            if (value)
                Preferences.SetInt(PreferenceKey, TimeManager.Instance.GetDayIndex());
            m_bSeen = value;
        }
    }

    private string PreferenceKey => $"{StoreManager.Instance.Id}_{data.Id}_seen";
}
