namespace Velmora.Client.Tests;

/// <summary>Where a store card's tag of its extra value stands.</summary>
public abstract class ValueTagTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The tag stands across the card's top edge, inside its sides, on none of its words: the story event's "20%
    /// value" lay on the title "Watering Cans", and the minigame store's "+20%" hung out past the card's left side.
    /// </summary>
    [Theory]
    [InlineData("story event", 20)]
    [InlineData("minigame", 120)]
    public void AValueTagStandsAcrossItsCardsTopEdgeClearOfItsWords(string store, int value)
    {
        StartInTheHub(1);
        var slot = new LiveOpsSlot(
            JsonNode.Parse(
                """{"id": "s", "available": true, "extraValue": "VALUE", "storeItem": {"id": "i", "name": "Items/gold_small", "price": {"items": [{"item": {"id": "gems", "category": "currency", "type": "gems"}, "count": 120}]}}}""".Replace(
                    "VALUE",
                    $"{value}",
                    StringComparison.Ordinal
                )
            )
        );
        Widget card;
        if (store == "story event")
        {
            var row = Kit.Make<EventStoreSlotView>();
            card = row.At(Align.Center).Size(560, 200);
            Canvas.Open(CanvasOrder.POPUPS, card);
            row.Refresh(slot);
            row.SetRibbon(true);
        }
        else
        {
            var cell = Kit.Make<EventMinigameStoreSlotView>();
            card = cell.At(Align.Center).Size(900, 340);
            Canvas.Open(CanvasOrder.POPUPS, card);
            cell.Refresh(slot);
        }
        Driver.Settle();

        var words = card.GetAllInChildren<Label>().Where(label => label.IsLive && label.Text.Length > 0).ToList();
        var tagWords = words.Single(label => label.Text.Contains('%', StringComparison.Ordinal));
        var tag = tagWords.Transform.Parent!.SceneObject.Get<Image>()!.Rect.WorldRect;
        var edge = card.Rect.WorldRect;
        Assert.True(tag.X >= edge.X && tag.Max.X <= edge.Max.X, $"the tag at {tag} past a side of the card at {edge}");
        Assert.True(
            tag.Y < edge.Max.Y && tag.Max.Y > edge.Max.Y,
            $"the tag at {tag} off the card's top at {edge.Max.Y}"
        );
        foreach (var other in words.Where(label => label != tagWords))
            Assert.False(tag.Overlaps(other.LettersWorldRect), $"the tag over '{other.Text}'");
    }
}

public sealed class VelmoraValueTagTests() : ValueTagTests(Game.Velmora);

public sealed class VurozozValueTagTests() : ValueTagTests(Game.Vurozoz);
