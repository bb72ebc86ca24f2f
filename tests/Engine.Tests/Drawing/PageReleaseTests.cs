namespace Velmora.Engine.Tests;

public sealed class PageReleaseTests : DataScene
{
    private readonly byte[] m_png = new Texture(8, 8).ToPng();
    private readonly HashSet<Texture> m_onCard = [];
    private readonly List<HashSet<Texture>> m_kept = [];
    private TextureLoader m_loader;
    private Texture[] m_frame = [];
    private bool m_keepsTheFrame = true;

    /// <summary>Whether each page, as it went to the card, found those that had to make room for it gone.</summary>
    private readonly List<(Texture Page, bool Roomy)> m_uploads = [];
    private Func<bool> m_roomy = () => true;

    public PageReleaseTests() => m_loader = Loader(long.MaxValue);

    [Fact]
    public void A_new_scene_lets_go_of_the_pages_that_neither_it_nor_the_screen_left_draws_once_its_first_frame_is_whole()
    {
        var (old, shared, added, third) = (Slow(), Slow(), Slow(), Slow());

        Enter("first");
        Frames(old, shared);
        Enter("next");
        int waited = Frames(shared, added);
        Enter("first");
        Frames(old, shared);
        Enter("next");
        int back = Frames(shared, added);
        var afterNext = m_onCard.ToHashSet();
        Enter("third");
        Frames(third);
        var afterThird = m_onCard.ToHashSet();
        Frames(third, old);

        Assert.True(waited > 1, "the new page came at once");
        Assert.Equal(1, back);
        Assert.True(m_keepsTheFrame, "a page that the frame draws went");
        Assert.True(afterNext.SetEquals([old, shared, added]), "the screen left lost its pages");
        Assert.True(
            afterThird.SetEquals([shared, added, third]),
            "a screen not shown before kept the wrong screen's pages"
        );
        Assert.True(
            m_onCard.SetEquals([shared, added, third, old]),
            "a page let go did not come back when drawn again"
        );
    }

    /// <summary>The first way back from a screen not shown before too: its pages came in beside the hub's.</summary>
    [Fact]
    public void The_way_back_through_the_curtain_finds_the_screen_s_pages_on_the_card_and_a_third_screen_lets_them_go()
    {
        var (hub, merge, pets, curtain) = (Slow(), Slow(), Slow(), Slow());

        Enter("hub");
        Frames(hub, curtain);
        EnterUnderCurtain("merge", curtain);
        int first = Frames(merge, curtain);
        EnterUnderCurtain("hub", curtain);
        int firstBack = Frames(hub, curtain);
        EnterUnderCurtain("merge", curtain);
        int again = Frames(merge, curtain);
        EnterUnderCurtain("hub", curtain);
        int back = Frames(hub, curtain);
        EnterUnderCurtain("pets", curtain);
        Frames(pets, curtain);

        Assert.True(first > 1, "the new page came at once");
        Assert.Equal((1, 1, 1), (firstBack, again, back));
        Assert.True(m_onCard.SetEquals([hub, pets, curtain]), "the screen before last kept its pages");
    }

    /// <summary>
    /// Room on the card for two screens' pages: a window opened over the second, whose page does not fit beside both,
    /// finds the first screen's pages gone before its own goes to the card.
    /// </summary>
    [Fact]
    public void Pages_that_do_not_fit_beside_those_kept_take_the_room_of_the_screen_left_first()
    {
        var (hub, merge, window) = (Slow(), Slow(), Slow());
        m_loader = Loader(hub.BytesOnCard + merge.BytesOnCard);
        m_roomy = () => !m_onCard.Contains(hub);

        Enter("hub");
        Frames(hub);
        Enter("merge");
        Frames(merge);
        Enter("hub");
        Frames(hub);
        Enter("merge");
        Frames(merge);
        var merged = m_onCard.ToHashSet();
        Frames(merge, window);

        Assert.True(merged.SetEquals([hub, merge]), "two screens that fit did not both keep their pages");
        Assert.Contains((window, true), m_uploads);
        Assert.True(m_onCard.SetEquals([merge, window]), "the screen left kept its pages beside a window with no room");
    }

    /// <summary>
    /// A frame that waits for pictures is not shown, and the host frees what it lets go only as it shows one: the pages
    /// of a screen left that will not fit beside the one coming go on the curtain's frame, before the new ones come in.
    /// A screen not shown before keeps them until a page of its own needs their room, and they go before it comes.
    /// </summary>
    [Fact]
    public void A_screen_known_not_to_fit_beside_the_one_left_lets_its_pages_go_on_the_curtain_s_frame()
    {
        var (hub, first, second, curtain) = (Slow(), Slow(), Slow(), Slow());
        m_loader = Loader(3 * hub.BytesOnCard);

        Enter("hub");
        Frames(hub, curtain);
        EnterUnderCurtain("big", curtain);
        var unknown = m_onCard.ToHashSet();
        m_roomy = () => !m_onCard.Contains(hub);
        Frames(first, second, curtain);
        var big = m_onCard.ToHashSet();
        EnterUnderCurtain("hub", curtain);
        var known = m_onCard.ToHashSet();
        Frames(hub, curtain);

        Assert.True(unknown.SetEquals([hub, curtain]), "a screen not shown before let the one left's pages go at once");
        Assert.Contains((second, true), m_uploads);
        Assert.True(
            big.SetEquals([first, second, curtain]),
            "the screen left kept its pages beside a screen with no room"
        );
        Assert.True(known.SetEquals([curtain]), "the pages of the screen left stayed while the next one's came in");
    }

