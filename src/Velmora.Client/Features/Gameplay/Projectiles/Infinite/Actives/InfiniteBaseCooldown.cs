/*
 * Counts up a timer for each added action and invokes the action once the timer passes its
 * interval, scaled by the cooldown passive.
 */
namespace Velmora.Client;

/// <summary>A skill that runs a list of actions, each on its own interval, instead of the shared firing cycle.</summary>
public class InfiniteBaseCooldown : PersistentEffectBehaviour
{
    public sealed class CooldownAction
    {
        public float Timestamp;
        public float Interval;
        public float Offset;
        public Action? Action;
    }

    public List<CooldownAction> Actions { get; } = [];

    public virtual float DamageMultiplier => InfiniteTables.GetEffectValue(Effect);

    public void AddAction(CooldownAction action)
    {
        // Starting below zero delays only the first run: with interval 2, offset 0.5 and a passive
        // of 1, it fires after about 2.5 seconds, then about every 2.
        action.Timestamp -= action.Offset;
        Actions.Add(action);
    }

    public void AddAction(float interval, float offset, Action action) =>
        AddAction(
            new CooldownAction
            {
                Interval = interval,
                Offset = offset,
                Action = action,
            }
        );

    /// <summary>An action that never fires by itself.</summary>
    public void AddAction(float offset, Action action) => AddAction(float.MaxValue, offset, action);

    protected override void OnFrame()
    {
        // Timers stand still meanwhile, so no action falls due during the pause.
        if (!DebugManager.Instance.AutoFire || Hero.Exists() && !Hero.HasFightStarted)
            return;

        float cooldown = InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectCooldown, Hero);
        // An action must not call AddAction while it runs, as changing the list during this loop
        // throws.
        foreach (var action in Actions)
        {
            action.Timestamp += Time.Delta;
            if (action.Timestamp <= action.Interval * cooldown)
                continue;
            action.Timestamp = 0;
            action.Action?.Invoke();
        }
    }
}
