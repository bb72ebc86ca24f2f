/*
 * Draws the season's entry button from the first active seasonal pass and hides it when there is
 * none. Refresh picks the pass and fills the badge, bar and notification; RefreshTimer only
 * rewrites the time left for the pass Refresh stored, so Refresh has to come first. OnStart calls
 * both, then repeats the timer each second and Refresh on each inventory change until OnDestroy.
 * The bar's figures come from BattlepassScene.SeasonProgress, and TierBadge is shared with that
 * scene's header.
 */
namespace Velmora.Client;

/// <summary>The way into the running season from the main screen, with its tier, its progress and its time.</summary>
public sealed class BattlepassSeasonButton : View
{
    private const int TIMER_UNITS = 2;
    private const long ENDING_SOON_SECONDS = 30;

    private ProgressBar ProgressBar = null!;
    private EnhancedText Text = null!;
    private EnhancedText TierText = null!;
    private EnhancedText ProgressText = null!;
    private Widget TimerContainer = null!;
    private EnhancedText TimerText = null!;
    private Image TierImage = null!;
    private Button ButtonComponent = null!;
    private Image BackgroundImage = null!;
    private Notification Notification = null!;
    /// <summary>
    /// Null while no season is running. It also tells a late picture whether the pass it was loaded
    /// for is still the one shown.
    /// </summary>
    private BattlepassData? m_current;

    public Button Button => ButtonComponent;
    public BattlepassData? Current => m_current;

    private static PremiumManager Premium => PremiumManager.Instance;

    public void Refresh()
    {
        var passes = Premium.BP_GetActive(BattlepassCategory.Seasonal);
        // The old pass is dropped as well as the button hidden, so that RefreshTimer stops showing
        // its time and a picture still loading for it is ignored.
        if (passes.Count == 0)
        {
            (m_current, Visible) = (null, false);
            return;
        }
        var pass = m_current = passes[0];
        Text.SetText(pass.Description);
        if (GameConfigurationManager.IsVelmora)
            AssetManager.Instance.LoadServerSprite(
                (GameConfigurationManager.DataPrefix + "battlepass/btn_" + pass.Id).ToLowerInvariant(),
                sprite =>
                {
                    // The sprite comes through a callback, by which time the button may be
                    // destroyed or show another pass; without the check an old season's picture
                    // could replace the new one.
                    if (this.Exists() && m_current == pass)
                        BackgroundImage.Sprite = sprite;
                },
                store: false
            );
        Notification.Init(Premium.BP_CanClaimAnything(pass), bounce: false);

        long tier;
        bool surplus;
        // The badge shows what has been reached, whereas the scene's NextTier shows what comes
        // next: at claimable index 4 it reads 5 here and 6 there. Past the last step it counts
        // earned chests up to the cap, but keeps the step number and medal until the first chest
        // is earned.
        if (Premium.BP_FullyClaimableSurplus(pass))
            (tier, surplus) = (PremiumManager.BP_SURPLUS_CAP, true);
        else if (Premium.BP_ReachedSurplus(pass) && Premium.BP_ClaimableSurplus(pass) > 0)
            (tier, surplus) = (Premium.BP_ClaimableSurplus(pass), true);
        else
            (tier, surplus) = (Premium.BP_Claimable(pass) + 1, false);
        TierText.SetText(Util.IsLocalized($"{tier}"));
        TierImage.Sprite = Theme.Icon(surplus ? "chest" : "medal");

        // Taken from the scene's own calculation, so that button and scene show the same progress.
        // Only the bar's range is held at 1 or more; the text prints max as it is.
        var (value, max) = BattlepassScene.SeasonProgress(pass);
        ProgressBar.MaxValue = Math.Max(max, 1);
        ProgressBar.Value = value;
        ProgressText.SetText(Util.IsLocalized($"{value}/{max}"));
    }

    public void RefreshTimer()
    {
        // The container holds the clock icon and the label, so hiding it removes both when there
        // is no pass.
        TimerContainer.Visible = m_current is not null;
        TimerText.SetText(
            m_current is { } pass
                ? Util.IsLocalized(
                    Util.FormatOfferTime(pass.TimeLeftMs / 1000, TIMER_UNITS, (int)ENDING_SOON_SECONDS, "ending_soon")
                )
                : null
        );
    }

    protected override void OnStart()
    {
        Refresh();
        // Claims and score both feed the badge and notification, so the button is redrawn whenever
        // the inventory reports a change.
        InventoryManager.Instance.OnChange += Refresh;
        RefreshTimer();
        Every(1, RefreshTimer).Unscaled();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The event would otherwise keep a reference to the destroyed button and go on calling its
        // Refresh. InstanceOrNull allows for the manager being gone first.
        if (InventoryManager.InstanceOrNull is { } inventory)
            inventory.OnChange -= Refresh;
    }

    /// <summary>The picture of a pass's tier with its number at its lower right, as the scene and this button show it.</summary>
    public static Widget TierBadge(
        float picture,
        float size,
        float textSize,
        float inset,
        out Image image,
        out EnhancedText text
    ) =>
        Box(
                Picture().Size(picture).As(out image),
                // On a dark plate of its own, so that it reads as the step's number and not as a stroke of the
                // medal's ribbon, over which it stood.
                Pill(Label(null, textSize).OneLine().As(out text))
                    .Padding((Theme.GAP_SMALL + 2, 0))
                    .Pinned(Align.BottomRight, inset, 0)
                    .Untouchable()
            )
            .Size(size);

    /// <summary>
    /// Fills the widget fields through the out arguments, so Refresh and RefreshTimer can run only
    /// after it. The progress text floats in the same box as its bar, and so lies on it instead of
    /// taking a row.
    /// </summary>
    protected override Widget Layout() =>
        Clickable(
                null,
                Picture(Theme.Skin("button", Tone.Purple)).As(out BackgroundImage),
                Row(
                        TierBadge(80, 84, Theme.TEXT_NORMAL, 4, out TierImage, out TierText),
                        Column(
                                Label("bp_season_button_title", Theme.TEXT_SMALL).OneLine().Aligned(Align.Left),
                                Box(
                                        Bar(Tone.Gold, 34).As(out ProgressBar),
                                        Label(null, Theme.TEXT_SMALL - 4).OneLine().Floating().As(out ProgressText)
                                    )
                                    .Height(34),
                                Row(
                                        Icon("clock", 28),
                                        Label(null, Theme.TEXT_SMALL - 4)
                                            .OneLine()
                                            .Aligned(Align.Left)
                                            .As(out TimerText)
                                    )
                                    .Justify(Justify.Start)
                                    .Gap(4)
                                    .As(out TimerContainer),
                                Caption().Hidden().As(out Text)
                            )
                            .Gap(2)
                            .Flex()
                    )
                    .Padding((Theme.GAP, 8, Theme.GAP, 16)),
                Badge().As(out Notification)
            )
            .Named("SeasonPass")
            .Height(150)
            .As(out ButtonComponent);
}
