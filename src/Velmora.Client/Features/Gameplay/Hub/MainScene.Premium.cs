namespace Velmora.Client;

/// <summary>The ways into the mailbox, the news, the passes and the subscriptions.</summary>
public sealed partial class MainScene
{
    private EnhancedButton ButtonPremium = null!;
    private Widget PremiumPane = null!;
    private Widget PremiumList = null!;
    private BattlepassSeasonButton SeasonButton = null!;
    private EnhancedButton ButtonGrowth = null!;
    private EnhancedButton ButtonLoginPass = null!;
    private EnhancedButton ButtonCompletion = null!;
    private EnhancedButton ButtonSubscriptions = null!;

    private SubscriptionEndingPopup EndingNotice = null!;

    private static PremiumManager Premium => PremiumManager.Instance;

    /// <summary>On the tall variant, the notice that a subscription gives its last claim today.</summary>
    private void ShowEndingNotice()
    {
        if (
            GameConfigurationManager.IsVelmora
            || Premium.SUB_GetEndingSubscriptions().Count == 0
            || EndingNotice.Visible
        )
            return;
        EndingNotice.Visible = true;
        EndingNotice.Init();
    }

    /// <summary>The passes and the subscriptions, in a menu that the crown opens beside it, headed with its name.</summary>
    private Widget PremiumChoices() =>
        Box(
                Dimmer(OnPremiumButton).Named("PremiumDimmer"),
                Box(
                        MenuWindow(
                                "premium",
                                "PremiumClose",
                                OnPremiumButton,
                                Wide(520, 600),
                                Column(
                                    Make<BattlepassSeasonButton>().As(out SeasonButton),
                                    PassButton("upgrade", "bp_growth_button", () => OpenPass(BattlepassCategory.Growth))
                                        .As(out ButtonGrowth),
                                    PassButton("calendar", "bp_login_button", () => OpenPass(BattlepassCategory.Login))
                                        .As(out ButtonLoginPass),
                                    PassButton("flag", "bp_completion_button", OnCompletionButton)
                                        .As(out ButtonCompletion),
                                    PassButton("crown", "subscriptions", OnSubscriptionButton)
                                        .As(out ButtonSubscriptions)
                                )
                            )
                            .At(Align.TopRight)
                            .Solid()
                            .As(out PremiumList)
                    )
                    .Padding((0, Theme.TOP_PANE_HEIGHT + Theme.GAP, SIDE_BUTTON + 2 * Theme.GAP, 0))
            )
            .Hidden();

    private static EnhancedButton PassButton(string icon, string key, Action onClick) =>
        SecondaryButton(key, onClick).Named(key).Stretched().WithIcon(icon);

    private bool AnyPremiumEntry =>
        SeasonOpen || GrowthOpen || LoginPassOpen || CompletionOpen || FtueManager.IsAvailable("subscription");

    private static bool SeasonOpen =>
        FtueManager.IsAvailable("season") && Premium.BP_GetActive(BattlepassCategory.Seasonal).Count > 0;

    private static bool GrowthOpen =>
        FtueManager.IsAvailable("growth") && Premium.BP_GetActive(BattlepassCategory.Growth).Count > 0;

    private static bool LoginPassOpen =>
        FtueManager.IsAvailable("bp_login") && Premium.BP_GetActive(BattlepassCategory.Login).Count > 0;

    private static bool CompletionOpen =>
        FtueManager.IsAvailable("battlepass")
        && (Premium.BattlepassesByCategory[BattlepassCategory.Completion]?.Count ?? 0) > 0;

    public void OnPremiumButton()
    {
        bool open = !PremiumPane.Visible;
        PremiumPane.Visible = open;
        if (!open)
            return;
        SeasonButton.Button.SetClick(() => OpenPass(BattlepassCategory.Seasonal));
        SeasonButton.Visible = SeasonOpen;
        if (SeasonOpen)
            SeasonButton.Refresh();
        ButtonGrowth.Visible = GrowthOpen;
        ButtonLoginPass.Visible = LoginPassOpen;
        NamePassEntry(ButtonGrowth, BattlepassCategory.Growth, "label_bp_growth");
        NamePassEntry(ButtonLoginPass, BattlepassCategory.Login, "label_bp_login");
        ButtonCompletion.Visible = CompletionOpen;
        ButtonSubscriptions.Visible =
            FtueManager.IsAvailable("subscription") && NavigationManager.Exists("SubscriptionScene");
        // A pane of one entry is a click for nothing: the crown goes straight where that entry leads.
        (Widget Entry, Action Go)[] entries =
        [
            (SeasonButton, () => OpenPass(BattlepassCategory.Seasonal)),
            (ButtonGrowth, () => OpenPass(BattlepassCategory.Growth)),
            (ButtonLoginPass, () => OpenPass(BattlepassCategory.Login)),
            (ButtonCompletion, OnCompletionButton),
            (ButtonSubscriptions, OnSubscriptionButton),
        ];
        if (entries.Where(choice => choice.Entry.Visible).ToList() is [var only])
        {
            PremiumPane.Visible = false;
            only.Go();
            return;
        }
        foreach (var category in Enum.GetValues<BattlepassCategory>())
            RefreshBattlepassNotification(category);
        // Placed once its entries are known, by the height that they give it.
        HangFromTheCrown();
    }

