/*
 * Bakes small content folders and checks what comes out: merged tables and texts, sprites, rigs,
 * story archives and the list of faults. A test writes its sources through the Workshop, calls
 * Bake, which returns the fault lines, and then reads the results back from the baked folder. The
 * files must be written before Bake, and a later Bake in the same test works on the same content,
 * cache and output, which the tests of repair and caching rely on. xUnit builds a new instance for
 * each test, so no two tests share a workshop.
 */
using System.IO.Compression;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Baker.Tests;

public sealed class BakeTests : IDisposable
{
    /// <summary>
    /// Pixels are packed with red in the lowest byte and alpha in the highest, so the palette's
    /// #ff0000 reads as 0xff0000ff and #0000ff as 0xffff0000.
    /// </summary>
    private const uint RED = 0xff0000ff;
    private const uint BLUE = 0xffff0000;

    private readonly Workshop m_shop = new();

    public void Dispose() => m_shop.Dispose();

    [Fact]
    public void MergesTablesTextsAndStoriesForEachVariant()
    {
        // The family in a.yaml uses ids, which b.yaml defines, so families must resolve across
        // files whatever their order.
        m_shop.Write("families/a.yaml", "doubled: $(ids + ids)");
        m_shop.Write("families/b.yaml", "{ ids: [x], ids@velmora: [y] }");
        m_shop.Write("data/a.yaml", "{ fixed: { z: $(doubled) }, server: { secret: 1 } }");
        m_shop.Write("data/b.yaml", "fixed: { a: 1, z: [last] }");
        m_shop.Write("text/builtin/boot.yaml", "early: Hello");
        m_shop.Write("story/story/{p}intro.yaml", "{ $text: { line: Hi }, s1: [line] }");

        Assert.Empty(m_shop.Bake());

        // Both data files add to the same node: lists under one key are joined in file order, and
        // ids + ids has doubled [x] before "last" is appended.
        Assert.Equal("""{"z":["x","x","last"],"a":1}""", m_shop.Json("data/fixed.json").ToJsonString());
        // The "o_" files are velmora's, where ids@velmora replaces [x] with [y].
        Assert.Equal("y", m_shop.Json("data/o_fixed.json").At("z/0").AsText());
        // A story's $text joins the texts on the CDN, while the built-in file holds just those
        // from text/builtin, so "line" must be missing there.
        Assert.Equal("""{"early":"Hello","line":"Hi"}""", m_shop.Json("cdn/lang/o_en.json").ToJsonString());
        Assert.Equal("""{"early":"Hello"}""", m_shop.Json("builtin/text/lang/en.txt").ToJsonString());
        using var stories = ZipFile.OpenRead(m_shop.Baked("cdn/jsons/o_fixed/content/story.zip"));
        Assert.Equal("o_intro.json", Assert.Single(stories.Entries).FullName);
    }

    [Fact]
    public void DeliversSpritesAsTheEngineReadsThem()
    {
        // The patterns decide where a drawing goes: photos become single PNG files, a folder under
        // themes becomes a bundle, and the rest stays in the built-in pack.
        m_shop.Write("delivery.yaml", "{ pictures: [photos/**], bundles: [themes/*] }");
        m_shop.Write(
            "art/{p}ui.svg",
            """
            <svg viewBox="0 0 20 10" data-scale="2">
              <symbol id="bar" data-slice="3" data-pivot="5 10"><rect width="20" height="10" fill="red"/></symbol>
              <symbol id="cold" data-like="bar" data-swap="red:blue"/>
            </svg>
            """
        );
        m_shop.Write("art/o_ui/cold.svg", Square("red"));
        m_shop.Write("art/themes/moon/rock.svg", Square("blue"));
        m_shop.Write("art/photos/view.svg", Square("blue"));

        Assert.Empty(m_shop.Bake());

        var sprites = m_shop.BuiltIn.Sprites;
        var bar = sprites.Find("o_ui/bar")!;
        // The pivot 5 10 in a 20 by 10 box becomes 5/20 = 0.25 across and 0 up, since the drawing
        // counts y downwards and the sprite upwards. The slice of 3 is doubled by data-scale to 6,
        // but the size stays 20 by 10.
        Assert.Equal(
            (new Vector2(20, 10), new Vector2(0.25f, 0), new Insets(6, 6, 6, 6)),
            (bar.Size, bar.Pivot, bar.Slice)
        );
        // The cold symbol copies bar with red swapped for blue. In o_ui the drawing of its own,
        // art/o_ui/cold.svg, wins over the sheet's symbol and is red again.
        Assert.Equal(
            [RED, BLUE, RED],
            new[] { bar, sprites.Find("ui/cold")!, sprites.Find("o_ui/cold")! }.Select(Corner)
        );
        // The {p} sheet gives bar and cold under both ui and o_ui, which makes four; a fifth would
        // mean that the photo or the rock had slipped into the built-in pack.
        Assert.Equal(4, sprites.Paths.Count());
        var bundle = ResourcePack.FromZip(File.ReadAllBytes(m_shop.Baked("cdn/bundles/themes/moon.zunb")));
        Assert.Equal(BLUE, Corner(bundle.Sprites.Find("themes/moon/rock")!));
        Assert.True(File.Exists(m_shop.Baked("cdn/art/photos/view.png")));
    }

