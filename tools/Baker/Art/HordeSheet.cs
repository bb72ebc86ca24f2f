/*
 * Turns a rig and one of its clips into a single drawing that shows the loop as a grid of poses.
 * Draw poses the rig at even steps and builds a group of placed parts for each. It measures all
 * poses together to find one cell size, then shifts each group into its cell.
 */
using System.Drawing;
using System.Xml.Linq;
using Velmora.Engine;

namespace Velmora.Baker;

/// <summary>Draws one loop of a rig's clip as a grid of frames, for creatures that come in thousands.</summary>
public static class HordeSheet
{
    private const int COLUMNS = 4;
    private const int ROWS = 2;
    private const float GUTTER = 4;

    public static Drawing Draw(Drawing rig, RigData data, Painter painter)
    {
        var name = rig.Options["horde"];
        var clip = data.FindClip(name) ?? throw new ContentException(rig.Origin, $"there is no clip '{name}'");
        var pose = new RigPose(data);
        var frames = new XElement[COLUMNS * ROWS];
        for (var i = 0; i < frames.Length; i++)
        {
            // The end of the clip is left out, since in a loop it equals the start: a clip of 2
            // seconds is shown at 0, 0.25 and so on to 1.75.
            pose.Show(clip, clip.Duration * i / frames.Length);
            frames[i] = new(
                "g",
                pose.VisibleParts().Select(shown => Place(rig, shown.Part, shown.Matrix, shown.Alpha))
            );
        }

        var ground = RigBaker.GroundOf(rig);
        // The view is doubled about its centre, so that limbs reaching outside it are still
        // measured. The frames have no transform yet and lie on top of each other, so one
        // measurement covers the whole loop.
        var room = RectangleF.Inflate(rig.View, rig.View.Width / 2, rig.View.Height / 2);
        var painted = painter.Measure(RigBaker.WithParts(rig, frames) with { View = room });

        // As wide on both sides of the ground point, so that turning round does not shift the creature.
        var reach = MathF.Ceiling(Math.Max(ground.X - painted.Left, painted.Right - ground.X) + GUTTER);
        // With the ground at 50 and paint from 20 to 90, reach is 44 and the cell runs from 6 to
        // 94.
        var cell = new RectangleF(
            ground.X - reach,
            painted.Top - GUTTER,
            2 * reach,
            MathF.Ceiling(painted.Height) + 2 * GUTTER
        );
        foreach (var (i, frame) in frames.Index())
            frame.SetAttributeValue("transform", $"translate({i % COLUMNS * cell.Width} {i / COLUMNS * cell.Height})");

        // Each cell inherits the sheet's pivot as a fraction of its own size.
        var corner = new Vector2(cell.X, cell.Y);
        // A ground point 44 into a cell 88 wide is put 176 into the sheet's 352: half in both.
        return RigBaker.WithParts(rig, frames) with
        {
            Path = $"horde/{rig.Path}",
            View = cell with { Width = cell.Width * COLUMNS, Height = cell.Height * ROWS },
            Pivot = corner + (ground - corner) * new Vector2(COLUMNS, ROWS),
            Atlas = "horde",
        };
    }

    private static XElement Place(Drawing rig, RigPart part, Matrix3x2 posed, float alpha)
    {
        var toSvg = Matrix3x2.CreateScale(rig.Unit, -rig.Unit) * Matrix3x2.CreateTranslation(RigBaker.GroundOf(rig));
        Matrix3x2.Invert(toSvg, out var toRig);
        // Matrices apply from left to right: from SVG to rig units with y upwards, the part's
        // pivot to the origin, the pose, then back. With unit 100 and ground (50, 110), the rig
        // point (0.2, 0.5) lies at (70, 60).
        var m = toRig * Matrix3x2.CreateTranslation(-part.Pivot) * posed * toSvg;
        return new(
            "g",
            new XAttribute("transform", $"matrix({m.M11:F3} {m.M12:F3} {m.M21:F3} {m.M22:F3} {m.M31:F2} {m.M32:F2})"),
            alpha < 1 ? new XAttribute("opacity", alpha) : null,
            rig.Body.Elements().First(group => group.Get("id") == part.Id)
        );
    }
}