    /// <summary>
    /// On the wide screen the pane drops from under the crown, right edges in line: the buttons stand there three
    /// abreast, and a pane beside the outer column lay over the crown and the buttons of its row. On the tall screen, and
    /// on the wide one where the crown's row leaves no room under or over it, it stands level with the crown, in the
    /// middle as far as the columns let it, as the menu does: hung against the column, it stood off the middle by a
    /// little, as if by mistake. The crown's place moves as buttons come, so the pane follows it at each opening.
    /// </summary>
    private void HangFromTheCrown()
    {
        if (PremiumList.Rect.Parent is not RectTransform slot)
            return;
        PremiumList.Rect.SetScale(1);
        slot.Rebuild();
        var (corner, height) = PremiumExtent(slot);
        // The whole pane stands between the top pane and the navigation pane: under the crown, or over it from a row
        // too low for that, or, where the crown's row leaves room for neither, beside the buttons, level with the crown.
        // Taller than that room, as with every pass on offer on a wide window under 1080 high, it is drawn smaller:
        // held to the room's foot, it rose under the top pane, the top of its heading cut off.
        float floor = slot.LocalRect.Min.Y + Theme.NAVIGATION_HEIGHT + Theme.GAP;
        float highest = slot.LocalRect.Max.Y - Theme.TOP_PANE_HEIGHT - Theme.GAP;
        if (height > highest - floor)
        {
            PremiumList.Rect.SetScale((highest - floor) / height);
            (corner, height) = PremiumExtent(slot);
        }
        float lowest = floor + height;
        var crown = ButtonPremium.Rect.WorldRect;
        var (low, high) = (slot.ToLocal(crown.Min), slot.ToLocal(crown.Max));
        var beside = new Vector2(
            slot.ToLocal(RightPane.Rect.WorldRect.Min).X - Theme.GAP,
            Math.Clamp(high.Y, lowest, Math.Max(lowest, highest))
        );
        Vector2? underOrOver = (low.Y - Theme.GAP, high.Y + Theme.GAP + height) switch
        {
            _ when !Theme.IsLandscape => null,
            (var below, _) when below >= lowest => new Vector2(high.X, below),
            (_, var above) when above <= highest => new Vector2(high.X, above),
            _ => null,
        };
        PremiumList.Rect.AnchoredPosition += (underOrOver ?? beside) - corner;
        if (underOrOver is not null)
            return;
        // Level with the crown, it stands as the menu does.
        slot.Rebuild();
        PremiumList.Rect.AnchoredPosition += new Vector2(TowardsTheMiddle(PremiumList, slot), 0);
    }

    /// <summary>The pane's top right corner in its slot, its heading's ribbon included, and its height from there.</summary>
    private (Vector2 Corner, float Height) PremiumExtent(RectTransform slot)
    {
        var list = PremiumList.Rect.WorldRect;
        // Its heading's ribbon stands up out of the frame, and is part of what must fit.
        float top = PremiumList.GetAllInChildren<Widget>().Max(part => part.Rect.WorldRect.Max.Y);
        var corner = slot.ToLocal(new Vector2(list.Max.X, top));
        return (corner, corner.Y - slot.ToLocal(list.Min).Y);
    }

    /// <summary>A pass may name its own entry; else the entry says what kind of pass it leads to.</summary>
    private static void NamePassEntry(EnhancedButton entry, BattlepassCategory category, string fallback)
    {
        string? own = Premium.BP_GetActive(category).FirstOrDefault()?.ButtonLabel;
        entry.Text.SetText(LocalizationManager.Instance.HasTranslation(own) ? own : fallback);
    }

