namespace Velmora.Client;

/// <summary>
/// The bar itself: its looks, its energy, its upgrades and the opening of a day.
/// </summary>
public sealed partial class BistroScene
{
    /// <summary>The colour that a part's look gives it: the first look is the bar as built, the others recolour it.</summary>
    public static Color LookColor(string visual) =>
        Util.GetSuffix(visual, '_') switch
        {
            "1" => Color.Hex(0xffb8d2),
            "2" => Color.Hex(0xa3f5e8),
            _ => Color.White,
        };

    /// <summary>Each part of the bar in its chosen look.</summary>
    private void ApplySegments()
    {
        if (IsDestroyed)
            return;
        foreach (var (type, segment) in Bistro.AllSegments)
        {
            var color = LookColor(segment.Visual ?? "");
            var parts = type switch
            {
                BistroSegmentType.Walls => m_bays,
                BistroSegmentType.Counter => m_counters,
                BistroSegmentType.Lounge => [.. AnchorLights.Select(light => light.Beam)],
                _ => m_decor,
            };
            foreach (var part in parts)
                part.Color = color;
        }
    }

    public void ShowEnergy(Action? onComplete)
    {
        if (Bistro.HasMaxEnergy())
        {
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "bistro_energy_full");
            return;
        }
        BistroEnergyPopup.Show(onComplete);
    }

    public void ShowSegmentContainer(bool show)
    {
        if (show)
            SegmentPopup.Show();
        else
            SegmentPopup.Visible = false;
    }

    public void ShowUpgradeContainer(bool show)
    {
        if (show)
            UpgradePopup.Show();
        else
            UpgradePopup.Visible = false;
    }

    public void RefreshDisplays()
    {
        if (EnergyText is null)
            return;
        double energy = InventoryManager.Instance.GetCount(
            new Reward(InventoryCategory.Currency, BistroManager.ACTION, 1)
        );
        EnergyText.SetText(Util.IsLocalized(Util.OutOf(energy, Bistro.MaxActions)));
        EnergyText.Color = Theme.OutOfColor(energy, Bistro.MaxActions);
    }

    /// <summary>A day opened: the guests are new, and so is what can be bought.</summary>
    public void OnNewDay(bool paid)
    {
        if (!paid)
            PlayerManager.Instance.ClearSeen("PurchaseManager", "off_newday_free");
        PlayerManager.Instance.ReportBistroNewDay(paid);
        RefreshUpgradeNotification();
        RefreshNewDayTimerAndNotification();
        RefreshOffers();
        m_bShowPopupOffers = true;
        CheckFtueFirstPlay();
    }

    public void RefreshUpgradeNotification() => NotificationUpgrades.Init(Bistro.CanUpgradeAny());

    private void RefreshNewDayTimerAndNotification()
    {
        bool opened = Bistro.HasBeenOpenedToday();
        NotificationNewDay.Init(!opened);
        TimerPill.Visible = opened;
        if (opened)
            TimerNewDay.SetText(
                GameConfigurationManager.GamePrefix + "free_in",
                Util.FormatTime(TimeManager.Instance.TimeUntilDaily / 1000, ignoreSeconds: true)
            );
    }
}