    /// <summary>
    /// As the main screen comes after an event's, with no curtain between: the event's pages go on the main screen's
    /// first frame, which waits for its own, so that the two screens are never on the card together.
    /// </summary>
    [Fact]
    public void A_screen_that_will_not_fit_beside_the_one_left_comes_in_after_its_pages_have_gone_with_no_curtain()
    {
        var (hub, shared, first, second) = (Slow(), Slow(), Slow(), Slow());
        m_loader = Loader(3 * hub.BytesOnCard);

        Enter("hub");
        Frames(hub, shared);
        Enter("event");
        Frames(first, second, shared);
        m_roomy = () => !m_onCard.Contains(first) && !m_onCard.Contains(second);
        Enter("hub");
        int waited = Frames(hub, shared);

        Assert.True(waited > 1, "the main screen's page was still on the card");
        Assert.Contains((hub, true), m_uploads);
        Assert.DoesNotContain((hub, false), m_uploads);
        Assert.True(m_onCard.SetEquals([hub, shared]), "a page that both screens draw went");
    }

    /// <summary>
    /// A battle started again keeps of the last one's pages those that its first frame draws, and no others, so that
    /// two battles' pages are never on the card together as the new one's come in.
    /// </summary>
    [Fact]
    public void A_screen_started_again_keeps_of_the_last_one_s_pages_only_those_that_its_first_frame_draws()
    {
        var (shared, last, next) = (Slow(), Slow(), Slow());

        Enter("battle");
        Frames(shared, last);
        m_roomy = () => !m_onCard.Contains(last);
        Enter("battle");
        int waited = Frames(shared, next);

        Assert.True(waited > 1, "the new battle's page was on the card already");
        Assert.Contains((next, true), m_uploads);
        Assert.Single(m_uploads, upload => upload.Page == shared);
        Assert.True(m_onCard.SetEquals([shared, next]), "the last battle's page stayed");
    }

    /// <summary>The loading screen's pages stood beside the main screen's after it, which never goes back to it.</summary>
    [Fact]
    public void A_screen_that_no_way_leads_back_to_keeps_none_of_its_own_pages_beside_the_next_one()
    {
        var (loading, shared, hub) = (Slow(), Slow(), Slow());

        Enter("loading", oneWay: true);
        Frames(loading, shared);
        Enter("hub");
        Frames(shared, hub);

        Assert.True(m_onCard.SetEquals([shared, hub]), "the loading screen's own page stayed on the card");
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
        Assert.DoesNotContain(passed, m_onCard);
    }

    /// <summary>A window that outlives the program, as the harness's does, draws a started again program's pages.</summary>
    [Fact]
    public void A_program_started_again_keeps_none_of_the_pages_that_the_run_before_drew()
    {
        var (hub, merge, again) = (Slow(), Slow(), Slow());

        Enter("hub");
        Frames(hub);
        Enter("merge");
        Frames(merge);
        GameLoop.Stop();
        GameLoop.Start(new Host());
        Enter("hub");
        Frames(again);

        Assert.True(m_onCard.SetEquals([again]), "pages of the run before stayed on the card");
    }

    private TextureLoader Loader(long mostKeptBytes) =>
        new(
            m_onCard.Contains,
            texture =>
            {
                // As the card's copy is made: the decoded pixels go, so a page let go is decoded again.
                foreach (var level in texture.Levels())
                    level.Dispose();
                texture.ReleasePixels();
                m_uploads.Add((texture, m_roomy()));
                m_onCard.Add(texture);
            },
            drawn =>
            {
                m_kept.Add([.. drawn]);
                m_keepsTheFrame &= m_frame.All(drawn.Contains);
                m_onCard.IntersectWith(drawn);
            }
        )
        {
            MostKeptBytes = mostKeptBytes,
        };

    private Texture Slow() =>
        Texture.Deferred(() =>
        {
            Thread.Sleep(20);
            return m_png;
        });

    private static void Enter(string scene, bool oneWay = false)
    {
        Scenes.Register(scene, () => new SceneObject(scene), oneWay);
        Scenes.Load(scene);
        GameLoop.Step();
    }

    /// <summary>
    /// As a change of screen goes in the game: a nameless scene for a frame, which draws only the curtain, and then the
    /// new screen under it, whose frames the caller draws.
    /// </summary>
    private void EnterUnderCurtain(string scene, Texture curtain)
    {
        Scenes.Register(scene, () => new SceneObject(scene));
        Scenes.Load(scene, between: () => { });
        GameLoop.Step();
        Assert.Equal("", Scenes.Active.Name);
        Frames(curtain);
        GameLoop.Step();
        Assert.Equal(scene, Scenes.Active.Name);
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
        m_frame = pages;
        var draw = Drawing(pages);
        int frames = 1;
        for (; !m_loader.Prepare(draw); frames++)
            Thread.Sleep(1);
        return frames;
    }
}
