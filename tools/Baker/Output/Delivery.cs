using System.Text.RegularExpressions;

namespace Velmora.Baker;

/// <summary>Says which resources the CDN serves, from the patterns of delivery.yaml.</summary>
public sealed class Delivery(Datum rules)
{
    private readonly Regex m_pictures = new($"^({AnyOf(rules["pictures"])})$");

    // A rig's resources travel with the template of the same path.
    private readonly Regex m_bundles = new($"^(rigs/)?(?<bundle>{AnyOf(rules["bundles"])})(/|$)");

    public bool IsPicture(string path) => m_pictures.IsMatch(path);

    /// <summary>The bundle that holds a resource, or "" for the build.</summary>
    public string BundleOf(string path) => m_bundles.Match(path).Groups["bundle"].Value;

    private static string AnyOf(Datum patterns) =>
        string.Join(
            '|',
            patterns
                .Items.SelectMany(pattern => Variant.Spellings(pattern.Text))
                .Select(pattern => Regex.Escape(pattern).Replace(@"\*\*", ".+").Replace(@"\*", "[^/]+"))
                .DefaultIfEmpty("(?!)")
        );
}
