namespace Velmora.Client.Tests;

/// <summary>A button's badge stands on its corner over the focus ring: Patrol's "!" on Claim was struck through by it.</summary>
public abstract class BadgeOverRingTests(Game game) : GameFixture(game)
{
    [Fact]
    public void TheRingedButtonsBadgeIsDrawnOverTheRing()
    {
        StartInTheHub(chapters: 2, call => call.Player["stats/last_afk_claim"] = call.Now - 20 * GameCalendar.MINUTE);
        Driver.Click("patrol");
        var popup = Driver.WaitFor<PopupAfk>();
        Driver.Settle();
        var claim = popup.GetAllInChildren<EnhancedButton>().Single(button => button.SceneObject.Name == "Claim");
        // The badge's disc in a colour of its own, to be told apart from the window's other red.
        var disc = new Color(0.2f, 0.8f, 0.4f);
        claim.BaseNotification.GetAllInChildren<Image>().First().Color = disc;
        Driver.Settle();

        var ringBefore = EventSystem.FocusRing;
        var ringPicture = new Sprite(new Texture(10, 10));
        EventSystem.FocusRing = ringPicture;
        EventSystem.Select(claim);
        var draw = new DrawList();
        GameLoop.Draw(draw);
        EventSystem.FocusRing = ringBefore;

        var pass = draw.Passes.Count - 1;
        var batches = draw.BatchesOf(pass).ToArray().ToList();
        var ring = batches.FindLastIndex(batch => batch.State.Texture == ringPicture.Texture);
        Assert.True(ring >= 0, "no ring drawn");
        var vertices = draw.Vertices.ToArray();
        var badgeDrawn = batches.FindIndex(batch =>
            Enumerable.Range(batch.FirstQuad, batch.QuadCount).Any(quad => vertices[4 * quad].Color == disc.Pack())
        );
        Assert.True(badgeDrawn >= 0, "no badge drawn");
        Assert.True(badgeDrawn > ring, $"the badge drawn at batch {badgeDrawn}, the ring over it at {ring}");
    }

    public sealed class InVelmora() : BadgeOverRingTests(Game.Velmora);

    public sealed class InVurozoz() : BadgeOverRingTests(Game.Vurozoz);
}
