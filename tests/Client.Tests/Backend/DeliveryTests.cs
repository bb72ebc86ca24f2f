/*
 * Drives the client's asset loading against content the tests publish themselves. A test publishes
 * files, launches the client, starts a load and waits for its callback through Await or RunUntil,
 * then compares the result with the number of requests the server saw. Launch starts the client
 * afresh, so calling it again inside a test shows what was kept on disk. Drops picks requests to
 * fail by their path. The two helpers at the end build the bundles and pictures, which have to be
 * published before the load that needs them.
 */
using System.IO.Compression;

namespace Velmora.Client.Tests;

public sealed class DeliveryTests : Connection
{
    private static AssetManager Assets => AssetManager.Instance;

    [Fact]
    public void TheConnectionIsThereWhileTheCdnAnswersItsProbe()
    {
        Launch();
        Assert.Equal("up", Probe());
        Drops = path => path.EndsWith("hasconnection");
        Assert.Equal("down", Probe());

        // The first callback stands for a lost connection and the second for a live one. Each
        // resolves with its own word, so the assertion tells which of them ran.
        static string Probe() =>
            Await<string>(done => Util.HasConnection(Assets, () => done("down"), () => done("up")));
    }

    [Fact]
    public void APictureIsDownloadedOncePerVersionUnlessItsCacheIsDamaged()
    {
        PublishPicture(width: 3, version: 1);
        Launch();
        Sprite? shared = null;
        // This load is not awaited, and the next one asks for the same picture in lower case. Both
        // must end in one sprite object, and this callback must have run by the time the second
        // has answered.
        Assets.LoadServerSprite("Photos/Cat", sprite => shared = sprite);
        Assert.Same(LoadCat(), shared);
        Assert.True(Assets.IsSpriteCached("photos/cat"));

        AssertAfterRestart(width: 3, downloads: 1);
        // A PNG ends in a twelve-byte closing chunk, so losing nine bytes leaves a file with the
        // right name but an incomplete picture. The next start has to notice and download again,
        // which takes the count from 1 to 2.
        File.WriteAllBytes(CachedFile(), File.ReadAllBytes(CachedFile())[..^9]);
        AssertAfterRestart(width: 3, downloads: 2);
        PublishPicture(width: 5, version: 2);
        AssertAfterRestart(width: 5, downloads: 3);
        Assert.EndsWith("_2.png", CachedFile());

        Sprite LoadCat() => Await<Sprite>(done => Assets.LoadServerSprite("photos/cat", done));

        string CachedFile()
        {
            string folder = Path.Combine(App.DataFolder, "cdn");
            // The file may be written after the sprite is handed over, so this waits up to ten
            // real seconds. The pattern needs exactly one file in the folder, so an older version
            // left beside the new one would fail the test.
            Assert.True(
                SpinWait.SpinUntil(() => Directory.GetFiles(folder) is [var file] && file.EndsWith(".png"), 10_000)
            );
            return Directory.GetFiles(folder)[0];
        }

        void AssertAfterRestart(int width, int downloads)
        {
            CachedFile();
            Launch();
            // The tuple is evaluated from left to right, so a download that LoadCat causes is
            // already in the count.
            Assert.Equal((width, downloads), (LoadCat().Texture.Width, CountRequests("cat.png")));
        }
    }

    [Fact]
    public void ADownloadSurvivesAHiccupAndReportsWhatIsMissingOrBroken()
    {
        Publish("jsons/a.json", "[7]");
        Publish("bundles/broken.zunb", "not a zip");
        Launch();
        float start = Time.Unscaled;
        // Requests fail for the first half second, so the load below succeeds only by trying
        // again.
        Drops = _ => Time.Unscaled < start + 0.5f;

        Assert.Equal(7, Await<JsonNode>(done => Assets.LoadServerJson("jsons/a", done)).Int("0"));
        Assert.IsType<RequestException>(Await<Exception>(failed => Assets.LoadServerJson("jsons/b", _ => { }, failed)));

        var container = new AssetContainer();
        container.Init("broken");
        // The container still calls back for a bundle that cannot be unpacked, and a lookup in it
        // then gives null instead of throwing.
        Assert.Null(
            Await<Sprite?>(done => container.Register(() => done(container.GetRandom<Sprite>("tiles", "grass"))))
        );
    }

