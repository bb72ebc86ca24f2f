namespace Velmora.Client;

/// <summary>A scene animation of the story stage: a set of clips, faded in and out as a whole.</summary>
public sealed class StoryAnimation : Component
{
    /// <summary>The part of a scene that the player's hero plays.</summary>
    private const string HERO = "Hero";

    private float m_fTargetAlpha = 1;

    /// <summary>The beats of the scene that the gallery's picker offers, set in the template.</summary>
    public List<string> Animations { get; set; } = [];

    public bool IsVisible => m_fTargetAlpha > 0;

    /// <summary>The beats, the idle ones first; the others keep their order.</summary>
    public List<string> Clips =>
        [.. Animations.OrderBy(clip => !clip.Contains("idle", StringComparison.OrdinalIgnoreCase))];

    /// <summary>The beat that was played last.</summary>
    public string? Current { get; private set; }

    public void SetVisible(bool visible) => m_fTargetAlpha = visible ? 1 : 0;

    /// <summary>Gives the scene's hero the figure of the player's own, whose clips every hero shares.</summary>
    public void Cast(string heroId)
    {
        if (
            Transform.Find(HERO)?.SceneObject.Get<Rig>() is { } rig
            && Resources.Find<RigData>($"heroes/{heroId}") is { } own
        )
            rig.Data = own;
    }

    public void Play(string anim)
    {
        string clip = anim.ToLowerInvariant();
        Current = clip;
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
