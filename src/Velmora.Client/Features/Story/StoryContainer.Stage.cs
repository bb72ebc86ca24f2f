/*
 * Applies a fragment by comparing it with what is already up: RefreshVisual holds its visuals
 * against those in m_oldFragment, and RefreshAnimation its id against the name of the live scene
 * object. A character's entry may wait for others to leave, and a new background waits for
 * everybody to leave, so both report back through callbacks instead of returning when done. A
 * waiting entry is held in m_delayTask and m_pendingEntry, which lets RefreshBackground complete
 * it early. Zoom and blackout are only set as targets here; OnFrame eases towards them and also
 * drives the background cross-fade.
 */
namespace Velmora.Client;

// What one fragment does to the stage: who enters, stays and leaves, the background, the scene animation, the
// caption, the sounds and the screen effects.
public sealed partial class StoryContainer
{
    /// <summary>
    /// The zoom is a divisor: OnFrame scales the stage by 1 / zoom, so 0.7 enlarges it about 1.43
    /// times.
    /// </summary>
    private const float ZOOMED = 0.7f;
    private const float SOUND_VOLUME = 0.4f;

    /// <summary>Where one, or the first and the second of two, characters stand, in stage units.</summary>
    private static readonly Vector2 CENTER = Vector2.Zero;
    private static Vector2 LEFT => new(-Wide(2.6f, 1.45f), 0);
    private static Vector2 RIGHT => new(Wide(2.6f, 1.45f), 0);

    public float FadeDelay() => FADE_DELAY;

    /// <summary>
    /// Reaches every character in the dictionary, on the stage or not, so one that enters during a
    /// spotlight is slowed as well.
    /// </summary>
    public void SetCharacterSpeed(float value)
    {
        foreach (var character in m_arrCharacters.Values)
            character.SetSpeed(value);
    }

    /// <summary>Sends off whoever the fragment leaves out, lights its speakers, and brings in the new ones.</summary>
    public void RefreshVisual(StoryFragment fragment, Action? onReadyForText)
    {
        List<string> old = m_oldFragment?.Visuals ?? [];
        // All three lists hold plain ids and ignore the always-on mark. Going from ["a", "b"] to
        // ["$b", "c"] gives a leaving, b staying and c entering.
        List<string> leaving = [.. old.Where(entry => !Contains(fragment.Visuals, entry)).Select(Plain)];
        List<string> staying = [.. old.Where(entry => Contains(fragment.Visuals, entry)).Select(Plain)];
        List<string> entering = [.. fragment.Visuals.Where(entry => !Contains(old, entry)).Select(Plain)];
        if (leaving.Count > 0)
            Log.Info($"StoryContainer::RefreshVisual - GO: {string.Join(",", leaving)}");
        if (staying.Count > 0)
            Log.Info($"StoryContainer::RefreshVisual - STAY: {string.Join(",", staying)}");
        if (entering.Count > 0)
            Log.Info($"StoryContainer::RefreshVisual - SHOW: {string.Join(",", entering)}");

        m_oldFragment = fragment;
        // From here on the list names everyone the fragment shows, newcomers first. Those who stay
        // are thereby given a place again, as when a lone character in the centre has to make room
        // for a second.
        entering.AddRange(staying);
        foreach (string id in leaving)
            m_arrCharacters.GetValueOrDefault(id)?.Disappear();
        // Newcomers wait only if somebody has to leave first; otherwise they enter within this
        // call.
        float wait = leaving.Count > 0 ? FADE_DELAY : 0;

        AlignCharactersOn(staying, FRONT_LAYER);
        AlignCharactersOn(leaving, BACK_LAYER);
        AlignCharactersOn(entering, BACK_LAYER);

        foreach (string entry in fragment.Visuals)
        {
            if (m_arrCharacters.GetValueOrDefault(Plain(entry)) is not { } character)
                continue;
            // Only the first speaker takes the fragment's emotion; further speakers are merely
            // lit.
            if (fragment.Speaker.Length > 0 && fragment.Speaker[0] == entry)
                character.SetEmotion(fragment.Emotion);
            bool lit =
                fragment.Speaker.Contains(Plain(entry))
                || fragment.Speaker.Contains(entry)
                || character.AlwaysOn
                || entry.StartsWith(ALWAYS_ON, StringComparison.Ordinal);
            character.Highlight(lit);
        }

        // Since those who stay were added above, this holds only for a fragment without visuals,
        // which has nobody to wait for.
        if (entering.Count == 0)
        {
            onReadyForText?.Invoke();
            return;
        }
        // Characters replace a scene animation, but it is only hidden and kept, so that naming its
        // id again can bring it back. A leading "none" entry leaves it in sight.
        if (m_animation is not null && entering[0] != NONE)
            m_animation.SetVisible(false);
        // Stays off until EnterCharacters turns it on again, so whatever drops the waiting entry
        // without running it must restore this flag itself.
        m_bNextEnabled = false;
        m_delayTask?.Stop();
        if (wait > 0)
        {
            m_pendingEntry = () => EnterCharacters(fragment, entering, onReadyForText);
            m_delayTask = After(wait, m_pendingEntry).Unscaled();
        }
        else
            EnterCharacters(fragment, entering, onReadyForText);
    }

