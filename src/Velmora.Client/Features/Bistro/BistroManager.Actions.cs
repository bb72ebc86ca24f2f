/*
 * Prepares the buttons through which the player changes the bar: opening the day, chatting,
 * giving, dating, claiming, inviting, and buying energy, segments and upgrades. Each setup method
 * builds a RewardRequest with a server function, its data and a cost, and hands it to the button;
 * local state changes mostly in OnConfirm, once the answer is in. Chat, gift and date share
 * ActionRequest and Handler, while purchases share ResultRequest, which also checks the answer's
 * "result" flag. Costs and levels are captured at setup, so a button must be set up again after
 * they change.
 */
namespace Velmora.Client;

public sealed partial class BistroManager
{
    private const string ERROR = "o_bistro_error";

    private static string Prefix => GameConfigurationManager.DataPrefix;
    private static FtueStage Stage => FtueManager.Instance.Stage;
    private static InventoryManager Inventory => InventoryManager.Instance;

    /// <summary>Opens the bar for a new day: free once a day, then for a "c_bistro". The earnings are drawn here.</summary>
    public void SetupOpenButton(FirebaseRewardButton button, Func<Promise?>? onRequest, Action? onComplete)
    {
        // Captured once: it decides price, popup and caption together, so a button set up before
        // the opening stays a free one until it is set up again.
        bool opened = HasBeenOpenedToday();
        // Each setup draws anew and replaces what GetNewDayRewards and GetNewDayInfo return. The
        // clone keeps that stored list, with one entry per currency, apart from the compounded one
        // that is sent.
        var earnings = ComputePatronRewards().Clone().Compound();
        int capacity = (int)ValueOf(BistroUpgradeType.BarCapacity);
        // The day fills the energy as the server meets the opening, from what was held as it went: a gift given while
        // its answer was on its way is already taken, and filling from what was left after it gave that back.
        long heldAsSent = 0;
        // The same earnings list is sent as "claimRewards" and claimed again in OnConfirm, so the
        // player receives exactly the draw that the server was told.
        var request = new RewardRequest
        {
            Function = "bistro-open",
            Data =
            {
                ["claimRewards"] = earnings.ToWireText(),
                ["weights"] = string.Join(',', GetChances().Select(weight => $"{weight}")),
                ["count"] = $"{capacity}",
                ["prefix"] = Prefix,
            },
            Rewards = opened ? new Reward(InventoryCategory.Currency, BISTRO, 1) : [],
            RewardOp = opened ? FirebaseRewardOp.Consume : FirebaseRewardOp.None,
            ShowPopup = opened,
            PopupText = "bistro_open",
            ButtonText = opened ? ButtonTextOptions.RewardAndCount : ButtonTextOptions.Text,
            OnRequest = () =>
                (onRequest?.Invoke() ?? Promise.Resolved()).Then(() => heldAsSent = Inventory.GetCount(ActionCost(1))),
            OnCannotConsume = _ =>
                ConversionManager.Instance.AttemptConversion(
                    [new Reward(InventoryCategory.Currency, BISTRO, 1)],
                    null,
                    purchaseCallback: () => SetupOpenButton(button, onRequest, onComplete)
                ),
            OnConfirm = (success, answer) =>
            {
                // After a failed call neither the day, the seats nor the earnings change, and
                // onComplete is not run.
                if (!success)
                    return;
                // A clone is claimed because the request still holds the text of this draw and the
                // closure may keep the list.
                Inventory.Claim(earnings.Clone());
                // The limit from the answer has to be stored before the energy grant below, which
                // reads it back through MaxActions together with the premium bonus.
                SetCurrentlyInBar(answer.Child("picked"));
                (m_nMaxActions, EnergyTries) = (answer.Long("maxActions"), answer.Int("energy"));
                // An invitation counts for one opening, so it is dropped as soon as the new
                // patrons are seated.
                m_currentlyInvited = null;
                // Grants the gap to the limit as it was when the request left. With a limit of 10
                // and 4 held, 6 are granted; if a gift costing 3 went out meanwhile, the player
                // ends at 1 + 6 = 7, not at 10.
                Inventory.Claim(ActionCost(MaxActions - heldAsSent));
                // From here HasBeenOpenedToday is true, so the next setup of this button asks for
                // a ticket.
                m_lastOpenDay = TimeManager.Instance.Today;
                AnalyticsManager.Instance.Track(new AnalyticsManager.EventBistroOpen { CountInt = capacity });
                onComplete?.Invoke();
            },
        };
        // The key is present only up to the NewDay stage; later requests do not carry it at all.
        if (Stage <= FtueStage.NewDay)
            request.Data["tutorial"] = "true";
        button.Init(request);
        // A paid opening's face says what it does beside its price, which alone read as a bare count of cups.
        button.ExtraText.SetText(opened ? "o_btn_bistro_open" : null);
        // Free or not, the opening uses up the day: its patrons come once, and the next opening costs a ticket.
        button.Spends = true;
    }

