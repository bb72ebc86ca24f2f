namespace Velmora.Client;

/// <summary>The player's mails: a list, one mail opened over it, claims and deletions.</summary>
public sealed partial class PopupInbox : IPopup
{
    private const float ROW_DELAY = 0.035f;
    private const float SCROLL_EPSILON = 0.01f;
    private const float MORE_TEXT = 50;

    private PoolableList<InboxItemView, InboxItemData> m_poolItems = null!;
    private ScrollView? m_currentlyUsedRect;
    private Widget? m_currentDots;

    /// <summary>
    /// An open mail's own answer: its Claim, or the OK of a mail without rewards. Opened by the keys, the focus fell to
    /// the first button the mail's panel showed, its Back arrow or the mailbox's cross, three Tabs short of Claim.
    /// </summary>
    protected override Selectable? DefaultButton =>
        !InboxPanel.Visible ? null
        : ButtonClaim.Visible ? ButtonClaim
        : ButtonOk.Visible ? ButtonOk
        : null;

    private static InboxManager Inbox => InboxManager.Instance;
    private static string Prefix => GameConfigurationManager.DataPrefix;

    /// <summary>The mails as the list shows them: unclaimed first, the latest first within each group.</summary>
    public static List<InboxItemData> Shown(IEnumerable<InboxItemData> mails) =>
        [.. mails.Where(mail => mail.Listed).OrderBy(mail => mail.Claimed).ThenByDescending(mail => mail.Start)];

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        m_poolItems = new(InboxContainer, () => Make<InboxItemView>(), ROW_DELAY) { initObject = this };
        ShowPanel(false);
        ButtonClaimAll.Visible = false;
        ButtonDeleteAll.SetClick(OnDeleteAll);
        Refresh();
        PopupTutorial.IntroduceScreen("inbox", CustomFtueTextAnchor);
    }

    public void Refresh()
    {
        NoMail.Visible = false;
        var mails = Shown(Inbox.AllInboxItems.Values);
        ButtonDeleteAll.Visible = mails.Count > 0;
        m_poolItems.Refresh(mails, onFinished: () => NoMail.Visible = m_poolItems.Count == 0);
    }

    /// <summary>Opens a mail; a mail without rewards is read by opening it.</summary>
    public void OpenMail(InboxItemData mail)
    {
        Show(mail);
        if (!mail.Claimed && !HasRewards(mail))
            OnClaim(mail, silent: true);
    }

    /// <summary>
    /// The open mail stands in the list's place: the list under it showed through only at the panel's rounded corners,
    /// as its first row's badge.
    /// </summary>
    private void ShowPanel(bool shown) => (InboxPanel.Visible, m_list.Visible) = (shown, !shown);

    /// <summary>
    /// Escape on an open mail goes back to the list, as its back arrow does: it closed the whole mailbox, and the
    /// player's next Escape, meant for the mailbox, asked whether to leave the game.
    /// </summary>
    protected override bool BackWithin()
    {
        if (!InboxPanel.Visible)
            return false;
        ShowPanel(false);
        return true;
    }

    public void Show(InboxItemData mail)
    {
        ShowPanel(true);
        foreach (var button in ButtonClosePanel)
            button.SetClick(() => ShowPanel(false));
        ButtonDelete.SetClick(() => AskBeforeDeleting(mail));

        bool rewarded = HasRewards(mail);
        ButtonClaim.SetClick(mail.Claimed ? null : () => OnClaim(mail, silent: false));
        ButtonClaim.Visible = !mail.Claimed && rewarded;
        ButtonOk.Visible = !rewarded;

        ShowTexts(mail, TextTitle, TextMessage);
        ShowTexts(mail, null, TextMessageShort);
        (m_currentlyUsedRect, m_currentDots) = rewarded
            ? (TextMessageShortContainer, ShortTextDots)
            : (TextMessageContainer, NormalTextDots);
        ShortTextArea.Visible = rewarded;
        LongTextArea.Visible = !rewarded;
        (NormalTextDots.Visible, ShortTextDots.Visible) = (false, false);
        m_currentlyUsedRect.ScrollToStart();
        RewardsContainer.Visible = rewarded;
        ClaimedStamp.Visible = rewarded && mail.Claimed;
        ShowEnvelope(Image, mail);

        RewardDisplay.Init(new RewardViewOptions());
        RewardDisplay.Refresh(mail.Rewards);
        RewardDisplay.SetClaimed(mail.Claimed);
    }

    /// <summary>
    /// A mail with a random reward waits for the server's roll; any other is granted and shown at once. A mail that
    /// ended while it stood open is not claimed: the server no longer lists it, and would pay nothing for it.
    /// </summary>
    public void OnClaim(InboxItemData mail, bool silent)
    {
        if (!mail.Listed)
        {
            ShowPanel(false);
            Refresh();
            OverlayManager.Instance.ShowQuickMessage("inbox_mail_ended");
            return;
        }
        if (!silent)
            ShowPanel(false);
        bool random = false;
        RewardList granted = [];
        var told = new Promise();
        if (HasRewards(mail) && !silent)
        {
            random = mail.Rewards!.HasRandom;
            if (!random)
            {
                GrantNow(mail.Rewards, told);
                granted = mail.Rewards;
            }
            ClaimIdleTime(mail.Rewards);
        }
        mail.Claimed = true;
        SendClaim(
            QueryText.Append(
                "inbox-claim",
                ("item", mail.Id),
                ("prefix", Prefix),
                ("liveSuffix", FirebaseManager.LiveSuffix)
            ),
            [mail],
            random,
            granted,
            told
        );
    }

    public void OnClaimAll()
    {
        var claimed = Inbox.AllInboxItems.Values.Where(mail => mail.Listed && !mail.Claimed).ToList();
        var (rewards, count) = Inbox.ClaimAll();
        if (count <= 0)
            return;
        bool random = rewards.HasRandom;
        var told = new Promise();
        if (rewards.Count > 0 && !random)
            GrantNow(rewards, told);
        SendClaim(QueryText.Append("inbox-claimAll", ("prefix", Prefix)), claimed, random, random ? [] : rewards, told);
    }

    /// <summary>
    /// Sends a claim of the mails: a random reward waits under the curtain for the server's roll, any other is already
    /// shown and <paramref name="granted"/>, and the list is drawn again at once.
    /// </summary>
    /// <param name="told">Settled as the claim is answered, whether it succeeded or failed.</param>
    private void SendClaim(string query, List<InboxItemData> mails, bool random, RewardList granted, Promise told)
    {
        if (random)
            Curtain.Raise(LoadPauseMode.Dark);
        else
            Refresh();
        Inbox.ClaimInProgress = true;
        FirebaseManager.Instance.CallFunction(
            query,
            answer =>
            {
                told.Resolve();
                Claimed(random, answer, granted);
            },
            error =>
            {
                told.Resolve();
                ClaimFailed(mails, random, error);
            }
        );
    }

    /// <summary>
    /// The bin of an open mail: one whose rewards are still to claim asks first, since its rewards go with it and a
    /// tap beside Claim lost them without a word. A read or rewardless mail goes at once.
    /// </summary>
    private void AskBeforeDeleting(InboxItemData mail)
    {
        if (mail.Claimed || !HasRewards(mail))
            OnDelete(mail);
        else
            OverlayManager
                .Instance.Confirm(
                    "inbox_delete_unclaimed_title",
                    "inbox_delete_unclaimed",
                    () => OnDelete(mail),
                    accept: "inbox_delete"
                )
                .Discarding(0);
    }

    public void OnDelete(InboxItemData mail)
    {
        if (Inbox.ClaimInProgress)
        {
            OverlayManager.Instance.ShowQuickMessage("claim_in_progress");
            return;
        }
        ShowPanel(false);
        if (Inbox.AllInboxItems.FirstOrDefault(entry => entry.Value == mail).Key is { } id)
            Inbox.AllInboxItems.Remove(id);
        Refresh();
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("inbox-delete", ("item", mail.Id)),
            null,
            error => DebugManager.Log(DebugType.Error, $"PopupInbox::OnDelete {error.Message}")
        );
    }

    public void OnDeleteAll()
    {
        if (Inbox.ClaimInProgress)
        {
            OverlayManager.Instance.ShowQuickMessage("claim_in_progress");
            return;
        }
        if (Inbox.DeleteAll() <= 0)
        {
            OverlayManager.Instance.ShowQuickMessage("nothing_to_delete");
            return;
        }
        Refresh();
        FirebaseManager.Instance.CallFunction(
            "inbox-deleteAll",
            null,
            error => DebugManager.Log(DebugType.Error, $"PopupInbox::OnDeleteAll {error.Message}")
        );
    }

    /// <summary>
    /// The title and text of a mail: keys with its parameters, or its own words. A parameter that is itself a text key
    /// (the league's division) is read in the player's language; any other stands as it is.
    /// </summary>
    public static void ShowTexts(InboxItemData mail, EnhancedText? title, EnhancedText text)
    {
        if (mail.Translate)
        {
            title?.SetText(mail.Title);
            text.SetText(
                mail.Text,
                [.. mail.Params.Select(param => Util.HasTranslation(param) ? Util.Localize(param) : param)]
            );
        }
        else
        {
            title?.SetText(Util.IsLocalized(mail.Title));
            text.SetText(Util.IsLocalized(mail.Text));
        }
    }

    public static bool HasRewards(InboxItemData mail) => mail.Rewards is { Count: > 0 };

    /// <summary>The envelope of a mail: open or shut, with or without a gift.</summary>
    public static void ShowEnvelope(Image image, InboxItemData mail) =>
        image.Sprite = Resources.Sprite(
            "ui/inbox/"
                + (mail.Claimed, HasRewards(mail)) switch
                {
                    (true, true) => "mail_claimed",
                    (true, false) => "mail_read",
                    (false, true) => "mail_unclaimed",
                    (false, false) => "mail_unread",
                }
        );

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (!InboxPanel.Visible || m_currentlyUsedRect is null || m_currentDots is null)
            return;
        var content = m_currentlyUsedRect.Content.Size.Y;
        var viewport = m_currentlyUsedRect.Rect.Size.Y;
        m_currentDots.Visible =
            m_currentlyUsedRect.NormalizedPosition.Y > SCROLL_EPSILON && content - viewport > MORE_TEXT;
    }

    protected override void OnClosed() => Scenes.Find<MainScene>()?.RefreshInboxNotification();

    /// <summary>
    /// Shows and grants the rewards as the claim goes out, kept over every read of the inventory answered before the
    /// claim is <paramref name="told"/>: such a read went out before the claim, and holds them ungranted.
    /// </summary>
    private static void GrantNow(RewardList rewards, Promise told)
    {
        var shown = rewards.Clone();
        shown.ReplaceAfkEquivalent();
        OverlayManager.Instance.ShowRewards(shown);
        InventoryManager.Instance.ClaimAhead(shown.Clone(), told);
    }

    /// <summary>Idle time in a mail is paid by its own call, at what it is worth now.</summary>
    private static void ClaimIdleTime(RewardList rewards)
    {
        foreach (var reward in rewards.Clone().Compound().Where(r => r.Category == InventoryCategory.AfkEquivalent))
            InventoryManager.Instance.ClaimAfkEquivalent(reward);
    }

    private void Claimed(bool random, JsonNode? answer, RewardList granted)
    {
        if (!PaysFor(Util.ExtractRewards(answer), granted))
            // A mail claimed elsewhere, or ended as the claim went, is paid nothing: the server's count stands.
            InventoryManager.Instance.Refresh();
        if (random)
        {
            Curtain.Lower();
            var rolled = Util.ExtractRewards(answer);
            rolled.ReplaceAfkEquivalent();
            OverlayManager.Instance.ShowRewards(rolled);
            InventoryManager.Instance.Claim(rolled);
            if (this.Exists())
                Refresh();
        }
        Inbox.ClaimInProgress = false;
    }

    /// <summary>
    /// Whether the server's answer pays at least the mails' rewards that were granted ahead of it. Idle time is left
    /// out: a single claim has it paid by its own call, and for all mails at once the server works out its worth.
    /// </summary>
    private static bool PaysFor(RewardList paid, RewardList granted) =>
        granted
            .Where(reward => reward.Category != InventoryCategory.AfkEquivalent)
            .All(reward =>
                paid.Where(same => same.Category == reward.Category && same.Type == reward.Type).Sum(same => same.Count)
                >= reward.Count
            );

    /// <summary>The server did not take the claim: the mails are unclaimed again until it is read afresh.</summary>
    private void ClaimFailed(List<InboxItemData> mails, bool random, Exception error)
    {
        if (random)
            Curtain.Lower();
        Inbox.ClaimInProgress = false;
        foreach (var mail in mails)
            mail.Claimed = false;
        Inbox.SetClean(false);
        InventoryManager.Instance.SetClean(false);
        if (this.Exists())
            Refresh();
        DebugManager.Log(DebugType.Error, $"PopupInbox::OnClaim {error.Message}");
    }
}
