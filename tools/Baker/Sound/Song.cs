/*
 * Renders a music recipe to two channels of equal length. ReadSections lays the ordered sections
 * end to end in bars, and Play turns a track's pattern in one section into notes on an Instrument.
 * Render then pans each track, sends a share of it to a common room, adds the room to both ears
 * and levels the result. Notes that ring past the end wrap to the start, which closes the loop.
 */
namespace Velmora.Baker;

/// <summary>Plays the patterns of a piece of music into a seamless stereo loop.</summary>
public sealed class Song(Datum recipe, Datum voices)
{
    private const int BEATS_IN_A_BAR = 4;
    private const float LOUDNESS = 0.17f;
    private const float LOUDNESS_WINDOW = 4;
    private const float SOFT_HIT = 0.55f;
    private const float LEGATO = 0.92f;
    private const int LOWEST_OF_A_VOICING = -5;

    /// <summary>
    /// At tempo 120 a bar lasts 4 * 60 / 120 = 2 seconds.
    /// </summary>
    private readonly float m_barSeconds = BEATS_IN_A_BAR * 60 / (float)recipe["tempo"].Number;

    private sealed record Section(Datum Patterns, int[][] Chords, int FirstBar);

    public float[][] Render()
    {
        recipe.AllowOnly("tempo", "swing", "tracks", "sections", "order", "gain");
        var sections = ReadSections();
        var frames = Signal.Frames((sections[^1].FirstBar + sections[^1].Chords.Length) * m_barSeconds);
        float[][] ears = [new float[frames], new float[frames]];
        var room = new float[frames];

        foreach (var (name, track) in recipe["tracks"].Members)
        {
            var instrument = new Instrument(track, voices, "steps", "octave", "pan", "echo", "play");
            var samples = new float[frames];
            foreach (var section in sections)
                Play(
                    samples,
                    instrument,
                    track,
                    section,
                    section.Patterns[name].Exists ? section.Patterns[name] : track["play"]
                );

            // Pan runs from -1, left, to 1, right; beyond that a root would be of a negative
            // number. The squares of the two gains add up to 2 wherever the track sits, so its
            // power stays even.
            var pan = track["pan"].Or(0);
            Signal.AddAround(ears[0], samples, 0, MathF.Sqrt(1 - pan));
            Signal.AddAround(ears[1], samples, 0, MathF.Sqrt(1 + pan));
            Signal.AddAround(room, samples, 0, track["echo"].Or(0));
        }

        foreach (var (ear, samples) in ears.Index())
            Reverb.Add(samples, room, 1, ear);
        Signal.Level(ears, LOUDNESS * recipe["gain"].Or(1), LOUDNESS_WINDOW);
        return ears;
    }

    /// <summary>
    /// Bar lines and line breaks only separate words, so patterns can be laid out freely.
    /// </summary>
    private static string[] Words(Datum text) =>
        text.Text.Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries);

    private List<Section> ReadSections()
    {
        List<Section> sections = [];
        var bar = 0;
        foreach (var name in Words(recipe["order"]))
        {
            var patterns = recipe["sections"]
                [name]
                .AllowOnly(["chords", .. recipe["tracks"].Members.Select(track => track.Key)]);
            int[][] chords =
            [
                .. Words(patterns["chords"]).Select(chord => Pitch.Chord(chord, patterns["chords"].Origin)),
            ];
            // A name that is missing from the sections ends up here too, as it has no chords to
            // read.
            if (chords.Length == 0)
                throw new ContentException(patterns.Origin, $"there is no section '{name}' with chords");
            sections.Add(new(patterns, chords, bar));
            bar += chords.Length;
        }
        return sections.Count > 0 ? sections : throw new ContentException(recipe.Origin, "music needs an order");
    }

    private void Play(float[] samples, Instrument instrument, Datum track, Section section, Datum pattern)
    {
        var (words, perBar) = (Words(pattern), (int)track["steps"].Or(8));
        var total = section.Chords.Length * perBar;
        if (words.Length == 0)
            return;
        // A shorter pattern repeats, so it must divide the section: four bars of 8 steps take 16
        // words twice, but not 12.
        if (total % words.Length != 0)
            throw new ContentException(pattern.Origin, $"{words.Length} steps do not fill a section of {total} evenly");

        for (var step = 0; step < total; step++)
        {
            var word = words[step % words.Length];
            // Each "-" lengthens the note before it. The search runs on into the next repeat of
            // the pattern but stops at the section's end.
            var end = step + 1;
            while (end < total && words[end % words.Length] == "-")
                end++;

            var (start, held) = (TimeOf(step, perBar), (TimeOf(end, perBar) - TimeOf(step, perBar)) * LEGATO);
            var notes = NotesOf(word, section.Chords[step / perBar], (int)track["octave"].Or(4), pattern.Origin);
            // Dividing by the root of the count keeps a chord about as strong as one note. A rest
            // gives infinity here, which goes unused because it has no notes.
            var gain = (word == "o" ? SOFT_HIT : 1) / MathF.Sqrt(notes.Length);
            // The held time is part of the key under which Instrument keeps sounds. Rounding it
            // lets steps that differ only by float error share one rendering.
            foreach (var note in notes)
                instrument.Play(samples, section.FirstBar * m_barSeconds + start, gain, note, MathF.Round(held, 3));
        }
    }

    /// <summary>Swing delays the second eighth of every beat.</summary>
    private float TimeOf(int step, int perBar)
    {
        // With 8 steps a bar and a swing of 0.3, step 1 lies at beat 0.5 and moves by 0.3 * 0.5 to
        // 0.65. Steps on the beat stay put.
        var beats = (float)step * BEATS_IN_A_BAR / perBar;
        var delay = recipe["swing"].Or(0) * (0.5f - MathF.Abs(beats % 1 - 0.5f));
        return (beats + delay) * m_barSeconds / BEATS_IN_A_BAR;
    }

    /// <summary>
    /// A null note leaves the pitch to the tone. A digit counts chord tones upwards from the folded
    /// root: for G in octave 4, "1" is 55, "3" is 62 and "4" is the root again at 67.
    /// </summary>
    private static int?[] NotesOf(string word, int[] chord, int octave, Origin origin)
    {
        var c = (octave + 1) * Pitch.OCTAVE;
        return word switch
        {
            "." or "-" => [],
            "x" or "o" => [null],
            "c" => [.. chord.Select(tone => c + Near(tone))],
            [>= '1' and <= '9' and var digit] => [c + Near(chord[0]) - chord[0] + Stacked(chord, digit - '1')],
            _ => [Pitch.Note(word, origin)],
        };
    }

    /// <summary>Folding every chord into one octave keeps the voices from leaping at each change.</summary>
    private static int Near(int tone) => (tone - LOWEST_OF_A_VOICING) % Pitch.OCTAVE + LOWEST_OF_A_VOICING;

    private static int Stacked(int[] chord, int index) =>
        chord[index % chord.Length] + index / chord.Length * Pitch.OCTAVE;
}