    [Fact]
    public void CutsARigIntoTrimmedPartsThatHangOnTheirJoints()
    {
        // The rig takes this clip through data-extends, and data-horde names it for the horde
        // sprite checked at the end.
        m_shop.Write("rigs/set.yaml", "clips: { move: { figure: { y: [0, 0.5, 0] } } }");
        m_shop.Write(
            "rigs/box.svg",
            """
            <svg viewBox="0 0 200 200" data-extends="set" data-horde="move">
              <g id="body" data-pivot="120 150"><rect x="120" y="110" width="20" height="40"/></g>
            </svg>
            """
        );

        Assert.Empty(m_shop.Bake());

        // The joint is measured from the middle of the drawing's bottom edge, 100 drawing units to
        // one: (120 - 100) / 100 = 0.2 and (200 - 150) / 100 = 0.5.
        Assert.Equal("[0.2,0.5]", m_shop.Json("builtin/rigs/box.json").At("parts/0/pivot")!.ToJsonString());
        var body = m_shop.BuiltIn.Sprites.Find("rigs/box/body")!;
        // The 20 by 40 rectangle is cut out of the 200 by 200 drawing with a margin of one on
        // every side. The joint sits at its lower left corner, so pivot times size gives (1, 1).
        Assert.Equal(new Vector2(22, 42), body.Size);
        Assert.True(Vector2.Distance(Vector2.One, body.Pivot * body.Size) < 0.01f);
        // A hop of 0.5 is 50 drawing units at the scale of the pivot, so a frame that holds it
        // must be well over 40 taller than the trimmed part.
        Assert.True(m_shop.BuiltIn.Sprites.Find("horde/box")!.Cell(4, 2, 0).Size.Y > 42 + 40, "The hop fits its frame");
    }

