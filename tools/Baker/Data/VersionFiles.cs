/*
 * Derives version numbers from the keys of the files already under cdn/, so it must run after
 * those have been added to the bakery. One listing has a number for each file, the other a number
 * for each kind, told by extension.
 */
using System.Reflection;

namespace Velmora.Baker;

/// <summary>Writes the texts by which a client learns that its cached downloads are out of date.</summary>
public static class VersionFiles
{
    private const string CDN = "cdn/";

    public static void Publish(Bakery bakery)
    {
        // Copied to a list before the version files are added, so they do not count themselves;
        // the ordinal order keeps the digests stable.
        var served = bakery
            .Files.Where(file => file.Key.StartsWith(CDN))
            .Select(file => (Path: file.Key[CDN.Length..], file.Value.Key))
            .OrderBy(file => file.Path, StringComparer.Ordinal)
            .ToList();

        var byFile = new JsonObject();
        foreach (var (path, key) in served)
            byFile[path] = Digest.Number(key);
        var byKind = new JsonObject
        {
            ["client"] = Assembly.GetExecutingAssembly().GetName().Version!.ToString(3),
            ["png"] = VersionOf(".png"),
            ["zunb"] = VersionOf(".zunb"),
            ["lang"] = VersionOf(".json"),
            ["xml"] = VersionOf(".zip"),
        };

        foreach (var variant in Variant.ALL)
        {
            bakery.Add($"{CDN}{variant.Prefix}version-files.txt", Artifact.Of(byFile));
            bakery.Add($"{CDN}{variant.Prefix}version.txt", Artifact.Of(byKind));
        }

        // Each item prints as path and key, so renamed, added and removed files count as well as
        // changed ones.
        int VersionOf(string extension) =>
            Digest.Number(Digest.Of(served.Where(file => file.Path.EndsWith(extension)).Select(file => $"{file}")));
    }
}
