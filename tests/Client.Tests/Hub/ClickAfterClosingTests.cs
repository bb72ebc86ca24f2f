namespace Velmora.Client.Tests;

/// <summary>
/// A window closed by a click catches, as it fades, only a second click where the first came up: the rest of the screen
/// under it is the player's at once.
/// </summary>
public abstract class ClickAfterClosingTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The first click on the Pets tab, or on the menu, right after the mailbox or the patrol's window had been closed
    /// by its cross fell on the fading window and did nothing; the second opened it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void AButtonClickedAsTheWindowClosedByItsCrossFadesActs(int frames)
    {
        var main = StartInTheHub(2);
        var patrol = OpenThePatrol();

        Driver.ClickAt(patrol.CloseButton!.Rect.WorldRect.Center);
        Driver.Frames(frames);
        Driver.ClickAt(Menu(main).Rect.WorldRect.Center);
        Driver.Seconds(1);

        Assert.True(patrol.IsDestroyed, "the cross left the patrol's window open");
        Assert.True(main.IsDropdownOpen, "the menu clicked as the patrol's window faded opened nothing");
    }

    /// <summary>
    /// The second tap of a double tap on the dim beside a window was meant for the window, as the first was: it presses
    /// nothing of the screen where it fell, and a tap there once the window has gone does.
    /// </summary>
    [Fact]
    public void TheSecondTapOfADoubleTapBesideAWindowPressesNothingUnderIt()
    {
        var main = StartInTheHub(2);
        var patrol = OpenThePatrol();
        var menu = Menu(main).Rect.WorldRect.Center;
        Assert.Same(patrol, EventSystem.HitTest(menu)?.GetInParents<IPopup>());

        Driver.ClickAt(menu);
        Driver.ClickAt(menu);
        Driver.Seconds(1);
        Assert.True(patrol.IsDestroyed, "a tap beside left the patrol's window open");
        Assert.False(main.IsDropdownOpen, "the second tap beside the window opened the menu under it");

        Driver.ClickAt(menu);
        Driver.Seconds(1);
        Assert.True(main.IsDropdownOpen, "the menu tapped once the window had gone opened nothing");
    }

    private PopupAfk OpenThePatrol()
    {
        Driver.Click("patrol");
        var patrol = Driver.WaitFor<PopupAfk>();
        Driver.Settle();
        Driver.Seconds(1);
        return patrol;
    }

    private static Selectable Menu(MainScene main) =>
        main.GetAllInChildren<Selectable>().First(control => control.SceneObject.Name == "menu");

    public sealed class InVelmora() : ClickAfterClosingTests(Game.Velmora);

    public sealed class InVurozoz() : ClickAfterClosingTests(Game.Vurozoz);
}
