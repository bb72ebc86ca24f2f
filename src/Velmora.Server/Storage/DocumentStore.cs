using Microsoft.Data.Sqlite;

namespace Velmora.Server;

/// <summary>JSON documents by path in one SQLite file, changed by one transaction at a time.</summary>
public sealed class DocumentStore : IDisposable
{
    public const string IN_MEMORY = ":memory:";

    private static readonly string[] JOURNALS = ["-wal", "-shm", "-journal"];

    private readonly Lock m_turn = new();
    private readonly SqliteConnection m_connection;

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
        m_connection = new(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        try
        {
            m_connection.Open();
            if (Execute("PRAGMA quick_check(1)") is not "ok" and var verdict)
                throw new SqliteException(verdict, SQLitePCL.raw.SQLITE_CORRUPT);
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = FULL");
            Execute("CREATE TABLE IF NOT EXISTS documents (path TEXT PRIMARY KEY, json TEXT NOT NULL)");
        }
        catch (SqliteException error)
        {
            m_connection.Dispose();
            throw new InvalidDataException(
                $"The database {file} cannot be read and was left as it is. {error.Message}",
                error
            );
        }
    }

    public JsonObject Read(string path)
    {
        lock (m_turn)
            return new Transaction(Load)[path].Root;
    }

    /// <summary>Commits what <paramref name="work"/> changed, unless it throws.</summary>
    public T Transact<T>(Func<Transaction, T> work)
    {
        lock (m_turn)
        {
            using var pending = m_connection.BeginTransaction();
            var documents = new Transaction(Load);
            T result = work(documents);
            foreach (var (path, json) in documents.Changes)
                Execute(
                    "INSERT OR REPLACE INTO documents VALUES ($path, $json)",
                    new("$path", path),
                    new("$json", json)
                );
            pending.Commit();
            return result;
        }
    }

    public void Transact(Action<Transaction> work) =>
        Transact(documents =>
        {
            work(documents);
            return true;
        });

    public void Dispose()
    {
        lock (m_turn)
            m_connection.Dispose();
    }

    private string? Load(string path) =>
        Execute("SELECT json FROM documents WHERE path = $path", new SqliteParameter("$path", path));

    private string? Execute(string sql, params SqliteParameter[] values)
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddRange(values);
        return command.ExecuteScalar() as string;
    }
}
