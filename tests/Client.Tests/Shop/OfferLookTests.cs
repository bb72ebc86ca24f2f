namespace Velmora.Client.Tests;

/// <summary>How the shop's offers are drawn: their counts, and the stamp that tells their value.</summary>
public abstract class OfferLookTests(Game game) : ShopSession(game)
{
    /// <summary>
    /// Every count on a reward tile of the shop, the weekend deal's "x40.0K" among them, stays inside the tile's
    /// frame, outline and all: it had the tile's whole width, and spilled over the frame on both sides.
    /// </summary>
    [Fact]
    public void ACountStaysInsideItsTilesFrame()
    {
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Driver.Settle();
        var counts = Scenes
            .FindAll<RewardItemView>()
            .Where(tile => tile.TextDown.IsLive && tile.TextDown.Text.Length > 0)
            .ToList();
        Assert.Contains(counts, tile => tile.TextDown.Text == "x40.0K");

        Assert.All(
            counts,
            tile =>
            {
                var (text, face) = (tile.TextDown, tile.Rect.WorldRect);
                float scale = text.Rect.WorldRect.Width / text.Rect.Size.X;
                float size = text.FittedSize;
                float drawn = (text.Block.Wrap(float.PositiveInfinity).X + 2 * text.Outline) * size * scale;
                float right = text.Rect.WorldRect.Max.X + text.Outline * size * scale;
                float frame = face.Width * 0.08f;
                Assert.True(
                    right - drawn >= face.X + frame && right <= face.Max.X - frame,
                    $"{text.Text} drawn from {right - drawn} to {right} on a tile from {face.X} to {face.Max.X}"
                );
            }
        );
    }

    /// <summary>
    /// The three-day pack's window stands where it stood while the purchase's question stands over it and once its
    /// first day is bought and the words to come back tomorrow take the buy button's place: it dropped by half the height
    /// that the words lacked, and shrank about its middle behind the question, its buttons put away.
    /// </summary>
    [Fact]
    public void TheThreeDayPacksWindowStaysWhereItStoodAfterTheFirstDayIsBought()
    {
        var popup = OpenOfferPack<PopupOfferPack>("ftuethreedays");
        var pack = Shop.OfferPacks["ftuethreedays"]!;
        Rect Window() =>
            popup.GetAllInChildren<Image>().First(image => image.Sprite == Theme.Skin("window")).Rect.WorldRect;
        var before = Window();

        Driver.Click("PackBuy", popup);
        var question = Driver.WaitFor<PopupOption>();
        Driver.Settle();
        var asked = Window();
        Driver.Click("store_pay_money_accept", question);
        Driver.WaitUntil(() => pack.WasPurchased(0) && Scenes.Find<PopupOption>() is null);
        Settle();
        Driver.Settle();

        // Behind the rewards it brought, the words to come back tomorrow stand in the buy button's place.
        Assert.Null(Driver.FindControl("PackBuy", popup));
        var after = Window();
        Assert.All(
            [asked, after],
            then =>
                Assert.True(
                    MathF.Abs(then.Y - before.Y) < 0.5f && MathF.Abs(then.Height - before.Height) < 0.5f,
                    $"the window at {before}, then at {then}"
                )
        );
    }

    /// <summary>
    /// The Welcome Pack's reward tiles draw their rarity's backdrop from a page of their own: on the page that the
    /// backdrops shared with the card backs and the scrolls, the tiles held all 2000x1972 of it on the card at its full
    /// size over the main screen, some 20 MB more than the two backdrops themselves, on the first launch of a player.
    /// </summary>
    [Fact]
    public void TheWelcomePacksTilesHoldNoSharedPageForTheirBackdrops()
    {
        var popup = OpenOfferPack<PopupOfferPack>("ftuethreedays");

        var backdrops = popup
            .GetAllInChildren<RewardItemView>()
            .Where(tile => tile.ImageBackground.IsLive && tile.ImageBackground.Sprite is not null)
            .Select(tile => tile.ImageBackground.Sprite!)
            .ToList();
        Assert.NotEmpty(backdrops);
        Assert.All(
            backdrops,
            sprite =>
                Assert.True(
                    new Vector2(sprite.Texture.Width, sprite.Texture.Height) == sprite.Source.Size,
                    $"{sprite.Name} on a page of {sprite.Texture.Width}x{sprite.Texture.Height}"
                )
        );
    }

    /// <summary>
    /// The three-day pack's value stamp stands on its window's top edge, on the screen, clear of the title's ribbon
    /// and the close button, with its words in the middle of its burst.
    /// </summary>
    [Fact]
    public void AnOfferPacksStampStandsOnItsWindowClearOfTheTitleAndTheClose()
    {
        var popup = OpenOfferPack<PopupOfferPack>("ftuethreedays");
        var stamp = popup.GetInChildren<ValueStamp>()!;
        Assert.True(stamp.IsLive);

        var burst = stamp.Rect.WorldRect;
        var words = stamp.GetInChildren<Stack>()!.Rect.WorldRect;
        Assert.True(Vector2.Distance(words.Center, burst.Center) < 2, $"the words at {words} in a burst at {burst}");
        var screen = popup.Canvas!.Rect.WorldRect;
        Assert.True(screen.Contains(burst.Min) && screen.Contains(burst.Max), $"the stamp at {burst} off the screen");
        var window = popup.GetAllInChildren<Image>().First(image => image.Sprite == Theme.Skin("window")).Rect;
        Assert.True(burst.X > window.WorldRect.X && burst.Max.X < window.WorldRect.Max.X, "the stamp past a side");
        var title = popup.GetAllInChildren<Image>().First(image => image.Sprite == Theme.Skin("ribbon", Tone.Gold));
        Assert.False(burst.Overlaps(title.Rect.WorldRect), "the stamp on the title");
        Assert.False(burst.Overlaps(Driver.FindControl("close", popup)!.Rect.WorldRect), "the stamp on the close");

        // Its pictures stand inside the window's lower corners, beside the buy button: hung out of the corners they
        // lay half over the screen behind.
        var pictures = popup.Graphics.Where(picture => picture.IsLive && picture.Sprite is not null).ToList();
        Assert.Equal(2, pictures.Count);
        var frame = window.WorldRect;
        var buy = Driver.Control("PackBuy", popup).Rect.WorldRect;
        foreach (var picture in pictures.Select(picture => picture.Rect.WorldRect))
        {
            Assert.True(
                frame.Contains(picture.Min) && frame.Contains(picture.Max),
                $"a picture at {picture} out of {frame}"
            );
            Assert.False(picture.Overlaps(buy), $"a picture at {picture} on the buy button");
        }
    }

