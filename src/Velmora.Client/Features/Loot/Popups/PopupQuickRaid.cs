/*
 * Serves two modes from one popup: a raid, whose data carries a play request, and an instant claim
 * of idle rewards. OnInit wires the raid and instant buttons to OnClick and calls Refresh, which
 * shows one mode's widgets; OnClick picks the path, which checks the daily cap and the cost before
 * its backend call. Raid and InstantByTable claim the loot found in the answer, while
 * InstantByRewards grants the rewards in Data before it calls. Success ends in Settle and an error
 * in Failed; both reopen the static lock, so a new path must end in one of them too.
 */
namespace Velmora.Client;

/// <summary>
/// Turns energy into loot at once: a quick raid of a won chapter, or six hours of idle rewards. One call is out at a
/// time, whichever popup made it.
/// </summary>
public sealed partial class PopupQuickRaid : IPopup<PopupQuickRaidData>
{
    private const float RELEASE_SECONDS = 0.1f;
    /// <summary>
    /// Completed by the chapter's index, so "ch3" gives "lt_quick_ch3", the id used both for the
    /// preview and in the call.
    /// </summary>
    private const string RAID_TABLE = "lt_quick_";
    private const string INSTANT_TABLE = "lt_instant_afk_ch";

    /// <summary>
    /// Static, so a popup opened while another's call is still out ignores presses until Release
    /// has run.
    /// </summary>
    private static bool m_bCanPushButton = true;

    private static PlayerManager Player => PlayerManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;
    private static string DataPrefix => GameConfigurationManager.DataPrefix;

    /// <summary>
    /// The constant already ends in "ch", so only the number is added: 7 completed chapters give
    /// "lt_instant_afk_ch7".
    /// </summary>
    private string InstantTable => INSTANT_TABLE + CampaignManager.Instance.CompletedChapters;

    /// <summary>
    /// The mode shown depends on Data.Request, but OnClick decides by Data.IsRaid, which reads
    /// ChapterIndex. Data for a raid must therefore set both, and data for an instant claim
    /// neither.
    /// </summary>
    public void Refresh()
    {
        bool raid = Data.Request is not null;
        ActionButton.Visible = RaidButton.Visible = raid;
        AfkActionButton.Visible = m_remaining.Visible = !raid;
        SetHeading(Prefix + (raid ? "title_quick_raid" : "title_afk_extra"));
        m_subtitle.SetText(Prefix + (raid ? "subtitle_quick_raid" : "subtitle_afk_extra"));
        if (raid)
        {
            var request = Data.Request!;
            // Held in a local first: a lambda that read the property when run would find itself
            // there and recurse.
            var onRequest = request.OnRequest;
            request.OnRequest = () =>
            {
                this.OrNull()?.Hide();
                return onRequest?.Invoke();
            };
            ActionButton.Init(request);
            ActionButton.Icon.Visible = false;
            ActionButton.Text.SetText(Prefix + "start");
            ShowRaid();
        }
        else
            ShowInstant();
    }

    /// <summary>
    /// A grey button still leads here, so that the checks further on can tell the player why
    /// nothing happens.
    /// </summary>
    public void OnClick()
    {
        if (!m_bCanPushButton)
            return;
        if (Data.IsRaid)
            Raid();
        else if (GameConfigurationManager.IsVelmora)
            InstantByTable();
        else
            InstantByRewards();
    }

    public void RefreshDailyResetText() =>
        m_dailyReset.SetText(
            Prefix + "daily_reset_in",
            Util.FormatTime(TimeManager.Instance.TimeUntilDaily / 1000, ignoreSeconds: true)
        );

    protected override void OnInit()
    {
        RaidButton.SetClick(OnClick);
        AfkActionButton.SetClick(OnClick);
        Every(1, RefreshDailyResetText).Unscaled();
        RefreshDailyResetText();
        Refresh();
    }

