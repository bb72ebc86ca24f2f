namespace Velmora.Client;

/// <summary>The player's level, energy and currencies along the top of the screen.</summary>
public sealed class TopPane : View
{
    /// <summary>Set while local spending is ahead of the server: a hard refresh would undo it.</summary>
    public bool m_bLockRefresh;

    public ExperienceDisplay ExpDisplay = null!;
    public EnergyDisplay EnergyDisplay = null!;
    public InventoryDisplay MoneyDisplay = null!;
    public InventoryDisplay PremiumDisplay = null!;

    private Widget m_underlay = null!;
    private Widget m_shade = null!;

    /// <summary>Dims the pane, which then takes no touch: see <see cref="PaneShade"/>.</summary>
    internal bool IsShaded
    {
        get => m_shade.Visible;
        set => m_shade.Visible = value;
    }

    public void Init(TopPaneFlags flags)
    {
        m_underlay.Visible = flags.HasFlag(TopPaneFlags.Underlay);
        ExpDisplay.Visible = flags.HasFlag(TopPaneFlags.Xp);
        EnergyDisplay.Visible = flags.HasFlag(TopPaneFlags.Energy);
        MoneyDisplay.Visible = PremiumDisplay.Visible = flags.HasFlag(TopPaneFlags.Currency);
        MoneyDisplay.ChangeType(ItemIds.GOLD);
        Refresh(false);
        if (EnergyDisplay.Visible)
            RefreshEnergy(true);
    }

    /// <param name="hard">Reads the inventory and the energy from the server first.</param>
    public void Refresh(bool hard)
    {
        ForceRefreshExp();
        RefreshCurrencies();
        RefreshEnergy(hard);
        if (hard && !m_bLockRefresh)
            InventoryManager.Instance.Refresh(RefreshCurrencies);
    }

    public void ForceRefreshExp() => ExpDisplay.Refresh();

    /// <summary>
    /// How deep under the screen's top, in the canvas's units, the energy and currencies that show reach, or the level
    /// without them; the whole pane while it has not been laid out. The level's card, on the left, reaches lower than
    /// the counts, but a window's frame stands lower still than its ribbon and cross.
    /// </summary>
    public float CountsDepth
    {
        get
        {
            Widget[] counts = [.. new Widget[] { EnergyDisplay, PremiumDisplay, MoneyDisplay }.Where(Shows)];
            if (counts.Length == 0 && Shows(ExpDisplay))
                counts = [ExpDisplay];
            if (counts.Length == 0 || Rect.WorldRect.IsEmpty || Canvas is not { ScaleFactor: > 0 } canvas)
                return Theme.TOP_PANE_HEIGHT;
            return (Rect.WorldRect.Max.Y - counts.Min(count => count.Rect.WorldRect.Min.Y)) / canvas.ScaleFactor;

            static bool Shows(Widget count) => count.IsLive && !count.Rect.WorldRect.IsEmpty;
        }
    }

    /// <summary>Gold and gems lead to their packs in the shop; in the shop they only scroll to them.</summary>
    private static void ShowPacks(string currency)
    {
        if (IScene.Current is ShopScene shop)
            shop.ShowPacksOf(currency);
        else if (NavigationManager.Exists(ShopScene.SCENE))
            NavigationManager.LoadScene(
                ShopScene.SCENE,
                new NavigationPayload { Param = currency },
                new NavigationOptions { Mode = LoadPauseMode.Black }
            );
    }

    public void RefreshEnergy(bool hard, Action? onComplete = null) =>
        (hard ? PlayerManager.Instance.CheckEnergy(ItemIds.DEFAULT_ENERGY) : Promise.Resolved()).Then(() =>
        {
            EnergyDisplay.Refresh();
            onComplete?.Invoke();
        });

    protected override Widget Layout() =>
        Box(
                m_underlay = Fill(Theme.Indigo, Fill(Theme.Ink).Height(5).Dock(Align.Bottom)).Floating(),
                Row(
                        ExpDisplay = Make<ExperienceDisplay>().Width(Wide(420, 270)),
                        Spacer(),
                        // Wider than the others by the countdown that it holds after its count.
                        EnergyDisplay = Make<EnergyDisplay>().Width(Wide(300, 250)),
                        PremiumDisplay = Make(new InventoryDisplay(ItemIds.GEMS)).Width(Wide(250, 210)),
                        MoneyDisplay = Make(new InventoryDisplay(ItemIds.GOLD)).Width(Wide(270, 230))
                    )
                    .Gap(Wide(32, 20)),
                m_shade = Fill(Theme.Dim).Floating().Solid().Hidden()
            )
            .Set(_ =>
            {
                MoneyDisplay.ButtonComponent.SetClick(() => ShowPacks(ItemIds.GOLD));
                PremiumDisplay.ButtonComponent.SetClick(() => ShowPacks(ItemIds.GEMS));
            })
            .Height(Theme.TOP_PANE_HEIGHT - 12)
            .Padding((20, 0, 20, 5));

    private void RefreshCurrencies()
    {
        MoneyDisplay.Refresh();
        PremiumDisplay.Refresh();
    }
}
