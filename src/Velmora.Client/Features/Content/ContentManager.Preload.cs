/*
 * Warms up the art of the campaign stories by requesting each distinct background and character
 * once. The requests are spread over frames by the task manager, and the characters are queued
 * from the callback that ends the backgrounds' loop. Two counters hold the answers still due;
 * Arrived lowers them and, when both are used up, the curtain.
 */
namespace Velmora.Client;

public sealed partial class ContentManager
{
    private const int PRELOAD_FRAMES = 12;

    private bool m_bPreloadStarted;
    private int m_nBackgrounds;
    private int m_nCharacters;

    /// <summary>
    /// Fetches the backgrounds and then the characters of every campaign story, one every few frames, once a launch.
    /// Unless <paramref name="silent"/>, the curtain stays up until every answer, good or bad, has come.
    /// </summary>
    public void PreloadStories(bool silent)
    {
        if (m_bPreloadStarted)
            return;
        // Set before any request goes out, so a later call returns at once and raises no curtain,
        // even when it is not silent.
        m_bPreloadStarted = true;

        var fragments = AllStoryData.Values.SelectMany(story => story.Fragments).ToList();
        List<string> backgrounds =
        [
            .. fragments.Select(fragment => fragment.Background).OfType<string>().Where(id => id.Length > 0).Distinct(),
        ];
        // The "$" goes before Distinct, so "$anna" and "anna" make one request and count once.
        List<string> characters =
        [
            .. fragments
                .SelectMany(fragment => fragment.Visuals)
                .Select(visual => visual.Replace("$", ""))
                .Where(id => id.Length > 0)
                .Distinct(),
        ];
        (m_nBackgrounds, m_nCharacters) = (backgrounds.Count, characters.Count);
        if (!silent)
            Curtain.Raise(LoadPauseMode.Splash);

        var assets = AssetManager.Instance;
        TaskManager.Instance.ForEach(
            backgrounds,
            id =>
                assets.LoadServerSprite(
                    $"content/backgrounds/{id}",
                    _ => Arrived(ref m_nBackgrounds),
                    _ => Arrived(ref m_nBackgrounds)
                ),
            () =>
                TaskManager.Instance.ForEach(
                    characters,
                    id =>
                        assets.LoadPrefab(
                            $"avatars/live2d_{id}",
                            _ => Arrived(ref m_nCharacters),
                            _ => Arrived(ref m_nCharacters)
                        ),
                    delay: PRELOAD_FRAMES
                ),
            delay: PRELOAD_FRAMES
        );
        Log.Info($"BCK: {backgrounds.Count}  CHR: {characters.Count}");

        void Arrived(ref int waiting)
        {
            waiting--;
            // Both counters are filled before the first request, so finished backgrounds alone
            // cannot lower the curtain: with 3 backgrounds and 2 characters, the fifth answer
            // does.
            if (!silent && m_nBackgrounds < 1 && m_nCharacters < 1)
                Curtain.Lower();
        }
    }
}
