/*
 * Runs the client's download code against a real local back end that serves files out of the
 * test's own folder. Files are put in place first, then Serve starts the server and points
 * BackendSettings.Origin at it, and Step gives the client frames in which to finish its requests.
 * One test follows an archive through its digest check and unpacking, the other a catalogue into
 * products.
 */
using System.Security.Cryptography;
using Velmora.Server;

namespace Velmora.Client.Tests;

public class DownloadTests : ServiceFixture
{
    private string Cdn => Directory.CreateDirectory(Path.Combine(Folder, "cdn")).FullName;

    [Theory]
    [InlineData("sound", null)]
    [InlineData("tampered", UnpackFailure.Corrupted)]
    [InlineData("missing", UnpackFailure.Download)]
    public void TheLauncherIsUnpackedOnlyWhenItMatchesItsDigest(string name, UnpackFailure? expected)
    {
        byte[] archive = CodecTests.Archive("launcher");
        Publish("sound", archive);
        Publish("tampered", CodecTests.Archive("launcher", "more"));
        using var backend = Serve();
        int refusals = 0;
        backend.Failed += _ => refusals++;

        // Null records success, and a list rather than a single value makes a second callback fail
        // the test.
        List<UnpackFailure?> outcomes = [];
        WindowsUtil.UnpackZipFile(
            DebugManager.Instance,
            BackendSettings.Url($"cdn/{name}"),
            App.DataFolder,
            () => outcomes.Add(null),
            why => outcomes.Add(why)
        );
        Step(20);
        Assert.Equal([expected], outcomes);
        Assert.Equal(expected is null, File.Exists(Path.Combine(App.DataFolder, "launcher")));
        // Only the missing archive makes the server fail requests, five of them before the one
        // Download outcome; a wrong digest adds none.
        Assert.Equal(expected == UnpackFailure.Download ? 5 : 0, refusals);

        // The digest is taken from the captured archive, not from the bytes served, so "tampered"
        // gets a digest that its larger archive cannot match.
        void Publish(string file, byte[] served)
        {
            File.WriteAllBytes(Path.Combine(Cdn, $"{file}.zip"), served);
            File.WriteAllText(
                Path.Combine(Cdn, $"{file}.zip.sha256"),
                Convert.ToHexStringLower(SHA256.HashData(archive))
            );
        }
    }

    [Fact]
    public void ThePublishedCatalogueBecomesProducts()
    {
        File.WriteAllText(
            Path.Combine(Directory.CreateDirectory(App.DataFolder).FullName, "fixed.json"),
            """
            {"purchases": {"gems_1": {
                "requirements": [{"category": "Fiat", "type": "usd", "count": 499}],
                "rewards": [{"category": "Currency", "type": "c_gems", "count": 80}]}}}
            """
        );
        using var backend = Serve();
        var parser = new BalancyDataParser(Game.Vurozoz, isLive: true);
        PurchaseData? product = null;
        parser.Register(() => product = parser.Purchases.Values.Single());
        Step(10);
        Assert.Equal(("gems_1", 499, "c_gems"), (product!.Id, product.Requirements[0].Count, product.Rewards[0].Type));

        // The offer refers to "usd" and "gems_1" by id. Its price of 10 comes from this reward and
        // its 80 from the catalogue's product, while the unknown "?" still counts among its two
        // requirements.
        parser.ReadReward(JsonNode.Parse("""{"unnyId": "usd", "category": 9, "count": 10}""")!);
        parser.ReadOffer(
            JsonNode.Parse(
                """{"unnyId": "o", "limit": "2", "unnyIdStoreItem": "gems_1", "unnyIdRequirements": ["?", "usd"]}"""
            )!
        );
        var offer = parser.Purchases["o"]!;
        Assert.Equal(
            (10, 2, 2, 80),
            (offer.Price, offer.Limit, offer.Requirements.Count, offer.Rewards.Single().Count)
        );
    }

    private LocalBackend Serve()
    {
        var backend = new LocalBackend(new BackendOptions { BakedFolder = Folder, Games = [Game.Vurozoz] });
        BackendSettings.Origin = backend.Url;
        return backend;
    }
}
