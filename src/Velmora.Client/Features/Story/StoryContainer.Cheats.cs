/*
 * Adds debug keys and a hidden text panel to the story container. The keys act directly on the
 * running stage, while Show passes each fragment it presents to ShowDevText, so the panel is
 * already current when it becomes visible.
 */
namespace Velmora.Client;

// The developer's keys for looking at a story's stage.
public sealed partial class StoryContainer
{
    private Widget PanelDev = null!;
    private EnhancedText TextDev = null!;

    public float ZoomTarget => m_fZoomTarget;

    public void RegisterCheats() =>
        DebugManager.Instance.RegisterCheats(
            SceneObject,
            (Key.E, "Random Emotion", RandomEmotions),
            (Key.Z, "Zoom ON", () => EffectZoom(true)),
            (Key.X, "Zoom OFF", () => EffectZoom(false)),
            (Key.Q, "Alpha 0", () => FadeBackground.Alpha = 0),
            (Key.A, "Alpha 1", () => FadeBackground.Alpha = 1)
        );

    private void RandomEmotions()
    {
        // SetEmotion returns early for a value above Thinking, so such a draw leaves that
        // character's face as it was.
        foreach (var character in m_arrCharacters.Values)
            character.SetEmotion((Emotion)Rng.Range(0, (int)Emotion.Concerned + 1));
    }

    /// <summary>The speeds and the fragment shown, for a developer who opens the panel.</summary>
    private void ShowDevText(StoryFragment fragment) =>
        TextDev.SetText(
            Util.IsLocalized($"\nSPEED: {m_fTextDelay} | {m_fNextDelay} {fragment.ToString(key => Util.Localize(key))}")
        );

    /// <summary>
    /// Layout has to build this before the first fragment shows, because ShowDevText writes to
    /// TextDev even while the panel is hidden.
    /// </summary>
    private Widget DevPanel() =>
        Panel(Caption().Aligned(Align.Left).As(out TextDev))
            .Width(560)
            .At(Align.TopLeft, Theme.GAP_LARGE, -Theme.GAP_LARGE)
            .Untouchable()
            .Hidden()
            .As(out PanelDev);
}
