/*
 * Reads a frequency, or a pair of them, and gives its value along the way.
 */
namespace Velmora.Baker;

/// <summary>A frequency that glides from one value to another, evenly to the ear.</summary>
public readonly record struct Sweep(float From, float To)
{
    public static Sweep? Read(Datum value) =>
        value.IsList ? new(Hertz(value["0"]), Hertz(value["1"]))
        : value.Exists ? new(Hertz(value), Hertz(value))
        : null;

    /// <summary>
    /// Equal steps in progress are equal ratios: from 200 to 800, halfway is 400. Past 1 it stays
    /// at To.
    /// </summary>
    public float At(float progress) => From == To ? From : From * MathF.Pow(To / From, Math.Min(progress, 1));

    private static float Hertz(Datum value) =>
        value.Value is string name ? Pitch.Hertz(Pitch.Note(name, value.Origin))
        : value.Number > 0 ? (float)value.Number
        : throw new ContentException(value.Origin, "a frequency is above 0");
}
