using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Velmora.Server;

/// <summary>
/// JSON documents by path in one SQLite file. Transactions run side by side, each on what it reads; one whose
/// documents another changed meanwhile runs again. Those that commit together reach the disk in one flush, and each
/// returns only once its flush is done.
/// </summary>
public sealed partial class DocumentStore : IDisposable
{
    public const string IN_MEMORY = ":memory:";

    private static readonly string[] JOURNALS = ["-wal", "-shm", "-journal"];

    private readonly string m_connectionText;
    private readonly SqliteConnection m_writer;
    private readonly ConcurrentBag<SqliteConnection> m_readers = [];

    /// <summary>An in-memory database lives in its one connection, which reads and writes by turns.</summary>
    private readonly Lock? m_sharedConnection;

    /// <exception cref="InvalidDataException">The file is damaged; it is left as it was found.</exception>
    public DocumentStore(string file)
    {
        if (file != IN_MEMORY)
        {
            // The journal files take the database's mode when SQLite makes them; those of an older save may be wider.
            OwnerOnly.Make(file);
            foreach (string journal in JOURNALS)
                OwnerOnly.Narrow(file + journal);
        }
        else
            m_sharedConnection = new();

        m_connectionText = new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString();
        m_writer = new(m_connectionText);
        try
        {
            m_writer.Open();
            if (Scalar(m_writer, "PRAGMA quick_check(1)") is not "ok" and var verdict)
                throw new SqliteException(verdict, SQLitePCL.raw.SQLITE_CORRUPT);
            Scalar(m_writer, "PRAGMA journal_mode = WAL");
            Scalar(m_writer, "PRAGMA synchronous = FULL");
            Scalar(m_writer, "CREATE TABLE IF NOT EXISTS documents (path TEXT PRIMARY KEY, json TEXT NOT NULL)");
        }
        catch (SqliteException error)
        {
            m_writer.Dispose();
            throw new InvalidDataException(
                $"The database {file} cannot be read and was left as it is. {error.Message}",
                error
            );
        }
    }

    /// <summary>A copy of the document as it is committed.</summary>
    public JsonObject Read(string path)
    {
        var seen = new Seen();
        var root = new Transaction(read => Load(read, seen))[path].Root;
        seen.Newest?.Durable.GetAwaiter().GetResult();
        return root;
    }

    /// <summary>Commits what <paramref name="work"/> changed, unless it throws.</summary>
    public T Transact<T>(Func<Transaction, T> work) => TransactAsync(work).GetAwaiter().GetResult();

    public void Transact(Action<Transaction> work) =>
        Transact(documents =>
        {
            work(documents);
            return true;
        });

    public void Dispose()
    {
        StopFlushing();
        m_writer.Dispose();
        while (m_readers.TryTake(out var reader))
            reader.Dispose();
    }

    private string? ReadStored(string path)
    {
        if (m_sharedConnection is { } shared)
            lock (shared)
                return Scalar(m_writer, SELECT, new SqliteParameter("$path", path));

        if (!m_readers.TryTake(out var reader))
        {
            reader = new SqliteConnection(m_connectionText);
            reader.Open();
        }
        try
        {
            return Scalar(reader, SELECT, new SqliteParameter("$path", path));
        }
        finally
        {
            m_readers.Add(reader);
        }
    }

    private const string SELECT = "SELECT json FROM documents WHERE path = $path";

    private static string? Scalar(SqliteConnection connection, string sql, params SqliteParameter[] values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddRange(values);
        return command.ExecuteScalar() as string;
    }
}
