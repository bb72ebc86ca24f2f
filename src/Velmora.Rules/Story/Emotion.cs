namespace Velmora.Rules;

/// <summary>A character's expression in a story step; the last five are effects on the whole screen.</summary>
public enum Emotion
{
    Angry,
    Embarrassed,
    Happy,
    Idle,
    Scared,
    Surprised,
    Concerned,
    Thinking,
    Shake,
    Zoom,
    Unzoom,
    Spotlight,
    Whiteout,
}