    [Fact]
    public void AChosenLanguageFallsBackToEnglish()
    {
        Publish("lang/o_de.json", """{"hello":"%1, %0: hallo"}""");
        Launch();
        var texts = LocalizationManager.Instance;
        Assert.Equal("hello", texts.Translate("Hello"));
        texts.Init();
        LogIn();
        // The first argument looks like a placeholder itself. It must stay as typed, not be
        // replaced by the second argument.
        Assert.Equal("Hello %1, 50%!", texts.Translate("HELLO", "%1", "50%"));

        Preferences.SetText("LANGUAGE", "de");
        texts.FromFirebase();
        RunUntil(() => texts.CurrentLanguage == "de");

        Assert.Equal("2, 1: hallo", texts.Translate("hello", 1, 2));
        Assert.Equal("Tea", texts.Translate("only_english"));
        // The leading asterisks mark literal text: they are removed and the rest is not looked up.
        // In "%00" the placeholder is "%0", which becomes 7, and the second zero stays, giving
        // "70".
        Assert.Equal("hello 70", texts.Translate("**hello %00", 7));
        Assert.Equal("", texts.Translate("absent"));
        Assert.Equal(1, Assets.LoadProgress);
    }

    [Fact]
    public void ABundleGivesItsTemplateOnALaterFrame()
    {
        PublishBundle("avatars/ada", "idle", "{}");
        Launch();

        var first = Await<Template>(done => Assets.LoadPrefab("Avatars/Ada", done));
        var again = new Promise<Template>();
        Assets.LoadPrefab("avatars/ada", again.Resolve);

        // The bundle is already loaded, yet the callback must not run inside LoadPrefab, so
        // callers can rely on their own code finishing first.
        Assert.True(again.IsPending);
        Assert.Same(first, Await(again));
        Assert.Equal(("idle", 1), (first.Name, CountRequests("ada.zunb")));
    }

    /// <summary>
    /// A battle's zone that the CDN lacks is asked for again at the next need once the answer has come, but never twice
    /// at once; a template that is not a zone is not kept as one.
    /// </summary>
    [Fact]
    public void AZoneThatTheCdnLacksIsAskedForAgainOnceTheAnswerHasCome()
    {
        PublishBundle("areaeffects/crate", "crate", "{}");
        Launch();
        var bank = new StageTemplateHolder();

        Assert.Null(bank.Area("puddle"));
        Assert.Null(bank.Area("puddle"));
        // This load joins the request already on its way, so the count is still one once its
        // failure arrives.
        Await<Exception>(failed => Assets.LoadPrefab("areaeffects/puddle", _ => { }, failed));
        Assert.Equal(1, CountRequests("puddle.zunb"));

        PublishBundle("areaeffects/puddle", "puddle", """{"AreaEffect":{"Data":{"Id":"puddle"}}}""");
        Assert.Null(bank.Area("puddle"));
        RunUntil(() => bank.AreaTemplates["puddle"] is not null);
        Assert.Equal(2, CountRequests("puddle.zunb"));
        Assert.Same(bank.AreaTemplates["puddle"], bank.Area("puddle"));

        bank.Area("crate");
        Await<Template>(done => Assets.LoadPrefab("areaeffects/crate", done));
        Assert.Null(bank.AreaTemplates["crate"]);
    }

    [Fact]
    public void LabelsCountAndCatchUpWithTheLanguage()
    {
        Launch();
        var counter = Widget.Create<CounterText>();
        counter.SceneObject.MoveTo(Scenes.Active);
        counter.SetCounter(0, 100, "x", "!");
        RunUntil(() => counter.Text != "x0!");
        Assert.NotEqual("x100!", counter.Text);
        RunUntil(() => !counter.IsCounting);
        Assert.Equal("x100!", counter.Text);

        // A count is started and at once replaced by a text whose translation is not loaded yet.
        // When the language arrives, the label must show the text, not the running number.
        counter.SetCounter(0, 100);
        counter.SetText("hello", "Ada", 2);
        LocalizationManager.Instance.Init();
        RunUntil(() => LocalizationManager.Instance.IsLoaded);
        Assert.Equal("Hello Ada, 2!", counter.Text);
    }

    private void PublishBundle(string path, string template, string json)
    {
        using var zip = new MemoryStream();
        // The archive writes its directory when disposed, so the inner block must close before the
        // bytes are taken. ToArray still works on the stream that the archive closes with it.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create))
        using (var entry = archive.CreateEntry($"templates/{path}/{template}.json").Open())
            entry.Write(System.Text.Encoding.UTF8.GetBytes(json));
        Publish($"bundles/{path}.zunb", zip.ToArray());
    }

    private void PublishPicture(int width, int version)
    {
        Publish("art/photos/cat.png", new Texture(width, 2).ToPng());
        Publish("o_version-files.txt", $$"""{"art/photos/cat.png":{{version}}}""");
    }
}
