/*
 * Builds the tones of a layer once, then mixes them into a buffer each time Play is called.
 * Rendered sounds are kept per note and held time, so repeats cost only the mixing.
 */
namespace Velmora.Baker;

/// <summary>The tones that sound together for one note: those of a named voice, under a layer's own settings.</summary>
public sealed class Instrument
{
    private readonly Tone[] m_tones;
    private readonly float m_gain;
    private readonly Dictionary<(int?, float?), float[][]> m_played = [];

    public Instrument(Datum layer, Datum voices, params string[] otherFields)
    {
        var voice = voices[layer["voice"].Text];
        if (layer["voice"].Exists && !voice.Exists)
            throw new ContentException(layer["voice"].Origin, $"there is no voice '{layer["voice"]}'");

        // The caller's own fields go, as a tone does not know them. The layer's gain goes too, so
        // that it multiplies the gains of the parts in Play instead of replacing them.
        var own = layer.Without([.. otherFields, "voice", "gain"]);
        var parts = voice.IsList ? voice.Items : [voice];
        m_tones = [.. parts.Select(part => new Tone(own.Over(part).AllowOnly(Tone.FIELDS)))];
        m_gain = layer["gain"].Or(1);
    }

    public void Play(float[] into, float start, float gain, int? note = null, float? held = null)
    {
        if (!m_played.TryGetValue((note, held), out var sounds))
            m_played[(note, held)] = sounds = [.. m_tones.Select(tone => tone.Render(note, held))];
        foreach (var sound in sounds)
            Signal.AddAround(into, sound, Signal.Frames(start), gain * m_gain);
    }
}
