namespace Velmora.Engine.Tests;

public sealed class PageReleaseTests : DataScene
{
    [Fact]
    public void A_new_scene_lets_go_of_the_pages_it_does_not_draw_once_its_first_frame_is_whole()
    {
        byte[] png = new Texture(8, 8).ToPng();
        Texture Slow() =>
            Texture.Deferred(() =>
            {
                Thread.Sleep(20);
                return png;
            });
        var (old, shared, added) = (Slow(), Slow(), Slow());
        HashSet<Texture> onCard = [];
        List<HashSet<Texture>> kept = [];
        bool whole = true;
        var loader = new TextureLoader(
            onCard.Contains,
            texture => onCard.Add(texture),
            drawn =>
            {
                kept.Add([.. drawn]);
                whole &= drawn.All(onCard.Contains);
                onCard.IntersectWith(drawn);
            }
        );
        int Frames(params Texture[] pages)
        {
            var draw = new DrawList();
            draw.BeginPass(null, new Rect(0, 0, 8, 8), null);
            foreach (var page in pages)
                draw.Quad(page, Blend.Normal, default, default, default, default);
            int frames = 1;
            for (; !loader.Prepare(draw); frames++)
                Thread.Sleep(1);
            return frames;
        }

        Frames(old, shared);
        Scenes.Register("next", () => new SceneObject("new"));
        Scenes.Load("next");
        GameLoop.Step();
        int waited = Frames(shared, added);
        Frames(shared, added, old);

        Assert.True(waited > 1, "the new page came at once");
        Assert.True(whole, "pages went before the frame that keeps the rest was whole");
        Assert.Equal(2, kept.Count);
        Assert.True(kept[0].SetEquals([old, shared]));
        Assert.True(kept[1].SetEquals([shared, added]));
        Assert.True(onCard.SetEquals([old, shared, added]), "a page let go did not come back when drawn again");
    }
}
