namespace Velmora.Client;

/// <summary>The bar along the bottom of the screen that leads to the main places of the game.</summary>
public sealed partial class NavigationPane : View
{
    private static readonly NavigationEntry[] ENTRIES =
    [
        new("ShopScene", "shop", "nav_shop", "shop", () => PurchaseManager.Instance.HasShopNews),
        new("InventoryScene", "gear", "nav_inventory", "inventory", HasGearNews),
        new(NavigationManager.MAIN_SCENE, "battle", "nav_battle"),
        new("TalentScene", "talent", "nav_talents", "talents", () => PlayerManager.Instance.CanPurchaseAnyTalent()),
        new("PetScene", "pet", "nav_pets", "inventory"),
    ];

    private NavigationButton[] m_buttons = [];
    private Widget m_shade = null!;

    /// <summary>Dims the pane, which then takes no touch: see <see cref="PaneShade"/>.</summary>
    internal bool IsShaded
    {
        get => m_shade.Visible;
        set => m_shade.Visible = value;
    }

    public void GoTo(string scene, Action? onComplete = null) =>
        NavigationManager.LoadScene(
            scene,
            null,
            new NavigationOptions { Mode = LoadPauseMode.SplashRandom },
            onComplete
        );

    /// <summary>Marks the button of a scene. The pane does so by itself when the scene changes.</summary>
    public void AdjustButtons(string sceneName) =>
        Array.ForEach(
            m_buttons,
            button =>
                button.Mark(
                    button.Entry.Target is { } target
                        && NavigationManager.PathOf(target) == NavigationManager.PathOf(sceneName)
                )
        );

    /// <summary>Works the locks and the badges out again.</summary>
    public void RefreshNotifications()
    {
        Array.ForEach(m_buttons, button => button.Refresh());
        AdjustButtons(Scenes.Active.Name);
        FtueManager.InstanceOrNull?.Recheck();
    }

    protected override Widget Layout()
    {
        m_buttons = Array.ConvertAll(
            ENTRIES,
            entry =>
                Make(new NavigationButton(entry) { Leads = true })
                    .Named(entry.Text)
                    .OnClick(() => Visit(entry))
                    .Width(Wide(260, 212))
        );
        return Fill(
                Theme.Navy,
                Fill(Theme.Ink).Height(6).Dock(Align.Top),
                Row(m_buttons).Gap(0).Padding((0, 8, 0, 4)),
                m_shade = Fill(Theme.Dim).Floating().Solid().Hidden()
            )
            .Height(Theme.NAVIGATION_HEIGHT)
            .Solid();
    }

    /// <summary>Gear to put on, merge or upgrade, a hero to level or evolve, or a bestiary reward to claim.</summary>
    private static bool HasGearNews()
    {
        var gear = GearManager.Instance;
        return gear.CanEquipAnything()
            || gear.CanMergeAnyGear()
            || gear.CanUpgradeAnyGear()
            || HeroManager.Instance.ShowHeroNotification()
            || EntityManager.Instance.AnyBestiaryClaimable();
    }

    private void Visit(NavigationEntry entry)
    {
        if (entry.Target is null)
            return;
        if (entry.IsOpen)
            GoTo(entry.Target);
        else
            OverlayManager.Instance.ShowQuickMessage(LockedMessage(entry.Feature!));
    }

    /// <summary>Whether the tutorial has opened a feature; null stands for one that is always open.</summary>
    public static bool IsOpen(string? feature) =>
        feature is null || DebugManager.InstanceOrNull?.UnlockAllButtons == true || FtueManager.IsAvailable(feature);

    /// <summary>
    /// What opens a locked place: the first run of its chapter to end, won or lost, or the chapter won. A place that
    /// opens with the first chapter stays shut through that chapter's first run, so the text says which.
    /// </summary>
    public static QuickMessageData LockedMessage(string feature)
    {
        var (chapter, state) = FtueManager.FTUE[feature];
        return new QuickMessageData(state == FtueChapterState.Completed ? "nav_locked_won" : "nav_locked", chapter + 1);
    }
}
