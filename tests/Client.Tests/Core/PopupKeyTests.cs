namespace Velmora.Client.Tests;

public sealed class PopupKeyTests() : GameFixture(Game.Velmora)
{
    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Space)]
    public void Return_or_space_confirms_a_reward_and_a_level_up_when_no_control_has_the_focus_once_they_have_settled(
        Key key
    )
    {
        StartAsAVeteran();
        int finished = 0;
        OverlayManager.Instance.Show<PopupAccLevelUp>(
            new PopupAccLevelUpData { Level = 2, OnFinished = () => finished++ }
        );
        var reward = OverlayManager.Instance.ShowRewards(new PopupRewardData { OnHideComplete = () => finished++ });
        Assert.Null(EventSystem.Selected);

        // A press as the popups come was meant for what stood there before.
        Driver.Press(key);
        Driver.Settle();
        Assert.False(reward.IsHiding);
        // The ring shows round what the next press will close.
        Assert.True(EventSystem.ShownDefault?.Transform.IsInside(reward.Transform), "no ring on the reward's answer");

        Driver.Press(key);
        Driver.Settle();
        Assert.True(reward.IsDestroyed);
        Assert.Equal(1, finished);

        Driver.Press(key);
        Driver.Settle();
        Assert.Equal(2, finished);
        Assert.Empty(IPopup.Open);
    }

    /// <summary>
    /// The question before a price is a spend itself: Return every second or two, as a player pressing on from the bar's
    /// new day, pays nothing, and Pay waits faint for Tab; chosen, it pays at a Return once its ring has filled. Lit by
    /// one Return, Pay took the next at once, and the bar's only ticket went unchosen.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_question_before_a_price_pays_only_once_the_player_has_chosen_Pay(float pace)
    {
        StartAsAVeteran();
        int paid = 0;
        var question = OverlayManager.Instance.Show<PopupConsume>(
            new PopupConsumeData { Rewards = [Reward.Gold(1)], OnClick = () => paid++ }
        );
        Driver.Settle();
        for (int press = 0; press < 5; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(pace);
        }
        Assert.Equal(0, paid);
        var pay = Driver.Control($"{GameConfigurationManager.DataPrefix}btn_pay", question);
        Assert.Same(pay, KeySettle.Caption?.Control);

        Driver.TabTo(pay);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_popup_that_opens_by_itself_lets_a_click_or_key_already_on_its_way_pass_it_by_for_a_moment()
    {
        StartAsAVeteran();
        int finished = 0;
        var reward = OverlayManager.Instance.ShowRewards(new PopupRewardData { OnHideComplete = () => finished++ });

        Driver.Press(Key.Return);
        Driver.Press(Key.Escape);
        Assert.Null(Driver.FindControl("ok", reward));
        Driver.Settle();
        Assert.False(reward.IsHiding);
        Assert.NotNull(Driver.FindControl("ok", reward));

        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.True(reward.IsDestroyed);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// A popup that opened behind the loading curtain is shown only as the curtain goes: a key pressed then was meant for
    /// the screen before, such as the story's last line, and the popup takes keys only once it has settled from there.
    /// </summary>
    [Fact]
    public void A_popup_that_opened_behind_the_curtain_settles_from_when_the_curtain_has_gone()
    {
        StartAsAVeteran();
        var overlay = OverlayManager.Instance;
        overlay.ShowLoad(true, LoadPauseMode.Black);
        var reward = overlay.ShowRewards(new PopupRewardData());
        Driver.Seconds(1);
        overlay.ShowLoad(false);
        Driver.WaitUntil(() => !overlay.IsCurtainUp);

        Driver.Press(Key.Return);
        Driver.Frames(2);
        Assert.False(reward.IsHiding);

        Driver.Settle();
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.True(reward.IsDestroyed);
    }

    /// <summary>
    /// A click on a popup that opened by itself is taken as soon as the popup has opened where the player can see it,
    /// behind the curtain from when the curtain has gone; only a click that comes as it opens, on its way before the
    /// popup could be seen, falls on nothing. The keys still wait for their settle. A click half a second in was lost.
    /// </summary>
    [Theory]
    [InlineData(false, 0.05f, false)]
    [InlineData(false, 0.35f, true)]
    [InlineData(true, 0.05f, false)]
    [InlineData(true, 0.35f, true)]
    public void A_click_on_a_popup_that_opened_by_itself_is_taken_once_the_popup_stands_in_sight(
        bool behindTheCurtain,
        float after,
        bool taken
    )
    {
        StartAsAVeteran();
        var overlay = OverlayManager.Instance;
        if (behindTheCurtain)
            overlay.ShowLoad(true, LoadPauseMode.Black);
        var reward = overlay.ShowRewards(new PopupRewardData());
        if (behindTheCurtain)
        {
            Driver.Seconds(1);
            overlay.ShowLoad(false);
            Driver.WaitUntil(() => !overlay.IsCurtainUp);
        }
        var ok = reward.GetAllInChildren<EnhancedText>().Single(label => label.Key == "ok").GetInParents<Selectable>()!;
        Assert.False(reward.TakesConfirmNow);

        Driver.Seconds(after);
        Driver.ClickAt(ok.Rect.WorldRect.Center);
        Assert.Equal(taken, reward.IsHiding);
        Assert.True(taken || !reward.TakesConfirmNow, "the keys wait for their settle");
    }

    /// <summary>
    /// A click on the screen that comes as a popup opens there by itself, before the popup has opened in sight, was on
    /// its way before it and reaches the button the player saw, as the main screen's greeting offer took a tap on Mail
    /// or the Gear tab and nothing came of it. The popup stays, to be seen once the player comes back.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    public void A_click_on_the_screen_as_a_popup_opens_by_itself_reaches_the_screen(float after)
    {
        StartAsAVeteran();
        var mail = Driver.Control("Mail");
        var reward = OverlayManager.Instance.ShowRewards(new PopupRewardData { Rewards = [Reward.Gold(100)] });

        Driver.Seconds(after);
        Driver.ClickAt(mail.Rect.WorldRect.Center);
        Driver.Settle();

        Assert.Contains(IPopup.Open, popup => popup is PopupInbox);
        Assert.False(reward.IsHiding, "the click closed the popup");
    }

    /// <summary>
    /// A click on a button of the screen, come as soon as Escape has closed the popup over it, acts: it fell on the
    /// popup still fading out, and the first click on Mail after the settings had closed did nothing. Nor is one lost
    /// that comes in the very frame of the Escape, as a click sent straight after the key does.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(20)]
    public void A_click_right_after_Escape_closed_a_popup_reaches_the_screen(int frames)
    {
        StartAsAVeteran();
        var mail = Driver.Control("Mail");
        var settings = OverlayManager.Instance.Show<PopupSettings>();
        Driver.Settle();

        Input.Keys.Feed(Key.Escape, down: true);
        if (frames > 0)
        {
            Driver.Frames();
            Input.Keys.Feed(Key.Escape, down: false);
            Driver.Frames(frames - 1);
            Assert.True(settings.IsHiding, "Escape left the settings open");
        }
        Driver.ClickAt(mail.Rect.WorldRect.Center);
        Input.Keys.Feed(Key.Escape, down: false);
        Driver.Settle();

        Assert.True(settings.IsHiding, "Escape left the settings open");
        Assert.Contains(IPopup.Open, popup => popup is PopupInbox);
    }

    /// <summary>
    /// A mail opened by the keys shows its ring on its own answer, its Claim, and the next Return claims it with the
    /// mailbox still open. The row that opened it goes with the list, and the focus fell to the first button the mail's
    /// panel showed where it stood when it was last laid out: opened again after its Back arrow, that was the arrow.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mail_opened_by_the_keys_rings_its_Claim_and_the_next_Return_claims_it(bool openedBefore)
    {
        StartAsAVeteran();
        var inbox = OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();
        var row = Scenes
            .FindAll<InboxItemView>()
            .First(view => view.IsLive && view.Mail is { Claimed: false } mail && mail.Rewards is { Count: > 0 });
        EventSystem.Select(row.GetInChildren<Selectable>());
        if (openedBefore)
        {
            Driver.Press(Key.Return);
            Driver.Settle();
            EventSystem.Select(Driver.FindControl("ClosePanel", inbox));
            Driver.Press(Key.Return);
            Driver.Settle();
            Assert.Same(row.GetInChildren<Selectable>(), EventSystem.Selected);
        }
        Driver.Press(Key.Return);
        Driver.Settle();

        Assert.Equal("ClaimMail", EventSystem.Selected?.SceneObject.Name);
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.True(row.Mail!.Claimed, "the mail unclaimed");
        Assert.False(inbox.IsHiding);
    }

    /// <summary>
    /// Escape on an open mail goes back to the mailbox's list, and a second closes the mailbox: the first closed it
    /// whole, and the second, on the main screen, asked whether to leave the game.
    /// </summary>
    [Fact]
    public void Escape_on_an_open_mail_goes_back_to_the_list_and_a_second_closes_the_mailbox()
    {
        StartAsAVeteran();
        var inbox = OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();
        var row = Scenes.FindAll<InboxItemView>().First(view => view.IsLive);
        Driver.Click(row.GetInChildren<Selectable>()!);
        Driver.Settle();

        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.False(inbox.IsHiding, "the mailbox closed with the mail");
        Assert.True(row.IsLive, "the list stayed hidden");

        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.True(inbox.IsDestroyed);
        Assert.Empty(IPopup.Open);
    }

    /// <summary>
    /// The reward popup of a quest's or a login day's claim, which closes by itself, stands a second where the player
    /// can see it: one that opened while the window waited for its pictures, or behind the curtain, was gone before it
    /// was ever seen, and the claim's gold came with no word of it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_popup_that_closes_by_itself_stands_a_second_in_sight(bool behindTheCurtain)
    {
        StartAsAVeteran();
        var (overlay, host) = (OverlayManager.Instance, (DrivenHost)App.Host);
        if (behindTheCurtain)
            overlay.ShowLoad(true, LoadPauseMode.Black);
        else
            host.WaitsForPictures = true;
        var reward = overlay.ShowRewards(new PopupRewardData { Rewards = [Reward.Gold(2000)] });
        reward.HideWithDelay();
        Driver.Seconds(1.2f);
        if (behindTheCurtain)
            overlay.ShowLoad(false);
        else
            host.WaitsForPictures = false;
        Driver.WaitUntil(() => !overlay.IsCurtainUp);

        Driver.Seconds(0.7f);
        Assert.False(reward.IsHiding, "gone before it was seen");
        Driver.Seconds(0.5f);
        Assert.True(reward.IsHiding || reward.IsDestroyed);
    }

    /// <summary>A question's answers are drawn with the first at the right; Tab still meets them left to right.</summary>
    [Fact]
    public void Tab_goes_through_a_questions_answers_left_to_right_as_they_stand()
    {
        StartAsAVeteran();
        var question = OverlayManager.Instance.Confirm("", "", () => { }, "ok");
        Driver.Settle();

        List<Selectable> met = [];
        for (int press = 0; press < 6 && met.Count < question.Buttons.Count; press++)
        {
            Driver.Press(Key.Tab);
            Driver.Frames();
            if (
                EventSystem.Selected is EnhancedButton answer
                && question.Buttons.Contains(answer)
                && !met.Contains(answer)
            )
                met.Add(answer);
        }

        Assert.Equal(question.Buttons.Count, met.Count);
        Assert.Equal(met.OrderBy(answer => answer.Rect.WorldRect.X), met);
        Assert.Equal(question.Buttons[0], met[^1]);
    }

    /// <summary>A veteran's main screen, settled.</summary>
    private void StartAsAVeteran()
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
    }
}
