/*
 * Mixes the layers of a recipe into one mono buffer, adds echo, levels it and trims the silence. A
 * recipe with `loop` gives the buffer exactly that length and keeps it whole, since trimming would
 * break the seam. Other effects get the longest buffer and are cut afterwards.
 */
namespace Velmora.Baker;

/// <summary>Renders an effect from its layers.</summary>
public static class SoundEffect
{
    private const float LONGEST_SECONDS = 12;
    private const float LOUDNESS = 0.27f;
    private const float LOUDNESS_WINDOW = 0.12f;
    private const float SILENCE = 0.002f;
    private const float FADE_OUT_SECONDS = 0.01f;

    public static float[][] Render(Datum recipe, Datum voices)
    {
        recipe.AllowOnly("layers", "echo", "gain", "loop");
        if (!recipe["layers"].Items.Any())
            throw new ContentException(recipe.Origin, "an effect needs layers");

        var samples = new float[Signal.Frames(recipe["loop"].Or(LONGEST_SECONDS))];
        foreach (var layer in recipe["layers"].Items)
            AddLayer(samples, layer, voices);
        // The range copies the samples up to the last one that is not zero, so the room does not
        // work through the empty rest.
        if (recipe["echo"].Exists)
            Reverb.Add(samples, samples[..(samples.LastIndexOfAnyExcept(0f) + 1)], recipe["echo"].Or(0));

        Signal.Level([samples], LOUDNESS * recipe["gain"].Or(1), LOUDNESS_WINDOW);
        return [recipe["loop"].Exists ? samples : Trimmed(samples)];
    }

    private static void AddLayer(float[] samples, Datum layer, Datum voices)
    {
        var instrument = new Instrument(layer, voices, "at", "notes", "step");
        var (start, step) = (layer["at"].Or(0), layer["step"].Or(0));
        // A "." sounds nothing but still takes its step: "C4 . E4" at 0.1 with step 0.2 plays at
        // 0.1 and 0.5.
        var notes = layer["notes"].Exists
            ? layer["notes"].Text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            : ["x"];
        foreach (var (i, name) in notes.Index().Where(each => each.Item != "."))
            instrument.Play(samples, start + i * step, 1, name == "x" ? null : Pitch.Note(name, layer.Origin));
    }

    private static float[] Trimmed(float[] samples)
    {
        var fade = Signal.Frames(FADE_OUT_SECONDS);
        // Runs after levelling, so SILENCE is measured against the final volume. The fade lies
        // behind the last audible sample where there is room, and ends on zero.
        var length = Math.Min(
            samples.Length,
            Array.FindLastIndex(samples, sample => MathF.Abs(sample) > SILENCE) + 1 + fade
        );
        for (var i = 0; i < fade; i++)
            samples[length - 1 - i] *= (float)i / fade;
        return samples[..length];
    }
}
