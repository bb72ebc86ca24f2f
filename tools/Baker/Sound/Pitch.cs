/*
 * Reads the names of notes and chords and turns semitones into frequencies. Note and Chord both
 * use Split for the root and differ in how they read the rest: "C7" is an octave to one and a
 * chord kind to the other.
 */
using System.Text.RegularExpressions;

namespace Velmora.Baker;

/// <summary>Notes and chords, counted in semitones with 69 at A4.</summary>
public static partial class Pitch
{
    public const int OCTAVE = 12;

    private static readonly Dictionary<string, int[]> CHORDS = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["sus"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
    };

    [GeneratedRegex("^([A-G])([#b]?)(.*)$")]
    private static partial Regex Spelling { get; }

    public static float Hertz(float note) => 440 * MathF.Pow(2, (note - 69) / OCTAVE);

    /// <summary>
    /// "A4" is 9 + 5 * 12 = 69, and "Bb3" is 10 + 4 * 12 = 58.
    /// </summary>
    public static int Note(string name, Origin origin) =>
        Split(name) is var (root, rest) && int.TryParse(rest, out var octave)
            ? root + (octave + 1) * OCTAVE
            : throw new ContentException(origin, $"'{name}' is not a note");

    /// <summary>The tones of a chord, from its root upwards, above some C.</summary>
    public static int[] Chord(string name, Origin origin) =>
        Split(name) is var (root, kind) && CHORDS.TryGetValue(kind, out var steps)
            ? [.. steps.Select(step => root + step)]
            : throw new ContentException(origin, $"'{name}' is not a chord");

    private static (int Root, string Suffix)? Split(string name)
    {
        if (Spelling.Match(name) is not { Success: true, Groups: var groups })
            return null;
        var shift = groups[2].Value switch
        {
            "#" => 1,
            "b" => -1,
            _ => 0,
        };
        // A letter's place in the string is its semitone above C, with the spaces standing for the
        // black keys: G is 7. "Cb" gives -1 and "B#" gives 12.
        return ("C D EF G A B".IndexOf(groups[1].Value) + shift, groups[3].Value);
    }
}
