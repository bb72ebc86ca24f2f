namespace Velmora.Client.Tests;

/// <summary>
/// A step inside a dialog, as the gear's window and the day's takings have one: the dialog stays bright, the ribbon of
/// its title and its close button over its edge too, but only its target takes a press, and the words, the guide and
/// the arrow stand where they cover none of its words, though the only room for them is bare panel far from the target
/// and the target has words on every side.
/// </summary>
public abstract class TutorialPlacementTests(Game game) : GameFixture(game)
{
    private const float ROW = 44;

    /// <summary>The bare stretch, in shares of the screen's height from its top.</summary>
    private const float BARE_FROM = 0.4f;
    private const float BARE_TO = 0.6f;

    [Fact]
    public void AStepInADialogLeavesItBrightAndCoversNoneOfItsWords()
    {
        StartInTheHub(2);
        var (dialog, target, other, overhangs) = Dialog();
        var words = dialog.GetAllInChildren<Label>().Where(label => label.Text.Length > 0).ToList();
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = target }
        );
        // From its first frame in sight: its first look at the screen, before its first layout, found nothing there,
        // and for a quarter of a second the guide stood where that nothing was.
        HashSet<string> coveredOnTheWay = [];
        Driver.EachFrame = () =>
        {
            foreach (
                var part in new[] { step.TextBox, step.Guide }.Where(part => part.IsLive && PopupTutorial.IsSeen(part))
            )
                coveredOnTheWay.UnionWith(
                    words.Where(w => w.Rect.WorldRect.Overlaps(part.Rect.WorldRect)).Select(w => w.Text)
                );
        };
        Driver.Settle();
        Driver.Frames(20);
        Driver.EachFrame = null;
        Assert.True(coveredOnTheWay.Count == 0, $"on its way in, the step over {string.Join(", ", coveredOnTheWay)}");

        foreach (var shown in overhangs.Select(part => part.Rect.WorldRect).Prepend(dialog.Rect.WorldRect))
            Assert.DoesNotContain(step.Dimmer, side => side.Rect.WorldRect.Overlaps(shown.Expanded(-2)));
        // Beside the ribbon, above the frame, the screen behind is as dim as anywhere else.
        var frame = dialog.Rect.WorldRect;
        var besideRibbon = new Vector2(frame.Min.X + 10, (frame.Max.Y + overhangs[0].Rect.WorldRect.Max.Y) / 2);
        Assert.Contains(step.Dimmer, side => side.Rect.WorldRect.Contains(besideRibbon));
        // What the ribbon's tails and the button's round corners let through of the screen behind is dimmed as well,
        // through each one's own shape: a bright box round each had shown it undimmed.
        foreach (var part in overhangs)
            Assert.Contains(
                step.OverhangShades,
                shade =>
                    shade.Rect.WorldRect.Expanded(2) is var box
                    && box.Contains(part.Rect.WorldRect.Min)
                    && box.Contains(part.Rect.WorldRect.Max)
                    && part.GetAllInChildren<Image>()
                        .Exists(face => face.Sprite?.Texture.Hollow == shade.Sprite?.Texture)
            );
        // And only what they let through: where the close button's box stood over the frame, its shade laid a dark
        // square on the frame's corner round the button.
        foreach (var shade in step.OverhangShades)
            Assert.False(
                Drawn(shade).Overlaps(frame.Expanded(-1)),
                $"a shade drawn at {Drawn(shade)} over the frame at {frame}"
            );
        // The arrow covers the square its length makes round its middle, however it is turned to point.
        var (tip, middle) = step.ArrowTip;
        var arrow = Rect.Around(middle, new Vector2(2 * Vector2.Distance(tip, middle)));
        foreach (
            var (what, part, rect) in new[]
            {
                ("text box", step.TextBox, step.TextBox.Rect.WorldRect),
                ("guide", step.Guide, step.Guide.Rect.WorldRect),
                ("arrow", step.Pointer, arrow),
            }
        )
        {
            if (!part.IsLive)
                continue;
            string[] covered = [.. words.Where(w => w.Rect.WorldRect.Overlaps(rect)).Select(w => w.Text)];
            Assert.True(covered.Length == 0, $"the {what} over {string.Join(", ", covered)}");
        }

        bool pressed = false;
        other.Clicked += () => pressed = true;
        Driver.ClickAt(other.Rect.WorldRect.Center);
        Driver.Frames(2);
        Assert.False(pressed, "a press beside the target taken by the dialog");
        Driver.Click(target);
        Driver.WaitUntil(() => step.IsDestroyed || step.IsHiding);
        dialog.SceneObject.DestroyNow();
    }

    /// <summary>
    /// A window over most of the screen, full of rows of words but for a bare stretch of panel across its middle, and at
    /// its foot the target with words left, right, over and under it, and a second button aside; a ribbon and a close
    /// button stand over its top edge.
    /// </summary>
    private static (Widget Dialog, Button Target, Button Other, Widget[] Overhangs) Dialog()
    {
        var canvas = OverlayManager.Instance.PersistentUi.PersistentCanvas;
        var screen = canvas.Rect.LocalRect.Size;
        var size = new Vector2(Math.Min(1000, screen.X - 40), screen.Y * 0.85f);
        float top = (screen.Y - size.Y) / 2;
        var window = Kit.Picture(Theme.Skin("window")).Size(size.X, size.Y).Pinned(Align.Center).Solid();
        // Its ribbon and close button stand half out of its frame, as every window's do.
        var ribbon = window.Append(Kit.Ribbon(Word("Fusion Lance")).Pinned(Align.Top).Named("Ribbon"));
        var close = window.Append(Kit.IconButton("close", null, Tone.Red, 80).Pinned(Align.TopRight, -24, -20));
        for (float y = top + 90; y < top + size.Y - 260; y += ROW)
        {
            if (y > screen.Y * BARE_FROM && y < screen.Y * BARE_TO)
                continue;
            foreach (float x in (ReadOnlySpan<float>)[-0.33f, 0, 0.33f])
                window.Append(Word($"Critical damage +{(int)y}%").Pinned(Align.Top, x * size.X, top - y));
        }
        var target = Kit.PrimaryButton(null).Size(180, 64).Pinned(Align.Bottom, 0, 90);
        window.Append(target);
        window.Append(Word("Next level").Pinned(Align.Bottom, 0, 150));
        window.Append(Word("Max x2").Pinned(Align.Bottom, 0, 34));
        window.Append(Word("Attack").Pinned(Align.Bottom, -160, 90));
        window.Append(Word("23 (+6)").Pinned(Align.Bottom, 160, 90));
        var other = Kit.PrimaryButton(null).Size(120, 64).Pinned(Align.BottomLeft, 90, 60);
        window.Append(other);
        canvas.Append(window);
        return (window, target, other, [ribbon, close]);
    }

    /// <summary>What of a widget is drawn: its box, cut by every box round it that clips what it holds.</summary>
    private static Rect Drawn(Widget widget)
    {
        var drawn = widget.Rect.WorldRect;
        for (var around = widget.Transform.Parent; around is not null; around = around.Parent)
            if (around is RectTransform { Clips: true } clipping)
                drawn = drawn.Intersection(clipping.WorldRect);
        return drawn;
    }

    private static EnhancedText Word(string text) =>
        Kit.Label()
            .OneLine()
            .Set(label =>
            {
                label.Localized = false;
                label.Key = text;
            });

    /// <summary>
    /// The step's words stay where they stand while the word on a held press comes and goes beside them: they took it
    /// for something of the screen's to keep clear of, and jumped from the top of the main screen down beside the hero,
    /// where the next held press found them and sent them back.
    /// </summary>
    [Fact]
    public void TheStepsWordsStayPutAsTheWordOnAHeldPressComesAndGoes()
    {
        Driver.Prepare(Players.AtTheTutorialStage(FtueStage.MainMenu));
        Driver.Start<MainScene>();
        Driver.WaitUntil(() => Scenes.Find<PopupTutorial>() is { IsHiding: false, IsPlaced: true }, 10, "the step");
        var step = Driver.Find<PopupTutorial>();
        Driver.Seconds(1);
        var words = step.TextBox.Rect.WorldRect;

        for (int press = 0; press < 3; press++)
        {
            Driver.ClickAt(new Vector2(Screen.Width * 0.45f, Screen.Height * 0.6f));
            Driver.WaitFor<QuickMessage>();
            Driver.Seconds(2);
            Assert.Equal(words, step.TextBox.Rect.WorldRect);
        }
    }

    public sealed class InVelmora() : TutorialPlacementTests(Game.Velmora);

    public sealed class InVurozoz() : TutorialPlacementTests(Game.Vurozoz);
}
