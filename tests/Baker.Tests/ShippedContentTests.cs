using System.Numerics;
using System.Text.RegularExpressions;
using SkiaSharp;
using Velmora.Engine;

namespace Velmora.Baker.Tests;

/// <summary>The content as it ships, held against itself.</summary>
public sealed partial class ShippedContentTests
{
    private readonly ContentFolder m_content = new(FindContent());

    [GeneratedRegex("""(?:fill|stroke|stop-color)="([^"]+)"|data-variants="([^"]+)"|data-swap="([^"]+)""")]
    private static partial Regex ColourAttribute { get; }

    [GeneratedRegex(@"#[0-9a-fA-F]{6}|[a-z]+(?:\.(?:light|dark|deep))?")]
    private static partial Regex ColourWord { get; }

    /// <summary>
    /// The sparks that fly off the hero as a blow lands stand apart from every colour that a monster wears, in each of
    /// its variants: in the rust mites' own red they vanished into the crowd that dealt the blow. Apart is further
    /// from each, to the eye, than the palette's red is from its magenta.
    /// </summary>
    [Fact]
    public void TheHerosHurtSparksWearNoMonstersColour()
    {
        var colours = m_content.Read("art/palette.yaml");
        var palette = new Palette(colours);
        string sparks = m_content.Read("templates/entities/hero.yaml")["/Sparks"]["ParticleSystem"]["Color"].Text;
        float apart = Distance(palette.Resolve("red"), palette.Resolve("magenta"));

        var worn = MonsterColours(name => name.StartsWith('#') || colours[name.Split('.')[0]].Exists).ToList();
        Assert.Contains(("mite.svg", "red"), worn);
        var nearest = worn.MinBy(each => Distance(sparks, palette.Resolve(each.Colour)));
        float distance = Distance(sparks, palette.Resolve(nearest.Colour));
        Assert.True(
            distance > apart,
            $"the sparks' {sparks} stand {distance:0.0} from the {nearest.Colour} of {nearest.Rig}, within {apart:0.0}"
        );
    }

    /// <summary>
    /// A card's back before it turns shows no light of its face: the face's toy light ran just inside its rim, under
    /// the gold frame, and stood out past the frame's rounder corner as a small light square at its top left.
    /// </summary>
    [Fact]
    public void ACardsBackShowsNoLightOfItsFaceBesideItsFrame()
    {
        var palette = new Palette(m_content.Read("art/palette.yaml"));
        var back = new ArtLibrary(m_content, new Problems()).Sprites.Single(sprite =>
            sprite.Path == "ui/shop/card_back"
        );
        var cache = Directory.CreateTempSubdirectory("velmora-card-");
        try
        {
            using var bitmap = SKBitmap.Decode(
                new Painter(palette, new BakeCache(cache.FullName), "1").Png(back).Make()
            );
            Assert.True(Color.TryParse(palette.Resolve("indigo.light"), out var light));
            var lit = Enumerable
                .Range(0, bitmap.Width * bitmap.Height)
                .Select(i => bitmap.GetPixel(i % bitmap.Width, i / bitmap.Width))
                .Count(pixel => Near(pixel, light));
            Assert.Equal(0, lit);
        }
        finally
        {
            cache.Delete(recursive: true);
        }

        static bool Near(SKColor pixel, Color colour) =>
            pixel.Alpha == 255
            && Math.Abs(pixel.Red - colour.R * 255) < 10
            && Math.Abs(pixel.Green - colour.G * 255) < 10
            && Math.Abs(pixel.Blue - colour.B * 255) < 10;
    }

    /// <summary>
    /// No one of the crew wears the face of someone in the story: the colour of her hair and the thing she wears are
    /// what a player knows a portrait by, and the crew's Sam, with the guide Mira's orange hair and goggles, read as
    /// Mira herself on a gear card under another name.
    /// </summary>
    [Fact]
    public void NoOneOfTheCrewWearsTheFaceOfSomeoneInTheStory()
    {
        static string Hair(Datum look) => look["hair"].Text.Split('.')[0];
        m_content.LoadFamilies(new Problems());
        var story = m_content
            .Read("families/story_cast.yaml")["story_looks"]
            .Members.ToDictionary(cast => (Hair(cast.Value), cast.Value["extra"].Text), cast => cast.Key);
        var crew = m_content
            .Read("families/items.yaml")["gear_kinds"]
            .Items.SelectMany(kind => kind.Members)
            .Where(piece => piece.Value["wear"].Exists)
            .ToList();
        Assert.NotEmpty(crew);
        Assert.All(
            crew,
            piece =>
                Assert.False(
                    story.TryGetValue((Hair(piece.Value), piece.Value["wear"].Text), out var twin),
                    $"{piece.Key} wears {twin}'s {Hair(piece.Value)} hair and {piece.Value["wear"].Text}"
                )
        );
    }

    /// <summary>Every colour a monster's drawing names, with the colours its variants put in their place.</summary>
    private IEnumerable<(string Rig, string Colour)> MonsterColours(Func<string, bool> isColour)
    {
        var rigs = m_content.Files("rigs/monsters", ".svg").Concat(m_content.Files("rigs/mobs", ".svg"));
        foreach (var rig in rigs)
        {
            string name = rig.Info.Name;
            var (colours, swaps) = (new HashSet<string>(), new List<(string From, string To)>());
            foreach (Match attribute in ColourAttribute.Matches(rig.Text))
            {
                if (attribute.Groups[1].Success)
                    colours.UnionWith(ColourWord.Matches(attribute.Groups[1].Value).Select(word => word.Value));
                else
                    swaps.AddRange(
                        (attribute.Groups[2].Success ? attribute.Groups[2] : attribute.Groups[3])
                            .Value.Split([';', ' '], StringSplitOptions.RemoveEmptyEntries)
                            .Select(swap => swap.Split('=')[^1].Split(':'))
                            .Select(pair => (pair[0], pair[1]))
                    );
            }

            var tones = colours.Where(isColour).ToList();
            foreach (var colour in tones)
                yield return (name, colour);
            foreach (var (from, to) in swaps)
            foreach (var colour in tones.Where(colour => colour.Split('.')[0] == from))
                yield return (name, to + colour[from.Length..]);
        }
    }

    /// <summary>How far apart two colours look: the distance between them in the CIE 1976 L*a*b* space.</summary>
    private static float Distance(string one, string other)
    {
        var (a, b) = (Lab(one), Lab(other));
        return Vector3.Distance(a, b);
    }

    private static Vector3 Lab(string hex)
    {
        Assert.True(Color.TryParse(hex, out var colour), $"'{hex}' is no colour");
        var linear = new Vector3(Linear(colour.R), Linear(colour.G), Linear(colour.B));
        // The sRGB primaries to XYZ under D65, each row scaled by the white point's own.
        float x = Vector3.Dot(linear, new Vector3(0.4124f, 0.3576f, 0.1805f)) / 0.95047f;
        float y = Vector3.Dot(linear, new Vector3(0.2126f, 0.7152f, 0.0722f));
        float z = Vector3.Dot(linear, new Vector3(0.0193f, 0.1192f, 0.9505f)) / 1.08883f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return new Vector3(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        static float Linear(float channel) =>
            channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16 / 116f;
    }

    private static string FindContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (Path.Combine(folder.FullName, "content") is var content && File.Exists($"{content}/art/palette.yaml"))
                return content;
        throw new DirectoryNotFoundException("no content folder above the tests");
    }
}
