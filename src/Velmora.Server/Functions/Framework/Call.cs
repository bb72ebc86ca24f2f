namespace Velmora.Server;

/// <summary>One run of a cloud function: who calls, with what and when, and everything it may read and change.</summary>
public sealed class Call(Transaction documents, Tables tables, string userId, long now, Random random)
{
    public Query Query { get; init; } = new([]);

    /// <summary>The JSON body of a POST.</summary>
    public JsonNode? Body { get; init; }

    /// <summary>The player that the token names.</summary>
    public string UserId => userId;

    public Game Game => tables.Game;

    public string Prefix => Game.Prefix;

    public Tables Tables => tables;

    public JsonNode Fixed => tables.Fixed;

    /// <summary>The live node as a client would be served it now.</summary>
    public JsonNode Live => field ??= tables.LiveAt(now);

    /// <summary>Milliseconds since the Unix epoch; it stands still for the length of the call.</summary>
    public long Now => now;

    /// <summary>Days since the Unix epoch.</summary>
    public int Today => (int)(now / TimeSpan.MillisecondsPerDay);

    public Random Random => random;

    /// <summary>The player's tree, which the client reads.</summary>
    public Tree Player => documents[$"users/{userId}"];

    /// <summary>What the server keeps about the player and no client reads.</summary>
    public Tree Private => documents[$"server/{userId}"];

    /// <summary>All documents of this variant. Anybody may read those under "public/".</summary>
    public Transaction Documents => documents;

    public bool IsAdmin => Player.Bool("features/admin");

    /// <summary>A fresh tree key of 32 hexadecimal digits.</summary>
    public string NewKey() => random.GetHexString(32, lowercase: true);
}
