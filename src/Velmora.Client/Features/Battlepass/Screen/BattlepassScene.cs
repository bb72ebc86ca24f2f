/*
 * Runs the screen of one season, growth or login pass. OnLoaded takes the pass from the navigation
 * payload, shows the container of its category and picks the view built for its track count;
 * InitView then hands that view the pass, at once or, for a login pass, after a quest check. From
 * there Refresh rereads the premium data and redraws, while StrippedRefresh only redraws. A timer
 * started in OnStart watches for a new day on login passes. SeasonProgress and NextTier are
 * static, so the season's figures can be worked out without an open scene.
 */
namespace Velmora.Client;

/// <summary>One season, growth or login pass: its steps and tracks, how long it runs, and the season's progress.</summary>
public sealed partial class BattlepassScene : IScene, IBattlepassContainer
{
    /// <summary>
    /// Milliseconds, with 999 added because TimeLeft divides by 1000 and drops the rest: 3,600,999
    /// ms still counts as 3600 s and shows seconds, 3,601,000 ms is 3601 s and does not.
    /// </summary>
    private const long SECONDS_SHOWN_UNTIL = 3_600_999;
    /// <summary>
    /// Also milliseconds, up to the last one of its second: the login label changes its key once 30
    /// whole seconds or fewer are left.
    /// </summary>
    private const long LOGIN_ENDING_SOON = 30_999;

    private BattlepassView? m_activeItem;
    private long m_nCurrentDayIndex = -1;
    /// <summary>
    /// Actions to run once, after the next Refresh has its data; CheckDailyReset leaves the
    /// lowering of its curtain here.
    /// </summary>
    private readonly List<Action> m_onDailyReset = [];

    public BattlepassData? Data { get; private set; }
    public BattlepassView? ActiveView => m_activeItem;

    public override PersistentFlags UiFlags => PersistentFlags.Top;

    private static PremiumManager Premium => PremiumManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    /// <summary>How long a pass has left: days, hours and minutes, and the seconds only in its last hour.</summary>
    public static string TimeLeft(BattlepassData pass)
    {
        long left = pass.TimeLeftMs;
        return left <= 0
            ? Util.Localize("ending_soon")
            : Util.FormatTime(left / 1000, ignoreSeconds: left > SECONDS_SHOWN_UNTIL);
    }

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        Data = payload.Data as BattlepassData;
        // Completion passes have no container in this scene, so they leave for the main scene just
        // as a missing pass does, before any widget is touched.
        if (Data is null || Data.Category == BattlepassCategory.Completion)
        {
            NavigationManager.LoadScene("MainScene", new NavigationOptions { Mode = LoadPauseMode.SplashRandom });
            return;
        }
        var pass = Data;
        SeasonalContainer.Visible = pass.Category == BattlepassCategory.Seasonal;
        GrowthContainer.Visible = pass.Category == BattlepassCategory.Growth;
        LoginContainer.Visible = pass.Category == BattlepassCategory.Login;

        var views = pass.Category switch
        {
            BattlepassCategory.Seasonal => SeasonalViews,
            BattlepassCategory.Growth => GrowthViews,
            _ => LoginViews,
        };
        foreach (var view in views)
            view.Visible = false;
        // Each list holds its views by rising track count, so 3 tracks take index 2. A count of 0
        // falls back to the first view, and a count beyond the list gives null, which leaves the
        // scene.
        m_activeItem = views.ElementAtOrDefault(Math.Max(pass.TrackCount - 1, 0));
        if (m_activeItem is null)
        {
            GoBack();
            return;
        }
        // A login pass waits for the quest check before its steps are drawn, and a failed check
        // draws them all the same. The header below is filled without waiting for it.
        if (pass.Category == BattlepassCategory.Login)
            QuestManager.Instance.CheckQuests(force: false).Then(InitView).Catch(_ => this.OrNull()?.InitView());
        else
            InitView();

