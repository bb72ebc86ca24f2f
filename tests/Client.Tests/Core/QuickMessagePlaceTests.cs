namespace Velmora.Client.Tests;

/// <summary>
/// Where a quick message stands: clear of the headings and controls of whatever stands in front, as it comes and once
/// something opens over it, in the three window shapes.
/// </summary>
public abstract class QuickMessagePlaceTests(Game game) : GameFixture(game)
{
    private (int Width, int Height) Resize(int shape) =>
        Driver.ResizeToShape(shape, [(1920, 1200), (1280, 960), (1280, 960)], [(675, 1200), (1280, 960), (1920, 1200)]);

    /// <summary>
    /// The word on a locked place, read on the main screen, keeps clear of the Menu opened after it: it lay over the
    /// Menu's ribbon and hid which window the player stood in.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AWordKeepsClearOfTheMenuOpenedAfterIt(int shape)
    {
        StartBackFromTheTutorialBattle();
        var size = Resize(shape);
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        Driver.Click("nav_inventory");
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);
        Driver.Click("menu");
        Driver.Seconds(0.5f);

        AssertCoversNothingInFront(message, size);
    }

    /// <summary>
    /// The word that a guided step holds a press back keeps clear of the screen's own title and its controls: on the
    /// equipment it cut "Equipment" to "Equipm".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AHeldStepsWordKeepsClearOfTheScreensTitleAndControls(int shape)
    {
        GearIntroductionTests.StartWithOnePiece(Driver);
        var size = Resize(shape);
        GearTutorialTests.PointAtTheFirstTile(Driver);
        Driver.Press(Key.Escape);
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);

        AssertCoversNothingInFront(message, size);
    }

    /// <summary>
    /// A word that answered a window keeps clear of the screen that the window leaves in front as it closes: the word
    /// that the player's id was copied stood where the settings had been, over the main screen's buttons.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AWordKeepsClearOfTheScreenThatItsWindowLeaves(int shape)
    {
        StartInTheHub(5);
        var size = Resize(shape);
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        Driver.Click("menu");
        Driver.Click("Settings");
        var settings = Driver.WaitFor<PopupSettings>();
        Driver.Settle();
        Driver.Click("setting_copy", settings);
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);
        AssertCoversNothingInFront(message, size);

        Driver.Press(Key.Escape);
        Driver.WaitUntilGone<PopupSettings>();
        Driver.Seconds(0.3f);
        Assert.False(message.IsDestroyed, "the message to stay its time");
        AssertCoversNothingInFront(message, size);
    }

    private static void AssertCoversNothingInFront(QuickMessage message, (int Width, int Height) size)
    {
        var panel = message.GetInChildren<Image>()!;
        var shown = panel.Rect.WorldRect;
        if (!PopupTutorial.IsSeen(panel))
            return;
        var covered = InFront().Where(part => part.Where.Overlaps(shown)).Select(part => part.What).ToList();
        Assert.True(
            covered.Count == 0,
            $"the message at {shown} over {string.Join(", ", covered)} at {size.Width}x{size.Height}"
        );
        Assert.True(new Rect(Vector2.Zero, Screen.Size).Contains(shown.Min), $"the message at {shown} off the screen");
    }

    /// <summary>The headings and controls that the player sees in front, by what they say or are called.</summary>
    private static IEnumerable<(string What, Rect Where)> InFront()
    {
        var front = IPopup.Open.LastOrDefault(popup => !popup.IsHiding && popup is not PopupTutorial);
        bool InSight(Widget widget) =>
            widget.IsLive
            && !widget.Transform.IsInside(Scenes.Find<QuickMessage>()!.Transform)
            && (
                front is not null
                    ? widget.Transform.IsInside(front.Transform)
                    : EventSystem.CanReach(widget) || PopupTutorial.HoldsBack(widget)
            );
        var titles = Scenes
            .FindAll<Label>()
            .Where(label => label.FontSize >= Theme.TEXT_TITLE && label.LetterCount > 0 && label.IsLive)
            .Where(label => front is null || label.Transform.IsInside(front.Transform))
            .Select(label => ($"\"{label.Text}\"", label.LettersWorldRect));
        // With words on it, or a picture small enough to read as a button: a large picture that leads on is none.
        float icon = 160 * (Scenes.Find<QuickMessage>()!.Canvas?.ScaleFactor ?? 1);
        var controls = Scenes
            .FindAll<Button>()
            .Where(InSight)
            .Where(button =>
                button.GetAllInChildren<Label>().Any(label => label.IsLive && label.LetterCount > 0)
                || Math.Max(button.Rect.WorldRect.Width, button.Rect.WorldRect.Height) <= icon
            )
            .Where(button => button.Rect.WorldRect.Width < Screen.Size.X / 2)
            .Select(button => (button.SceneObject.Name, button.Rect.WorldRect));
        return titles.Concat(controls);
    }

    public sealed class InVelmora() : QuickMessagePlaceTests(Game.Velmora);

    public sealed class InVurozoz() : QuickMessagePlaceTests(Game.Vurozoz);
}
