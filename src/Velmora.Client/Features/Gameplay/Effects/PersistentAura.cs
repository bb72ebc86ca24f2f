namespace Velmora.Client;

/// <summary>A perk that switches itself on for a moment each time its cooldown has run out.</summary>
public sealed class PersistentAura
{
    private const float ACTIVE_MILLISECONDS = 2000;

    /// <summary>The milliseconds it stays on.</summary>
    public float Duration;

    public PersistentAura(PersistentEffect effect)
    {
        Effect = effect.Clone();
        Effect.ResetCooldown();
    }

    public PersistentEffect Effect { get; }

    public bool IsActive => Duration > 0;

    /// <summary>Returns whether the aura has just turned on or off.</summary>
    public bool Advance(float milliseconds)
    {
        if (IsActive)
        {
            Duration -= milliseconds;
            return false;
        }

        if (Effect.OnCooldown)
        {
            bool justEnded = Effect.Cooldown >= Effect.Data.Cooldown;
            Effect.Cooldown -= milliseconds;
            return justEnded;
        }

        Duration = ACTIVE_MILLISECONDS;
        Effect.ResetCooldown();
        return true;
    }
}