        string time = TimeLeft(pass);
        switch (pass.Category)
        {
            case BattlepassCategory.Seasonal:
                UpdateSeasonProgress();
                SeasonalTitleText.SetText(pass.Name);
                SeasonalSubtitleText.SetText(pass.Description);
                SeasonalTimerText.SetText(Prefix + "time_left", time);
                SeasonalProgressInfoButton.SetClick(() =>
                    OverlayManager.Instance.ShowItemDescription(
                        new Reward(InventoryCategory.Currency, "c_battle", 1),
                        showAquisitionMethod: true,
                        forceNoCurrent: true
                    )
                );
                break;
            case BattlepassCategory.Login:
                LoginTopBanner.SetImage(Banner(pass));
                LoginTitleText.SetText(pass.Name);
                LoginSubtitleText.SetText(pass.Description);
                LoginTimerText.SetText("time_left", time);
                LoginTimerContainer.Visible = !pass.Permanent;
                RefreshLoginBpTimer();
                // Of the three headers only this one is updated each second; the season and growth
                // labels keep the text set at load.
                Every(1, RefreshLoginBpTimer).Unscaled();
                break;
            case BattlepassCategory.Growth:
                GrowthTopBanner.SetImage(Banner(pass));
                GrowthTitleText.SetText(pass.Name);
                GrowthSubtitleText.SetText(pass.Description);
                GrowthTimerText.SetText("time_left", time);
                // A pass that never ends says nothing of its time.
                GrowthTimerContainer.Visible = !pass.Permanent;
                break;
        }
        BackButton.SetClick(GoBack);
    }

    private static string Banner(BattlepassData pass) =>
        (GameConfigurationManager.DataPrefix + "battlepass/" + pass.Id + "_top").ToLowerInvariant();

    private void InitView()
    {
        // The quest check may end after the scene is gone, so the state is tested here, at the
        // time of drawing.
        if (m_activeItem is null || Data is null || IsDestroyed)
            return;
        m_activeItem.Visible = true;
        m_activeItem.Init(this, Data);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ShowPurchasePopup(false);
        ShowSkipPopup(false);
        // Set before the timer starts: left at -1, the first check of a login pass would take
        // today for a new day and raise the curtain.
        m_nCurrentDayIndex = TimeManager.Instance.Today;
        Every(1, CheckDailyReset).Unscaled();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PremiumManager.InstanceOrNull?.RecalculateBenefits(true);
    }

    public override void GoBack()
    {
        if (m_inputPayload is { } payload)
            payload.State = NavigationManager.State.Processed;
        base.GoBack();
    }

    public void Refresh()
    {
        Premium
            .RereadWithInventory()
            .Then(() =>
            {
                // The reread ends at some later time, when the scene may already be destroyed.
                if (IsDestroyed)
                    return;
                m_activeItem?.ParentRefresh();
                if (Data?.Category == BattlepassCategory.Seasonal)
                    UpdateSeasonProgress();
                // Copied and cleared before running, so that an action which adds another neither
                // changes the list being walked nor loses its addition.
                var actions = m_onDailyReset.ToList();
                m_onDailyReset.Clear();
                actions.ForEach(action => action());
            });
    }

    /// <summary>
    /// Redraws from the values already held, without the reread; actions waiting in m_onDailyReset
    /// stay there for a full Refresh.
    /// </summary>
    public void StrippedRefresh()
    {
        m_activeItem?.ParentRefresh();
        if (Data?.Category == BattlepassCategory.Seasonal)
            UpdateSeasonProgress();
    }

    public void ShowPurchasePopup(BattlepassData data, int trackIndex)
    {
        ShowPurchasePopup(true);
        PurchasePopup.Init(this, data, trackIndex);
    }

    public void ShowPurchasePopup(bool active) => PurchasePopup.Visible = active;

    public void ShowSkipPopup(BattlepassData data)
    {
        ShowSkipPopup(true);
        SkipPopup.Init(this, data);
    }

    public void ShowSkipPopup(bool active) => SkipPopup.Visible = active;

    /// <summary>The bar towards the next step, or past the last one towards the next surplus chest.</summary>
    public void UpdateSeasonProgress()
    {
        if (Data is not { } pass)
            return;
        var (value, max) = SeasonProgress(pass);
        // The bar's range is held at 1 or more, while the text prints max as it was computed.
        SeasonalProgress.MaxValue = Math.Max(max, 1);
        SeasonalProgress.Value = value;
        SeasonalProgressText.SetText(Util.IsLocalized($"{value}/{max}"));
        var (tier, surplus) = NextTier(pass);
        SeasonalNextTierImage.Sprite = Theme.Icon(surplus ? "chest" : "medal");
        SeasonalNextTierText.SetText(Util.IsLocalized($"{tier}"));
    }

    /// <summary>
    /// Score towards the next step; past the last step the score beyond it, in stretches of one surplus chest, and a
    /// full bar once every chest is earned.
    /// </summary>
    public static (long Value, long Max) SeasonProgress(BattlepassData pass)
    {
        var premium = PremiumManager.Instance;
        // The index of the last step reached. With requirements 100 and 250, index 0 and a score
        // of 160, the result is 60 of 150. An index of -1 finds no step, so from is 0 and the bar
        // runs up to the first requirement.
        int index = (int)premium.BP_Claimable(pass);
        long from = pass.Steps.ElementAtOrDefault(index)?.Requirement ?? 0;
        long to = pass.Steps.ElementAtOrDefault(index + 1)?.Requirement ?? 0;
        long score = premium.BP_GetScore(pass);
        long value = score - from,
            max = to - from;
        // The remainder restarts the bar at each chest: were a stretch 100, a score 250 beyond the
        // last requirement would read 50/100. The full bar is set afterwards, because at an exact
        // multiple the remainder is 0.
        if (premium.BP_ReachedSurplus(pass))
        {
            max = PremiumManager.BP_SURPLUS_REQ;
            value = (score - premium.BP_RequirementToComplete(pass)) % PremiumManager.BP_SURPLUS_REQ;
        }
        if (premium.BP_FullyClaimableSurplus(pass))
            value = max;
        return (value, max);
    }

    /// <summary>The number of the next tier, counted from 1, or of the next surplus chest.</summary>
    public static (long Tier, bool Surplus) NextTier(BattlepassData pass)
    {
        var premium = PremiumManager.Instance;
        // The index counts from 0 and the label from 1, hence the 2: at index 4 the fifth step is
        // reached and the next one is 6.
        if (!premium.BP_ReachedSurplus(pass))
            return (premium.BP_Claimable(pass) + 2, false);
        if (premium.BP_FullyClaimableSurplus(pass))
            return (PremiumManager.BP_SURPLUS_CAP, true);
        return (Math.Clamp(premium.BP_ClaimableSurplus(pass) + 1, 0, PremiumManager.BP_SURPLUS_CAP), true);
    }

    public void RefreshLoginBpTimer()
    {
        if (Data is not { } pass)
            return;
        string key = Prefix + (pass.TimeLeftMs <= LOGIN_ENDING_SOON ? "ending_soon" : "time_left");
        LoginTimerText.SetText(key, TimeLeft(pass));
    }

    /// <summary>A login pass counts days: at midnight it checks the quests and reads the pass again.</summary>
    public void CheckDailyReset()
    {
        if (Data?.Category != BattlepassCategory.Login || TimeManager.Instance.Today == m_nCurrentDayIndex)
            return;
        // Stored before the request goes out, so that the next tick does not start a second one.
        // The curtain is lowered only once Refresh has reread the data, and both outcomes of the
        // quest check lead there.
        m_nCurrentDayIndex = TimeManager.Instance.Today;
        Curtain.Raise(LoadPauseMode.Black);
        m_onDailyReset.Add(Curtain.Lower);
        QuestManager
            .Instance.CheckQuests(force: false)
            .Then(() => this.OrNull()?.Refresh())
            .Catch(_ => this.OrNull()?.Refresh());
    }
}
