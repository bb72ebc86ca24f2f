namespace Velmora.Client.Tests;

/// <summary>
/// Every list of every page keeps room to show what it holds, on the variant's own screen and on the shorter, taller
/// and wider windows a player may give it: at 1280 x 960 the tall equipment screen squeezed its spare gear to an
/// empty sliver, the pieces in it out of sight and out of reach.
/// </summary>
public sealed class PageRoomTests
{
    private static readonly string[] Pages =
    [
        "MainScene",
        "ShopScene",
        "InventoryScene",
        "PetScene",
        "MergeScene",
        "TalentScene",
        "HeroScene",
        "BestiaryScene",
        "TrialScene",
        "BattlepassScene",
        "CityScene",
        "StoryScene",
        "GalleryScene",
        "ContentScene",
        "EventHubScene",
        "ContentScene",
        "SubscriptionScene",
    ];

    /// <summary>
    /// The pictures that a window of 1280 x 960, 1920 x 1200, a tall and a wide one give each variant; and, for the wide
    /// variant, one between 16:9 and 2:1, whose canvas is less than 1080 high.
    /// </summary>
    public static TheoryData<Game, int, int> Shapes =>
        new()
        {
            { Game.Velmora, 1280, 960 },
            { Game.Velmora, 1920, 1200 },
            { Game.Velmora, 1280, 720 },
            { Game.Velmora, 2520, 1080 },
            { Game.Velmora, 1920, 990 },
            { Game.Vurozoz, 720, 960 },
            { Game.Vurozoz, 608, 1080 },
            { Game.Vurozoz, 540, 1200 },
        };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryListOfEveryPageShowsAWholeRowOfWhatItHolds(Game game, int width, int height)
    {
        using var driver = AVeteranOwningTwoOfEveryPiece(game, width, height);

        List<string> squeezed = [],
            cut = [];
        foreach (string page in Pages)
        {
            Visit(driver, page);
            foreach (var list in IScene.Current!.GetAllInChildren<ScrollView>().Where(list => list.IsLive))
            {
                int axis = list.Horizontal ? 0 : 1;
                float window = list.Rect.Padding.Shrink(list.Rect.LocalRect).Size[axis];
                float holds = list.Content.LocalRect.Size[axis];
                if (window < Math.Min(holds, Theme.TILE))
                    squeezed.Add($"{page}'s {list.SceneObject.Name}: {window:0} of {holds:0}");
                cut.AddRange(BadgesCutByTheirList(list).Select(badge => $"{page}'s {badge}"));
                if (IScene.Current is InventoryScene)
                    cut.AddRange(TilesCutInTheFirstRows(list, rows: 2).Select(tile => $"{page}'s {tile}"));
            }
            cut.AddRange(ChevronsOverTheirList().Select(chevron => $"{page}'s {chevron}"));
        }
        Assert.Empty(squeezed);
        Assert.Empty(cut);
    }

    /// <summary>
    /// Every text of every page reads, and the pets' places hold their pet whole, a pet placed and the place beside it
    /// empty: at 3 : 4 the tall pet screen's baskets left its places a sliver, the second place's words drawn at nothing
    /// and the main pet's tile out over the place's edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTextOfEveryPageReadsAndThePetsStandWhole(Game game, int width, int height)
    {
        using var driver = AVeteranOwningTwoOfEveryPiece(game, width, height);

        List<string> faults = [];
        foreach (string page in Pages.Distinct())
        {
            Visit(driver, page);
            if (IScene.Current is PetScene pets)
            {
                PlaceAPet(driver, pets);
                faults.AddRange(PetsOutOfTheirPlaces());
                faults.AddRange(BasketsOverTheListsButtons(pets));
            }
            faults.AddRange(CaptionChecks.Faults().Select(fault => $"{page}: {fault}"));
        }
        Assert.Empty(faults);
    }

    private static bool Within(Rect inner, Rect outer) =>
        outer.Expanded(0.5f) is var room && room.Contains(inner.Min) && room.Contains(inner.Max);

