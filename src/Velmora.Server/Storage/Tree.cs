using System.Buffers;

namespace Velmora.Server;

/// <summary>A JSON document read and written by slash path. Writing makes the objects on the way.</summary>
public sealed class Tree(JsonObject root)
{
    private const int MAX_KEY_LENGTH = 128;
    private static readonly SearchValues<char> NOT_IN_KEYS = SearchValues.Create("/\\.#$[]");

    public JsonObject Root => root;

    public bool IsEmpty => root.Count == 0;

    /// <summary>Writing null removes the node. A node that belongs to another document is copied.</summary>
    public JsonNode? this[string path]
    {
        get => root.At(path);
        set
        {
            int slash = path.LastIndexOf('/');
            string parent = path[..Math.Max(slash, 0)];
            string key = CheckKey(path[(slash + 1)..]);
            if (value is null)
                (root.At(parent) as JsonObject)?.Remove(key);
            else
                Object(parent)[key] = value.Parent is null ? value : value.DeepClone();
        }
    }

    /// <summary>Refuses a text that could not stand as exactly one segment of a path.</summary>
    public static string CheckKey(string key) =>
        key.Length is > 0 and <= MAX_KEY_LENGTH && !key.ContainsAny(NOT_IN_KEYS) && !key.Any(char.IsControl)
            ? key
            : throw new Refusal("Malformed key");

    public bool Has(string path) => this[path] is not null;

    public string Text(string path, string fallback = "") => this[path].AsText(fallback);

    public int Int(string path, int fallback = 0) => this[path].AsInt(fallback);

    public long Long(string path, long fallback = 0) => this[path].AsLong(fallback);

    public double Double(string path, double fallback = 0) => this[path].AsDouble(fallback);

    public bool Bool(string path, bool fallback = false) => this[path].AsBool(fallback);

    /// <summary>Adds to a number, absent counting as 0, and answers the sum.</summary>
    public long Add(string path, long amount)
    {
        long sum = long.CreateSaturating((Int128)Long(path) + amount);
        this[path] = sum;
        return sum;
    }

    /// <summary>Keeps the higher of the stored number and this one.</summary>
    public void Raise(string path, long value) => this[path] = Math.Max(Long(path, value), value);

    public void Remove(string path) => this[path] = null;

    /// <summary>The object at a path, made when there is none.</summary>
    public JsonObject Object(string path) =>
        path.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Aggregate(
                root,
                (parent, key) => (parent[CheckKey(key)] ??= new JsonObject()) as JsonObject ?? throw NotAnObject(key)
            );

    /// <summary>The array at a path, made when there is none.</summary>
    public JsonArray Array(string path) => this[path] as JsonArray ?? (JsonArray)(this[path] = new JsonArray());

    private static Refusal NotAnObject(string key) => new($"'{key}' holds no members");
}
