/*
 * Checks when a texture may drop its pixels and how it gets them back. A deferred texture decodes
 * its source again on the next read, while one built in memory has no source and must keep what
 * was drawn into it. Pictures derived from a page are checked for the same pixels on the heap and
 * off it, and for their link back to the page.
 */
namespace Velmora.Engine.Tests;

public sealed class TextureTests
{
    [Fact]
    public void A_decoded_picture_that_lets_go_of_its_pixels_decodes_the_same_ones_again()
    {
        var drawn = new Texture(3, 2);
        drawn.Pixels[4] = 0xFF00FF00;
        byte[] png = drawn.ToPng();
        int reads = 0;
        var picture = Texture.Deferred(() =>
        {
            reads++;
            return png;
        });

        // The spread copies the pixels, so the later comparison is against values kept apart from
        // the texture's own array.
        uint[] first = [.. picture.Pixels];
        Assert.True(picture.ReleasePixels());
        Assert.False(picture.ReleasePixels());
        var grey = picture.Grey;

        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // Must come before the next read of Pixels: size and Grey cost no decode after the
        // release, so the count is still 1.
        Assert.Equal(1, reads);
        Assert.Equal(first, picture.Pixels);
        Assert.Equal(2, reads);
        Assert.NotEqual(first, grey.Pixels);
    }

    [Fact]
    public void A_page_and_the_pictures_made_from_it_go_to_the_card_off_the_heap_as_they_read_and_go_when_let_go()
    {
        var drawn = new Texture(16, 8);
        // The mask binds before the OR, so only the colour bits vary and alpha stays FF.
        for (int i = 0; i < drawn.Pixels.Length; i++)
            drawn.Pixels[i] = 0xFF000000u | (uint)(i * 2654435761u) & 0xFFFFFF;
        byte[] png = drawn.ToPng();
        var page = Texture.Deferred(() => png);

        foreach (var picture in new[] { page, page.Grey, page.Silhouette, page.Blurred })
        {
            var onCard = picture.Levels()[0];
            Assert.True(onCard.OffTheHeap);
            Assert.Equal(picture.Pixels, onCard.Span.ToArray());
            onCard.Dispose();
            Assert.Throws<ObjectDisposedException>(() => onCard.Span.Length);
            // What was read is let go again, so that the next picture is made from the page's source.
            picture.ReleasePixels();
            page.ReleasePixels();
        }
    }

    [Fact]
    public void A_picture_that_is_drawn_into_keeps_its_pixels()
    {
        var page = new Texture(2, 2);
        page.Pixels[1] = 0xFFFFFFFF;

        // False means nothing was let go, so the white pixel survives.
        Assert.False(page.ReleasePixels());
        Assert.Equal(0xFFFFFFFFu, page.Pixels[1]);
    }

    [Fact]
    public void A_silhouette_names_the_picture_it_whitens_and_still_has_white_pixels_of_its_own_as_its_hollow_has()
    {
        var picture = new Texture(2, 1);
        picture.Pixels[0] = 0x80102030;

        var silhouette = picture.Silhouette;

        Assert.Same(picture, silhouette.ShapeOf);
        Assert.Same(silhouette, picture.Silhouette);
        // Alpha 80 fills all four channels, which is white with premultiplied alpha; the hollow
        // takes FF - 80 = 7F.
        Assert.Equal([0x80808080u, 0u], silhouette.Pixels);
        Assert.Null(picture.ShapeOf);
        Assert.Null(picture.Grey.ShapeOf);
        // Its hollow is white where it lets through, in proportion, and clear where it is solid.
        Assert.Equal([0x7F7F7F7Fu, 0xFFFFFFFFu], picture.Hollow.Pixels);
    }
}
