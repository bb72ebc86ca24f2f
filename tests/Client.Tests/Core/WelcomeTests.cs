namespace Velmora.Client.Tests;

/// <summary>The welcome that a new player meets first, over the game's title.</summary>
public abstract class WelcomeTests(Game game) : IDisposable
{
    private readonly GameDriver Driver = new(game) { IsNewPlayer = true, PassesTheWelcome = false };

    public void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The title's hero on the run is the one the variant's battles start with: the tall variant's title showed the
    /// wide one's robot, a pilot whom its player never meets.
    /// </summary>
    [Fact]
    public void TheTitlesHeroIsTheVariantsOwn()
    {
        Driver.Launch();
        Driver.WaitFor<PopupFirstLogin>(60);
        var heroes = Scenes
            .Find<TitleBackdrop>()!
            .GetAllInChildren<Rig>()
            .Select(rig => rig.SceneObject.Name)
            .Where(name => name.StartsWith("heroes/", StringComparison.Ordinal));
        Assert.Equal([$"heroes/{SessionManager.DefaultHeroId}"], heroes);
    }

    /// <summary>
    /// The welcome's window and the ribbon of its title stand whole below the game's title, whose words the dim behind
    /// the window leaves light: on the wide screen the window hid the title's lower half, and the usual dim left the
    /// tall screen's title dark on the dark sky. On a window wider than 16:9, whose canvas is less than 1080 high, the
    /// window dropped by its full distance stood off the screen's foot, and then its ribbon lay over the title.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheWelcomeStandsWholeUnderTheGamesTitleAndLeavesItReadable(int shape)
    {
        Driver.Launch();
        var welcome = Driver.WaitFor<PopupFirstLogin>(60);
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1080), (1920, 1017), (1920, 990), (2159, 1080)],
            [(1080, 1920), (1080, 2400), (608, 960), (540, 960)]
        );
        Driver.Settle();
        var logo = Scenes.Find<TitleBackdrop>()!.Logo.Rect.WorldRect;
        // The words run across the middle of the title's picture, between its ring's top and bottom.
        var words = Rect.Around(logo.Center, logo.Size * new Vector2(0.8f, 0.4f));
        var window = welcome.GetAllInChildren<Image>().First(image => image.Sprite == Theme.Skin("window"));
        var ribbon = welcome.GetAllInChildren<Image>().First(image => image.Sprite == Theme.Skin("ribbon", Tone.Gold));
        var dimmer = welcome
            .GetAllInChildren<Selectable>()
            .First(area => area.SceneObject.Name == "Dimmer")
            .GetInChildren<Image>()!;

        string at = $"at {width}x{height}";
        Assert.True(window.Rect.WorldRect.Min.Y >= 0, $"the window at {window.Rect.WorldRect} {at}");
        Assert.False(window.Rect.WorldRect.Overlaps(words), $"the window at {window.Rect.WorldRect} over {words} {at}");
        Assert.False(ribbon.Rect.WorldRect.Overlaps(words), $"the ribbon at {ribbon.Rect.WorldRect} over {words} {at}");
        Assert.InRange(dimmer.Color.A, 0.2f, 0.5f);
    }

    /// <summary>
    /// The title's menu button waits behind the welcome, which takes every click: it stood lit beside the welcome's
    /// window, and two clicks on it opened nothing.
    /// </summary>
    [Fact]
    public void TheTitlesMenuWaitsBehindTheWelcome()
    {
        Driver.Launch();
        Driver.WaitFor<PopupFirstLogin>(60);
        Driver.Settle();
        var menu = Scenes.Find<PreloaderSettings>(includeInactive: true)!;
        Assert.False(menu.IsLive, "the title's menu stood over the welcome");
    }

    /// <summary>
    /// The ring opens on the box, the one control a press can act on, and Return ticks it, then starts: the grey
    /// "Let's go" wore the ring at the opening and read as pressable. Ticked by the mouse, whose click leaves no control
    /// lit, or by Space on the box, which keeps it lit, Return starts too: there it ticked the box off again, and never
    /// reached "Let's go". A press on "Let's go" before says what is missing and starts nothing.
    /// </summary>
    [Theory]
    [InlineData("Return")]
    [InlineData("the mouse")]
    [InlineData("Space")]
    public void TheRingOpensOnTheBoxAndReturnStartsOnceItIsTicked(string tickedBy)
    {
        Driver.Launch();
        var welcome = Driver.WaitFor<PopupFirstLogin>(60);
        Driver.Settle();
        var terms = Assert.IsType<Toggle>(Driver.Control("Terms"), exactMatch: false);
        var start = Driver.Control("first_login_start");
        Assert.Same(terms, EventSystem.ShownDefault);
        Driver.Click(start);
        Driver.Settle();
        Assert.False(welcome.IsHiding, "the welcome went before its box was ticked");

        switch (tickedBy)
        {
            case "Return":
                Driver.Press(Key.Return);
                break;
            case "the mouse":
                Driver.Click(terms);
                Driver.Settle();
                Assert.Null(EventSystem.Selected);
                break;
            default:
                Driver.TabTo(terms);
                Driver.Press(Key.Space);
                Assert.Same(terms, EventSystem.Selected);
                break;
        }
        Driver.Settle();
        Assert.True(terms.IsOn);
        Assert.False(welcome.IsHiding, "the press that ticked the box started too");
        if (tickedBy == "the mouse")
            Assert.Same(start, EventSystem.ShownDefault);
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.True(terms.IsOn, "Return ticked the box off");
        Assert.True(welcome.IsHiding || !welcome.IsLive, "Return left the ticked welcome up");
    }

    /// <summary>
    /// Tab goes through the welcome as it reads, and from the box ticked by a key on to "Let's go": ticked by Space or
    /// Return at its ring, the ring went on to "Let's go" by itself, the next Tab went on from there round to Music, and
    /// the Return meant for "Let's go" turned the music off.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Return, false)]
    [InlineData(Key.Space, true)]
    public void TabFromTheTickedBoxGoesOnToLetsGo(Key tick, bool tabbedToTheBox)
    {
        Driver.Launch();
        var welcome = Driver.WaitFor<PopupFirstLogin>(60);
        Driver.Settle();
        var terms = Assert.IsType<Toggle>(Driver.Control("Terms"), exactMatch: false);
        var start = Driver.Control("first_login_start");
        if (tabbedToTheBox)
            Driver.TabTo(terms);
        Driver.Press(tick);
        Driver.Settle();
        Assert.True(terms.IsOn, "the key did not tick the box");

        Driver.Press(Key.Tab);
        Assert.Same(start, EventSystem.Selected);
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.True(SettingManager.Get<bool>(SettingOption.VolumeMusic), "the music was turned off");
        Assert.True(welcome.IsHiding || !welcome.IsLive, "Return on Let's go left the ticked welcome up");
    }

    /// <summary>
    /// The arrows alone come to every control of the welcome, the box among them, and tick it: from the switches above,
    /// Down went past the box at the row's start to "Let's go", and Up from "Let's go" went back to the switches.
    /// </summary>
    [Fact]
    public void TheArrowsAloneTickTheBoxAndStart()
    {
        Driver.Launch();
        var welcome = Driver.WaitFor<PopupFirstLogin>(60);
        Driver.Settle();
        var (terms, start) = (Driver.Control("Terms"), Driver.Control("first_login_start"));
        Assert.Null(EventSystem.Selected);
        Driver.Press(Key.DownArrow);
        Driver.Press(Key.UpArrow);
        Assert.Same(terms, EventSystem.Selected);
        Driver.Press(Key.Space);
        Assert.True(((Toggle)terms).IsOn, "Space on the box did not tick it");

        Driver.Press(Key.UpArrow);
        Driver.Press(Key.DownArrow);
        Assert.Same(terms, EventSystem.Selected);
        Driver.Press(Key.DownArrow);
        Assert.Same(start, EventSystem.Selected);
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.True(welcome.IsHiding || !welcome.IsLive, "Return on Let's go left the ticked welcome up");
    }

    /// <summary>
    /// The welcome comes again to a player whose prologue was left unfinished, and its switches then stand as she set
    /// them the first time, closed or killed: they always stood on, and "Let's go" turned back on the music she had
    /// turned off.
    /// </summary>
    [Theory]
    [InlineData("closed")]
    [InlineData("killed")]
    public void TheWelcomeAgainKeepsTheSoundAsSet(string ended)
    {
        Driver.Launch();
        var welcome = Driver.WaitFor<PopupFirstLogin>(60);
        Driver.Settle();
        var music = welcome.GetAllInChildren<Toggle>().First(toggle => toggle.SceneObject.Name != "Terms");
        Driver.Click(music);
        Driver.Click(Driver.Control("Terms"));
        Driver.Click(Driver.Control("first_login_start"));
        Driver.Seconds(3);
        Assert.False(SettingManager.Get<bool>(SettingOption.VolumeMusic), "the music was not turned off");

        if (ended == "killed")
            Driver.Kill();
        else
            Driver.Quit();
        Driver.Launch();
        welcome = Driver.WaitFor<PopupFirstLogin>(60);
        Driver.Settle();
        var toggles = welcome.GetAllInChildren<Toggle>().Where(toggle => toggle.SceneObject.Name != "Terms").ToList();
        Assert.Equal([false, true], toggles.Select(toggle => toggle.IsOn));
        Driver.Click(Driver.Control("Terms"));
        Driver.Click(Driver.Control("first_login_start"));
        Driver.Settle();
        Assert.False(SettingManager.Get<bool>(SettingOption.VolumeMusic), "the welcome turned the music back on");
    }
}

public sealed class VelmoraWelcomeTests() : WelcomeTests(Game.Velmora);

public sealed class VurozozWelcomeTests() : WelcomeTests(Game.Vurozoz);
