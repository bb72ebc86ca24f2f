namespace Velmora.Engine.Tests;

public sealed class PageReleaseTests : DataScene
{
    private readonly byte[] m_png = new Texture(8, 8).ToPng();
    private readonly HashSet<Texture> m_onCard = [];
    private readonly List<HashSet<Texture>> m_kept = [];
    private readonly TextureLoader m_loader;
    private bool m_whole = true;

    public PageReleaseTests() =>
        m_loader = new TextureLoader(
            m_onCard.Contains,
            texture => m_onCard.Add(texture),
            drawn =>
            {
                m_kept.Add([.. drawn]);
                m_whole &= drawn.All(m_onCard.Contains);
                m_onCard.IntersectWith(drawn);
            }
        );

    [Fact]
    public void A_new_scene_lets_go_of_the_pages_it_does_not_draw_once_its_first_frame_is_whole()
    {
        var (old, shared, added) = (Slow(), Slow(), Slow());

        Frames(old, shared);
        Enter("next");
        int waited = Frames(shared, added);
        Frames(shared, added, old);

        Assert.True(waited > 1, "the new page came at once");
        Assert.True(m_whole, "pages went before the frame that keeps the rest was whole");
        Assert.Equal(2, m_kept.Count);
        Assert.True(m_kept[0].SetEquals([old, shared]));
        Assert.True(m_kept[1].SetEquals([shared, added]));
        Assert.True(m_onCard.SetEquals([old, shared, added]), "a page let go did not come back when drawn again");
    }

    [Fact]
    public void A_scene_left_before_its_first_whole_frame_keeps_none_of_its_pages_on_the_card()
    {
        var (hub, passed, next) = (Slow(), Slow(), Slow());

        Frames(hub);
        Enter("passed");
        Assert.False(m_loader.Prepare(Drawing(passed)));
        Enter("next");
        Frames(next);

        Assert.True(m_kept[^1].SetEquals([next]), "the pages of a scene left unfinished stayed with the next one's");
    }

    private Texture Slow() =>
        Texture.Deferred(() =>
        {
            Thread.Sleep(20);
            return m_png;
        });

    private static void Enter(string scene)
    {
        Scenes.Register(scene, () => new SceneObject(scene));
        Scenes.Load(scene);
        GameLoop.Step();
    }

    private static DrawList Drawing(params Texture[] pages)
    {
        var draw = new DrawList();
        draw.BeginPass(null, new Rect(0, 0, 8, 8), null);
        foreach (var page in pages)
            draw.Quad(page, Blend.Normal, default, default, default, default);
        return draw;
    }

    private int Frames(params Texture[] pages)
    {
        var draw = Drawing(pages);
        int frames = 1;
        for (; !m_loader.Prepare(draw); frames++)
            Thread.Sleep(1);
        return frames;
    }
}
