namespace Velmora.Client.Tests;

/// <summary>The words a story event's tapping step says when a tap cannot be paid.</summary>
public abstract class EventMessageTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The word that a tap has no energy to spend leads to the generator's Claim, whose energy the taps spend only
    /// once it is claimed: beside a full generator, "makes it by the hour" left a player waiting for energy she had.
    /// It stands whole inside the window, clear of its edges, beside the
    /// energy's count at the window's top corner, at every shape: flush with the right edge it read as cut there, "Not enough energy. The Energy Generator on
    /// the event's screen makes it by the hour."
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NoEnergysWordStandsWholeInsideTheWindow(int shape)
    {
        StartInTheHub(5, call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        var data = EventManager.Instance.GetOpenEvents(EventCategory.Sequence).Single();
        PlayerManager.Instance.SetSeen("event", "event_tutorial_" + data.Id);
        Driver.Click("SequenceEvent");
        var screen = Driver.WaitFor<SequenceEventScene>();
        Driver.WaitUntil(() => screen.IsReady && !OverlayManager.Instance.IsCurtainUp);
        Driver.ResizeToShape(
            shape,
            [(1632, 918), (1280, 960), (1280, 720), (900, 1200)],
            [(608, 1080), (1280, 960), (900, 1200), (540, 1200)]
        );
        Driver.Settle();
        var step = data.SequenceData!.Steps[0];
        Assert.False(InventoryManager.Instance.CanConsume(step.Requirement), "a new player has the energy to tap");
        screen.ShowClicking(step);
        var tapping = Driver.WaitFor<EventClickingContainer>();
        Driver.WaitUntil(() => tapping.TapButton.IsUsable && !OverlayManager.Instance.IsCurtainUp);
        Driver.Seconds(1.2f);

        Driver.Click(tapping.TapButton);
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(1);
        var place = message.GetInChildren<Image>()!.Rect.WorldRect;
        var view = new Rect(Vector2.Zero, Screen.Size).Expanded(-Theme.GAP_SMALL * message.Canvas!.ScaleFactor);
        Assert.True(
            view.Contains(place.Min) && view.Contains(place.Max),
            $"the message at {place} not clear of the edges of the window {Screen.Size}"
        );
        string said = string.Join(" ", GameDriver.TextsOn(message));
        string prefix = GameConfigurationManager.GamePrefix;
        Assert.Contains(Util.Localize(prefix + "generator_title"), said);
        Assert.Contains(Util.Localize(prefix + "btn_claim"), said);
        foreach (var words in message.GetAllInChildren<Label>().Where(label => label.Text.Length > 0))
            Assert.True(
                place.Contains(words.LettersWorldRect.Min) && place.Contains(words.LettersWorldRect.Max),
                $"its words at {words.LettersWorldRect} out of its panel at {place}"
            );
    }
}

public sealed class VelmoraEventMessageTests() : EventMessageTests(Game.Velmora);

public sealed class VurozozEventMessageTests() : EventMessageTests(Game.Vurozoz);
