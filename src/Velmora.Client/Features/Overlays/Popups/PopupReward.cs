namespace Velmora.Client;

/// <summary>Shows the player what has been won.</summary>
public sealed partial class PopupReward : IPopup<PopupRewardData>
{
    private const float LINGER_SECONDS = 1;

    public override bool IsSingle => false;

    protected override Selectable DefaultButton => m_ok;

    protected override string OpenSound => "snd_claim";

    /// <summary>Its ribbon over the rays heads it as a window's does.</summary>
    protected override bool ShowsAHeading => true;

    /// <summary>
    /// Hides the popup once it has stood a second in sight: opened behind the curtain, or while the window waited for
    /// its pictures, it was gone before the player had seen it.
    /// </summary>
    public void HideWithDelay()
    {
        if (IsHiding || IsDestroyed)
            return;
        if (SeenFor >= LINGER_SECONDS)
            HideByItself();
        else
            After(Time.FRAME_LENGTH, HideWithDelay).Unscaled();
    }

    protected override void OnInit()
    {
        // A win that brings no words of its own is told as every other: one kind of popup for every reward.
        bool wordless = Util.IsNullOrEmpty(Data.TitleText + Data.SubtitleText + Data.DescriptionText);
        m_title.SetText(Util.IsNullOrEmpty(Data.TitleText) ? "title_reward" : Data.TitleText);
        m_subtitle.ShowText(wordless ? "subtitle_reward" : Data.SubtitleText);
        m_description.ShowText(
            wordless ? "description_reward"
            : Data.DescriptionText == Data.TitleText ? null
            : Data.DescriptionText
        );
        (m_subtitlePill.Visible, m_descriptionPill.Visible) = (m_subtitle.Visible, m_description.Visible);

        RewardList shown = [.. Data.Rewards.Where(reward => Data.ShowNothing || !reward.IsNothing)];
        m_rewards.Init(new RewardViewOptions { NoDelay = true });
        m_rewards.Refresh(shown);
        // The first pops in with the window, so that what an Escape a tenth of a second after the claim closes has been
        // read; each after it follows a moment later.
        for (int i = 0; i < shown.Count; i++)
            m_rewards.ExecuteForIndex(i, (tile, _) => tile.PopIn(0.5f * i / Math.Max(shown.Count, 8)));
    }

    protected override bool WaitsToBeRead => true;

    protected override bool PassesTapsOn => Data.PassesTapsOn;

    protected override void Dismiss()
    {
        base.Dismiss();
        Data.OnCloseButton?.Invoke();
    }

    /// <summary>
    /// Goes once it has stood a moment in sight: an Escape a tenth of a second after the claim, sooner than anyone could
    /// read what it pays, or before the screen had shown it, took it away almost as it came. Meanwhile a second Escape
    /// closes what stands under it.
    /// </summary>
    protected override void DismissByKey()
    {
        Leave();
        if (IsHiding || IsDestroyed)
            return;
        if (SeenFor < KeySettle.SECONDS)
            After(Time.FRAME_LENGTH, DismissByKey).Unscaled();
        else
            Dismiss();
    }

    protected override void OnClosed()
    {
        foreach (
            var display in Data.InventoryDisplays.Where(display => display is not IDestroyable { IsDestroyed: true })
        )
            display.RefreshInventoryDisplay();

        var panes = OverlayManager.Instance.PersistentUi;
        panes.TopPane.Refresh(hard: !Data.SkipTopServerRefresh);
        panes.NavigationPane.RefreshNotifications();
        RefreshMainScreen();
        Data.OnHideComplete?.Invoke();
        // What was won may have raised the account's level: the level-up says so at once rather than on a later screen.
        PlayerManager.Instance.ShowLevelPopup(onShown: null, addRewardsLocally: false);
    }

    /// <summary>
    /// What was won may open a talent or a pass's step. The pane's badges are refreshed above; the pass entries, whose
    /// badges sum up in the crown's, stand on the main screen.
    /// </summary>
    public static void RefreshMainScreen() =>
        Scenes.Find<MainScene>()?.RefreshBattlepassNotification(BattlepassCategory.Growth);
}
