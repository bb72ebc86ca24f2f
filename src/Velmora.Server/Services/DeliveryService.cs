/*
 * Maps a path to a file under the CDN folder or an id to a public document, and answers "not
 * found" for whatever is missing.
 */
namespace Velmora.Server;

/// <summary>What anybody may fetch without a token: the CDN's files and the public documents.</summary>
internal sealed class DeliveryService(Realm realm)
{
    public async Task<Reply> ReadFile(string[] path)
    {
        if (path is ["hasconnection"])
            return JsonValue.Create(true);

        // The closing separator matters to the prefix test: without it, "../cdn2/a" would resolve
        // to a path that still starts with ".../cdn".
        string root = Path.GetFullPath(realm.Tables.CdnFolder) + Path.DirectorySeparatorChar;
        string file = Path.GetFullPath(root + string.Join('/', path));
        if (!file.StartsWith(root, StringComparison.Ordinal) || !File.Exists(file))
            throw Refusal.NotFound();
        byte[] content = await File.ReadAllBytesAsync(file);
        return path is [var name] && name == $"{realm.Tables.Game.Prefix}version.txt"
            ? WithOverrides(JsonNode.Parse(content)!)
            : new Reply(content, "application/octet-stream");
    }

    /// <summary>
    /// A document without members counts as missing.
    /// </summary>
    public Reply ReadPublicDocument(string id) =>
        realm.Store.Read($"public/{id}") is { Count: > 0 } document
            ? FirestoreDoc.Encode(document)
            : throw Refusal.NotFound();

    private Reply WithOverrides(JsonNode version)
    {
        // A JSON node can have only one parent, so the overrides are cloned into the reply.
        foreach (var (key, value) in realm.VersionOverrides.Members())
            version[key] = value.DeepClone();
        return version;
    }
}
