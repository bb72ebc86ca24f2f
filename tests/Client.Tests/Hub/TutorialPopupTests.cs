namespace Velmora.Client.Tests;

/// <summary>A step of the tutorial: who speaks it, where its words and arrow stand, and what a press on its target does.</summary>
public sealed class TutorialPopupTests() : GameFixture(Game.Velmora)
{
    /// <summary>A screen's introduction: a tap anywhere goes on, and falls through to what lies under it.</summary>
    private static PopupTutorial ShowAnIntroduction(string text) =>
        OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = text,
                ActivateFullButton = true,
                PassesTouches = true,
            }
        );

    /// <summary>The mailbox over the main screen, and its introduction over it.</summary>
    private (PopupInbox Inbox, PopupTutorial Introduction) OpenTheMailboxAndItsIntroduction()
    {
        StartInTheHub(2);
        var inbox = OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();
        var introduction = ShowAnIntroduction("tutorial_inbox");
        Driver.Settle();
        return (inbox, introduction);
    }

    /// <summary>
    /// A target alone stands in a soft light: the dim rises from clear round the target to full a little way off, in
    /// every direction and round the corners, and the four dim sides take over where it is full. The hole had been cut
    /// square, and read as a grey box round the button.
    /// </summary>
    [Fact]
    public void ATargetAloneStandsInASoftLight()
    {
        StartInTheHub(2);
        var target = (Button)Driver.Control("patrol");
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = target }
        );
        Driver.Settle();
        Driver.Frames(5);

        var halo = step.Halo!.Rect.WorldRect;
        var button = target.Rect.WorldRect;
        Assert.True(halo.Contains(button.Min) && halo.Contains(button.Max), $"the light at {halo} round {button}");
        // No side lies over the light; just past it, a side dims the screen.
        Assert.DoesNotContain(step.Dimmer, side => side.Rect.WorldRect.Overlaps(halo.Expanded(-1)));
        foreach (
            var past in new[]
            {
                halo.Min - Vector2.One,
                halo.Max + Vector2.One,
                new Vector2(halo.Center.X, halo.Max.Y + 1),
            }
        )
            Assert.Contains(step.Dimmer, side => side.Rect.WorldRect.Contains(past));

        // Its picture: clear in the middle, full at the edges' middles and at the corners, half way between.
        var picture = step.Halo.Sprite!.Texture;
        uint Opacity(int x, int y) => picture.Pixels[y * picture.Width + x] >> 24;
        int middle = picture.Width / 2;
        Assert.Equal(0u, Opacity(middle, middle));
        Assert.Equal([255u, 255u, 255u], new[] { Opacity(0, middle), Opacity(middle, 0), Opacity(0, 0) });
        Assert.InRange(Opacity(middle / 2, middle), 100u, 155u);
    }

    [Fact]
    public void AStepShowsTheGuideTheOneItNamesOrNoOne()
    {
        StartInTheHub(2);
        var target = (Button)Driver.Control("patrol");
        foreach (var (girl, model) in new[] { ("", PopupTutorial.DEFAULT_GIRL), ("anna_2", "anna_2"), ("None", null) })
        {
            var step = OverlayManager.Instance.Show<PopupTutorial>(
                new PopupTutorialData
                {
                    Text = "tutorial_firstplay",
                    Button = target,
                    Girl = girl,
                }
            );
            Driver.Frames(2);
            Assert.Same(model is null ? null : StoryModels.Model(model), step.CurrentGirl?.Data);
            step.Hide();
            Driver.WaitUntil(() => step.IsDestroyed);
        }
    }

    [Fact]
    public void TheGuideStaysOutOfAStepWhileSheStandsOnTheScreenAlready()
    {
        StartInTheHub(2);
        var model = StoryModels.Model(PopupTutorial.DEFAULT_GIRL)!;
        var standing = OverlayManager.Instance.PersistentUi.PersistentCanvas.Append(
            StoryModels.Figure(model, 300, out _)
        );
        Driver.Frames(2);
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = (Button)Driver.Control("patrol") }
        );
        Driver.Frames(2);
        Assert.Null(step.CurrentGirl);
        Assert.True(step.Speaker.IsLive, "the box to speak for her");
        Assert.Contains(step.Speaker.GetAllInChildren<Rig>(), rig => rig.Data == model);
        standing.SceneObject.DestroyNow();
    }

    /// <summary>
    /// Over a bare dialog as large as the screen there is room for her, and she stands on its bottom edge, or on the
    /// navigation pane's top while the pane shows.
    /// </summary>
    [Fact]
    public void WhereTheScreenIsBareTheGuideStandsOnItsBottomEdge()
    {
        StartInTheHub(2);
        var canvas = OverlayManager.Instance.PersistentUi.PersistentCanvas;
        var size = canvas.Rect.LocalRect.Size;
        var window = canvas.Append(Kit.Picture(Theme.Skin("window")).Size(size.X, size.Y).Pinned(Align.Center).Solid());
        var target = window.Append(Kit.PrimaryButton(null).Size(180, 64).Pinned(Align.Center));
        Driver.Frames(2);
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = target }
        );
        Driver.Frames(20);

        Assert.True(step.Guide.IsLive, "she stands beside her words");
        float ground = OverlayManager.Instance.PersistentUi.NavigationPane is { IsLive: true } pane
            ? pane.Rect.WorldRect.Max.Y
            : step.Rect.WorldRect.Min.Y;
        Assert.Equal(ground, step.Guide.Rect.WorldRect.Min.Y, 0.5f);
        window.SceneObject.DestroyNow();
    }

    /// <summary>
    /// The arrow points at its target from beside it, on a side where it covers none of the buttons round it: the side
    /// toward the middle holds the next button of the row, a few pixels off. Measured blind, before the step's first
    /// layout, the screen had seemed empty, and the arrow stood over that button for a quarter of a second.
    /// </summary>
    [Fact]
    public void TheArrowStandsBesideItsTargetClearOfItsNeighboursAndAnOverrideMovesOnlyTheText()
    {
        StartInTheHub(2);
        var target = (Button)Driver.Control("dailyshop");
        var middle = Screen.Size / 2;

        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = target }
        );
        Driver.Frames(2);
        var aim = target.Rect.WorldRect;
        var pointer = step.Pointer.Rect.WorldRect;
        var arrow = pointer.Center;
        bool across = arrow.Y > aim.Min.Y && arrow.Y < aim.Max.Y && (arrow.X > aim.Max.X || arrow.X < aim.Min.X);
        bool upright = arrow.X > aim.Min.X && arrow.X < aim.Max.X && (arrow.Y > aim.Max.Y || arrow.Y < aim.Min.Y);
        Assert.True(across || upright, $"{arrow} beside {aim}");
        string[] covered =
        [
            .. Scenes
                .FindAll<EnhancedButton>()
                .Where(button => button != target && button.IsLive && button.Rect.WorldRect.Overlaps(pointer))
                .Select(button => button.Text.Text),
        ];
        Assert.True(covered.Length == 0, $"the arrow over {string.Join(", ", covered)}");
        step.Hide();

        // (-1, -1) is the top right, wherever the target is.
        step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = "tutorial_firstplay",
                Button = target,
                TextOrientationOverride = new Vector2(-1, -1),
                ArrowOrientation = TutorialArrowOrientation.Vertical,
            }
        );
        Driver.Frames(2);
        var text = step.TextBox.Rect.WorldRect.Center;
        Assert.True(text.X > middle.X && text.Y > middle.Y, $"the text at {text} in the top right");
        // Under it stands the next button of the column, and the arrow keeps to a corner, as near as before.
        pointer = step.Pointer.Rect.WorldRect;
        Assert.True(
            aim.Expanded(pointer.Width).Contains(pointer.Center) && !aim.Contains(pointer.Center),
            $"{pointer.Center} beside {aim}"
        );
    }

    [Fact]
    public void ThePressOnTheTargetActsAndTheWordsStandClearOfWhatTheScreenShows()
    {
        StartInTheHub(2);
        var target = (Button)Driver.Control("patrol");
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = target }
        );
        Driver.Settle();
        AssertNoWordsUnder(step);
        Assert.False(step.Pointer.Rect.WorldRect.Overlaps(step.TextBox.Rect.WorldRect), "the arrow on the text box");
        Assert.DoesNotContain(Util.Localize("tutorial_tap_on"), ShownWords(step));

        // The first press does what the control does, and the step goes with it.
        Driver.Click(target);
        Driver.WaitUntil(() => step.IsDestroyed || step.IsHiding);
        Driver.WaitUntil(() => IPopup.Open.Any(popup => popup is not PopupTutorial && !popup.IsHiding));
    }

    [Fact]
    public void AScreensIntroductionStandsClearOfTheWordsAndItsPressActsOnWhatItLandsOn()
    {
        StartInTheHub(2);
        var target = Driver.Control("patrol");
        var step = ShowAnIntroduction("tutorial_firstplay");
        Driver.Settle();
        AssertNoWordsUnder(step);
        // With nothing lit to press, the box says how to go on.
        Assert.Contains(Util.Localize("tutorial_tap_on"), ShownWords(step));

        Driver.ClickAt(target.Rect.WorldRect.Center);
        Driver.WaitUntil(() => step.IsDestroyed || step.IsHiding);
        Driver.WaitUntil(() => IPopup.Open.Any(popup => popup is not PopupTutorial && !popup.IsHiding));
    }

    /// <summary>
    /// A step that comes up by itself while the player clicks on about one spot, as the last of a chapter's feature
    /// cards flies off under her clicks, takes none of the run's clicks for a word of its own: each said "Tap what the
    /// arrow points at first" to a player still clicking through the cards. A click after a rest says it.
    /// </summary>
    [Fact]
    public void AStepThatCameDuringARunOfClicksSaysNothingToThem()
    {
        StartInTheHub(2);
        var spot = new Vector2(Screen.Width * 0.3f, Screen.Height * 0.45f);
        for (int click = 0; click < 3; click++)
        {
            Driver.ClickAt(spot);
            Driver.Seconds(0.7f);
        }
        OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = (Button)Driver.Control("patrol") }
        );
        for (int click = 0; click < 3; click++)
        {
            Driver.Seconds(0.7f);
            Driver.ClickAt(spot);
            Driver.Frames(3);
            Assert.Null(Scenes.Find<QuickMessage>());
        }

        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.5f);
        Driver.ClickAt(spot);
        Driver.WaitFor<QuickMessage>();
    }

    /// <summary>
    /// Escape on a screen's introduction goes on to what it explains, as a tap does: over the mailbox it closes both,
    /// and the next click lands on the button it was meant for. Escape did nothing there, and the click on Menu was
    /// spent closing the introduction and the mailbox behind it.
    /// </summary>
    [Fact]
    public void EscapeOnAScreensIntroductionGoesOnToWhatItExplains()
    {
        var (inbox, introduction) = OpenTheMailboxAndItsIntroduction();

        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => introduction.IsDestroyed && inbox.IsDestroyed, 2, "Escape to close both");
        Driver.Click("menu");
        Driver.WaitUntil(() => Driver.FindControl("Settings") is not null, 2, "the menu to open at the first click");
    }

    /// <summary>
    /// The tap that the mailbox's introduction asks for, on the dim beside the mailbox, only goes on: the mailbox stays,
    /// where it closed with the words and the player's next click fell on the settings under it. A tap on a control in
    /// the mailbox still acts on it.
    /// </summary>
    [Fact]
    public void ATapBesideTheWindowAnIntroductionExplainsLeavesTheWindowOpen()
    {
        var (inbox, introduction) = OpenTheMailboxAndItsIntroduction();

        Driver.ClickAt(new Vector2(8, Screen.Height - 8));
        Driver.WaitUntil(() => introduction.IsDestroyed, 2, "the introduction to go");
        Driver.Settle();
        Assert.False(inbox.IsDestroyed || inbox.IsHiding, "the mailbox closed with its introduction");

        introduction = ShowAnIntroduction("tutorial_inbox");
        Driver.Settle();
        Driver.ClickAt(inbox.CloseButton!.Rect.WorldRect.Center);
        Driver.WaitUntil(() => introduction.IsDestroyed && (inbox.IsDestroyed || inbox.IsHiding), 2, "both to close");
    }

    public enum TargetFate
    {
        Kept,
        HiddenAMoment,
        Hidden,
        Destroyed,
        Replaced,
    }

    /// <summary>
    /// A step lets go of the screen once its target is gone, stays hidden, or stands for something else, without its own
    /// ending: it would otherwise wait over a dimmed, shielded screen for a press that can never come. A target hidden
    /// for a moment, as a redraw does, keeps its step.
    /// </summary>
    [Theory]
    [InlineData(TargetFate.Kept, true)]
    [InlineData(TargetFate.HiddenAMoment, true)]
    [InlineData(TargetFate.Hidden, false)]
    [InlineData(TargetFate.Destroyed, false)]
    [InlineData(TargetFate.Replaced, false)]
    public void AStepLetsGoOnceItsTargetIsGone(TargetFate fate, bool stays)
    {
        StartInTheHub(2);
        var canvas = OverlayManager.Instance.PersistentUi.PersistentCanvas;
        var target = canvas.Append(Kit.PrimaryButton(null).Size(180, 64).Pinned(Align.Center));
        bool meant = true;
        int ended = 0;
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = "tutorial_firstplay",
                Button = target,
                TargetStillMeant = () => meant,
                ExtraCallback = () => ended++,
            }
        );
        Driver.Settle();

        switch (fate)
        {
            case TargetFate.HiddenAMoment:
                target.Visible = false;
                Driver.Frames(3);
                target.Visible = true;
                break;
            case TargetFate.Hidden:
                target.Visible = false;
                break;
            case TargetFate.Destroyed:
                target.SceneObject.DestroyNow();
                break;
            case TargetFate.Replaced:
                meant = false;
                break;
        }
        Driver.Seconds(1);

        Assert.Equal((stays, 0), (step.Exists() && !step.IsHiding, ended));
        Assert.Equal(stays, PopupTutorial.CURRENT_TUTORIAL_BUTTON is not null);
        target.OrNull()?.SceneObject.DestroyNow();
    }

    private static void AssertNoWordsUnder(PopupTutorial step)
    {
        var box = step.TextBox.Rect.WorldRect;
        var covered = Scenes
            .FindAll<Label>()
            .Where(label =>
                label.IsLive
                && label.Text.Length > 0
                && !label.Transform.IsInside(step.Transform)
                && label.Rect.WorldRect.Overlaps(box)
            )
            .Select(label => label.Text)
            .ToList();
        Assert.True(covered.Count == 0, $"the text box over {string.Join(", ", covered)}");
    }

    private static IEnumerable<string> ShownWords(PopupTutorial step) =>
        step
            .TextBox.GetAllInChildren<Label>()
            .Where(label => label.SceneObject.ActiveInHierarchy)
            .Select(label => label.Text);
}