    public void SetupChatButton(
        BistroGirl girl,
        BistroGirlLike like,
        FirebaseRewardButton button,
        Func<Promise?>? onRequest,
        Action? onComplete,
        Action<Action>? onCannotConsume,
        Action? onFailed = null
    )
    {
        // The cost comes from ActionRewards, which is 1 energy unless the static "actions" table
        // replaces it.
        var request = ActionRequest(
            "bistro-chat",
            girl,
            BistroAction.Chat,
            "o_bistro_chat",
            onRequest,
            onCannotConsume
        );
        request.Data["likeid"] = like.ToString().ToLowerInvariant();
        if (Stage == FtueStage.Bistro)
            request.Data["ftue"] = "1";
        request.OnConfirm = Handler(
            "bistro-chat",
            answer =>
            {
                // Counts every chat that the server answered, whether or not she revealed her
                // taste.
                girl.Chances[like]++;
                // This "success" is the outcome of the chat, not of the call: a call can succeed
                // while she reveals nothing, and then only the counter and the gains change.
                if (answer.Bool("success"))
                    (girl.Known[like], girl.NewKnown) = (true, like);
                // Claimed outside the check above, so a chat that reveals nothing still pays
                // whatever the answer contains.
                Inventory.Claim(answer);
                onComplete?.Invoke();
            },
            onFailed: onFailed
        );
        button.Init(request);
    }

    /// <summary>The gift itself is taken together with the action's cost.</summary>
    /// <param name="onGained">Told what the gift paid, before <paramref name="onComplete"/>.</param>
    public void SetupGiftButton(
        BistroGirl girl,
        string type,
        FirebaseRewardButton button,
        Func<Promise?>? onRequest,
        Action? onComplete,
        Action<Action>? onCannotConsume,
        Action? onFailed = null,
        Action<RewardList>? onGained = null
    )
    {
        var request = ActionRequest(
            "bistro-gift",
            girl,
            BistroAction.Gift,
            "o_bistro_gift",
            onRequest,
            onCannotConsume
        );
        // Adds the gift to the energy cost, so both are taken in one step: by default 3 energy and
        // 1 of the given currency. ActionRequest builds a new list for each request, so the shared
        // ActionRewards entry is not touched.
        request.Rewards.Add(new Reward(InventoryCategory.Currency, type, 1));
        request.Data["giftid"] = type;
        if (Stage <= FtueStage.NewDay)
            request.Data["tutorial"] = "true";
        request.OnConfirm = Handler(
            "bistro-gift",
            answer =>
            {
                // Extracted once, so that the inventory and onGained work from the same list.
                var gains = Util.ExtractRewards(answer);
                Inventory.Claim(gains);
                onGained?.Invoke(gains);
                onComplete?.Invoke();
            },
            log: "bistro-gift return: ",
            onFailed: onFailed
        );
        button.Init(request);
    }

    public void SetupDateButton(
        BistroGirl girl,
        string dateId,
        FirebaseRewardButton button,
        Func<Promise?>? onRequest,
        Action? onComplete,
        Action<Action>? onCannotConsume,
        Action? onFailed = null
    )
    {
        var request = ActionRequest(
            "bistro-date",
            girl,
            BistroAction.Date,
            "o_bistro_date",
            onRequest,
            onCannotConsume
        );
        request.Data["dateid"] = dateId;
        // Unlike the chat and gift requests, this one sends the key at every stage, with an empty
        // text outside the Bistro stage.
        request.Data["tutorial"] = Stage == FtueStage.Bistro ? "tutorial" : "";
        request.OnConfirm = Handler(
            "bistro-date",
            answer =>
            {
                Inventory.Claim(answer);
                onComplete?.Invoke();
            },
            onFailed: onFailed
        );
        button.Init(request);
    }

