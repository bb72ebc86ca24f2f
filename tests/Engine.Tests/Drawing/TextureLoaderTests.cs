using System.IO.Compression;

namespace Velmora.Engine.Tests;

public sealed class TextureLoaderTests
{
    private const int PAGES = 12;
    private static readonly Vector2 SCREEN = new(100, 100);

    [Fact]
    public void Pages_of_a_zipped_pack_decoded_on_workers_reach_the_card_whole_and_once_even_when_no_longer_drawn()
    {
        var pack = ResourcePack.FromZip(Zip(PAGES));
        var pages = Enumerable
            .Range(0, PAGES)
            .Select(page => Texture.Deferred(() => pack.Read($"page{page}.png")!))
            .ToArray();
        Dictionary<Texture, int> uploads = [];
        int mostPreparing = 0;
        int mostInAFrame = 0;
        int inThisFrame = 0;
        var loader = new TextureLoader(
            uploads.ContainsKey,
            texture =>
            {
                var levels = texture.Levels();
                Assert.Equal(Expected(Array.IndexOf(pages, texture)), levels[0].Span.ToArray());
                Assert.Equal([(96, 40), (48, 20), (24, 10), (12, 5), (6, 2), (3, 1), (1, 1)], Sizes(levels));
                Assert.All(levels, level => Assert.True(level.OffTheHeap));
                uploads[texture] = uploads.GetValueOrDefault(texture) + 1;
                mostInAFrame = Math.Max(mostInAFrame, ++inThisFrame);
            }
        )
        {
            MostPreparing = 3,
            Budget = TimeSpan.Zero,
        };

        // Each page is drawn at its size and a quarter of it, and so goes with every level. The first frame asks for the
        // first half and is then left; the rest draw the second half. One page of the
        // first half is needed at once meanwhile, as a capture of the screen needs it, and goes to the card that way.
        Assert.False(loader.Prepare(WholeAndSmall(pages[..(PAGES / 2)])));
        Assert.Equal(Expected(0), pages[0].Levels()[0].Span.ToArray());
        uploads[pages[0]] = 1;
        inThisFrame = 0;
        var second = WholeAndSmall(pages[(PAGES / 2)..]);
        for (int frames = 1; !loader.Prepare(second) || loader.Preparing > 0; frames++, inThisFrame = 0)
        {
            mostPreparing = Math.Max(mostPreparing, loader.Preparing);
            // The main thread reads the same pack while the workers do.
            Assert.Equal(
                Expected(frames % PAGES),
                Texture.Deferred(() => pack.Read($"page{frames % PAGES}.png")!).Pixels
            );
            Assert.True(frames < 10_000, "the pages never arrived");
            Thread.Sleep(1);
        }

        Assert.Equal(1, mostInAFrame);
        // How many were on the workers at once rests on how the threads are scheduled; never more than allowed.
        Assert.InRange(mostPreparing, 1, 3);
        // The first frame starts three of the first half; when a worker outruns the main thread, which a busy machine
        // makes likely, one is already done as the frame visits its page again and goes at once, freeing a place.
        Assert.InRange(uploads.Count, PAGES / 2 + 3, PAGES / 2 + 4);
        Assert.All(uploads.Values, count => Assert.Equal(1, count));
        Assert.All(pages[(PAGES / 2)..], page => Assert.True(uploads.ContainsKey(page)));
        // The pixels that they were decoded to were handed over with their levels: they keep none of their own.
        Assert.All(uploads.Keys, page => Assert.False(page.ReleasePixels()));
    }

    [Theory]
    // A page of 96 by 40 drawn whole and small holds 20,480 bytes with its levels.
    [InlineData(2 * 20_480, 2)]
    [InlineData(1_000, 1)]
    public void Pages_decoded_at_once_hold_no_more_pixels_than_allowed_and_a_larger_one_goes_alone(long bytes, int most)
    {
        byte[][] pngs = [.. Enumerable.Range(0, PAGES).Select(page => Page(page).ToPng())];
        var pages = pngs.Select(png => Texture.Deferred(() => png)).ToArray();
        HashSet<Texture> onCard = [];
        var loader = new TextureLoader(
            onCard.Contains,
            texture =>
            {
                texture.Levels();
                onCard.Add(texture);
            }
        )
        {
            MostPreparingBytes = bytes,
        };
        var draw = WholeAndSmall(pages);

        int mostPreparing = 0;
        for (int frames = 0; !loader.Prepare(draw); frames++)
        {
            mostPreparing = Math.Max(mostPreparing, loader.Preparing);
            Assert.True(frames < 10_000, "the pages never arrived");
            Thread.Sleep(1);
        }

        Assert.InRange(mostPreparing, 1, most);
        Assert.Equal(PAGES, onCard.Count);
        Assert.Equal(0, loader.Preparing);
    }

