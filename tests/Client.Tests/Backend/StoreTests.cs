/*
 * Checks signing in and paying at different stores through StoreManager. A test launches one
 * store, logs in and then answers the prompts a purchase raises. LogIn gives the player's login
 * count, or 0 when nobody was signed in. A handler for Prompted has to be attached before the
 * purchase starts, or nothing would answer it.
 */
namespace Velmora.Client.Tests;

public sealed class StoreTests : Connection
{
    /// <summary>
    /// The server does not know this product, so an accepted payment ends in a refusal.
    /// </summary>
    private static readonly StoreProduct UNKNOWN_PRODUCT = new("no_such_product", "Moon", 100);

    private static StoreManager Shop => StoreManager.Instance;

    [Fact]
    public void ThePasswordPortalKnowsAPlayerByNameAndPassword()
    {
        Launch(Store.Quorax);
        Assert.Equal(0, LogIn());
        Assert.Equal(1, LogIn("Ada", "lovelace"));

        Launch(Store.Quorax);
        Assert.Equal(0, LogIn("Ada", "babbage"));
        Assert.Equal("", Shop.Id);
        Assert.Equal(2, LogIn("ada", "lovelace"));
    }

    [Fact]
    public void AGuestBindsOnceAndIsThenAskedToPay()
    {
        Launch(Store.Lumivex);
        LogIn();
        List<string> asked = [];
        Shop.Prompted += prompt =>
        {
            asked.Add(prompt.AcceptLabel);
            prompt.OnAccept();
        };

        // The first purchase asks to bind and then to pay, the second just to pay, which makes
        // three prompts.
        for (int purchase = 0; purchase < 2; purchase++)
            Await<bool>(done => Shop.ShowConfirmationPopup(UNKNOWN_PRODUCT, () => done(true), null));

        Assert.Equal(["store_bind_accept", "store_pay_balance_accept", "store_pay_balance_accept"], asked);
    }

    [Theory]
    [InlineData(false, "User Cancelled", 0)]
    [InlineData(true, "No such product", 400)]
    public void APaymentThatDoesNotGoThroughSaysWhy(bool accept, string message, int code)
    {
        Launch();
        LogIn();
        Shop.Prompted += prompt => (accept ? prompt.OnAccept : prompt.OnDecline)();

        var failure = Await<StoreException>(failed => Shop.Purchase(UNKNOWN_PRODUCT, () => { }, failed));

        Assert.Equal((message, code), (failure.Message, failure.Code));
    }

    [Fact]
    public void ADamagedIdentityNeverBecomesANewAccount()
    {
        Launch();
        LogIn();
        string file = Assert.Single(Directory.GetFiles(BackendSettings.IdentityFolder!));
        File.WriteAllText(file, "torn");

        Launch();
        // This sign-in is not expected to complete, so the test waits for the network to fall idle
        // instead of for a login.
        Shop.RegisterOnLogin(() => { });
        RunUntil(() => Http.IsIdle);

        Assert.Equal(("", "torn"), (Shop.Id, File.ReadAllText(file)));
    }
}
