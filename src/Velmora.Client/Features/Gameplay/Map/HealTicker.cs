namespace Velmora.Client;

/// <summary>Gives the hero the health that its restoring passive is worth, every few seconds.</summary>
public sealed class HealTicker : Component
{
    private const float INTERVAL = 5;

    protected override void OnCreate() => Every(INTERVAL, Heal);

    private void Heal()
    {
        float amount = InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_RestoreHp) - 1;
        if (amount > 0)
            GetInParents<Stage>()?.Hero.OrNull()?.HealPercentage(amount, 0);
    }
}