    /// <summary>
    /// Accepts ids with or without the always-on mark; ids that match no character are ignored.
    /// </summary>
    public void AlignCharactersOn(List<string> ids, float z)
    {
        foreach (var (id, character) in m_arrCharacters)
            if (ids.Contains(id) || ids.Contains(ALWAYS_ON + id))
                character.SetZ(z);
    }

    /// <summary>
    /// Ends the wait, places the characters and then lets the text start. It runs from the timer,
    /// directly from RefreshVisual, or early from RefreshBackground; clearing both fields first
    /// marks the entry as done.
    /// </summary>
    private void EnterCharacters(StoryFragment fragment, List<string> entering, Action? onReadyForText)
    {
        (m_delayTask, m_pendingEntry) = (null, null);
        m_bNextEnabled = true;
        var visuals = fragment.Visuals;
        // Places go by position in the visuals: for ["a", "$b"], a stands right and b left, b as
        // always on. With no visuals or more than two nobody is placed, yet the callback still
        // runs.
        Vector2[] places = visuals.Count switch
        {
            1 => [CENTER],
            2 => [RIGHT, LEFT],
            _ => [],
        };
        for (int i = 0; i < places.Length; i++)
            if (
                entering.Contains(Plain(visuals[i]))
                && m_arrCharacters.GetValueOrDefault(Plain(visuals[i])) is { } character
            )
                character.Appear(places[i], visuals[i].StartsWith(ALWAYS_ON, StringComparison.Ordinal));
        onReadyForText?.Invoke();
    }

    /// <summary>A change of place sends everybody off, then cross-fades to the new picture.</summary>
    public void RefreshBackground(StoryFragment fragment, Action onFinished)
    {
        if (fragment.Background is not { } id)
        {
            onFinished();
            return;
        }
        Log.Info($"Loading background: {id}");
        // "black" may lack a sprite without an error, because ApplyBackground then leaves the
        // picture alone.
        if (id != "black" && m_arrSpriteCache.GetValueOrDefault(id) is null)
            Log.Error($"NO BACKGROUND FOUND FOR: {id}");
        // A change of place completes an entry still waiting for its turn, before it sends everybody off.
        if (m_delayTask is { } pending)
        {
            pending.Stop();
            m_pendingEntry?.Invoke();
        }
        foreach (var character in m_arrCharacters.Values)
        {
            character.SetZ(BACK_LAYER);
            character.Disappear();
        }
        // With no old fragment, the next RefreshVisual counts all its visuals as entering and
        // brings them back without a further wait.
        m_oldFragment = null;
        // InitComponents raises m_nRun, so a timer left from an earlier run neither changes the
        // picture nor calls onFinished in the new one.
        int run = m_nRun;
        m_stepTimers.Add(
            After(
                    FADE_DELAY,
                    () =>
                    {
                        if (run != m_nRun)
                            return;
                        ApplyBackground(id);
                        onFinished();
                    }
                )
                .Unscaled()
        );
    }

    /// <summary>"black" keeps the picture that is shown.</summary>
    private void ApplyBackground(string id)
    {
        if (m_arrSpriteCache.GetValueOrDefault(id) is not { } sprite)
            return;
        // The old picture must be copied to the overlay before it is replaced below; the overlay
        // then fades and uncovers the new one. The colour goes along because the cleared stage is
        // a white sprite tinted black, which makes the first picture fade in from black.
        FadeBackground.Sprite = Background.Sprite;
        FadeBackground.Color = Background.Color;
        FadeBackground.Alpha = 1;
        Background.Sprite = sprite;
        Background.Color = Color.White;
    }

