namespace Velmora.Client;

/// <summary>A scene animation of the story stage: a set of clips, faded in and out as a whole.</summary>
public sealed class StoryAnimation : Component
{
    private float m_fTargetAlpha = 1;

    public bool IsVisible => m_fTargetAlpha > 0;

    /// <summary>The clips that the gallery's picker offers.</summary>
    public IEnumerable<string> Clips =>
        GetAllInChildren<Rig>().SelectMany(rig => rig.Data.Clips.Select(clip => clip.Name)).Distinct();

    public void SetVisible(bool visible) => m_fTargetAlpha = visible ? 1 : 0;

    public void Play(string anim)
    {
        string clip = anim.ToLowerInvariant();
        foreach (var rig in GetAllInChildren<Rig>())
            if (rig.HasClip(clip))
                rig.Play(clip);
    }

    protected override void OnFrame()
    {
        foreach (var renderer in GetAllInChildren<Renderer>())
            renderer.Alpha += (m_fTargetAlpha - renderer.Alpha) * 0.12f;
    }
}
