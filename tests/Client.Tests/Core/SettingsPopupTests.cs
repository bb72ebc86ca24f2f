namespace Velmora.Client.Tests;

/// <summary>The settings offer only what acts in the variant at hand.</summary>
public sealed class SettingsPopupTests
{
    [Theory]
    [InlineData(Game.Velmora, true)]
    [InlineData(Game.Vurozoz, false)]
    public void AimingWithTheMouseIsOfferedOnlyWhereAFieldStreams(Game game, bool offered)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();

        Assert.Equal(offered, driver.FindControl($"{SettingOption.ControlScheme}") is not null);
    }

    /// <summary>
    /// The mailbox opened from the settings stands over them with the one close button: the settings' cross stood out
    /// beside the mailbox's on the same corner. It comes back as the mailbox goes.
    /// </summary>
    [Fact]
    public void OnlyTheFrontWindowShowsItsCloseButton()
    {
        using var driver = new GameDriver(Game.Vurozoz);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        var settings = OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();
        Assert.True(settings.CloseButton is { IsLive: true }, "the settings without their close button");

        var inbox = OverlayManager.Instance.Show<PopupInbox>();
        driver.Settle();
        Assert.True(inbox.CloseButton is { IsLive: true }, "the mailbox without its close button");
        Assert.False(settings.CloseButton.IsLive, "the settings' close button beside the mailbox's");

        inbox.Hide();
        driver.WaitUntil(() => inbox.IsDestroyed);
        Assert.True(settings.CloseButton.IsLive, "the settings' close button not back");
    }

    /// <summary>
    /// The gift code box opened from the settings stands small in their middle, clear of their heading and their cross:
    /// the settings keep both under its dim, where they vanished and the settings read as broken, and in the wide
    /// window still did once a code taken grew the box up to a little under their heading, and at 1920x990, where the
    /// settings reach the top of the room, once it said so in two lines. A window that stands with
    /// its cross and its heading where the settings have theirs still hides them (above).
    /// </summary>
    [Theory]
    [InlineData(Game.Vurozoz, 1080, 1920)]
    [InlineData(Game.Vurozoz, 1280, 960)]
    [InlineData(Game.Velmora, 1280, 720)]
    [InlineData(Game.Velmora, 1920, 1200)]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Velmora, 1632, 918)]
    [InlineData(Game.Velmora, 1280, 960)]
    public void ASmallWindowClearOfTheSettingsHeadingAndCrossLeavesThemUnderItsDim(Game game, int width, int height)
    {
        PopupClaimCode.ResetCooldown();
        using var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        Screen.Resize(width, height);
        driver.Settle();
        driver.Click("menu");
        driver.Click("Settings");
        var settings = driver.WaitFor<PopupSettings>();
        var heading = settings.GetAllInChildren<Image>().Single(image => Theme.IsSkin(image.Sprite, "ribbon"));

        driver.Click("ClaimCode");
        var code = driver.WaitFor<PopupClaimCode>();
        // A code taken says so in two lines, and the box grows up towards the settings' heading.
        var field = (TextInput)driver.Control("Code", code);
        driver.Click(field);
        driver.Type("WELCOME");
        driver.Click("Redeem", code);
        driver.Settle();
        Assert.True(driver.Shows("claim-success"), "the code not taken");
        Assert.True(code.CloseButton is { IsLive: true }, "the gift code box without its close button");
        Assert.True(settings.CloseButton is { IsLive: true }, "the settings lost their close button");
        Assert.True(heading.IsLive && heading.Alpha == 1, "the settings lost their heading");
    }

    /// <summary>The player's id reads beside its copy button, so that it can be told to support as well as pasted.</summary>
    [Fact]
    public void ThePlayersIdReadsBesideItsCopyButton()
    {
        using var driver = new GameDriver(Game.Vurozoz);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();

        string id = StoreManager.Instance.Id;
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Contains(Scenes.FindAll<Label>(), label => label.IsLive && label.Text == id);
    }

    /// <summary>
    /// A button's word stands level with the name of its setting: set over the middle of the face above its lip, "Copy"
    /// and "Redeem" stood higher than "Player ID" and "Gift code" beside them.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void AButtonsWordStandsLevelWithItsSettingsName(Game game)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();

        foreach (
            var (name, button) in new[]
            {
                ("setting_player_id", "setting_copy"),
                ("setting_claim_code", "claim_code_button"),
            }
        )
        {
            var label = Scenes.FindAll<EnhancedText>().Single(text => text.IsLive && text.Key == name);
            var caption = Scenes.FindAll<EnhancedButton>().Single(face => face.IsLive && face.Text.Key == button);
            float rise = caption.Text.LettersWorldRect.Center.Y - label.LettersWorldRect.Center.Y;
            Assert.True(
                Math.Abs(rise) < caption.Rect.WorldRect.Height * 0.05f,
                $"'{Util.Localize(button)}' {rise} above '{Util.Localize(name)}'"
            );
        }
    }

    /// <summary>
    /// In a wide window every control of the settings stands in sight at once, the gift code among them: under the
    /// controls the player's id and the gift code reached below the fold, cut in half or out of sight until the group
    /// was scrolled, while the sound group beside them stood half empty. At 1920x990, a full-HD screen less its taskbar,
    /// the controls' group still scrolled by 50 units with the Language row cut at its foot, the sound group by a sliver.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1632, 918, false)]
    [InlineData(1920, 990, false)]
    [InlineData(1280, 960, false)]
    [InlineData(1920, 1200, false)]
    // An admin's hold the developer tools as well, which took a row under the controls and scrolled them again.
    [InlineData(1280, 720, true)]
    [InlineData(1632, 918, true)]
    [InlineData(1920, 990, true)]
    public void EveryControlOfTheSettingsStandsInSightInAWideWindow(int width, int height, bool admin)
    {
        using var driver = new GameDriver(Game.Velmora);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        if (admin)
            FeatureManager.Instance.RefreshAdmin(new JsonObject { ["admin"] = true });
        Screen.Resize(width, height);
        var settings = OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();

        var hidden = settings
            .GetAllInChildren<Selectable>()
            .Where(control => control.IsLive && control.GetInParents<ScrollView>() is not null)
            .Where(control =>
                control.GetInParents<ScrollView>()!.Rect.WorldRect.Expanded(1) is var shown
                && !(shown.Contains(control.Rect.WorldRect.Min) && shown.Contains(control.Rect.WorldRect.Max))
            )
            .Select(control => control.SceneObject.Name);
        Assert.Empty(hidden);
        Assert.All(settings.GetAllInChildren<ScrollView>(), group => Assert.Equal(0, group.Range.Y));
        Assert.True(driver.FindControl("ClaimCode") is { IsLive: true }, "no gift code");
        Assert.Equal(admin, driver.FindControl("Developer") is { IsLive: true });
    }

    /// <summary>
    /// Side by side, the wheel turned over the longer group scrolls that group alone: scrolled as one, it took the sound
    /// group's first rows, Music among them, out of sight, though that group had room to spare below.
    /// </summary>
    [Fact]
    public void TheWheelOverOneGroupLeavesTheOtherWhereItWas()
    {
        using var driver = new GameDriver(Game.Velmora);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        // Between 16:9 and 2:1 the canvas keeps its width and grows shorter, and an admin's settings hold the developer
        // tools as well: the controls' group reaches below the fold.
        FeatureManager.Instance.RefreshAdmin(new JsonObject { ["admin"] = true });
        Screen.Resize(1920, 970);
        OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();
        var music = driver.Control($"{SettingOption.VolumeMusic}");
        var controls = driver.Control($"{SettingOption.SfwMode}").GetInParents<ScrollView>()!;
        Assert.True(controls.Range.Y > 0, "the controls' group fits: nothing to scroll at this size");

        Input.Pointer = controls.Rect.WorldRect.Center;
        Input.FeedWheel(new Vector2(0, -10));
        driver.Seconds(1);
        Assert.True(
            controls.Scroll.Y > 0,
            $"the wheel did not scroll the controls' group: {controls.Scroll} of {controls.Range}"
        );
        var shown = music.GetInParents<ScrollView>()!.Rect.WorldRect;
        Assert.True(
            shown.Contains(music.Rect.WorldRect.Min) && shown.Contains(music.Rect.WorldRect.Max),
            $"Music at {music.Rect.WorldRect}, out of {shown}"
        );
    }

    /// <summary>
    /// The open list of languages stands over its own box and no other control: dropped below the box on the tall
    /// screen it lay over the Player ID's Copy button, and opened above it before, over the Safe mode switch.
    /// </summary>
    [Theory]
    [InlineData(Game.Vurozoz, 675, 1200)]
    [InlineData(Game.Vurozoz, 900, 1200)]
    [InlineData(Game.Velmora, 1632, 918)]
    [InlineData(Game.Velmora, 1920, 1080)]
    public void TheListOfLanguagesCoversNoOtherControl(Game game, int width, int height)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        Screen.Resize(width, height);
        var settings = OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();
        var languages = Scenes.FindAll<Dropdown>().Single(dropdown => dropdown.IsLive);
        driver.Click(languages);
        driver.Settle();

        var list = languages.Sheet!.Rect.WorldRect;
        var box = languages.Rect.WorldRect;
        Assert.True(
            list.Expanded(1).Contains(box.Min) && list.Expanded(1).Contains(box.Max),
            $"the list at {list}, off its box at {box}"
        );
        var covered = settings
            .GetAllInChildren<Selectable>()
            // The dimmer behind the window takes the taps beside it: it lies under everything.
            .Where(control => control != languages && control.IsLive && control.Rect.WorldRect.Width < Screen.Width)
            .Where(control => control.Rect.WorldRect.Expanded(-1).Overlaps(list))
            .Select(control => control.SceneObject.Name);
        Assert.Empty(covered);
    }

    /// <summary>Back takes up the open list of languages, choosing none, and leaves the settings open.</summary>
    [Fact]
    public void BackTakesUpTheListOfLanguagesAndLeavesTheSettingsOpen()
    {
        using var driver = new GameDriver(Game.Velmora);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();
        var languages = Scenes.FindAll<Dropdown>().Single(dropdown => dropdown.IsLive);
        string chosen = languages.Choice;
        driver.Click(languages);
        driver.Settle();
        Assert.True(languages.IsOpen);

        driver.Press(Key.Escape);
        driver.Seconds(1);
        Assert.False(languages.IsOpen);
        Assert.Contains(IPopup.Open, popup => popup is PopupSettings { IsHiding: false });
        Assert.Equal(chosen, languages.Choice);
    }
}
