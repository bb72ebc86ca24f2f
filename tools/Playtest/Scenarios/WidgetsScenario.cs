/*
 * Plays the shared popups through a GameDriver in one fixed order and fails where an expectation
 * does not hold. The welcome is answered first, then a veteran player is prepared and the main
 * scene started, which the popup, stacking, payment and settings checks share. The last check
 * starts a battle and launches the game again. Steps inherit what earlier ones leave behind, so
 * those that alter the time scale or hook the backend put that back, while the changed settings
 * stay changed for the unfinished run.
 */
namespace Velmora.Playtest;

/// <summary>Opens every shared popup, and checks how popups stack, pause and guard a payment.</summary>
internal sealed class WidgetsScenario : Scenario
{
    private static OverlayManager Overlay => OverlayManager.Instance;
    /// <summary>
    /// Builds a new list at each read, so the popups that are given it do not share one instance.
    /// </summary>
    private static RewardList Prizes => [Reward.Gold(12_500), Reward.Gems(80), Reward.Energy(15), Reward.Xp(300)];

    public override void Play(GameDriver game)
    {
        // Comes before the veteran is prepared, because the welcome popup has to appear by itself
        // after a launch.
        MeetTheWelcome(game);
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        game.Shot("panes");

        OpenEveryPopup(game);
        StackAndPause(game);
        PayOnce(game);
        KeepSettings(game);
        OfferTheUnfinishedRun(game);
    }

    private static void MeetTheWelcome(GameDriver game)
    {
        // Set before the launch so that the popup is left for this method to answer, and set back
        // at the end so that later launches are not held up by it.
        game.PassesTheWelcome = false;
        game.Launch();
        game.WaitFor<PopupFirstLogin>();
        // Neither Escape nor the start button may close the popup while the terms are unticked:
        // the later clicks on the terms and on start need it still open.
        game.Press(Key.Escape);
        game.Click("first_login_start");
        // Gives a quick message time to appear, since the check below is that none exists.
        game.Seconds(0.3f);
        game.Expect(Scenes.Find<QuickMessage>() is null, "the welcome to answer in its own window, not over its title");
        game.Shot("welcome");
        game.Click("Terms");
        game.Click("first_login_start");
        game.WaitUntilGone<PopupFirstLogin>();
        game.PassesTheWelcome = true;
    }

    private static void OpenEveryPopup(GameDriver game)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        Look(Overlay.Confirm("popup_consume_title", "loading_tip_1", () => { }));
        Look(Overlay.ShowRewards(Prizes));
        Look(Overlay.Show<PopupConsume>(new PopupConsumeData { Rewards = Reward.Gems(100), Text = "convert_energy" }));
        Look(Overlay.Show<PopupDescription>(new PopupDescriptionData(Reward.Gold(1)) { ShowAcquisition = true }));
        // The level-up keeps an Escape of its first moments, which was meant for the window it came over.
        Look(
            Overlay.Show<PopupAccLevelUp>(new PopupAccLevelUpData { Level = 12, Rewards = Prizes }),
            () =>
            {
                game.Seconds(1.6f);
                game.Press(Key.Escape);
            }
        );
        Look(Overlay.Show<PopupSettings>());
        // Chapter 1 has to exist in the campaign data; the null-forgiving mark checks nothing at
        // run time.
        Look(
            Overlay.Show<PopupNewChapter>(
                new PopupNewChapterData { Chapter = CampaignManager.Instance.MainChapter(1)! }
            )
        );
        Look(Overlay.Show<PopupInfo>(new PopupInfoData { Id = "event_harvest", Steps = 3 }));
        Look(PlayerManager.Instance.ShowEnergyPopup());
        Look(Overlay.Show<PopupContentShop>());
        Look(Overlay.Show<PopupBattlepass>());
        Look(Overlay.Show<PopupPurchase>(PurchaseOf(Reward.Gems(500))));
        // Set only by the popup's callback, so it tells a real retry from a popup that merely
        // closed.
        var retried = false;
        var offline = Overlay.Show<PopupConnectionError>(
            new PopupConnectionErrorData
            {
                State = PopupConnectionErrorState.Retry,
                TitleText = prefix + "connectionlost_title",
                ContentText = "connection_retry_text",
                OnRetry = () => retried = true,
            }
        );
        // Closed by its retry button instead of Escape, so that one click has to both run the
        // callback and destroy the popup.
        Look(offline, close: () => game.Click("retry", offline));
        game.Expect(retried, "the connection popup repeats the request");