    /// <summary>The three-day pack and the road of riches, each at the three shapes of window.</summary>
    public static TheoryData<string, int> PacksAtEveryShape
    {
        get
        {
            var packs = new TheoryData<string, int>();
            foreach (string id in (string[])["ftuethreedays", "roadmap"])
            foreach (int shape in Enumerable.Range(0, 3))
                packs.Add(id, shape);
            return packs;
        }
    }

    /// <summary>
    /// An offer pack's window stands whole on the screen under the top pane, its ribbon, close button and value stamp
    /// with it, at every shape of window the game allows: the road of riches, its list measured whole, stood as tall as
    /// the screen over the top pane, its ribbon at the screen's edge and its stamp on the pane's counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(PacksAtEveryShape))]
    public void AnOfferPacksWindowFitsUnderTheTopPaneAtEveryShape(string id, int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1280, 720), (1600, 1200), (2100, 900)],
            [(608, 1080), (540, 1200), (900, 1200)]
        );
        Shop.ActivateOfferPack(id);
        Settle();
        var pack = Shop.OfferPacks[id]!;
        IPopup popup =
            id == "roadmap"
                ? OverlayManager.Instance.Show<PopupRoadmapOffer>(new PopupOfferPackData(pack))
                : OverlayManager.Instance.Show<PopupOfferPack>(new PopupOfferPackData(pack));
        Driver.Settle();

        var pane = OverlayManager.Instance.PersistentUi.TopPane;
        Assert.True(pane.IsLive, "the top pane shows");
        var screen = popup.Canvas!.Rect.WorldRect;
        var room = Rect.Between(screen.Min, new Vector2(screen.Max.X, pane.Rect.WorldRect.Min.Y));
        var window = popup.GetAllInChildren<Image>().First(image => image.Sprite == Theme.Skin("window"));
        Widget[] parts =
        [
            window,
            popup.GetAllInChildren<Image>().First(image => image.Sprite == Theme.Skin("ribbon", Tone.Gold)),
            Driver.Control("close", popup),
            popup.GetInChildren<ValueStamp>()!,
        ];
        foreach (var part in parts)
        {
            var place = part.Rect.WorldRect.Expanded(-0.5f);
            Assert.True(
                room.Contains(place.Min) && room.Contains(place.Max),
                $"{part.SceneObject.Name} at {place} out of {room} at {width}x{height}"
            );
        }

        // The stamp stands on the window's top edge between its corner and the ribbon, as every pack's does: on the
        // road of riches it hung over the window's corner.
        var (burst, frame) = (parts[3].Rect.WorldRect, window.Rect.WorldRect);
        string at = $"at {width}x{height}";
        Assert.True(
            burst.X > frame.X && burst.Max.X < frame.Max.X,
            $"the stamp at {burst} past a side of {frame} {at}"
        );
        Assert.True(burst.Min.Y < frame.Max.Y && burst.Max.Y > frame.Max.Y, $"the stamp at {burst} off the top {at}");
        Assert.False(burst.Overlaps(parts[1].Rect.WorldRect), $"the stamp on the title {at}");
        Assert.False(burst.Overlaps(parts[2].Rect.WorldRect), $"the stamp on the close {at}");
    }

    /// <summary>
    /// The caption beside the three-day pack's price lies on neither of the pack's pictures at either side of it: on
    /// the tall screen it lay over the red chest.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePricesCaptionLiesOnNoneOfThePacksPictures(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1280, 720), (1280, 960), (2100, 900)],
            [(608, 1080), (720, 960), (900, 1200)]
        );
        var popup = OpenOfferPack<PopupOfferPack>("ftuethreedays");
        var buy = Driver.Control("PackBuy", popup);
        Driver.TabTo(buy);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
        var caption = Scenes.Find<SpendCaption>(includeInactive: true)!;
        var pictures = popup.Graphics.Where(picture => picture.IsLive && picture.Sprite is not null).ToList();
        Assert.Equal(2, pictures.Count);
        foreach (string key in (string[])["keys_spend_ready", "keys_spend_wait", "keys_spend_choose"])
        {
            caption.Show(buy, key);
            var place = caption.Place.Expanded(-0.5f);
            Assert.True(caption.IsLive, $"no caption beside the price at {width}x{height}");
            Assert.All(
                pictures,
                picture =>
                    Assert.False(
                        picture.Rect.WorldRect.Overlaps(place),
                        $"{key} at {place} on the picture at {picture.Rect.WorldRect} at {width}x{height}"
                    )
            );
        }
    }
}

public sealed class VelmoraOfferLookTests() : OfferLookTests(Game.Velmora);

public sealed class VurozozOfferLookTests() : OfferLookTests(Game.Vurozoz);
