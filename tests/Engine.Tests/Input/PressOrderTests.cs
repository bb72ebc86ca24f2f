namespace Velmora.Engine.Tests;

/// <summary>The presses of the keys and of the mouse that frames bring together, taken in the order they were made.</summary>
public sealed class PressOrderTests : DataScene
{
    /// <summary>
    /// Each frame's presses before it runs, "E" Escape and "c" a left click, each sent down and up at once as a script
    /// sends them, "." a frame with none; what the game sees pressed, frame by frame. A click sent after keys comes once
    /// they all have: the second of two Escapes that one frame brought waited a frame to be seen up first, and the click
    /// sent after it went ahead of it, onto the window that it was to close.
    /// </summary>
    [Theory]
    [InlineData("Ec", "E c _")] // a click right after the key
    [InlineData("EEc", "E _ E c _")] // two Escapes and a click in one slow frame
    [InlineData("EE c", "E _ E c _")] // the click in the frame after them
    [InlineData("EE . c", "E _ E c _")]
    [InlineData("c E", "c E _ _")] // a click before the key, frames apart, stays first
    public void AClickSentAfterKeysComesAfterThem(string events, string seen)
    {
        List<string> frames = [];
        foreach (string frame in events.Split(' ').Concat(Enumerable.Repeat(".", 4)))
        {
            foreach (char press in frame.Where(press => press != '.'))
                if (press == 'E')
                    Tap(Input.Keys, Key.Escape);
                else
                    Tap(Input.Mouse, MouseButton.Left);
            GameLoop.Step();
            frames.Add(
                Input.Keys.Pressed(Key.Escape) ? "E"
                : Input.Mouse.Pressed(MouseButton.Left) ? "c"
                : "_"
            );
        }
        Assert.Equal(seen, string.Join(' ', frames.Take(seen.Split(' ').Length)));
    }

    private static void Tap<T>(ButtonSet<T> device, T button)
        where T : struct, Enum
    {
        device.Feed(button, down: true);
        device.Feed(button, down: false);
    }
}