    /// <summary>The scene of a category's first pass on offer.</summary>
    public void OpenPass(BattlepassCategory category)
    {
        if (Premium.BP_GetActive(category).FirstOrDefault() is not { } pass)
            return;
        PremiumPane.Visible = false;
        if (
            NavigationManager.LoadScene(
                "BattlepassScene",
                new NavigationPayload { Data = pass },
                new NavigationOptions { Mode = LoadPauseMode.SplashRandom, ControlLoaderHide = false }
            )
        )
            m_navPane?.AdjustButtons("BattlepassScene");
    }

    public void OnCompletionButton()
    {
        PremiumPane.Visible = false;
        m_popup = OverlayManager.Instance.Show<PopupBattlepass>();
    }

    public void OnSubscriptionButton()
    {
        PremiumPane.Visible = false;
        if (
            NavigationManager.LoadScene(
                "SubscriptionScene",
                new NavigationOptions { Mode = LoadPauseMode.SplashRandom, ControlLoaderHide = false }
            )
        )
            m_navPane?.AdjustButtons("SubscriptionScene");
    }

    /// <summary>Whether the crown's pane shows the entry of a category's passes.</summary>
    private static bool PassOpen(BattlepassCategory category) =>
        category switch
        {
            BattlepassCategory.Seasonal => SeasonOpen,
            BattlepassCategory.Growth => GrowthOpen,
            BattlepassCategory.Login => LoginPassOpen,
            _ => CompletionOpen,
        };

    /// <summary>
    /// The badge of a category's entry, and of the crown when anything waits behind an entry that its pane shows: a
    /// growth pass whose entry had not opened yet lit the crown over a pane that held only the subscriptions, each
    /// with no claims waiting.
    /// </summary>
    public void RefreshBattlepassNotification(BattlepassCategory category)
    {
        bool Claimable(BattlepassCategory of) =>
            PassOpen(of)
            && (
                of == BattlepassCategory.Completion
                    ? (Premium.BattlepassesByCategory[of] ?? []).Any(Premium.BP_CanClaimAnything)
                    : Premium.BP_GetActive(of).FirstOrDefault() is { } pass && Premium.BP_CanClaimAnything(pass)
            );

        var entry = category switch
        {
            BattlepassCategory.Growth => ButtonGrowth,
            BattlepassCategory.Login => ButtonLoginPass,
            BattlepassCategory.Completion => ButtonCompletion,
            _ => null,
        };
        entry?.BaseNotification.Init(Claimable(category), bounce: false);
        bool any =
            Enum.GetValues<BattlepassCategory>().Any(Claimable)
            || Premium.SUB_CanClaimAny() && FtueManager.IsAvailable("subscription");
        ButtonSubscriptions.BaseNotification.Init(Premium.SUB_CanClaimAny(), bounce: false);
        ButtonPremium.BaseNotification.Init(any, bounce: false);
    }

    /// <summary>The number of mails to claim, in the badge's big form; nothing at none, or before the inbox opens.</summary>
    public void RefreshInboxNotification()
    {
        if (InboxManager.InstanceOrNull is { } inbox)
            ButtonInbox.BaseNotification.Init(
                IsOpen("inbox", null) ? inbox.UnclaimedMailCount : 0,
                bounce: false,
                big: true
            );
    }

    public void OnInboxButton() => m_popup = OverlayManager.Instance.Show<PopupInbox>();

    public void OnNewsButton()
    {
        if (InboxManager.Instance.CanSeeAnyMotd)
            m_popup = OverlayManager.Instance.Show<PopupMotd>();
        else
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "no_news");
    }

    /// <summary>
    /// The news of the day, once, on the way through the start-up chain, once the screen may open it;
    /// <paramref name="onHide"/> follows it, or follows at once when she read the news herself meanwhile.
    /// </summary>
    /// <returns>Whether the news is to show.</returns>
    private bool ShowMotdThen(Func<bool> onHide)
    {
        ShowEndingNotice();
        if (!InboxManager.Instance.ShouldSeeAnyMotd || !FtueManager.IsAvailable("motd"))
            return false;
        OpenUnasked(() =>
        {
            if (InboxManager.Instance.ShouldSeeAnyMotd)
                m_popup = OverlayManager.Instance.Show<PopupMotd>(new PopupMotdData { OnHide = () => onHide() });
            else
                onHide();
        });
        return true;
    }
}
