namespace Velmora.Engine.Tests;

public class ButtonSetTests
{
    /// <summary>
    /// Each frame's events before it is latched: "+" a button going down, "-" coming up, "*" found still down after the
    /// host lost sight of it, "~" let go where the host does not hear it, though it can tell when asked, "." a frame
    /// with none.
    /// What the game sees: "P" pressed, "H" held, "R" released, "_" up, frame by frame.
    /// </summary>
    [Theory]
    [InlineData("+- . .", "P R _")] // a tap inside one frame
    [InlineData("+ . - .", "P H R _")] // a hold
    [InlineData("+-+- . . . .", "P R P R _")] // two taps inside one slow frame
    [InlineData("+- +- . .", "P R P R")] // taps in two frames in a row: the second is not read as a hold
    [InlineData("+ -+ . . -", "P R P H R")] // let go and pressed again before the game saw it up
    [InlineData("+-+-+-+-+-+- . . . . . . . . .", "P R P R P R P R _ _")] // a pile-up keeps a few presses, not all
    [InlineData("+ - . * . -", "P R _ H H R")] // found down again after a lapse: held, not pressed again
    [InlineData("+ -* . -", "P H H R")] // lost and found within one frame: held all along
    [InlineData("+ - * . ~ . .", "P R H H R _ _")] // found down, then let go unheard: up once the host finds it up
    [InlineData("+ - * + ~ . -", "P R H H H H R")] // found down and heard of again: the host's events rule it
    public void EveryPressIsSeenAfterTheGameSawTheButtonUp(string events, string seen)
    {
        var buttons = new ButtonSet<Key>();
        bool down = false;
        List<string> frames = [];
        foreach (string frame in events.Split(' ').Concat(Enumerable.Repeat(".", 4)))
        {
            foreach (char change in frame.Where(change => change != '.'))
                if (change == '*')
                {
                    down = true;
                    buttons.FeedStillHeld(Key.RightArrow, () => down);
                }
                else if (change == '~')
                    down = false;
                else
                    buttons.Feed(Key.RightArrow, down: down = change == '+');
            buttons.Latch();
            frames.Add(
                buttons.Pressed(Key.RightArrow) ? "P"
                : buttons.Held(Key.RightArrow) ? "H"
                : buttons.Released(Key.RightArrow) ? "R"
                : "_"
            );
        }
        Assert.Equal(seen, string.Join(' ', frames.Take(seen.Split(' ').Length)));
    }

    /// <summary>
    /// Alt+Return whose Alt comes up in the slow frame that brings the Return: each frame's events, "A"/"a" Alt down and
    /// up, "R"/"r" Return down and up; what the game sees of Alt in each frame, "H" held or "_" not, and the frame that
    /// saw Return pressed, which needs Alt held in it for the chord.
    /// </summary>
    [Theory]
    [InlineData("A Rar . .", "H H _ _", true)] // Alt let go after the Return went down, both in one frame
    [InlineData("A Rra . .", "H H _ _", true)]
    [InlineData("ARra . .", "H _ _", true)] // all of it inside one frame
    [InlineData("A aRr . .", "H _ _ _", false)] // Alt let go before the Return: no chord
    [InlineData("A R . a .", "H H H _ _", true)] // held through, as a player does it
    public void AButtonHeldThroughAnothersPressIsHeldInThatPressesFrame(string events, string alt, bool chord)
    {
        var buttons = new ButtonSet<Key>();
        List<string> seen = [];
        bool chorded = false;
        foreach (string frame in events.Split(' '))
        {
            foreach (char change in frame.Where(change => change != '.'))
                buttons.Feed(char.ToUpperInvariant(change) == 'A' ? Key.Alt : Key.Return, down: char.IsUpper(change));
            buttons.Latch();
            seen.Add(buttons.Held(Key.Alt) ? "H" : "_");
            chorded |= buttons.Pressed(Key.Return) && buttons.Held(Key.Alt);
        }
        Assert.Equal(alt, string.Join(' ', seen));
        Assert.Equal(chord, chorded);
    }

    [Fact]
    public void ThePressesOfOneFrameKeepTheirOrder()
    {
        var buttons = new ButtonSet<Key>();
        buttons.Feed(Key.RightArrow, down: true);
        buttons.Feed(Key.RightArrow, down: false);
        buttons.Feed(Key.Return, down: true);
        buttons.Feed(Key.RightArrow, down: true);
        buttons.Latch();
        Assert.Equal([Key.RightArrow, Key.Return], buttons.AllPressed);
        buttons.Latch();
        buttons.Latch();
        Assert.Equal([Key.RightArrow], buttons.AllPressed);
    }

    [Fact]
    public void APressThatWaitsHoldsBackThoseAfterIt()
    {
        var buttons = new ButtonSet<Key>();
        foreach (var key in new[] { Key.LeftArrow, Key.LeftArrow, Key.Return })
        {
            buttons.Feed(key, down: true);
            buttons.Feed(key, down: false);
        }
        List<string> frames = [];
        List<float> returnCame = [];
        Time.Reset();
        for (int frame = 0; frame < 4; frame++)
        {
            Time.BeginFrame();
            buttons.Latch();
            frames.Add(string.Join('+', buttons.AllPressed));
            returnCame.Add(buttons.PressedAt(Key.Return));
        }
        Assert.Equal(["LeftArrow", "", "LeftArrow+Return", ""], frames);
        // The Return that waited two frames still tells when it came: in the first.
        Assert.Equal(
            [float.NegativeInfinity, float.NegativeInfinity, Time.FRAME_LENGTH, float.NegativeInfinity],
            returnCame
        );
    }

    /// <summary>A click put off behind a key of the same frame is seen whole in the next frames, tap or hold.</summary>
    [Theory]
    [InlineData(true, "_ P R _")]
    [InlineData(false, "_ P H H")]
    public void APutOffPressComesInTheNextFrame(bool letGo, string seen)
    {
        var mouse = new ButtonSet<MouseButton>();
        mouse.Feed(MouseButton.Left, down: true);
        if (letGo)
            mouse.Feed(MouseButton.Left, down: false);
        mouse.Latch();
        mouse.PutOff();
        List<string> frames = [Seen(mouse)];
        for (int frame = 0; frame < 3; frame++)
        {
            mouse.Latch();
            frames.Add(Seen(mouse));
        }
        Assert.Equal(seen, string.Join(' ', frames));
    }

    private static string Seen(ButtonSet<MouseButton> mouse) =>
        mouse.Pressed(MouseButton.Left) ? "P"
        : mouse.Held(MouseButton.Left) ? "H"
        : mouse.Released(MouseButton.Left) ? "R"
        : "_";
}
