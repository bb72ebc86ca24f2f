/*
 * Publishes each sound recipe as an Ogg file in the pack that its path belongs to. Publish merges
 * the shared files into voices and the others into recipes, then offers each encoding to the cache
 * under a key. Render picks the kind of sound.
 */
namespace Velmora.Baker;

/// <summary>Turns the recipes of the sound folder into resources.</summary>
public static class SoundRecipes
{
    public static void Publish(Bakery bakery)
    {
        var (content, problems) = (bakery.Content, bakery.Problems);
        var voices = Merged(shared: true);
        foreach (var (name, recipe) in Merged(shared: false).Members)
        {
            var used = recipe.Select("*/*/voice").Select(voice => voices[voice.Value.Text].Text);
            // The key covers the code version, the recipe and the voices it names, so editing one
            // voice leaves sounds without it under their old keys.
            var key = Digest.Of([bakery.Versions.Sound, recipe.Text, .. used]);
            var path = $"sounds/{name.ToLowerInvariant()}";
            bakery.Sounds.Add(name.ToLowerInvariant());
            bakery
                .PackOf(path)
                .Add($"{path}.ogg", bakery.Cache.Keep(key, () => OggFile.Encode(Render(recipe, voices))));
        }

        Datum Merged(bool shared)
        {
            var all = new DatumMembers();
            var files = content.Files("sound", ".yaml").Where(file => file.IsShared == shared);
            foreach (
                var (name, entry) in problems
                    .Map(files, file => Expander.Expand(file.Yaml, content.Common))
                    .SelectMany(file => file.Members)
            )
                if (!all.TryAdd(name, entry))
                    problems.Add(entry.Origin, $"'{name}' is also made at {all[name].Origin}");
            return new(all);
        }
    }

    /// <summary>
    /// A tempo is what marks a recipe as music.
    /// </summary>
    public static float[][] Render(Datum recipe, Datum voices) =>
        recipe["tempo"].Exists ? new Song(recipe, voices).Render() : SoundEffect.Render(recipe, voices);
}