    [Fact]
    public void A_page_is_measured_from_its_header_and_decoded_once_on_a_worker_and_a_broken_one_fails_on_the_main_thread()
    {
        int reads = 0;
        byte[] png = Page(1).ToPng();
        var picture = Texture.Deferred(() =>
        {
            Interlocked.Increment(ref reads);
            Thread.Sleep(20);
            return png;
        });
        var flat = new Texture(5, 3) { Mipmapped = false };
        var broken = Texture.Deferred(() => [1, 2, 3]);

        Assert.Equal((96, 40), (picture.Width, picture.Height));
        Assert.Equal((96, 40), (picture.Grey.Width, picture.Silhouette.Height));
        Assert.Equal((12, 5), (picture.Blurred.Width, picture.Blurred.Height));
        Assert.Equal(1, reads);
        WholeAndSmall([picture, flat]);
        Assert.False(picture.Prepare());
        Assert.Equal(Expected(1), picture.Pixels);
        Assert.Equal(7, picture.Levels().Count);
        Assert.Equal(2, reads);
        Assert.True(flat.Prepare());
        Assert.Equal([(5, 3)], Sizes(flat.Levels()));
        broken.Prepare();
        Assert.Throws<InvalidDataException>(() => broken.Levels());
    }

    [Theory]
    // Texels to a pixel of each draw in turn, the turn of the quads in degrees, and the levels that go to the card.
    [InlineData(new[] { 1f }, 0, new[] { 96 })]
    [InlineData(new[] { 1.7f }, 0, new[] { 96 })]
    [InlineData(new[] { 1.9f }, 0, new[] { 96, 48, 24, 12, 6, 3, 1 })]
    [InlineData(new[] { 3f }, 0, new[] { 48, 24, 12, 6, 3, 1 })]
    [InlineData(new[] { 8f }, 0, new[] { 12, 6, 3, 1 })]
    [InlineData(new[] { 8f, 3f }, 0, new[] { 48, 24, 12, 6, 3, 1 })]
    [InlineData(new[] { 8f, 1f }, 0, new[] { 96, 48, 24, 12, 6, 3, 1 })]
    [InlineData(new[] { 1f, 8f }, 0, new[] { 96, 48, 24, 12, 6, 3, 1 })]
    [InlineData(new[] { 1000f }, 0, new[] { 1 })]
    // A quad that a layout squeezed to nothing, its corners at no point, draws nothing: it took the count of the
    // levels read below zero, and the game closed as the page went to the card.
    [InlineData(new[] { 3f, float.NaN }, 0, new[] { 48, 24, 12, 6, 3, 1 })]
    // Turned, the card may estimate the step as short as its longest part or as long as the sum of its parts.
    [InlineData(new[] { 1.5f }, 45, new[] { 96, 48, 24, 12, 6, 3, 1 })]
    [InlineData(new[] { 2.6f }, 45, new[] { 96, 48, 24, 12, 6, 3, 1 })]
    [InlineData(new[] { 3f }, 45, new[] { 48, 24, 12, 6, 3, 1 })]
    public void A_page_goes_to_the_card_with_the_levels_it_is_drawn_from(float[] steps, float turn, int[] widths)
    {
        byte[] png = Page(2).ToPng();
        var page = Texture.Deferred(() => png);
        foreach (float step in steps)
            TextureLoader.NoteScales(Drawing([page], step, turn), SCREEN);

        var levels = page.Levels();

        Assert.Equal(widths, levels.Select(level => level.Width));
        Assert.Equal((page.FirstLevel, page.LevelCount), (Array.IndexOf(All(page), levels[0].Width), widths.Length));
        Assert.Equal(Halvings(Page(2), page.FirstLevel).Span.ToArray(), levels[0].Span.ToArray());
    }

