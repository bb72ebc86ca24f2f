namespace Velmora.Rules;

/// <summary>A slash path into the player's tree, the static data or the document store.</summary>
public sealed record FirePath
{
    public static readonly FirePath ROOT = new("");

    private readonly string m_path;

    /// <summary>Normalises a written path: forward slashes, one in front, none behind, lower case.</summary>
    public FirePath(string text) => m_path = "/" + text.Replace('\\', '/').Trim('/').ToLowerInvariant();

    /// <summary>Joins words as they are, since ids and keys may hold capitals.</summary>
    public FirePath(params string[] words) => m_path = "/" + string.Join('/', words);

    public static implicit operator FirePath(string text) => new(text);

    public string[] Split() => m_path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    public override string ToString() => m_path;
}
