namespace Velmora.Client;

/// <summary>All heroes: look at one, choose it for battle, unlock it, raise it.</summary>
public sealed partial class HeroScene : IScene
{
    private HeroItem? m_selected;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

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
            NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
    }

    public Promise Refresh() => Heroes.Refresh().Then(() => this.OrNull()?.Redraw());

    public void SelectHeroItem(HeroItem hero)
    {
        m_selected = hero;
        Redraw();
        m_portrait.Shoot();
        if (Theme.IsLandscape && !hero.Owned)
            UnlockHero();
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
        base.OnDestroy();
    }

    private void Open()
    {
        m_list.Reveal(m_heroPool.Shown.First(tile => tile.Payload == Selected).Element.Rect);
        Curtain.Lower();
    }

    private void Redraw()
    {
        var hero = m_selected = Heroes.AllHeroes[Selected.Data.Id]!;
        bool isMain = IsMain(hero);
        AfkManager.Instance.RecalculateMultipliers();

        m_heroPool.Refresh(Heroes.AllHeroes.Values.OrderByDescending(listed => listed.Owned));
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

    private void UnlockHero()
    {
        // An unlock reads the heroes again, which would take back the steps that the server has not heard of.
        m_details.ServerSync();
        OverlayManager.Instance.Show<PopupHeroUnlock>(new PopupHeroUnlockData(Selected, this));
    }

    private void CloseDetails()
    {
        m_details.ServerSync();
        m_detailsHolder.Visible = false;
    }

    private void OpenGallery() =>
        NavigationManager.LoadScene(
            "GalleryScene",
            new NavigationPayload { Id = Selected.Data.Id },
            LoadPauseMode.Black
        );

    private void OpenEvolution() =>
        NavigationManager.LoadScene("EvolutionScene", new NavigationPayload { Data = Selected }, LoadPauseMode.Black);
}
