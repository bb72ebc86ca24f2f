/*
 * Lowers the cooldowns in the dictionary given to Init on each fixed step; before Init, steps do
 * nothing.
 */
namespace Velmora.Client;

/// <summary>Counts down the cooldowns of the perks it was given.</summary>
public sealed class InternalCooldownController : Component
{
    private AutoDictionary<PersistentEffectType, PersistentEffect>? m_effects;

    public void Init(AutoDictionary<PersistentEffectType, PersistentEffect> effects) => m_effects = effects;

    protected override void OnFixedStep()
    {
        if (m_effects is null)
            return;

        // Cooldowns run on below zero, which OnCooldown treats as ready.
        foreach (var effect in m_effects.Values)
            effect.Cooldown -= BattleTime.STEP_MILLISECONDS;
    }
}
