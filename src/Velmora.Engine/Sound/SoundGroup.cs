namespace Velmora.Engine;

/// <summary>Sounds that are turned up and down together.</summary>
public sealed class SoundGroup(string name)
{
    public string Name => name;
    public float Volume { get; set; } = 1;

    /// <summary>One sound more than this cuts the group's oldest.</summary>
    public int VoiceLimit { get; set; } = Mixer.VOICE_LIMIT;
}