    /// <summary>A player used again must not show, even under the rising curtain, where the story before it ended.</summary>
    private void ClearBackground()
    {
        // ShowsPlace recognises an unset place by this very sprite, so the black has to come from
        // the tint.
        Background.Sprite = Sprite.White;
        Background.Color = Color.Black;
        FadeBackground.Alpha = 0;
    }

    /// <summary>
    /// Called once per frame by OnFrame. A full fade from 1 takes 13 calls at 0.08 each, the last
    /// one clamped to 0, so its length follows the frame rate.
    /// </summary>
    private void FadeBackgrounds()
    {
        if (FadeBackground.Alpha > 0)
            FadeBackground.Alpha = Math.Max(0, FadeBackground.Alpha - 0.08f);
    }

    public void RefreshAnimation(StoryFragment fragment) => RefreshAnimation(fragment.Animation, fragment.Param);

    /// <summary>
    /// A null id changes nothing, while "none" or "null" hides the current animation and keeps its
    /// instance. The param is played only when the id is already on the stage.
    /// </summary>
    private void RefreshAnimation(string? id, string? param)
    {
        if (id is null)
            return;
        if (m_animation is { } current)
        {
            if (current.SceneObject.Name == id)
            {
                // Named again after "none" hid it: it comes back before it plays.
                current.SetVisible(true);
                AnimationContainer.Visible = true;
                if (param is not null)
                    current.Play(param);
                return;
            }
            current.SetVisible(false);
            m_fBlackoutTargetAlpha = 1;
        }
        if (id is "null" or NONE)
            return;
        ClearAnimation();
        // The placeholder stands in for any animation while safe mode is on in a gameplay scene.
        // It is still named after the requested id below, so the same-id check works for it too.
        bool placeholder =
            SettingManager.Get<bool>(SettingOption.SfwMode)
            && Scenes.Active.Name.Contains("Gameplay", StringComparison.OrdinalIgnoreCase);
        var template = placeholder ? Template.Find("scenes/placeholder") : m_arrAnimCache.GetValueOrDefault(id);
        if (template is null)
            return;
        m_animation = template.Instantiate<StoryAnimation>(m_animationStage.Stage);
        m_animation.Transform.LocalPosition = Vector2.Zero;
        // This name is what the next call compares with its id to tell whether the animation is
        // already there.
        m_animation.SceneObject.Name = id;
        m_animation.Cast(PlayerManager.Instance.MainHeroId);
        foreach (var character in m_arrCharacters.Values)
        {
            character.SetZ(BACK_LAYER);
            character.Disappear();
        }
        AnimationContainer.Visible = true;
        m_animation.SetVisible(true);
        m_fBlackoutTargetAlpha = 0;
    }

    /// <summary>
    /// Also hides the container, so RefreshAnimation has to show it again after putting a new
    /// instance in.
    /// </summary>
    public void ClearAnimation()
    {
        m_animation?.SceneObject.Destroy();
        m_animation = null;
        AnimationContainer.Visible = false;
    }

    /// <summary>
    /// The caption shows when either the visuals or the speakers name the label, and its text is
    /// looked up by the fragment's id.
    /// </summary>
    public void RefreshLabel(StoryFragment fragment)
    {
        bool caption = fragment.Visuals.Contains(LABEL) || fragment.Speaker.Contains(LABEL);
        Label.Visible = caption;
        if (caption)
            TextLabel.SetText(fragment.Id);
    }

    /// <summary>
    /// A fragment without a sound lets the last one play on; a new one stops it first. EndOfStory
    /// stops the sound remembered here.
    /// </summary>
    public void RefreshSound(StoryFragment fragment)
    {
        if (fragment.Sound is not { } sound)
            return;
        if (m_lastSound is { } last)
            SoundManager.Instance.StopSound(last);
        SoundManager.Instance.PlaySound(sound, volume: SOUND_VOLUME);
        m_lastSound = sound;
    }

