/*
 * Tests the document store's transactions against a real SQLite file: lost updates, reruns after a
 * conflict, and what is on disk afterwards. A transaction's callback works on documents named by
 * path and is run again when something it read has changed meanwhile, so the tests count its runs
 * to see whether a conflict was noticed. Each test gets its own temporary folder, which Dispose
 * deletes, so a store must be closed before its test ends.
 */
using Microsoft.Data.Sqlite;

namespace Velmora.Server.Tests;

/// <summary>Transactions that run side by side and share their flushes.</summary>
public sealed class DocumentStoreTests : IDisposable
{
    private const int WRITERS = 64;
    private const int ROUNDS = 20;

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("velmora-store-");

    /// <summary>
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private string File => Path.Combine(m_folder.FullName, "store.db");

    public void Dispose() => m_folder.Delete(recursive: true);

    [Fact]
    public async Task RacingTransactionsLoseNoUpdateAndEachIsOnDiskWhenItReturns()
    {
        // The store is disposed at the end of this statement, before the file is opened again, so
        // the counts below come from disk and not from memory.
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
                                        // If any of the 1280 refused transactions leaked, the
                                        // shared count would be off by at least 1000.
                                        documents["shared"].Add("count", 1000);
                                        throw new Refusal("No");
                                    })
                                );
                            }
                        })
                    )
            );

        using var reopened = new DocumentStore(File);
        // 64 writers times 20 rounds make 1280, one for each accepted transaction.
        Assert.Equal(WRITERS * ROUNDS, reopened.Read("shared").Long("count"));
        Assert.All(
            Enumerable.Range(0, WRITERS),
            writer => Assert.Equal(ROUNDS, reopened.Read($"own/{writer}").Long("count"))
        );
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void AGlanceAtADocumentThatAnotherChangesMeanwhileRunsOnce(bool glance, int runs)
    {
        using var store = new DocumentStore(File);
        store.Transact(documents => documents["board"]["rows"] = 1);
        int ran = 0;
        long seen = store.Transact(documents =>
        {
            ran++;
            // Reading through the index ties the transaction to the document's state, while Glance
            // does not. With the index, run 1 reads 1, is overtaken, and run 2 reads 2; with
            // Glance the single run keeps the 1 it saw.
            long rows = glance ? documents.Glance("board").Long("rows") : documents["board"].Long("rows");
            // The change is made in the first run alone, otherwise each rerun would be overtaken
            // again.
            if (ran == 1)
                store.Transact(others => others["board"].Add("rows", 1));
            documents["own"]["rows"] = rows;
            return rows;
        });

        Assert.Equal((runs, runs), (ran, (int)seen));
        Assert.Equal(2, store.Read("board").Long("rows"));
        // A document emptied is gone from the file, and reads as empty as before.
        store.Transact(documents => documents["own"].Root.Clear());
        Assert.True(store.Read("own").Count == 0 && !Stored("own"));
    }

    [Fact]
    public async Task ATransactionThatKeepsMeetingOthersHoldsBackOnlyWhatItMet()
    {
        using var store = new DocumentStore(File);
        using var holding = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int ran = 0;
        var hot = Task.Run(() =>
            store.Transact(documents =>
            {
                documents["hot"].Add("count", 1);
                // Each of its first runs is met by a change to what it read.
                if (++ran < 4)
                    store.Transact(others => others["hot"].Add("count", 10));
                else
                {
                    holding.Set();
                    release.Wait();
                }
            })
        );
        // The other two transactions must start only once the fourth run is under way, when "hot"
        // is held back.
        holding.Wait();

        var cold = Task.Run(() => store.Transact(documents => documents["cold"]["count"] = 1));
        var held = Task.Run(() => store.Transact(documents => documents["hot"].Add("count", 100)));
        // The unrelated document gets a generous ten seconds to finish, while the one on "hot"
        // must still be waiting after 200 ms.
        bool coldDone = await Task.WhenAny(cold, Task.Delay(TimeSpan.FromSeconds(10))) == cold;
        bool heldWaited = await Task.WhenAny(held, Task.Delay(200)) != held;
        // Releasing before the assertions lets the tasks end even when a check is about to fail.
        release.Set();
        await Task.WhenAll(hot, cold, held);

        Assert.True(coldDone && heldWaited);
        // The sum is 3 * 10 from the overtaking changes, 1 from the run that held and 100 from the
        // waiting transaction. The additions of the three discarded runs are not in it.
        Assert.Equal((4, 131), (ran, store.Read("hot").Long("count")));
    }

    private bool Stored(string path)
    {
        // Asks the file through a connection of its own, past the store. Without pooling the
        // connection closes on disposal, so no handle is left on the file when the folder is
        // deleted.
        using var connection = new SqliteConnection($"Data Source={File};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM documents WHERE path = $path";
        command.Parameters.AddWithValue("$path", path);
        return (long)command.ExecuteScalar()! > 0;
    }
}