    private static void PlaceAPet(GameDriver driver, PetScene screen)
    {
        var pet = InventoryManager.Instance.ItemsBySlottedId.Values.First(item =>
            GearManager.Instance.Rules.IsPetSlot(item.Data.Slot)
        );
        screen.Equip(pet.Data.Slot, pet.SlottedId, main: true, 0, screen.OnMainPetChanged);
        driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        driver.Settle();
    }

    /// <summary>
    /// The baskets' panel keeps above the list's header: at 3 : 4 on the tall screen its foot ran down under the sort
    /// and merge buttons, which stood over its bottom edge.
    /// </summary>
    private static IEnumerable<string> BasketsOverTheListsButtons(PetScene screen)
    {
        var baskets = screen.GetAllInChildren<Widget>().First(widget => widget.SceneObject.Name == "Baskets");
        return screen
            .GetAllInChildren<Button>()
            .Where(button => button.IsLive && button.SceneObject.Name is "Sort" or "Merge")
            .Where(button => button.Rect.WorldRect.Overlaps(baskets.Rect.WorldRect.Expanded(-0.5f)))
            .Select(button =>
                $"{button.SceneObject.Name} at {button.Rect.WorldRect} over the baskets at {baskets.Rect.WorldRect}"
            );
    }

    private static IEnumerable<string> PetsOutOfTheirPlaces() =>
        Scenes
            .FindAll<PetSlotItemView>()
            .Where(place => place.ItemView.IsLive)
            .Where(place => !Within(place.ItemView.Rect.WorldRect, place.Rect.WorldRect))
            .Select(place => $"the pet at {place.ItemView.Rect.WorldRect} out of its place at {place.Rect.WorldRect}")
            .Concat(PetsDrawnTiny());

    /// <summary>
    /// The pet in its place stands tall in it: at 3 : 4 it stood above its tile's row in what was left, a small dog in
    /// a big empty card, and then, under a margin over its head as deep as the gap at its feet, half as tall as a short
    /// card.
    /// </summary>
    private static IEnumerable<string> PetsDrawnTiny() =>
        Scenes
            .FindAll<PetSlotItemView>()
            .Where(place => place.ItemView.IsLive)
            .Select(place => (place, drawn: place.Portrait.DrawnArea()))
            .Select(pet => (pet.drawn, side: Math.Min(pet.place.Rect.WorldRect.Width, pet.place.Rect.WorldRect.Height)))
            .Where(pet => pet.drawn is not { } figure || figure.Height < 0.6f * pet.side)
            .Select(pet => $"the pet drawn {pet.drawn?.Height:0} tall in a place whose short side is {pet.side:0}");

    /// <summary>
    /// The badges, at the list's start, that the list's edge cuts although what they are pinned to stands whole in it:
    /// the first row's badges stood out over the top of the list's window, their upper half gone.
    /// </summary>
    private static IEnumerable<string> BadgesCutByTheirList(ScrollView list)
    {
        list.ScrollToStart();
        list.Rect.Rebuild();
        var window = list.Rect.WorldRect.Expanded(0.5f);
        bool Whole(Rect rect) => window.Contains(rect.Min) && window.Contains(rect.Max);
        return list.GetAllInChildren<Notification>()
            .Where(badge => badge.IsLive && badge.Rect.Parent is RectTransform owner && Whole(owner.WorldRect))
            .Where(badge => !Whole(badge.Rect.WorldRect))
            .Select(badge => $"{badge.Rect.WorldRect} out of {list.Rect.WorldRect}");
    }

    /// <summary>
    /// The chevrons at a list's foot, saying more lies below, that stand in the list's window: laid over its foot, the
    /// bag's hid the count of the blueprint under it.
    /// </summary>
    private static IEnumerable<string> ChevronsOverTheirList()
    {
        var lists = IScene.Current!.GetAllInChildren<ScrollView>().Where(list => list.IsLive).ToList();
        return IScene
            .Current.GetAllInChildren<Widget>()
            .Where(chevron => chevron.IsLive && chevron.SceneObject.Name == Kit.MORE_BELOW)
            .SelectMany(chevron =>
                lists
                    .Where(list => list.Rect.WorldRect.Expanded(-0.5f).Overlaps(chevron.Rect.WorldRect))
                    .Select(list => chevron.Rect.WorldRect.Max.Y - list.Rect.WorldRect.Min.Y)
                    .Select(depth => $"chevron standing {depth:0} into its list's foot")
            );
    }

