using System.IO.Compression;

namespace Velmora.Engine.Tests;

public sealed class TextureLoaderTests
{
    private const int PAGES = 12;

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
                Assert.Equal(Expected(Array.IndexOf(pages, texture)), levels[0].Pixels);
                Assert.Equal([(96, 40), (48, 20), (24, 10), (12, 5), (6, 2), (3, 1), (1, 1)], Sizes(levels));
                uploads[texture] = uploads.GetValueOrDefault(texture) + 1;
                mostInAFrame = Math.Max(mostInAFrame, ++inThisFrame);
            }
        )
        {
            MostPreparing = 3,
            Budget = TimeSpan.Zero,
        };

        // The first frame asks for the first half and is then left; the rest draw the second half. One page of the
        // first half is needed at once meanwhile, as a capture of the screen needs it, and goes to the card that way.
        Assert.False(loader.Prepare(Drawing(pages[..(PAGES / 2)])));
        Assert.Equal(Expected(0), pages[0].Levels()[0].Pixels);
        uploads[pages[0]] = 1;
        inThisFrame = 0;
        var second = Drawing(pages[(PAGES / 2)..]);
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
        Assert.Equal(3, mostPreparing);
        Assert.Equal(PAGES / 2 + 3, uploads.Count);
        Assert.All(uploads.Values, count => Assert.Equal(1, count));
        Assert.All(pages[(PAGES / 2)..], page => Assert.True(uploads.ContainsKey(page)));
        Assert.All(uploads.Keys, page => Assert.True(page.ReleasePixels()));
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
        Assert.False(picture.Prepare());
        Assert.Equal(Expected(1), picture.Pixels);
        Assert.Equal(7, picture.Levels().Count);
        Assert.Equal(2, reads);
        Assert.True(flat.Prepare());
        Assert.Equal([(5, 3)], Sizes(flat.Levels()));
        broken.Prepare();
        Assert.Throws<InvalidDataException>(() => broken.Levels());
    }

    private static DrawList Drawing(IEnumerable<Texture> pages)
    {
        var draw = new DrawList();
        draw.BeginPass(null, new Rect(0, 0, 100, 100), null);
        foreach (var page in pages)
            draw.Quad(page, Blend.Normal, default, default, default, default);
        return draw;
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