    /// <summary>What a table may give, raised by the gains the player's passes and subscriptions add to it; false without the table.</summary>
    private bool ShowTable(string id, LootGains gains)
    {
        if (LootManager.Instance.LootTables[id] is not { } table)
        {
            // A preview without its table closes the whole popup, and the false result stops the
            // caller from filling in the rest.
            Hide();
            return false;
        }
        m_rewards.Init(
            new RewardViewOptions
            {
                ShowSlotIcons = false,
                ShowRanges = true,
                AnimateOnEnable = true,
            }
        );
        m_rewards.Refresh(gains.Apply(table.GetDisplayList(), PremiumManager.BenefitOf));
        return true;
    }

    private void ShowRaid()
    {
        if (!ShowTable(RAID_TABLE + Data.ChapterIndex, LootGains.QuickRaid))
            return;
        RaidButton.Text.SetText(
            Util.IsLocalized($"{Util.Localize(Prefix + "quick_raid")}\n{Player.QuickRaidAttemptsString}")
        );
        // Only colours the button. Raid repeats both conditions on the press, as energy or
        // attempts may have changed since.
        bool can = InventoryManager.Instance.CanConsume(RaidCost) && Player.CanQuickRaid;
        RaidButton.Tone = can ? Tone.Green : Tone.Grey;
        RaidButton.BaseNotification.Init(Player.QuickRaidLeftToday);
    }

    private void ShowInstant()
    {
        if (GameConfigurationManager.IsVelmora)
        {
            if (!ShowTable(InstantTable, LootGains.InstantPatrol))
                return;
        }
        else
        {
            m_rewards.Init(new RewardViewOptions { AnimateOnEnable = true });
            m_rewards.Refresh(Data.Rewards);
        }
        // When the cost due is nothing, the last one is shown so that the button keeps a price:
        // nothing due after a last cost of 30 shows "30". InstantByTable still charges only the
        // cost due.
        var cost = Player.GetAfkExtraCost() is { IsNothing: false } due ? due : Player.GetLastAfkExtraCost();
        AfkActionButton.Init(OnClick, cost, Util.IsLocalized($"{cost.Count}"));
        bool can = Player.CanClaimAfkExtra && InventoryManager.Instance.CanConsume(cost);
        AfkActionButton.Tone = can ? Tone.Green : Tone.Grey;
        // Overrides the visibility that Refresh has just set: past the cap the button disappears
        // on Velmora, and stays, in grey, on the other variant.
        AfkActionButton.Visible = Player.CanClaimAfkExtra || !GameConfigurationManager.IsVelmora;
        m_remaining.SetText(Prefix + "remaining_x", Player.AfkExtraLeftToday);
    }

    private static Reward RaidCost => Reward.Energy(ChapterEntry.PLAY_ENERGY);

    private void Raid()
    {
        // The cap is checked before the energy, so a player short of both is told of the cap.
        if (!Player.CanQuickRaid)
        {
            OverlayManager.Instance.ShowQuickMessage(Prefix + "quick_raid_cap_reached");
            return;
        }
        if (!InventoryManager.Instance.CanConsume(RaidCost))
        {
            OverlayManager.Instance.ShowQuickMessage(Prefix + "quick_raid_no_energy");
            return;
        }
        Call(
            QueryText.Append("loot-quickRaid", ("table", RAID_TABLE + Data.ChapterIndex), ("prefix", DataPrefix)),
            answer =>
            {
                ShowLoot(answer);
                // Settle waits for the player's data to be refreshed, which keeps the lock closed
                // until then and lets the redraw read the new attempts.
                Player.Refresh(() => Settle(success: true));
            }
        );
    }

    private void InstantByTable()
    {
        // Read once, so that the amount checked is also the amount consumed ahead of the answer.
        var cost = Player.GetAfkExtraCost();
        if (!InstantChecks(cost))
            return;
        // A check of the pool answered before the call went out before it, and holds the energy unspent.
        var answered = new Promise();
        InventoryManager.Instance.ConsumeAhead([cost], answered);
        Call(
            QueryText.Append("loot-afkExtraTable", ("table", InstantTable), ("prefix", DataPrefix)),
            answer =>
            {
                ShowLoot(answer);
                // Counted before Settle, whose Refresh reads the claims left and the next cost.
                Player.ClaimAfkExtraLocal();
                Settle(success: true);
            },
            answered
        );
    }

