namespace Velmora.Client;

/// <summary>Takes the player to the place where a quest's statistic rises.</summary>
public static class QuestGoTo
{
    /// <summary>Does nothing for a statistic that has no place of its own.</summary>
    public static void Run(string stat)
    {
        switch (stat)
        {
            case "games_played" or "clear_stage_max" or "clear_chapter_max" or "kill_mobs":
                GamesPlayed();
                break;
            case "claim_afk" or "claim_afk_extra":
                ClaimAfk();
                break;
            case "energy_bought":
                PurchaseEnergy();
                break;
            case "upgrade_gear"
            or "upgrade_gear_max"
            or "gear_max_level"
            or "gear_min_level"
            or "gear_min_rarity"
            or "gear_max_rarity":
                UpgradeGear();
                break;
            case "upgrade_hero" or "upgrade_hero_max" or "evolve_hero_max":
                UpgradeHero();
                break;
            case "upgrade_talent" or "upgrade_talent_normal" or "upgrade_talent_special":
                UpgradeTalent();
                break;
            case "open_chest":
                OpenChest();
                break;
            case "purchase_any":
                PurchaseAny();
                break;
            case "visit_inn" or "unlock_outfit" or "unlock_picture" or "have_conversation" or "bistro_interact":
                VisitInn();
                break;
        }
    }

    public static void GamesPlayed() => GoTo(NavigationManager.MAIN_SCENE);

    public static void ClaimAfk() => GoTo(NavigationManager.MAIN_SCENE, () => Scenes.Find<MainScene>()?.OnAfkButton());

    public static void PurchaseEnergy() =>
        GoTo(NavigationManager.MAIN_SCENE, () => PlayerManager.Instance.ShowEnergyPopup());

    public static void UpgradeGear() => Load("InventoryScene", LoadPauseMode.SplashRandom);

    public static void UpgradeHero() => Load("HeroScene", LoadPauseMode.Black);

    public static void UpgradeTalent() => Load("TalentScene", LoadPauseMode.SplashRandom);

    public static void OpenChest() => Load("ShopScene", LoadPauseMode.SplashRandom);

    public static void PurchaseAny() => Load("ShopScene", LoadPauseMode.SplashRandom);

    /// <summary>The wide variant has its bistro; the tall one walks into the inn of its town.</summary>
    public static void VisitInn()
    {
        if (GameConfigurationManager.IsVelmora)
            Load("BistroScene", LoadPauseMode.SplashBar);
        else
            GoTo("CityScene", CityScene.VisitInn);
    }

    /// <summary>Goes through the navigation pane, when the screen has one.</summary>
    public static void GoTo(string scene, Action? onComplete = null)
    {
        if (OverlayManager.InstanceOrNull?.PersistentUi.NavigationPane is { } pane)
            pane.GoTo(scene, onComplete);
    }

    /// <summary>A place that this build lacks is not gone to.</summary>
    private static void Load(string scene, LoadPauseMode mode)
    {
        if (NavigationManager.Exists(scene))
            NavigationManager.LoadScene(scene, new NavigationOptions { Mode = mode, ControlLoaderHide = true });
    }
}
