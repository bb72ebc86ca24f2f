namespace Velmora.Baker;

/// <summary>Arithmetic on one channel of samples.</summary>
public static class Signal
{
    public const int RATE = 44100;

    private const float KNEE = 0.6f;

    // Vorbis overshoots a little, so the ceiling is well under full scale.
    private const float CEILING = 0.85f;

    public static int Frames(float seconds) => (int)Math.Round((double)seconds * RATE);

    public static void Amplify(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>What runs past the end comes in again at the start, as it does when a loop repeats.</summary>
    public static void AddAround(float[] into, float[] sound, int start, float gain)
    {
        for (var i = 0; i < sound.Length; i++)
            into[(start + i) % into.Length] += sound[i] * gain;
    }

    /// <summary>The root mean square of the loudest stretch.</summary>
    public static float Loudness(float[] samples, float seconds)
    {
        var window = Frames(seconds);
        var (energy, most) = (0.0, 1e-9);
        for (var i = 0; i < samples.Length; i++)
        {
            energy += samples[i] * samples[i];
            if (i >= window)
                energy -= samples[i - window] * samples[i - window];
            most = Math.Max(most, energy);
        }
        return (float)Math.Sqrt(most / window);
    }

    /// <summary>Brings the channels to a loudness and rounds off the peaks that would clip.</summary>
    public static void Level(float[][] channels, float loudness, float seconds)
    {
        var peak = channels.Max(samples => samples.Max(MathF.Abs));
        var gain = Math.Min(loudness / channels.Max(samples => Loudness(samples, seconds)), 1.3f * CEILING / peak);
        foreach (var samples in channels)
            for (var i = 0; i < samples.Length; i++)
                samples[i] = Limit(samples[i] * gain);
    }

    private static float Limit(float sample) =>
        MathF.Abs(sample) <= KNEE
            ? sample
            : MathF.CopySign(
                KNEE + (CEILING - KNEE) * MathF.Tanh((MathF.Abs(sample) - KNEE) / (CEILING - KNEE)),
                sample
            );
}