        var step = Overlay.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", ActivateFullButton = true }
        );
        // Closed by a click in the middle of the screen, away from any named control, which
        // ActivateFullButton is there to accept.
        Look(step, close: () => game.ClickAt(Screen.Size / 2));

        // The curtain is switched on and off by a flag and gives no popup to pass to Look, so it
        // is photographed by hand.
        Overlay.ShowLoad(true, LoadPauseMode.SplashRandom);
        game.Seconds(0.5f);
        game.Shot("curtain");
        Overlay.ShowLoad(false);

        // Settles before the check and the shot, so a popup that closes itself while opening fails
        // here. It then waits for the popup to be destroyed, so that the next one does not open
        // over it. Without a close action, Escape has to be enough.
        void Look(IPopup popup, Action? close = null)
        {
            game.Settle();
            game.Expect(!popup.IsDestroyed, $"{popup.GetType().Name} stays open with real data");
            game.Shot(popup.GetType().Name);
            if (close is null)
                game.Press(Key.Escape);
            else
                close();
            game.WaitUntil(() => popup.IsDestroyed);
        }
    }

    /// <summary>The packs the store offers for a shortfall, as the conversion of a missing cost finds them.</summary>
    private static PopupPurchaseData PurchaseOf(Reward missing)
    {
        var shop = PurchaseManager.Instance;
        // Either slot may be null and both may be the same: OfType drops nulls and Distinct merges
        // equals, so the popup gets none, one or two packs.
        var exclusive = shop.GetExclusivePurchase(missing).Slot;
        var most = shop.GetMaxPurchase(missing).Slot;
        return new PopupPurchaseData
        {
            Diff = missing.Count,
            Purchases = [.. new[] { exclusive, most }.OfType<LiveOpsSlot>().Distinct()],
            RequirementType = missing.Type,
        };
    }

    private static void StackAndPause(GameDriver game)
    {
        game.Settle();
        // A scale other than the usual 1 shows that closing the popups restores the earlier value
        // and does not just reset it to 1.
        Time.Scale = 2;
        var below = Overlay.Show<PopupSettings>(new IPopupData { PauseGame = true });
        var above = Overlay.ShowRewards(new PopupRewardData { Rewards = Prizes, PauseGame = true });
        game.Settle();

        game.Press(Key.Escape);
        game.Settle();
        // The upper popup is gone, but the lower one also asked for a pause, so time has to stay
        // at 0 until that closes too.
        game.Expect(above.IsDestroyed && !below.IsHiding && Time.Scale == 0);
        game.Press(Key.Escape);
        // Read with no settling in between, so the scale has to be back at 2 by the time the key
        // press returns.
        game.ExpectEqual(2, Time.Scale);
        Time.Scale = 1;
    }

    /// <summary>Two presses in one frame, then a double click, each pay the price once and call the server once.</summary>
    private static void PayOnce(GameDriver game)
    {
        var price = Reward.Gems(EnergyValue.PURCHASE_GEMS);
        int calls = 0;
        // Used only as a counter: it returns false for every path, so no request is dropped. The
        // increment is interlocked so that the count holds even if requests come in on several
        // threads.
        game.Backend.DropsRequest = path =>
        {
            if (path.EndsWith("/energy-buy", StringComparison.Ordinal))
                Interlocked.Increment(ref calls);
            return false;
        };
        var button = Kit.CostButton().Named("PayOnce");
        // One order above the popups, so that no popup's canvas covers the button when it is
        // clicked by position.
        var canvas = Canvas.Open(CanvasOrder.POPUPS + 1, button);
        button.Init(
            new RewardRequest
            {
                Function = "energy-buy",
                Data = { ["type"] = ItemIds.DEFAULT_ENERGY, ["count"] = $"{EnergyValue.PURCHASE_AMOUNT}" },
                Rewards = price,
                RewardOp = FirebaseRewardOp.Consume,
                ShowLoad = LoadPauseMode.None,
            }
        );
        game.Settle();

        foreach (var press in new Action[] { SubmitTwice, DoubleClick })
        {
            // Both baselines are read afresh for each press. Starting from G gems and a price of
            // P, the first round must end at G - P with 1 call, the second at G - 2P with 2; a
            // double charge would already show G - 2P in the first. The player therefore needs
            // gems for two purchases.
            long gems = InventoryManager.Instance.GetCount(price);
            int before = calls;
            press();
            game.Settle();
            game.ExpectEqual(before + 1, calls);
            game.ExpectEqual(gems - price.Count, InventoryManager.Instance.GetCount(price));
            // The stored player is compared as well as the game's own count, so that the two
            // cannot drift apart unnoticed.
            game.ExpectEqual(gems - price.Count, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
        }
        game.Backend.DropsRequest = null;
        canvas.SceneObject.Destroy();

        void SubmitTwice()
        {
            // Called on the button directly, with nothing run between the two, so the second
            // arrives before a frame can disable it.
            button.Submit();
            button.Submit();
        }

        void DoubleClick()
        {
            game.ClickAt(button.Rect.WorldRect.Center);
            game.ClickAt(button.Rect.WorldRect.Center);
        }
    }

    /// <summary>
    /// Each setting that the game reads: the control that changes it in the settings popup, and what the game shows
    /// of it, read where the game reads it.
    /// </summary>
    private static readonly (SettingOption Option, Func<object> Effect, object Changed)[] Settings =
    [
        (SettingOption.VolumeMusic, () => MathF.Round(SoundManager.MusicVolume, 2), 0.5f),
        (SettingOption.VolumeSound, () => MathF.Round(SoundManager.SoundVolume, 2), 0.5f),
        (SettingOption.FullScreen, () => Screen.FullScreen, true),
        (SettingOption.GraphicsBloom, () => SettingManager.Get<bool>(SettingOption.GraphicsBloom), false),
        (SettingOption.GraphicsFxVisibility, () => MaterialSettings.Opacity < 1, true),
        (SettingOption.DamageNumbers, () => SettingManager.Get<bool>(SettingOption.DamageNumbers), false),
        (
            SettingOption.ControlScheme,
            () => SettingManager.Get<ControlScheme>(SettingOption.ControlScheme),
            ControlScheme.MouseAndKeyboard
        ),
        (SettingOption.JoystickOnScreen, () => SettingManager.Get<bool>(SettingOption.JoystickOnScreen), false),
        (SettingOption.JoystickVibrate, () => SettingManager.Get<bool>(SettingOption.JoystickVibrate), false),
        (SettingOption.SfwMode, () => SettingManager.Get<bool>(SettingOption.SfwMode), true),
    ];

    /// <summary>The settings the popup offers: aiming with the pointer only where a streamed field lets it steer.</summary>
    private static IEnumerable<(SettingOption Option, Func<object> Effect, object Changed)> Offered(GameDriver game) =>
        Settings.Where(setting => setting.Option != SettingOption.ControlScheme || game.IsVelmora);

    /// <summary>Every setting changes by its control, at once, and is still so after a restart.</summary>
    private static void KeepSettings(GameDriver game)
    {
        var popup = Overlay.Show<PopupSettings>();
        game.Settle();
        // Each control is found by its option's name and clicked once, so the expected value in
        // the table has to be what a single click gives, and has to differ from the value before
        // it for the check to prove anything.
        foreach (var (option, effect, changed) in Offered(game))
        {
            game.Click($"{option}", popup);
            game.Frames();
            game.ExpectEqual(changed, effect(), $"{option} at once");
        }
        game.Press(Key.Escape);
        game.WaitUntil(() => popup.IsDestroyed);

        game.Start<MainScene>();
        // Nothing is clicked this time, so the values can only match if they outlived the restart.
        foreach (var (option, effect, changed) in Offered(game))
            game.ExpectEqual(changed, effect(), $"{option} after a restart");
    }

    /// <summary>
    /// A run left behind is offered back at the next start, with what it had; Escape asks to give it up, and the
    /// confirmation does.
    /// </summary>
    private static void OfferTheUnfinishedRun(GameDriver game)
    {
        game.StartBattle(0);
        // A missing session fails the pattern just as level 0 does, so play goes on until a saved
        // run has reached at least level 1.
        new Autopilot(game) { Heals = true }.PlayUntil(() => SessionManager.Instance.ReadLocal() is { Level: > 0 });

        // Launches in the middle of the run without ending it, which is what leaves it behind.
        game.Launch();
        var offer = game.WaitFor<PopupActiveSession>();
        game.Settle();
        game.Shot(nameof(PopupActiveSession));
        game.Press(Key.Escape);
        game.WaitUntil(() => offer.IsDestroyed);
        var confirmation = game.WaitFor<PopupOption>();
        game.Shot("give-up-confirmation");
        game.Click(GameConfigurationManager.GamePrefix + "abort", confirmation);
        // The main scene is awaited first, so that the saved run is looked for only after the
        // confirmation has taken effect.
        game.WaitFor<MainScene>();
        game.Expect(!SessionManager.Instance.LocalExists(), "the run given up is erased");
    }
}
