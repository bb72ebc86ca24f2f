/*
 * Keeps voices in starting order, so the first is the oldest, and stores each in its request's
 * Source, through which the controller can stop it alone.
 */
namespace Velmora.Client;

/// <summary>The voices of one kind of battle sound. When it is full, the oldest gives way.</summary>
public sealed class SoundBucket(string name)
{
    public const int LIMIT = 10;

    private const float VARIATION = 0.1f;

    private readonly List<Voice> m_arrSources = [];

    /// <summary>
    /// Drawn anew at each read, so volume and pitch vary independently, between 0.9 and 1.1.
    /// </summary>
    private static float Varied => Rng.Looks.Range(1 - VARIATION, 1 + VARIATION);

    public void PlaySound(GameplaySound snd, bool loop)
    {
        // Ended voices go first, so they take no place under the limit.
        m_arrSources.RemoveAll(static voice => !voice.IsPlaying);
        if (m_arrSources.Count == LIMIT)
        {
            m_arrSources[0].Stop();
            m_arrSources.RemoveAt(0);
        }

        float volume = Varied * SoundManager.SoundVolume * SoundManager.VOLUME_DAMPER;
        m_arrSources.Add(snd.Source = Mixer.Play(snd.Clip, volume, pitch: Varied, loop, name));
    }

    public void StopAll() => m_arrSources.ForEach(voice => voice.Stop());
}
