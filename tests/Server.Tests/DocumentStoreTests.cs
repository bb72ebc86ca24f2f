namespace Velmora.Server.Tests;

/// <summary>Transactions that run side by side and share their flushes.</summary>
public sealed class DocumentStoreTests : IDisposable
{
    private const int WRITERS = 64;
    private const int ROUNDS = 20;

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("velmora-store-");

    private string File => Path.Combine(m_folder.FullName, "store.db");

    public void Dispose() => m_folder.Delete(recursive: true);

    [Fact]
    public async Task RacingTransactionsLoseNoUpdateAndEachIsOnDiskWhenItReturns()
    {
        using (var store = new DocumentStore(File))
            await Task.WhenAll(
                Enumerable
                    .Range(0, WRITERS)
                    .Select(writer =>
                        Task.Run(async () =>
                        {
                            for (int round = 0; round < ROUNDS; round++)
                            {
                                await store.TransactAsync(documents =>
                                {
                                    documents["shared"].Add("count", 1);
                                    return documents[$"own/{writer}"].Add("count", 1);
                                });
                                // A refused transaction leaves nothing behind, even beside others.
                                Assert.Throws<Refusal>(() =>
                                    store.Transact(documents =>
                                    {
                                        documents["shared"].Add("count", 1000);
                                        throw new Refusal("No");
                                    })
                                );
                            }
                        })
                    )
            );

        using var reopened = new DocumentStore(File);
        Assert.Equal(WRITERS * ROUNDS, reopened.Read("shared").Long("count"));
        Assert.All(
            Enumerable.Range(0, WRITERS),
            writer => Assert.Equal(ROUNDS, reopened.Read($"own/{writer}").Long("count"))
        );
    }
}
