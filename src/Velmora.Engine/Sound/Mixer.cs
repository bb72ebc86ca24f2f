namespace Velmora.Engine;

/// <summary>
/// Mixes all playing sounds into one stereo signal, on the main thread. A host with a sound device pulls that signal
/// with <see cref="Render"/>; without one, the frame loop moves the sounds on in silence, so that they still end.
/// </summary>
public static class Mixer
{
    public const int SAMPLE_RATE = 44100;
    public const int CHANNELS = 2;
    public const int VOICE_LIMIT = 64;

    private const int BLOCK_FRAMES = 512;
    private const float CEILING = 0.98f;
    private const float LIMITER_RECOVERY = 1 / (0.15f * SAMPLE_RATE);

    private static readonly List<Voice> s_voices = [];
    private static readonly Dictionary<string, SoundGroup> s_groups = new(StringComparer.OrdinalIgnoreCase);
    private static float s_limiter = 1;

    public static float Volume { get; set; } = 1;

    /// <summary>Set by a host that calls <see cref="Render"/>.</summary>
    public static bool HasDevice { get; set; }

    /// <summary>The oldest first.</summary>
    public static IEnumerable<Voice> Playing => s_voices.Where(voice => voice.IsPlaying);

    /// <summary>A group exists from the first time it is named.</summary>
    public static SoundGroup Group(string name) =>
        s_groups.TryGetValue(name, out var group) ? group : s_groups[name] = new SoundGroup(name);

    public static Voice Play(SoundClip clip, float volume = 1, float pitch = 1, bool loop = false, string group = "")
    {
        var voice = new Voice(clip, Group(group))
        {
            Volume = volume,
            Pitch = pitch,
            Loop = loop,
        };
        MakeRoom(voice.Group, voice.Group.VoiceLimit);
        MakeRoom(null, VOICE_LIMIT);
        s_voices.Add(voice);
        return voice;
    }

    public static void StopAll() => s_voices.ForEach(voice => voice.Stop());

    /// <summary>Fills <paramref name="output"/> with the next samples, left and right in turn.</summary>
    public static void Render(Span<short> output)
    {
        Span<Vector2> block = stackalloc Vector2[BLOCK_FRAMES];
        while (output.Length >= CHANNELS)
        {
            var frames = block[..Math.Min(BLOCK_FRAMES, output.Length / CHANNELS)];
            frames.Clear();
            foreach (var voice in s_voices)
                voice.MixInto(frames, Volume);
            s_voices.RemoveAll(voice => voice.IsFinished);
            Limit(frames, output);
            output = output[(frames.Length * CHANNELS)..];
        }
    }

    internal static void Step(float realSeconds)
    {
        if (HasDevice)
            return;
        foreach (var voice in s_voices)
            voice.Skip(realSeconds);
        s_voices.RemoveAll(voice => voice.IsFinished);
    }

    internal static void Reset()
    {
        s_voices.Clear();
        s_groups.Clear();
        (Volume, s_limiter) = (1, 1);
    }

    /// <summary>Loops are cut last: nothing would start the music again.</summary>
    private static void MakeRoom(SoundGroup? group, int limit)
    {
        var count = 0;
        Voice? oldest = null;
        foreach (var voice in s_voices)
        {
            if (!voice.IsPlaying || (group is not null && voice.Group != group))
                continue;
            count++;
            if (oldest is null || (oldest.Loop && !voice.Loop))
                oldest = voice;
        }

        if (count >= limit)
            oldest?.Stop();
    }

    /// <summary>Ducks the whole mix under a peak and lets it back up slowly, where clipping would crackle.</summary>
    private static void Limit(ReadOnlySpan<Vector2> frames, Span<short> output)
    {
        for (var i = 0; i < frames.Length; i++)
        {
            var peak = MathF.Max(MathF.Abs(frames[i].X), MathF.Abs(frames[i].Y));
            s_limiter = MathF.Min(s_limiter + (1 - s_limiter) * LIMITER_RECOVERY, CEILING / peak);
            var frame = frames[i] * s_limiter * short.MaxValue;
            output[i * CHANNELS] = (short)frame.X;
            output[i * CHANNELS + 1] = (short)frame.Y;
        }
    }
}
