/*
 * Synthesizes one sound from its settings. The constructor reads and checks most fields, and
 * Render then goes sample by sample: it advances the phase, takes a wave value from Oscillate or
 * noise, filters it and applies Envelope. Phases are counted in cycles, so only their fraction
 * matters to a plain wave. Render keeps its running state in locals, so a tone can be rendered
 * repeatedly for different notes.
 */
namespace Velmora.Baker;

/// <summary>One oscillator with its envelope and filters: a layer of an effect, or a note of an instrument.</summary>
public sealed class Tone(Datum settings)
{
    public static readonly string[] FIELDS =
    [
        "wave",
        "pitch",
        "glide",
        "length",
        "attack",
        "decay",
        "sustain",
        "release",
        "gain",
        "lowpass",
        "highpass",
        "vibrato",
        "tremolo",
        "fm",
        "overtones",
        "detune",
    ];

    private const float FADE_RATE = 5;
    private const float LOUDNESS_WINDOW = 0.04f;
    private const float VIBRATO_ONSET = 0.2f;

    /// <summary>
    /// The index of a name is cast to Wave, so both must keep the same order.
    /// </summary>
    private static readonly string[] WAVES = ["sine", "triangle", "square", "saw", "noise"];

    private readonly Wave m_wave = WAVES.IndexOf(settings["wave"].Exists ? settings["wave"].Text : "sine")
        is >= 0
            and var i
        ? (Wave)i
        : throw new ContentException(settings["wave"].Origin, $"the waves are {string.Join(", ", WAVES)}");

    private readonly Sweep? m_pitch = Sweep.Read(settings["pitch"]);
    private readonly Sweep? m_lowpass = Sweep.Read(settings["lowpass"]);
    private readonly Sweep? m_highpass = Sweep.Read(settings["highpass"]);
    /// <summary>
    /// The lower bounds keep Envelope from dividing by zero and soften clicks.
    /// </summary>
    private readonly float m_attack = Math.Max(0.001f, settings["attack"].Or(0.003f));
    private readonly float m_release = Math.Max(0.005f, settings["release"].Or(0.03f));
    private readonly float m_sustain = settings["sustain"].Or(0);
    /// <summary>
    /// X is the rate in hertz and Y the depth: semitones for vibrato, a share of the volume for
    /// tremolo.
    /// </summary>
    private readonly Vector2 m_vibrato = Pair(settings["vibrato"]);
    private readonly Vector2 m_tremolo = Pair(settings["tremolo"]);
    /// <summary>
    /// X is a multiple of the tone's own frequency, here and in the overtones. Y is the depth in
    /// radians.
    /// </summary>
    private readonly Vector2 m_fm = Pair(settings["fm"]);
    private readonly Vector2[] m_overtones = [.. settings["overtones"].Items.Select(Pair)];
    /// <summary>
    /// Given in cents, hundredths of a semitone, and kept as a ratio: 12 cents give about 1.007.
    /// </summary>
    private readonly float m_detune = MathF.Pow(2, settings["detune"].Or(0) / 1200);

