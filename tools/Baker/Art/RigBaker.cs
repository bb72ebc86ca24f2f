/*
 * Splits each drawn creature into one sprite per top-level group and builds the rig definition
 * that places them. Bake expands the written definitions, lets CutOut combine them with the
 * drawings, then stores the settled rigs in the bakery and in their packs. Only after that can
 * Horde and Parse run, since a rig is parsed from bakery.Rigs and may name others there. Bake
 * returns the cut parts together with the horde sheets.
 */
using System.Drawing;
using System.Xml.Linq;
using Velmora.Engine;

namespace Velmora.Baker;

/// <summary>Cuts drawn creatures into the parts of rigs, and poses the rigs for horde sheets.</summary>
public sealed class RigBaker(Bakery bakery)
{
    public const string FOLDER = RigData.FOLDER;

    /// <summary>
    /// Splits a part's id into bone and skin: 'arm.gold' belongs to the bone 'arm' and is left out
    /// of the pose at rest.
    /// </summary>
    private const char SKIN_MARK = '.';

    private sealed record Cut(Drawing Whole, Datum Definition, List<Drawing> Parts);

    public static Drawing AtRest(Drawing rig) =>
        WithParts(rig, rig.Body.Elements().Where(part => part.Get("id")?.Contains(SKIN_MARK) != true));

    /// <summary>Adds every rig to its pack and answers the sprites that the rigs need.</summary>
    public List<Drawing> Bake(IEnumerable<Drawing> drawn)
    {
        var (content, problems) = (bakery.Content, bakery.Problems);
        var written = problems
            .Map(
                content.Files("rigs", ".yaml"),
                file => Tuple.Create(file.Name, Expander.Expand(file.Yaml, content.Common))
            )
            .ToDictionary(each => each.Item1, each => each.Item2);

        var cuts = problems.Map(drawn, rig => CutOut(rig, written));
        // A written file whose path has a drawing was already combined with it in CutOut; the
        // others stand by themselves.
        var sets = written.Where(each => !cuts.Any(cut => cut.Whole.Path == each.Key));
        var definitions = cuts.Select(cut => KeyValuePair.Create(cut.Whole.Path, cut.Definition)).Concat(sets);
        foreach (
            var (path, (_, definition)) in Claims.Settle(definitions, each => (each.Key, each.Value.Origin), problems)
        )
        {
            bakery.Rigs[path] = definition;
            bakery.PackOf(FOLDER + path).Add($"{FOLDER}{path}.json", Artifact.Of(SpelledAs(definition, path)));
        }

        var sheets = problems.Map(cuts.Where(cut => cut.Whole.Options.ContainsKey("horde")), Horde);
        // The result is dropped, as parsing here only brings out faults. The threads share
        // bakery.Rigs, so nothing may add to it meanwhile.
        Parallel.ForEach(bakery.Rigs.Keys, path => problems.Guard(() => Parse(path)));
        return [.. cuts.SelectMany(cut => cut.Parts), .. sheets];
    }

    private static JsonNode SpelledAs(Datum definition, string path)
    {
        // Sprite names follow the path that the rig was settled under. The id is lower-cased just
        // as in Describe, so the two must change together.
        var json = definition.ToJson()!;
        foreach (var part in json["parts"].Items().Where(part => part.Has("sprite")))
            part["sprite"] = $"{FOLDER}{path}/{part.Text("id").ToLowerInvariant()}";
        return json;
    }

    private RigData Parse(string path)
    {
        try
        {
            return RigData.Parse(
                bakery.Rigs[path].ToJson()!,
                name => bakery.Rigs.GetValueOrDefault(name)?.ToJson(),
                FOLDER + path
            );
        }
        catch (DataException fault)
        {
            // The fault may lie in a rig that this one refers to, so the origin is looked up by
            // the resource that the fault names, with the folder cut off.
            throw ContentException.From(fault, bakery.Rigs[fault.Resource[FOLDER.Length..]]);
        }
    }