    /// <summary>
    /// The tiles of the list's first rows, at its start, that its edge cuts: the bag keeps two whole rows in view, and
    /// at 3 : 4 the second row's foot was cut off, the list's least counted without the gap under its header.
    /// </summary>
    private static IEnumerable<string> TilesCutInTheFirstRows(ScrollView list, int rows)
    {
        list.ScrollToStart();
        list.Rect.Rebuild();
        var window = list.Rect.WorldRect.Expanded(0.5f);
        var tiles = list.GetAllInChildren<InventoryItemView>().Where(tile => tile.IsLive).ToList();
        var tops = tiles
            .Select(tile => MathF.Round(tile.Rect.WorldRect.Max.Y))
            .Distinct()
            .OrderDescending()
            .Take(rows)
            .ToHashSet();
        return tiles
            .Select(tile => tile.Rect.WorldRect)
            .Where(tile => tops.Contains(MathF.Round(tile.Max.Y)))
            .Where(tile => !(window.Contains(tile.Min) && window.Contains(tile.Max)))
            .Select(tile => $"tile at {tile} cut by {list.Rect.WorldRect}");
    }

    /// <summary>A veteran on the main screen, two of every piece in her bag, in a window of the given shape.</summary>
    /// <summary>
    /// Every page's way back stands in its top left corner, under the bar, where a player looks for it: the tall hero
    /// screen had it halfway down, beside the heading of the list of heroes at the foot of the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPagesWayBackStandsInItsTopLeftCorner(Game game, int width, int height)
    {
        using var driver = AVeteranOwningTwoOfEveryPiece(game, width, height);

        List<string> astray = [];
        foreach (string page in Pages)
        {
            Visit(driver, page);
            var screen = IScene.Current!.Rect.WorldRect;
            float scale = IScene.Current.Canvas!.ScaleFactor;
            foreach (var back in IScene.Current.GetAllInChildren<Button>().Where(IsAWayBack))
            {
                var place = back.Rect.WorldRect;
                var (left, down) = (place.Min.X - screen.Min.X, screen.Max.Y - place.Max.Y);
                if (left > 2 * Theme.GAP_LARGE * scale || down > (Theme.TOP_PANE_HEIGHT + Theme.GAP_LARGE) * scale)
                    astray.Add($"{page}'s {back.SceneObject.Name}, {left:0} in and {down:0} down");
            }
        }
        Assert.Empty(astray);
    }

    private static bool IsAWayBack(Button button) =>
        button.IsLive && button.GetAllInChildren<Image>().Any(image => image.Sprite == Theme.Icon("back"));

    private static GameDriver AVeteranOwningTwoOfEveryPiece(Game game, int width, int height)
    {
        var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        driver.Settle();
        OwnTwoOfEveryPiece(driver);
        Screen.Resize(width, height);
        return driver;
    }

    /// <summary>Opens the page with nothing over it.</summary>
    private static void Visit(GameDriver driver, string page)
    {
        NavigationManager.LoadScene(page, LoadPauseMode.None);
        driver.WaitUntil(() => IScene.Current?.GetType().Name == page);
        driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        driver.Settle();
    }

    private static void OwnTwoOfEveryPiece(GameDriver driver)
    {
        var pieces = InventoryManager.Instance.Catalog.Gear.Select(data => data.Id).ToList();
        driver.Edit(call =>
        {
            foreach (string id in pieces)
                call.Player[$"inventory/{id}"] = 2;
        });
        foreach (IManager manager in new IManager[] { InventoryManager.Instance, GearManager.Instance })
        {
            manager.SetClean(false);
            manager.Refresh();
            driver.Settle();
        }
    }
}
