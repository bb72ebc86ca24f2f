/*
 * Keeps the timed visual effects attached to a fighter. Each entry pairs an id and an object with
 * its remaining milliseconds. VisualEffectUpdate counts these down and must be called once a
 * frame, or nothing expires; it and both removals go through EndVisualEffects, which destroys the
 * object and drops its entry together.
 */
namespace Velmora.Client;

public partial class Entity
{
    private readonly List<VisualEffectInfo> m_visualEffects = [];

    /// <returns>The visual shown, or null when the game has none of that id.</returns>
    public SceneObject? AddVisualEffect(string id, float milliseconds)
    {
        if (Template.Find($"{GameConfigurationManager.GamePrefix}Gameplay/VisualEffects/{id}") is not { } template)
            return null;

        var visual = template.Instantiate(Transform);
        AddVisualEffect(visual, id, milliseconds);
        return visual;
    }

    public void AddVisualEffect(SceneObject visual, string id, float milliseconds)
    {
        visual.Transform.SetParent(Transform);
        visual.Transform.LocalPosition = Vector2.Zero;
        m_visualEffects.Add(new VisualEffectInfo(id, visual) { Duration = milliseconds });
    }

    /// <summary>
    /// Adding never checks for a repeated id, so this ends all effects that share it.
    /// </summary>
    public void RemoveVisualEffect(string id) => EndVisualEffects(effect => effect.Id == id);

    public void RemoveVisualEffect(SceneObject visual) => EndVisualEffects(effect => effect.Object == visual);

    /// <summary>Ages the visual effects by a frame.</summary>
    public void VisualEffectUpdate()
    {
        foreach (var effect in m_visualEffects)
            effect.Duration -= BattleTime.FrameMilliseconds;
        // An effect at exactly 0 lasts another frame; one whose object is already gone loses its
        // entry here.
        EndVisualEffects(static effect => effect.Duration < 0 || !effect.Object.Exists());
    }

    private void EndVisualEffects(Predicate<VisualEffectInfo> hasEnded)
    {
        // Runs backwards because RemoveAt shifts later entries down, and a forward walk would skip
        // one.
        for (int i = m_visualEffects.Count - 1; i >= 0; i--)
        {
            if (!hasEnded(m_visualEffects[i]))
                continue;

            m_visualEffects[i].Object.Destroy();
            m_visualEffects.RemoveAt(i);
        }
    }

    private sealed record VisualEffectInfo(string Id, SceneObject Object)
    {
        public float Duration { get; set; }
    }
}