    private Cut CutOut(Drawing rig, Dictionary<string, Datum> written)
    {
        try
        {
            var ground = GroundOf(rig);
            var groups = rig.Body.Elements().ToList();
            List<Drawing> parts = [];
            Dictionary<string, Vector2> pivots = [];
            // ConvertAll runs Describe at once and in drawing order, which fills parts and pivots;
            // the height below is read from parts and has to come after.
            var entries = groups.ConvertAll(Describe);

            // Height runs from the ground up to the highest part: ground 400, top 90.4 and unit
            // 100 give 310 / 100 = 3.1.
            var top = parts.Select(part => part.View.Top).DefaultIfEmpty(rig.View.Top).Min();
            var own = new DatumMembers
            {
                ["height"] = new((double)MathF.Round(ground.Y - top) / rig.Unit),
                ["parts"] = new(entries),
            };
            if (rig.Options.TryGetValue("extends", out var set))
                own["extends"] = new(set, rig.Origin);
            var definition = written.GetValueOrDefault(rig.Path, Datum.Nothing()).Over(new(own));
            return new(rig, definition with { Origin = rig.Origin }, parts);

            Datum Describe(XElement group)
            {
                var id = group.Get("id") ?? throw new FormatException($"a <{group.Tag}> of the rig has no id");
                var part = WithParts(rig, [group]) with { Path = $"{FOLDER}{rig.Path}/{id.ToLowerInvariant()}" };
                // An empty group is a bone without a picture: it gets a pivot but no sprite.
                var bounds = group.Tag == "g" && !group.HasElements ? RectangleF.Empty : bakery.Painter.Measure(part);
                var bone = id.Split(SKIN_MARK)[0];
                // The first group of a bone sets the pivot for all its skins; a data-pivot on a
                // later one has no effect.
                pivots.TryAdd(
                    bone,
                    group.Get("data-pivot") is { } point ? SvgAttributes.ParsePoint(point) : CentreOf(bounds, ground)
                );

                // Offsets count rig units from the ground, with y turned to point up: ground (200,
                // 400), pivot (230, 300) and unit 100 give (0.3, 1).
                var offset = (pivots[bone] - ground) / rig.Unit;
                var entry = new DatumMembers
                {
                    ["id"] = new(id, rig.Origin),
                    ["pivot"] = new(new List<Datum> { new(Math.Round(offset.X, 4)), new(Math.Round(-offset.Y, 4)) }),
                };
                if (group.Get("data-parent") is { } parent)
                    entry["parent"] = new(parent, rig.Origin);
                if (!bounds.IsEmpty)
                {
                    entry["sprite"] = new(part.Path);
                    parts.Add(part with { View = bounds, Pivot = pivots[bone] });
                }
                return new(entry, rig.Origin);
            }
        }
        catch (FormatException fault)
        {
            throw new ContentException(rig.Origin, fault.Message);
        }
    }

    private static Vector2 CentreOf(RectangleF bounds, Vector2 whenEmpty) =>
        bounds.IsEmpty ? whenEmpty : new(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);

    public static Vector2 GroundOf(Drawing rig) =>
        rig.Options.TryGetValue("origin", out var point)
            ? SvgAttributes.ParsePoint(point)
            : new(rig.View.X + rig.View.Width / 2, rig.View.Bottom);

    /// <summary>
    /// Keeps the body's attributes, so that styles set there still reach the parts, and copies the
    /// elements, which leaves the source tree untouched.
    /// </summary>
    public static Drawing WithParts(Drawing rig, IEnumerable<XElement> parts) =>
        rig with
        {
            Body = new("g", rig.Body.Attributes(), parts.Select(part => new XElement(part))),
        };

    private Drawing Horde(Cut cut) =>
        HordeSheet.Draw(cut.Whole, Parse(Variant.Spellings(cut.Whole.Path)[0]), bakery.Painter);
}
