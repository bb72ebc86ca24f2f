namespace Velmora.Client;

/// <summary>All heroes: look at one, choose it for battle, unlock it, raise it.</summary>
public sealed partial class HeroScene : IScene
{
    /// <summary>Below this many heroes the list says that more are coming.</summary>
    private const int FEW_HEROES = 2;

    private HeroItem? m_selected;

    /// <summary>The unlock popup that choosing a locked hero opened, closed when the screen moves on.</summary>
    private PopupHeroUnlock? m_heroUnlockPopup;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    /// <summary>The line under a list of too few heroes that says more are coming.</summary>
    public Widget ComingSoonContainer => m_comingSoonContainer;

    private static HeroManager Heroes => HeroManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    private HeroItem Selected =>
        m_selected ??= Heroes.AllHeroes[PlayerManager.Instance.MainHeroId] ?? Heroes.AllHeroes.Values.First();

    public override void RefreshCurrencyDisplays() => Redraw();

    public override void GoBack()
    {
        if (!Theme.IsLandscape && m_detailsHolder.Visible)
        {
            CloseDetails();
            m_bLeavingScene = false;
        }
        else
        {
            HideUnlockPopup();
            NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        }
    }

    /// <summary>A failed read is logged and settles, so that whatever waits on it goes on with the heroes as they were.</summary>
    public Promise Refresh() =>
        Heroes
            .Refresh()
            .Then(() => this.OrNull()?.Redraw())
            .Catch(error => DebugManager.Log(DebugType.Error, $"HeroScene:Refresh @132 :: {error.Message}"));

    public void SelectHeroItem(HeroItem hero)
    {
        m_selected = hero;
        Redraw();
        m_portrait.Shoot();
        HideUnlockPopup();
        if (Theme.IsLandscape && !hero.Owned)
            m_heroUnlockPopup = ShowUnlockPopup();
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_heroPool.initObject = this;
        m_details.Changed += Redraw;
        // The screen opens on the heroes as the server has them, however it was entered: a step taken before they
        // are read would be put back by the read, and the details have no hero until then.
        Curtain.Raise(LoadPauseMode.Black);
        Refresh().Then(() => this.OrNull()?.Open());
    }

    protected override void OnDestroy()
    {
        m_details.ServerSync();
        HideUnlockPopup();
        base.OnDestroy();
    }

    private void Open()
    {
        if (m_heroPool.Shown.FirstOrDefault(tile => tile.Payload == Selected).Element is { } tile)
            m_list.Reveal(tile.Rect);
        Curtain.Lower();
    }

    private void Redraw()
    {
        var hero = m_selected = Heroes.AllHeroes[Selected.Data.Id]!;
        bool isMain = IsMain(hero);
        AfkManager.Instance.RecalculateMultipliers();

        m_heroPool.Refresh(
            Heroes.AllHeroes.Values.OrderByDescending(listed => listed.Owned),
            onFinished: () => m_comingSoonContainer.Visible = m_heroPool.Count < FEW_HEROES
        );
        m_heroPool.ForEach(
            (tile, listed) =>
            {
                tile.Highlight(listed == hero, IsMain(listed));
                tile.SetArrow(
                    m_details.CurrentState == DetailsState.Evolution
                        ? Heroes.CanEvolveHero(listed.Data.Id)
                        : Heroes.CanUpgradeHero(listed.Data.Id)
                );
            }
        );

        m_chosen.Visible = hero.Owned && isMain;
        m_select.Visible = hero.Owned && !isMain;
        m_unlock.Visible = !hero.Owned;
        m_upgrade.Visible = hero.Owned && !Theme.IsLandscape;
        m_portrait.Init(hero);
        m_portrait.Grey = hero.Owned ? 0 : 0.8f;
        m_stats.Refresh(hero, plusEvolution: false, plusLevel: false);
        m_details.Init(hero);
        ShowSignatureSkill(hero);
    }

    private static bool IsMain(HeroItem hero) => hero.Data.Id == PlayerManager.Instance.MainHeroId;

    private void ShowSignatureSkill(HeroItem hero)
    {
        var skill = GearManager.Instance.GetGearSkill(hero.Data.Id);
        m_skill.Visible = skill.IsActive;
        m_about.ShowText(hero.GetDescription());
        if (!m_skill.Visible)
            return;

        m_skill.Show(skill, $"eff_{skill.Key}");
        string[] tags = Util.Localize($"{skill.Key}_tags")
            .Split(['[', ']', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        m_skill.Tags.Text = string.Join(" · ", tags);
    }

    private void SelectHero()
    {
        PlayerManager.Instance.Select(Selected);
        SelectHeroItem(Selected);
    }

    private void UnlockHero() => ShowUnlockPopup();

    private PopupHeroUnlock ShowUnlockPopup()
    {
        // An unlock reads the heroes again, which would take back the steps that the server has not heard of.
        m_details.ServerSync();
        return OverlayManager.Instance.Show<PopupHeroUnlock>(new PopupHeroUnlockData(Selected, this));
    }

    private void HideUnlockPopup()
    {
        m_heroUnlockPopup.OrNull()?.Hide();
        m_heroUnlockPopup = null;
    }

    private void CloseDetails()
    {
        m_details.ServerSync();
        m_detailsHolder.Visible = false;
    }

    private void OpenGallery() =>
        NavigationManager.LoadScene(
            "GalleryScene",
            new GalleryPayload { HeroId = Selected.Data.Id, Rewards = [] },
            LoadPauseMode.Black
        );

    private void OpenEvolution() =>
        NavigationManager.LoadScene("EvolutionScene", new NavigationPayload { Data = Selected }, LoadPauseMode.Black);
}