    [Fact]
    public void FollowsChangesAndRepairsDamage()
    {
        m_shop.Write("delivery.yaml", "pictures: ['*']");
        m_shop.Write("art/kept.svg", Square("red"));
        m_shop.Write("art/gone.svg", Square("red"));
        m_shop.Bake();
        // Parsed into memory now, because the second bake writes to the same path.
        var before = m_shop.Json("cdn/version.txt");
        var untouched = File.GetLastWriteTimeUtc(m_shop.Baked("builtin/fonts/bold.ttf"));

        // A truncated file must cost the folder its stamp; otherwise the damage would pass for a
        // finished bake.
        File.WriteAllText(m_shop.Baked("data/fixed.json"), "{");
        Assert.Equal("", new OutputFolder(m_shop.Baked()).Stamp);
        m_shop.Write("art/kept.svg", Square("blue"));
        m_shop.Delete("art/gone.svg");
        m_shop.Bake();

        var after = m_shop.Json("cdn/version.txt");
        // A version moves with its own kind of content: a picture changed, the texts did not.
        Assert.NotEqual(before.Int("png"), after.Int("png"));
        Assert.Equal(before.Int("lang"), after.Int("lang"));
        Assert.Equal(["kept.png"], Directory.GetFiles(m_shop.Baked("cdn/art")).Select(Path.GetFileName));
        // No data was written in this test, so the repaired table is an empty object.
        Assert.Equal("{}", File.ReadAllText(m_shop.Baked("data/fixed.json")));
        // An equal write time shows that the second bake left an unchanged file alone instead of
        // writing it again.
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(m_shop.Baked("builtin/fonts/bold.ttf")));
        Assert.Equal("stamp", new OutputFolder(m_shop.Baked()).Stamp);
    }

    [Fact]
    public void ReportsEveryFaultAtItsLineAndNeverCachesOne()
    {
        m_shop.Write("art/a.svg", $"\n{Square("mauve")}");
        m_shop.Write("art/b.svg", Square("red"));
        m_shop.Write(
            "data/pets.yaml",
            "fixed:\n  pets:\n    cat:\n      lot: 1\n      food: fish\n      cry: snd_meow"
        );
        m_shop.Write("sound/a.yaml", "snd_purr:\n  layers:\n    - { pich: 3 }");
        // Faults come in order of file and line. The food fault names the variant and so stands
        // twice; the others read the same for both variants and are listed once.
        string[] expected =
        [
            "content/art/a.svg(2): error BAKE: a: unknown colour 'mauve'",
            "content/data/pets.yaml(3): error BAKE: the sprite 'pets/cat' is missing",
            "content/data/pets.yaml(3): error BAKE: the text 'cat_name' is missing",
            "content/data/pets.yaml(4): error BAKE: unknown field 'lot'",
            "content/data/pets.yaml(5): error BAKE: there is no food 'fish' in velmora",
            "content/data/pets.yaml(5): error BAKE: there is no food 'fish' in vurozoz",
            "content/data/pets.yaml(6): error BAKE: the sound 'snd_meow' is missing",
            "content/sound/a.yaml(3): error BAKE: unknown field 'pich'",
        ];

        // The second round runs on the cache that the first one filled. Had a faulty result been
        // cached as good, its fault would be missing here.
        for (var bake = 0; bake < 2; bake++)
            Assert.Equal(
                expected,
                m_shop.Bake(typeof(PetRules), typeof(SoundCheck)).Select(line => line.Split(';')[0])
            );
        // A bake with faults leaves no stamp, so its output does not count as complete.
        Assert.Equal("", new OutputFolder(m_shop.Baked()).Stamp);
    }

    [Fact]
    public void BakesScriptsIntoTheStoryFormAndChecksThem()
    {
        WriteAnnsStory(
            """
            condition: { op: AND, t: Greater, d: Level, p: 2 }
            fragments:
              - { type: script, background: dock }
              - { nr: "Rain, again.", cast: [ann] }
              - ann happy: Hello.
              - { type: reward, rewards: [{ category: content, type: Photo, param: ann/p1, count: 1 }], text: A photo }
              - bob angry: Who?
              - { nr: "The bar empties.", cast: [none] }
              - ann happy: Still here.
            """
        );

        // The text after ";" is cut off, and lines that then read alike are folded into one.
        Assert.Equal(
            [
                "content/story/story/tavern_ann.yaml(5): error BAKE: there is no background 'dock'",
                "content/story/story/tavern_ann.yaml(9): error BAKE: 'bob' is nobody in the cast",
                "content/story/story/tavern_ann.yaml(11): error BAKE: 'ann' speaks off the stage: cast her again",
            ],
            m_shop.Bake(typeof(StoryCheck)).Select(line => line.Split(';')[0]).Distinct()
        );
        using var stories = ZipFile.OpenRead(m_shop.Baked("cdn/jsons/o_fixed/content/story.zip"));
        using var reader = new StreamReader(
            Assert.Single(stories.Entries, entry => entry.Name == "o_tavern_o_ann.json").Open()
        );
        var story = new StoryData("ann_1", JsonNode.Parse(reader.ReadToEnd())!["ann_1"], "o_tavern_o_ann");
        // The thread is baked in spite of its faults. The cast stays on stage until another is
        // named, so bob's line still shows ann. Ids count the fragments from 0 but pass over the
        // script, whose empty id TrimEnd cuts away.
        Assert.Equal(
            [
                "Script  -",
                "Text nr ann ann_1_0",
                "Text ann ann ann_1_1",
                "Reward  - ann_1_2",
                "Text bob ann ann_1_3",
                "Text nr none ann_1_4",
                "Text ann none ann_1_5",
            ],
            story.Fragments.Select(fragment =>
                $"{fragment.Type} {string.Join(',', fragment.Speaker)} {string.Join(',', fragment.Visuals.DefaultIfEmpty("-"))} {fragment.Id}".TrimEnd()
            )
        );
        Assert.Equal((Emotion.Happy, 2f), (story.Fragments[2].Emotion, story.Condition!.Param));
        Assert.Equal("A photo", m_shop.Json("cdn/lang/o_en.json")["ann_1_2"]!.AsText());
    }

    /// <summary>
    /// A line thought shows in brackets, so nobody answers it: the pilot answered Vela's thought aloud, and the player
    /// could not tell what the brackets meant. A thought the thinker goes on from aloud is hers to think.
    /// </summary>
    [Fact]
    public void NobodyAnswersAThought()
    {
        // Ace's answer breaks the rule. Ann's second thought is followed by her own spoken line
        // and must raise nothing, and neither may Ace for being outside the cast, as bob is in the
        // test above.
        WriteAnnsStory(
            """
            fragments:
              - { type: script, background: bar }
              - ann thinking: Quiet tonight.
                cast: [ann]
              - ace: Too quiet.
              - ann thinking: The lamps are out.
              - ann: I will fix them.
            """
        );

        Assert.Equal(
            [
                "content/story/story/tavern_ann.yaml(5): error BAKE: 'ace' answers a thought of 'ann', which shows in brackets: make it said",
            ],
            m_shop.Bake(typeof(StoryCheck)).Select(line => line.Split(';')[0]).Distinct()
        );
    }

    /// <summary>Writes a bar with Ann in it and her story's first thread, given as it stands under its key.</summary>
    private void WriteAnnsStory(string thread)
    {
        m_shop.Write(
            "data/content.yaml",
            "fixed: { content: { backgrounds: [bar], npcs: { $(p)ann: { visual: ann, threads: [ann_1] } } } }"
        );
        // The thread is indented by two spaces to lie under ann_1, below two lines of heading:
        // line n of the given text is reported as line n + 2.
        m_shop.Write(
            "story/story/tavern_ann.yaml",
            "$file: $(if(velmora, 'o_tavern_o_ann', 'tavern_ann0'))\nann_1:\n"
                + string.Join('\n', thread.Split('\n').Select(line => "  " + line))
        );
    }

    /// <summary>
    /// Kept on one line, so that a fault in the colour is reported where the drawing starts.
    /// </summary>
    private static string Square(string colour) =>
        $"""<svg viewBox="0 0 8 8"><rect width="8" height="8" fill="{colour}"/></svg>""";

    /// <summary>
    /// The sprite may lie anywhere in a shared texture, so its source corner is turned into an
    /// index: row times texture width, plus column.
    /// </summary>
    private static uint Corner(Sprite sprite) =>
        sprite.Texture.Pixels[(int)sprite.Source.Min.Y * sprite.Texture.Width + (int)sprite.Source.Min.X];

    /// <summary>
    /// A small rule set that raises one fault of each kind for the cat: a field outside the allowed
    /// two, an unknown id, a missing text and a missing sprite. The missing sound is left to
    /// SoundCheck.
    /// </summary>
    private sealed class PetRules : ContentCheck
    {
        protected override void Run()
        {
            foreach (var (id, pet) in Fixed.Select("pets/*"))
            {
                Fields(pet, "food", "cry");
                IdIn(pet["food"], Fixed["foods"], "food");
                Text(pet, $"{id}_name");
                Sprite(pet, $"pets/{id}");
            }
        }
    }
}
