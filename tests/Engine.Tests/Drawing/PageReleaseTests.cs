namespace Velmora.Engine.Tests;

public sealed class PageReleaseTests : DataScene
{
    private readonly byte[] m_png = new Texture(8, 8).ToPng();
    private readonly HashSet<Texture> m_onCard = [];
    private readonly List<HashSet<Texture>> m_kept = [];
    private readonly TextureLoader m_loader;
    private Texture[] m_frame = [];
    private bool m_keepsTheFrame = true;

    public PageReleaseTests() =>
        m_loader = new TextureLoader(
            m_onCard.Contains,
            texture => m_onCard.Add(texture),
            drawn =>
            {
                m_kept.Add([.. drawn]);
                m_keepsTheFrame &= m_frame.All(drawn.Contains);
                m_onCard.IntersectWith(drawn);
            }
        );

    [Fact]
    public void A_new_scene_lets_go_of_the_pages_that_neither_it_nor_the_screen_left_draws_once_its_first_frame_is_whole()
    {
        var (old, shared, added, third) = (Slow(), Slow(), Slow(), Slow());

        Enter("first");
        Frames(old, shared);
        Enter("next");
        int waited = Frames(shared, added);
        var afterNext = m_onCard.ToHashSet();
        Enter("third");
        Frames(third);
        var afterThird = m_onCard.ToHashSet();
        Frames(third, old);

        Assert.True(waited > 1, "the new page came at once");
        Assert.True(m_keepsTheFrame, "a page that the frame draws went");
        Assert.True(afterNext.SetEquals([old, shared, added]), "the screen left lost its pages");
        Assert.True(afterThird.SetEquals([shared, added, third]), "the screen before last kept its pages");
        Assert.True(
            m_onCard.SetEquals([shared, added, third, old]),
            "a page let go did not come back when drawn again"
        );
    }

    [Fact]
    public void The_way_back_through_the_curtain_finds_the_screen_s_pages_on_the_card_and_a_third_screen_lets_them_go()
    {
        var (hub, merge, pets, curtain) = (Slow(), Slow(), Slow(), Slow());

        Enter("hub");
        Frames(hub, curtain);
        EnterUnderCurtain("merge", curtain);
        Frames(merge);
        EnterUnderCurtain("hub", curtain);
        int back = Frames(hub);
        EnterUnderCurtain("pets", curtain);
        Frames(pets);

        Assert.Equal(1, back);
        Assert.True(m_onCard.SetEquals([hub, pets, curtain]), "the screen before last kept its pages");
    }

    [Fact]
    public void A_scene_left_before_its_first_whole_frame_keeps_none_of_its_pages_on_the_card()
    {
        var (hub, passed, next) = (Slow(), Slow(), Slow());

        Enter("hub");
        Frames(hub);
        Enter("passed");
        Assert.False(m_loader.Prepare(Drawing(passed)));
        Enter("next");
        Frames(next);

        Assert.DoesNotContain(passed, m_kept[^1]);
        Assert.True(m_onCard.SetEquals([hub, next]), "the pages of a scene left unfinished stayed with the next one's");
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

    /// <summary>As a change of screen goes in the game: a nameless scene for a frame, which draws only the curtain.</summary>
    private void EnterUnderCurtain(string scene, Texture curtain)
    {
        Scenes.Register(scene, () => new SceneObject(scene));
        Scenes.Load(scene, between: () => { });
        GameLoop.Step();
        Assert.Equal("", Scenes.Active.Name);
        Frames(curtain);
        GameLoop.Step();
        Assert.Equal(scene, Scenes.Active.Name);
        Frames(curtain);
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
        (var draw, m_frame) = (Drawing(pages), pages);
        int frames = 1;
        for (; !m_loader.Prepare(draw); frames++)
            Thread.Sleep(1);
        return frames;
    }
}
