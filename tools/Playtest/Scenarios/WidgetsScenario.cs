namespace Velmora.Playtest;

/// <summary>Opens every shared popup, and checks how popups stack, pause and guard a payment.</summary>
internal sealed class WidgetsScenario : Scenario
{
    private static OverlayManager Overlay => OverlayManager.Instance;
    private static RewardList Prizes => [Reward.Gold(12_500), Reward.Gems(80), Reward.Energy(15), Reward.Xp(300)];

    public override void Play(GameDriver game)
    {
        MeetTheWelcome(game);
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        game.Shot("panes");

        OpenEveryPopup(game);
        StackAndPause(game);
        PayOnce(game);
        KeepSettings(game);
    }

    private static void MeetTheWelcome(GameDriver game)
    {
        game.PassesTheWelcome = false;
        game.Launch();
        game.WaitFor<PopupFirstLogin>();
        game.Press(Key.Escape);
        game.Click("first_login_start");
        game.WaitFor<QuickMessage>();
        game.Shot("welcome");
        game.Click("Terms");
        game.Click("first_login_start");
        game.WaitUntilGone<PopupFirstLogin>();
        game.PassesTheWelcome = true;
    }

    private static void OpenEveryPopup(GameDriver game)
    {
        Look(Overlay.Confirm("popup_consume_title", "loading_tip_1", () => { }));
        Look(Overlay.ShowRewards(Prizes));
        Look(Overlay.Show<PopupConsume>(new PopupConsumeData { Rewards = Reward.Gems(100), Text = "convert_energy" }));
        Look(Overlay.Show<PopupDescription>(new PopupDescriptionData(Reward.Gold(1)) { ShowAcquisition = true }));
        Look(Overlay.Show<PopupAccLevelUp>(new PopupAccLevelUpData { Level = 12, Rewards = Prizes }));
        Look(Overlay.Show<PopupSettings>());
        Look(
            Overlay.Show<PopupNewChapter>(
                new PopupNewChapterData { Chapter = CampaignManager.Instance.MainChapter(1)! }
            )
        );

        Overlay.ShowLoad(true, LoadPauseMode.SplashRandom);
        game.Seconds(0.5f);
        game.Shot("curtain");
        Overlay.ShowLoad(false);

        void Look(IPopup popup)
        {
            game.Settle();
            game.Shot(popup.GetType().Name);
            game.Press(Key.Escape);
            game.WaitUntil(() => popup.IsDestroyed);
        }
    }

    private static void StackAndPause(GameDriver game)
    {
        game.Settle();
        Time.Scale = 2;
        var below = Overlay.Show<PopupSettings>(new IPopupData { PauseGame = true });
        var above = Overlay.ShowRewards(new PopupRewardData { Rewards = Prizes, PauseGame = true });
        game.Settle();

        game.Press(Key.Escape);
        game.Settle();
        game.Expect(above.IsDestroyed && !below.IsHiding && Time.Scale == 0);
        game.Press(Key.Escape);
        game.ExpectEqual(2, Time.Scale);
        Time.Scale = 1;
    }

    private static void PayOnce(GameDriver game)
    {
        var price = Reward.Gems(EnergyValue.PURCHASE_GEMS);
        long gems = InventoryManager.Instance.GetCount(price);
        var button = Kit.CostButton();
        var canvas = Canvas.Open(CanvasOrder.POPUPS + 1, button);
        button.Init(
            new RewardRequest
            {
                Function = "energy-buy",
                Data = { ["type"] = ItemIds.DEFAULT_ENERGY, ["count"] = $"{EnergyValue.PURCHASE_AMOUNT}" },
                Rewards = price,
                RewardOp = FirebaseRewardOp.Consume,
            }
        );

        button.Submit();
        button.Submit();
        game.Settle();
        game.ExpectEqual(gems - price.Count, InventoryManager.Instance.GetCount(price));
        game.ExpectEqual(gems - price.Count, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
        canvas.SceneObject.Destroy();
    }

    private static void KeepSettings(GameDriver game)
    {
        Overlay.Show<PopupSettings>();
        game.Settle();
        game.Click(nameof(SettingOption.DamageNumbers));
        game.Click(nameof(SettingOption.VolumeMusic));

        game.Start<MainScene>();
        game.Expect(!SettingManager.Get<bool>(SettingOption.DamageNumbers));
        game.Expect(SoundManager.MusicVolume is > 0.4f and < 0.6f);
    }
}