    [Fact]
    public void Only_a_page_from_its_source_leaves_levels_out_and_a_target_is_measured_at_its_own_size()
    {
        var drawnInto = Page(3);
        var flat = new Texture(96, 40) { Mipmapped = false };
        var page = Texture.Deferred(() => Page(5).ToPng());
        foreach (var picture in new[] { drawnInto, flat })
            TextureLoader.NoteScales(Drawing([picture], 8), SCREEN);
        // The pass fills a target 4 times finer than the screen, so the page is drawn at 2 texels to a pixel there.
        var target = new RenderTarget(400, 400);
        var draw = new DrawList();
        draw.BeginPass(target, new Rect(0, 0, 100, 100), null);
        Quad(draw, page, 8, 0);
        draw.BeginPass(null, new Rect(0, 0, 100, 100), null);
        draw.Quad(target, Blend.Normal, Corner(0, 0, 0, 0), Corner(1, 0, 1, 0), Corner(1, 1, 1, 1), Corner(0, 1, 0, 1));
        TextureLoader.NoteScales(draw, SCREEN);

        Assert.Equal([96, 48, 24, 12, 6, 3, 1], drawnInto.Levels().Select(level => level.Width));
        Assert.Equal([96], flat.Levels().Select(level => level.Width));
        Assert.Equal([48, 24, 12, 6, 3, 1], page.Levels().Select(level => level.Width));
        Assert.False(target.DrawnSmall);
    }

    private static DrawList WholeAndSmall(Texture[] pages)
    {
        var draw = Drawing([.. pages, .. pages]);
        foreach (var page in pages)
            Quad(draw, page, 4, 0);
        TextureLoader.NoteScales(draw, SCREEN);
        return draw;
    }

    /// <summary>Draws each page, turned by <paramref name="turn"/> degrees, at so many texels to a pixel of a 100-pixel screen.</summary>
    private static DrawList Drawing(IEnumerable<Texture> pages, float step = 1, float turn = 0)
    {
        var draw = new DrawList();
        draw.BeginPass(null, new Rect(0, 0, 100, 100), null);
        foreach (var page in pages)
            Quad(draw, page, step, turn);
        return draw;
    }

    private static void Quad(DrawList draw, Texture page, float step, float turn)
    {
        var (across, down) = (new Vector2(page.Width, 0) / step, new Vector2(0, page.Height) / step);
        var rotation = Matrix3x2.CreateRotation(turn * MathF.PI / 180);
        (across, down) = (Vector2.Transform(across, rotation), Vector2.Transform(down, rotation));
        var origin = new Vector2(50, 50);
        draw.Quad(
            page,
            Blend.Normal,
            new Vertex(origin, 0, new Vector2(0, 0)),
            new Vertex(origin + across, 0, new Vector2(1, 0)),
            new Vertex(origin + across + down, 0, new Vector2(1, 1)),
            new Vertex(origin + down, 0, new Vector2(0, 1))
        );
    }

    private static Vertex Corner(float x, float y, float u, float v) =>
        new(new Vector2(x, y) * 100, 0, new Vector2(u, v));

    private static int[] All(Texture page) =>
        [.. Enumerable.Range(0, 7).Select(level => Math.Max(page.Width >> level, 1))];

    private static Bitmap Halvings(Texture page, int times)
    {
        var level = page.Levels()[0];
        for (int i = 0; i < times; i++)
            level = level.Halved();
        return level;
    }

    private static (int, int)[] Sizes(IEnumerable<Bitmap> levels) =>
        [.. levels.Select(level => (level.Width, level.Height))];

    /// <summary>Every page differs in every pixel, so that bytes of one page read into another show.</summary>
    private static Texture Page(int page)
    {
        var picture = new Texture(96, 40);
        Expected(page).CopyTo(picture.Pixels, 0);
        return picture;
    }

    private static uint[] Expected(int page) =>
        [.. Enumerable.Range(0, 96 * 40).Select(i => 0xFF000000u | (uint)(page * 40503 + i * 2654435761u) & 0xFFFFFF)];

    private static byte[] Zip(int pages)
    {
        var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create))
            for (int page = 0; page < pages; page++)
            {
                using var entry = zip.CreateEntry($"page{page}.png").Open();
                entry.Write(Page(page).ToPng());
            }
        return bytes.ToArray();
    }
}