    /// <summary>
    /// Claims relation rewards. A fixed list is shown and counted as claimed before the call, and restored if the call
    /// fails; a list with random entries waits for what the server drew.
    /// </summary>
    public void SetupClaimButton(
        BistroGirl girl,
        RewardList rewards,
        FirebaseRewardButton button,
        Action? onComplete,
        Action? onPopupHide
    )
    {
        // The level at setup is what the server is asked to mark as claimed, even if her relation
        // rises before the button is pressed.
        int level = girl.GetRelationLevel();
        bool random = rewards.HasRandom;
        // Kept for the failure branch, which has to undo the early change to Claimed.
        int before = girl.Claimed;
        button.Init(
            new RewardRequest
            {
                Function = "bistro-claim",
                Data =
                {
                    ["girlid"] = girl.Data.Id,
                    ["claimed"] = $"{level}",
                    ["prefix"] = Prefix,
                },
                Rewards = rewards,
                RewardOp = FirebaseRewardOp.Claim,
                PopupText = "o_btn_claim",
                ButtonText = ButtonTextOptions.Text,
                ShowLoad = random ? LoadPauseMode.Dark : LoadPauseMode.None,
                OnRequest = () =>
                {
                    // A fixed list is known in full, so popup, Claimed and onComplete all run
                    // before the answer. Raising Claimed at once also keeps GetToClaim from
                    // offering the same levels again while the call is under way.
                    if (!random)
                    {
                        ShowRewards(rewards, onPopupHide);
                        girl.Claimed = level;
                        onComplete?.Invoke();
                    }
                    return null;
                },
                OnConfirm = (success, answer) =>
                {
                    // Comes before the branches, so the curtain is lowered on failure as well as
                    // on success.
                    Curtain.Lower();
                    if (!success)
                    {
                        // Takes back the early raise. With Claimed at 2 and level 4, a failed call
                        // returns it from 4 to 2, and the two levels can be claimed again;
                        // OnChange then tells the screens. For a random list nothing was raised,
                        // so the value normally stays the same.
                        girl.Claimed = before;
                        OnChange?.Invoke();
                        return;
                    }
                    DebugManager.Log(DebugType.Info, $"bistro-claim return: {answer?.ToJsonString()}");
                    // The fixed list was already shown and completed in OnRequest; going on would
                    // show the popup and run onComplete a second time.
                    if (!random)
                        return;
                    ShowRewards(Util.ExtractRewards(answer), onPopupHide);
                    // The server's level takes precedence, with the level from setup as the
                    // default.
                    girl.Claimed = answer.Int("claimed", level);
                    onComplete?.Invoke();
                },
            }
        );
    }

    /// <summary>Invites a character for the next day; only the token way exists, so the gold button hides.</summary>
    public void SetupLockButton(
        BistroGirl girl,
        FirebaseRewardButton? goldButton,
        FirebaseRewardButton tokenButton,
        Action? onComplete
    )
    {
        // The gold button is only hidden, not initialised, and a caller without one may pass null.
        goldButton?.Visible = false;
        SetupLockImpl(girl, LOCK, 1, tokenButton, onComplete);
    }

    /// <summary>
    /// Builds the invitation request for any currency and amount. After a conversion purchase it
    /// calls itself with the same arguments, so that the button is initialised afresh.
    /// </summary>
    public void SetupLockImpl(BistroGirl girl, string type, int count, FirebaseRewardButton button, Action? onComplete)
    {
        var cost = new Reward(InventoryCategory.Currency, type, count);
        button.Init(
            new RewardRequest
            {
                Function = "bistro-lock",
                Data =
                {
                    ["id"] = girl.Data.Id,
                    ["type"] = type,
                    ["prefix"] = Prefix,
                },
                Rewards = cost,
                RewardOp = FirebaseRewardOp.Consume,
                ShowPopup = true,
                PopupText = "bistro_lock",
                ButtonText = ButtonTextOptions.RewardAndCount,
                ShowLoad = LoadPauseMode.Dark,
                OnCannotConsume = _ =>
                    ConversionManager.Instance.AttemptConversion(
                        [cost],
                        null,
                        purchaseCallback: () => SetupLockImpl(girl, type, count, button, onComplete)
                    ),
                OnConfirm = (success, answer) =>
                {
                    if (success)
                    {
                        DebugManager.Log(DebugType.Info, $"Return: {answer?.ToJsonString()}");
                        // The invitation is remembered only on success, and a later one replaces
                        // it, since a single character is held.
                        m_currentlyInvited = girl;
                    }
                    // Runs after a failed call too, unlike in the other operations, so onComplete
                    // must not take it that the invitation went through.
                    onComplete?.Invoke();
                },
            }
        );
    }

