namespace Velmora.Client.Tests;

/// <summary>The mailbox's first opening explains it with words that leave its buttons in sight.</summary>
public abstract class InboxIntroductionTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// With two mails in the list, the words stand clear of the letters and of "Delete read": narrowed where at their
    /// usual width they found no bare room, they grew taller, found less, and stood over the first letter.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheWordsLeaveTheLettersAndDeleteReadInSight(int shape)
    {
        StartInTheHub(5);
        var (width, height) = Driver.ResizeToShape(shape, [(1920, 990), (1632, 918)], [(675, 1200), (1080, 1920)]);
        long now = TimeManager.Instance.Now;
        foreach (
            var (id, title, text) in new[]
            {
                ("weekly", "Weekly supplies", "A little something to start the week. See you in battle!"),
                ("gift", "A gift for you", "Thank you for redeeming your code. Here is your gift."),
            }
        )
            InboxManager.Instance.AllInboxItems[id] = new InboxItemData(
                id,
                new JsonObject
                {
                    ["title"] = title,
                    ["text"] = text,
                    ["received"] = now - GameCalendar.DAY,
                    ["start"] = now - GameCalendar.DAY,
                    ["duration"] = 7,
                    ["rewards"] = new JsonArray(Reward.Gems(50).ToJson(), Reward.Gold(100).ToJson()),
                }
            );
        OverlayManager.Instance.Show<PopupSettings>();
        Driver.Settle();
        var inbox = OverlayManager.Instance.Show<PopupInbox>();
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = "tutorial_inbox",
                ActivateFullButton = true,
                PassesTouches = true,
                CustomTextParent = inbox.TextAnchor,
            }
        );
        Driver.Settle();
        Driver.Frames(40);

        var box = step.TextBox.Rect.WorldRect;
        var covered = inbox
            .GetAllInChildren<Widget>()
            .Where(part =>
                part.IsLive && part is Label { Text.Length: > 0 } or Button { SceneObject.Name: "DeleteAll" }
            )
            .Where(part => part.Rect.WorldRect.Overlaps(box))
            .Select(part => part is Label label ? label.Text : part.SceneObject.Name)
            .ToList();
        Assert.True(covered.Count == 0, $"the words over {string.Join(", ", covered)} at {width}x{height}");
    }

    public sealed class InVelmora() : InboxIntroductionTests(Game.Velmora);

    public sealed class InVurozoz() : InboxIntroductionTests(Game.Vurozoz);
}
