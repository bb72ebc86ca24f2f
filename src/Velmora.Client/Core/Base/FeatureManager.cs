/*
 * Rebuilds the admin flag and the feature set from the player's "features" node at each refresh,
 * replacing both whole, so a feature missing from the new node is lost.
 */
namespace Velmora.Client;

/// <summary>Whether the player is an admin, and which admin features their account has.</summary>
public sealed class FeatureManager : IManager<FeatureManager>
{
    public const string ALL_CONTENT = "allContent";
    public const string ALL_CHAPTERS = "allChapters";

    private HashSet<string> m_arrFeatures = [];

    public bool IsAdmin { get; private set; }

    /// <summary>
    /// Features listed for an account that is not an admin count for nothing.
    /// </summary>
    public bool HasFeature(string name) => IsAdmin && m_arrFeatures.Contains(name);

    public void RefreshAdmin(JsonNode? node)
    {
        IsAdmin = node.Bool("admin");
        // With "allChapters" true and "active" set to "a;b,,c", the set holds allChapters, a, b
        // and c. Entries are not trimmed, so a space after a comma becomes part of the name.
        m_arrFeatures =
        [
            .. new[] { ALL_CONTENT, ALL_CHAPTERS }.Where(feature => node.Bool(feature)),
            .. node.Text("active").Split([',', ';'], StringSplitOptions.RemoveEmptyEntries),
        ];
    }

    protected override void Configure() => m_fireRefreshPath = "features";

    protected override void OnRefreshResult(JsonNode? root)
    {
        RefreshAdmin(root);
        base.OnRefreshResult(root);
    }
}