    /// <summary>Refills the action energy for gems; a refused purchase grants nothing and gives the gems back.</summary>
    public void SetupBuyEnergyButton(FirebaseRewardButton button, Action? onComplete) =>
        button.Init(
            ResultRequest(
                "bistro-buyEnergy",
                new Reward(InventoryCategory.Currency, ItemIds.GEMS, 200),
                "o_bistro_chat",
                ButtonTextOptions.Reward,
                [],
                () =>
                {
                    // Both changes wait for an accepted result. The grant is a whole MaxActions,
                    // premium bonus included, and not the gap to the limit as at the opening.
                    EnergyTries--;
                    Inventory.Claim(ActionCost(MaxActions));
                },
                onComplete
            )
        );

    public void SetupUpgradeSegmentButton(BistroSegmentType type, FirebaseRewardButton button, Action? onComplete)
    {
        // The type must be in the static data; an unknown one has no segment and the reads below
        // would throw.
        var segment = AllSegments[type]!;
        // The price is the entry of the next level: at level 2 it is Requirements[3]. Past the end
        // of the list the cost is empty, so the caller decides whether an upgrade is still on
        // offer.
        button.Init(
            ResultRequest(
                "bistro-segmentUpgrade",
                segment.Data.Requirements.ElementAtOrDefault(segment.Level + 1) ?? [],
                "o_bistro_segment_upgrade",
                ButtonTextOptions.Reward,
                new() { ["segmentid"] = SegmentId(type) },
                () => segment.Level++,
                onComplete
            )
        );
    }

    public void SetupBuySegmentButton(
        BistroSegmentType type,
        string visualId,
        FirebaseRewardButton button,
        Action? onComplete
    )
    {
        var segment = AllSegments[type]!;
        // A look without a price entry gets an empty cost. Buying adds it to Bought but does not
        // put it on; that is left to SetupSetSegmentButton.
        button.Init(
            ResultRequest(
                "bistro-segmentBuy",
                segment.Data.Visuals[visualId] ?? [],
                "o_bistro_segment_buy",
                ButtonTextOptions.Text,
                new() { ["segmentid"] = SegmentId(type), ["visualid"] = visualId },
                () => segment.Bought.Add(visualId),
                onComplete
            )
        );
    }

    /// <summary>Choosing a look takes nothing, and a refused choice applies nothing.</summary>
    public void SetupSetSegmentButton(
        BistroSegmentType type,
        string visual,
        FirebaseRewardButton button,
        Action? onComplete
    )
    {
        var segment = AllSegments[type]!;
        var request = ResultRequest(
            "bistro-segmentVisual",
            [],
            "o_bistro_segment_set",
            ButtonTextOptions.Text,
            new() { ["segmentid"] = SegmentId(type), ["visualid"] = visual },
            () =>
            {
                // The look is set before OnChange, so listeners redraw with the new one, and
                // onComplete follows both.
                segment.Visual = visual;
                OnChange?.Invoke();
            },
            onComplete
        );
        // ResultRequest sets Consume for its callers; with nothing to pay, this is put back to
        // None before the button sees the request.
        request.RewardOp = FirebaseRewardOp.None;
        button.Init(request);
    }

