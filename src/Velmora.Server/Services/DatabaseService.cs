/*
 * Answers reads and writes whose addresses end in the JSON extension. Read serves the live node
 * without a token; for the rest it verifies the id token first, then lets the shape of the path
 * pick the reply and forbids what fits none. Write needs the admin flag in the player's tree
 * besides the token.
 */
using System.Security.Cryptography;

namespace Velmora.Server;

/// <summary>The realtime database: the static nodes, the language list and each player's own tree.</summary>
internal sealed class DatabaseService(Realm realm, Tokens tokens)
{
    private const string EXTENSION = ".json";

    private string Prefix => realm.Tables.Game.Prefix;

    private Reply Fixed => field ??= realm.Tables.Fixed;

    /// <summary>
    /// A digest of the very bytes that Fixed serves. Both are kept once made, so the version and
    /// the content stay in step.
    /// </summary>
    private string FixedVersion => field ??= Convert.ToHexStringLower(SHA256.HashData(Fixed.Content));

    public async Task<Reply> Read(string[] address, Request request)
    {
        string[] path = WithoutExtension(address);
        // WithoutExtension refuses an empty address, so there is a first segment to look at.
        if (path[0] == $"{Prefix}live")
            return Below(realm.Tables.LiveAt(realm.Now), path[1..]);

        string userId = await Authenticate(request);
        return path switch
        {
            ["users", var owner, .. var rest] when owner == userId => Below(realm.ReadPlayer(userId), rest),
            [var node] when node == $"{Prefix}fixed" => Fixed,
            ["versions", var node] when node == $"{Prefix}fixed" => JsonValue.Create(FixedVersion),
            ["langs", var list] when list.Split('-') is ["list", var store] && PortalService.IsStore(store) =>
                Languages(),
            _ => throw Refusal.Forbidden("Permission denied"),
        };
    }

    /// <summary>Keeps a report that an admin's tools send. Players change nothing this way.</summary>
    public async Task<Reply> Write(string[] address, Request request)
    {
        string userId = await Authenticate(request);
        if (
            WithoutExtension(address) is not ["private", var name]
            || !realm.ReadPlayer(userId).At("features/admin").AsBool()
        )
            throw Refusal.Forbidden("Permission denied");

        // A later report under the same name replaces the earlier one.
        realm.Store.Transact(documents => documents[$"private/{Tree.CheckKey(name)}"]["value"] = request.Body);
        return request.Body;
    }

    /// <summary>
    /// Custom and refresh tokens are issued for other audiences, so they fail here.
    /// </summary>
    private Task<string> Authenticate(Request request) => tokens.Verify(TokenKind.ID, request.Query.Text("auth", ""));

    /// <summary>
    /// With a prefix of "ab-", the file "ab-en.json" gives "en". A code that contains an underscore
    /// is left out.
    /// </summary>
    private JsonArray Languages() =>
        [
            .. from file in Directory
                .GetFiles(Path.Combine(realm.Tables.CdnFolder, "lang"), $"{Prefix}*{EXTENSION}")
                .Order()
            let code = Path.GetFileNameWithoutExtension(file)[Prefix.Length..]
            where !code.Contains('_')
            select (JsonNode)code,
        ];

    /// <summary>
    /// Turns "users", "7", "stats.json" into "users", "7", "stats".
    /// </summary>
    private static string[] WithoutExtension(string[] address) =>
        address is [.. var folders, var last] && last.EndsWith(EXTENSION)
            ? [.. folders, last[..^EXTENSION.Length]]
            : throw Refusal.NotFound();

    private static JsonNode? Below(JsonNode root, string[] path) => root.At(string.Join('/', path));
}
