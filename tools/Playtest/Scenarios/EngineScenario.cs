/*
 * Opens one page of controls over the launched game and works it by pointer, then by keyboard,
 * with shots at the starting window size and a larger one. Both passes share the page, so the
 * keyboard pass counts on the plays and the slider value that the pointer pass left.
 */
namespace Velmora.Playtest;

/// <summary>Works every control of the toolkit by pointer and by keyboard.</summary>
internal sealed class EngineScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.Launch();
        game.Seconds(8);
        var page = Widget.Create<ControlsPage>();
        Canvas.Open(10_000, page);
        game.Settle();

        WorkByPointer(game, page);
        WorkByKeyboard(game, page);

        game.Shot("small");
        Screen.Resize(game.IsVelmora ? 1920 : 1080, game.IsVelmora ? 1080 : 1920);
        game.Settle();
        game.Shot("large");
    }

    private static void WorkByPointer(GameDriver game, ControlsPage page)
    {
        game.Click("Play");
        game.ExpectEqual(1, page.Plays);
        game.Click(page.Switch);
        game.Expect(page.Switch.IsOn);

        var track = page.Slider.Rect.WorldRect;
        game.Drag(track.Center, track.PointAt(Align.Right));
        game.ExpectEqual(1, page.Slider.Value);

        game.Click(page.Dropdown);
        game.Settle();
        game.Shot("dropdown");
        game.Click("Plating");
        game.ExpectEqual(2, page.Dropdown.Index);

        var list = page.List.Rect.WorldRect;
        game.Drag(list.Center, list.PointAt(Align.Top));
        // Read as the drag ends and again a second later: the offset must have grown with no hand
        // on it, and no tile may have taken the drag for a click.
        float dragged = page.List.Scroll.Y;
        game.Seconds(1);
        game.Expect(dragged > 0 && page.List.Scroll.Y > dragged, "the list to follow the drag and coast on");
        game.ExpectEqual(0, page.TileClicks);
    }

    private static void WorkByKeyboard(GameDriver game, ControlsPage page)
    {
        game.Click(page.Name);
        // The backspace takes back the second v and the paste loses its line break, so the field
        // ends in "Nova 7".
        game.Type("<b>Novv\ba");
        App.Clipboard = " 7\n";
        Input.Keys.Feed(Key.Control, true);
        game.Press(Key.V);
        Input.Keys.Feed(Key.Control, false);
        game.ExpectEqual("<b>Nova 7", page.Name.Text);

        game.Press(Key.Tab);
        game.Type("secret");
        game.ExpectEqual("••••••", page.Password.Display!.Text);

        EventSystem.Select(page.Slider);
        game.Press(Key.LeftArrow);
        game.Expect(page.Slider.Value < 1);

        // From Claim the right arrow must reach Play: Return then makes the second play, after the
        // pointer's first.
        EventSystem.Select(game.Control("Claim"));
        game.Press(Key.RightArrow);
        game.Press(Key.Return);
        game.ExpectEqual(2, page.Plays);
    }
}