    public void SetupBuyUpgradeButton(BistroUpgrade upgrade, FirebaseRewardButton button, Action? onComplete)
    {
        var cost = upgrade.Data.Requirements[upgrade.Level + 1];
        // The id sent is the currency for an upgrade bound to one, and the enum name for the
        // others, which matches the keys that UpgradeOf resolves when the tree is read.
        var request = ResultRequest(
            "bistro-buyUpgrade",
            cost,
            "o_tab_evo",
            ButtonTextOptions.Text,
            new() { ["upgradeid"] = upgrade.Data.CurrencyType ?? upgrade.Data.Type.ToString() },
            upgrade.IncreaseLevel,
            onComplete
        );
        // Missing materials lead to a message here, not to the conversion offer used for opening
        // and inviting.
        request.OnCannotConsume = _ =>
            OverlayManager.Instance.ShowQuickMessage($"{GameConfigurationManager.GamePrefix}not_enough_materials");
        button.Init(request);
        // Judged once, from the inventory at setup; the colour does not follow later gains or
        // losses until the button is set up again.
        button.Tone = Inventory.CanConsume(cost) ? Tone.Green : Tone.Grey;
    }

    /// <summary>
    /// Segment ids go out in lower case, whatever the casing of the enum name.
    /// </summary>
    private static string SegmentId(BistroSegmentType type) => type.ToString().ToLowerInvariant();

    private static void ShowRewards(RewardList rewards, Action? onHide) =>
        OverlayManager.Instance.Show<PopupReward>(new PopupRewardData { Rewards = rewards, OnHideComplete = onHide });

    /// <summary>A chat, gift or date: the action's cost, taken by the button, and the caller's hooks.</summary>
    private RewardRequest ActionRequest(
        string function,
        BistroGirl girl,
        BistroAction action,
        string text,
        Func<Promise?>? onRequest,
        Action<Action>? onCannotConsume
    ) =>
        new()
        {
            Function = function,
            Data = { ["girlid"] = girl.Data.Id, ["prefix"] = Prefix },
            Rewards = ActionRewards[action] is { } cost ? [cost.Clone()] : [],
            RewardOp = FirebaseRewardOp.Consume,
            PopupText = text,
            ButtonText = ButtonTextOptions.Reward,
            OnRequest = onRequest,
            OnCannotConsume = onCannotConsume,
        };

    /// <summary>A refused or failed call runs <paramref name="onFailed"/>, so that the screen can take its hold back.</summary>
    private static Action<bool, JsonNode?> Handler(
        string function,
        Action<JsonNode?> apply,
        string log = "Return: ",
        Action? onFailed = null
    ) =>
        (success, answer) =>
        {
            // On failure only onFailed runs; apply, and with it the caller's onComplete, is
            // skipped.
            if (!success)
            {
                onFailed?.Invoke();
                return;
            }
            DebugManager.Log(DebugType.Info, $"{log}{answer?.ToJsonString()}");
            apply(answer);
        };

    /// <summary>
    /// An operation whose answer says whether it took effect. When it did not, nothing is applied and the inventory
    /// is read again, so that the cost which the button took locally comes back.
    /// </summary>
    private static RewardRequest ResultRequest(
        string function,
        RewardList cost,
        string text,
        ButtonTextOptions buttonText,
        AutoDictionary<string, string> data,
        Action apply,
        Action? onComplete
    )
    {
        // Writes into the dictionary it was given, so callers pass a new one for each request.
        data["prefix"] = Prefix;
        return new RewardRequest
        {
            Function = function,
            Data = data,
            Rewards = cost.Clone(),
            RewardOp = FirebaseRewardOp.Consume,
            PopupText = text,
            ButtonText = buttonText,
            ShowLoad = LoadPauseMode.Dark,
            OnConfirm = (success, answer) =>
            {
                // A failed call ends here without applying anything; the check of "result" below
                // covers calls that were answered but refused.
                if (!success)
                    return;
                if (function != "bistro-buyEnergy")
                    DebugManager.Log(DebugType.Info, $"Return: {answer?.ToJsonString()}");
                // Three outcomes are kept apart: a failed call does nothing here, an answer
                // without a true "result" shows the error and reloads the inventory, and an
                // accepted one applies the change.
                if (!answer.Bool("result"))
                {
                    OverlayManager.Instance.ShowQuickMessage(ERROR);
                    Inventory.SetClean(false);
                    Inventory.Refresh(null);
                    return;
                }
                // The change comes first, so that onComplete sees the new level, look or purchase.
                apply();
                onComplete?.Invoke();
            },
        };
    }
}