    private void InstantByRewards()
    {
        if (!InstantChecks(Player.GetAfkExtraCost()))
            return;
        // This path bypasses Call, so it closes the lock itself, and it raises no curtain.
        m_bCanPushButton = false;
        // The same clones are claimed, shown and sent, which keeps the entries of Data.Rewards,
        // drawn again by Refresh, out of the inventory's hands.
        RewardList rewards = [.. Data.Rewards.Select(reward => reward.Clone())];
        InventoryManager.Instance.Claim(rewards);
        OverlayManager.Instance.ShowRewards(new("title_reward", "subtitle_reward", "description_reward", rewards));
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("loot-afkExtra", ("prefix", DataPrefix), ("rewards", rewards.ToJson().ToJsonString())),
            _ =>
            {
                Player.ClaimAfkExtraLocal();
                Player.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
                OverlayManager.Instance.RefreshEnergy(hard: true);
                Settle(success: true);
            },
            error => Failed(error)
        );
    }

    /// <summary>
    /// Shows at most one message, the cap's before the cost's, and returns true only when neither
    /// applies.
    /// </summary>
    private bool InstantChecks(Reward cost)
    {
        if (!Player.CanClaimAfkExtra)
            OverlayManager.Instance.ShowQuickMessage(Prefix + "afk_extra_cap_reached");
        else if (!InventoryManager.Instance.CanConsume(cost))
            OverlayManager.Instance.ShowQuickMessage(Prefix + "afk_extra_cant_afford");
        else
            return true;
        return false;
    }

    /// <summary>Under the curtain, one call at a time.</summary>
    /// <param name="answered">Settled as the call is answered, whether it succeeded or failed.</param>
    private void Call(string endpoint, Action<JsonNode?> onSuccess, Promise? answered = null)
    {
        // Closed here but not reopened on success: onSuccess must lead to Settle, whereas an error
        // reaches Release through Failed.
        m_bCanPushButton = false;
        Curtain.Raise(LoadPauseMode.Dark);
        FirebaseManager.Instance.CallFunction(
            endpoint,
            answer =>
            {
                // Resolved before onSuccess runs, so the consumption made ahead is settled by the
                // time the loot is claimed and the popup redrawn.
                answered?.Resolve();
                Curtain.Lower();
                onSuccess(answer);
            },
            error =>
            {
                answered?.Resolve();
                Curtain.Lower();
                Failed(error);
            }
        );
    }

    private void Failed(Exception error)
    {
        DebugManager.Log(DebugType.Error, $"PopupQuickRaid::OnClick {error.Message}");
        Release();
        Data.OnFail?.Invoke();
    }

    private static void ShowLoot(JsonNode? answer)
    {
        var loot = Util.ExtractRewards(answer);
        // An answer without loot is no failure: nothing is claimed or shown, and the caller goes
        // on to settle as a success.
        if (loot.Count == 0)
            return;
        InventoryManager.Instance.Claim(loot);
        OverlayManager.Instance.ShowRewards(new("title_reward", "subtitle_reward", "description_reward", loot));
    }

    /// <summary>Runs whether or not the popup is still open: the lock is everyone's, so it is always released.</summary>
    private void Settle(bool success)
    {
        // Only the redraw needs a live popup; the release and OnComplete follow even when it has
        // been closed during the call.
        if (this.OrNull() is not null && !IsHiding)
            Refresh();
        Release();
        if (success)
            Data.OnComplete?.Invoke();
    }

    /// <summary>
    /// The lock opens RELEASE_SECONDS later, not at once, so presses in the first tenth of a second
    /// after an answer are still ignored.
    /// </summary>
    private static void Release() => TaskManager.Instance.Schedule(RELEASE_SECONDS, () => m_bCanPushButton = true);
}