    /// <summary>
    /// Reads the same field as RefreshSound but does not remember it in m_lastSound, so neither the
    /// next sound nor EndOfStory stops the music through that field.
    /// </summary>
    public void RefreshMusic(StoryFragment fragment)
    {
        if (fragment.Sound is { } sound)
            SoundManager.Instance.PlayMusic(sound);
    }

    /// <summary>
    /// Screen effects travel in the emotion field; other emotions do nothing here. Shake and
    /// whiteout scale with the reading speed: a next delay of 0.3 and a fragment delay of 1000 give
    /// 600 ms.
    /// </summary>
    public void RefreshEffect(StoryFragment fragment)
    {
        switch (fragment.Emotion)
        {
            case Emotion.Shake:
                EffectShake(m_fNextDelay * fragment.Delay * 2, fragment.Param);
                break;
            case Emotion.Zoom:
                EffectZoom(true);
                break;
            case Emotion.Unzoom:
                EffectZoom(false);
                break;
            case Emotion.Spotlight:
                EffectSpotlight(fragment.Delay, fragment.Param);
                break;
            case Emotion.Whiteout:
                EffectWhiteout(m_fNextDelay * fragment.Delay * 2);
                break;
        }
    }

    /// <summary>Shakes the stage, or the character that <paramref name="param"/> names; milliseconds.</summary>
    public void EffectShake(float duration, string? param)
    {
        float seconds = duration / 1000;
        if (string.IsNullOrEmpty(param))
        {
            var start = Background.Rect.AnchoredPosition;
            // The swing starts at 0 and its 14 units shrink to 0 as t reaches 1, so the background
            // ends exactly where it started.
            Animate(
                    seconds,
                    t => Background.Rect.AnchoredPosition = start + new Vector2(MathF.Sin(t * 60) * 14 * (1 - t), 0),
                    Ease.Linear
                )
                .Unscaled();
        }
        else
            m_arrCharacters.GetValueOrDefault(param)?.Shake(seconds);
    }

    public void EffectWhiteout(float duration)
    {
        // The floor keeps a flash of at least 0.05 seconds when the fragment's delay is zero or
        // tiny.
        float seconds = Math.Max(duration / 1000, 0.05f);
        Whiteout.Alpha = 1;
        Animate(seconds, t => Whiteout.Alpha = 1 - t).Unscaled();
    }

    /// <summary>
    /// Computed from the base zoom, not the current one, so zooming twice does not add up.
    /// </summary>
    public void EffectZoom(bool zoom) => m_fZoomTarget = m_fOritinalZoomTarget * (zoom ? ZOOMED : 1);

    public void EffectSpotlight(float delay, string? text)
    {
        m_fZoomTarget = m_fOritinalZoomTarget * ZOOMED;
        Dialog.Show(false);
        Spotlight.Visible = true;
        // OnFrame passes Enter and Space on to the next line only while this button is visible, so
        // hiding it also holds the keys until the spotlight ends.
        ButtonNext.Visible = false;
        SetCharacterSpeed(SPOTLIGHT_SPEED);
        SpotlightText.SetText(text);
        Spotlight.Alpha = 0;
        // Over 1.6 seconds the text fades in for 0.4, holds for 0.8 and fades out for 0.4; at t =
        // 0.1 and at t = 0.9 the alpha is 0.4.
        Animate(
                1.6f,
                t =>
                    Spotlight.Alpha =
                        t < 0.25f ? t * 4
                        : t > 0.75f ? (1 - t) * 4
                        : 1,
                Ease.Linear
            )
            .Unscaled()
            .Then(() =>
            {
                // Returns to the base zoom, even if a zoom effect was in force before the
                // spotlight.
                m_fZoomTarget = m_fOritinalZoomTarget;
                Dialog.Show(true);
                Spotlight.Visible = false;
                ButtonNext.Visible = true;
                SetCharacterSpeed(CHAR_SPEED);
            });
    }

    /// <summary>
    /// Turns an entry such as "$b" into the key "b" used in m_arrCharacters; it removes the mark
    /// wherever it occurs, not only at the start.
    /// </summary>
    private static string Plain(string entry) => entry.Replace(ALWAYS_ON, "");

    private static bool Contains(List<string> entries, string entry) =>
        entries.Any(each => Plain(each) == Plain(entry));
}