    private enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
        Noise,
    }

    /// <summary>Comes out at the loudness of its gain whatever its wave, so that gains can be compared.</summary>
    public float[] Render(int? note = null, float? held = null)
    {
        // The tone's own length wins over the time the note is held.
        var length = settings["length"].Or(held ?? 0.3f);
        var (decay, glide) = (settings["decay"].Or(length), settings["glide"].Or(length));
        var hertz = Pitch.Hertz(note ?? 69);
        // A tone with its own pitch ignores the note, which suits drums.
        var pitch = m_pitch ?? new(hertz, hertz);

        var samples = new float[Signal.Frames(length + m_release)];
        // Seeding with the length makes noise come out the same on each run.
        var (lowpass, highpass, chance, phase) = (new Filter(), new Filter(), new Random(samples.Length), 0.0);
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / Signal.RATE;
            // One decay time after the attack this is down to exp(-5), about 0.007.
            var fade = MathF.Exp(-FADE_RATE * Math.Max(0, time - m_attack) / decay);
            var step = pitch.At(time / glide) * Vibrato(time) / Signal.RATE;
            // Adding up steps, rather than multiplying time by frequency, keeps the wave unbroken
            // while the pitch moves.
            phase += step;

            var value = m_wave == Wave.Noise ? chance.NextSingle() * 2 - 1 : Oscillate(phase, step, fade);
            if (m_lowpass is { } ceiling)
                value = lowpass.Step(value, ceiling.At(time / glide)).Low;
            if (m_highpass is { } floor)
                value = highpass.Step(value, floor.At(time / glide)).High;
            samples[i] = value * Envelope(time, length, fade);
        }

        Signal.Amplify(samples, settings["gain"].Or(1) / Signal.Loudness(samples, LOUDNESS_WINDOW));
        return samples;
    }

    private static Vector2 Pair(Datum pair) =>
        pair is { Exists: true, IsList: false }
            ? throw new ContentException(pair.Origin, "a pair of numbers is expected, such as [6, 0.3]")
            : new(pair["0"].Or(0), pair["1"].Or(0));

    private static float Sine(double cycles) => MathF.Sin((float)(cycles % 1) * MathF.Tau);

    /// <summary>
    /// The depth grows in over the first 0.2 seconds. At full depth [6, 0.3] swings the pitch by a
    /// factor of 2^(0.3 / 12), about 1.017, six times a second.
    /// </summary>
    private float Vibrato(float time) =>
        m_vibrato.Y == 0
            ? 1
            : MathF.Pow(2, Sine(time * m_vibrato.X) * m_vibrato.Y * Math.Min(1, time / VIBRATO_ONSET) / Pitch.OCTAVE);

    /// <summary>
    /// Multiplies the attack ramp, the decay towards sustain, the release that starts at length,
    /// and the tremolo. A tremolo depth of 0.4 moves the volume between 0.6 and 1.
    /// </summary>
    private float Envelope(float time, float length, float fade) =>
        Math.Min(1, time / m_attack)
        * float.Lerp(m_sustain, 1, fade)
        * Math.Clamp(1 - (time - length) / m_release, 0, 1)
        * (1 - m_tremolo.Y * (0.5f + 0.5f * Sine(time * m_tremolo.X)));

    private float Oscillate(double phase, float step, float fade)
    {
        // The remainder of a negative number is negative, which Saw cannot use. The added whole
        // cycle keeps the phase above zero for depths up to Tau and leaves the sound unchanged.
        var bent = m_fm.Y == 0 ? phase : phase + 1 + Sine(phase * m_fm.X) * m_fm.Y * fade / MathF.Tau;
        var value = Shape(bent, step);
        // One copy runs sharp and one flat. Their offsets of 0.3 and 0.7 cycles keep the three
        // from starting in step.
        if (m_detune != 1)
            value += 0.6f * (Shape(bent * m_detune + 0.3, step) + Shape(bent / m_detune + 0.7, step));

        // Overtones die away sooner than their fundamental, as those of a struck bar do.
        foreach (var overtone in m_overtones)
            if (step * overtone.X < 0.5f)
                value += Sine(phase * overtone.X) * overtone.Y * fade;
        return value;
    }

    /// <summary>
    /// The triangle's 0.75 makes it start at zero and rise, like the sine. Two saws half a cycle
    /// apart cancel their slopes and leave a square, with both edges rounded by Saw.
    /// </summary>
    private float Shape(double phase, float step) =>
        m_wave switch
        {
            Wave.Triangle => 4 * MathF.Abs((float)((phase + 0.75) % 1) - 0.5f) - 1,
            Wave.Saw => Saw(phase, step),
            Wave.Square => Saw(phase, step) - Saw(phase + 0.5, step),
            _ => Sine(phase),
        };

    /// <summary>The jump is rounded off over two samples, which keeps high notes from aliasing.</summary>
    private static float Saw(double phase, float step)
    {
        // With a step of 0.01, t = 0.005 is half a sample past the jump: `after` is 0.5, and the
        // value rises from -0.99 to -0.74.
        var t = (float)(phase % 1);
        var (after, before) = (Math.Max(0, 1 - t / step), Math.Max(0, 1 - (1 - t) / step));
        return 2 * t - 1 + after * after - before * before;
    }
}
