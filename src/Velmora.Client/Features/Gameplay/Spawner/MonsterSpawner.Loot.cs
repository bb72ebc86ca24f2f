/*
 * Retires a horde's mobs and rolls what they leave behind. Remove takes a mob out of the active
 * set, tells listeners and recycles its body, while SpawnXpAndItems separately rolls pickups, gems
 * and the pool at its position. Both read live spawner state, and MultipleItems runs down across
 * all its mobs, so earlier drops affect later ones.
 */
namespace Velmora.Client;

public partial class MonsterSpawner
{
    /// <summary>How far the guaranteed drops of one kind, and a chance drop, scatter.</summary>
    private const float SURE_SCATTER = 3;

    private const float CHANCE_SCATTER = 0.5f;

    /// <summary>Gives a mob's body back to the pool, counts the kill and plays its death.</summary>
    public virtual void Remove(ParticleMirror? mirror)
    {
        if (mirror is null || !m_arrActiveMirrors.Remove(mirror.SeedId, out var held) || held != mirror)
            return;

        ForgetWalked(mirror);
        // Listeners run while the body is still active and in place, since a dying mob may fire
        // from its position; pooling and deactivation must come after.
        if (mirror.Dead)
            OnMobDied?.Invoke(mirror);
        if (TryGetPool(out var pool))
            pool.Enqueue(mirror);
        m_arrRemoveParticles.Add(mirror.SeedId);
        mirror.SetActive(false);

        m_hero?.Session.KillMonster(isElite: mirror.Type > ISpawner.MonsterType.Drop);
        if (m_arrActiveMirrors.Count == 0)
            OnLastRemoved?.Invoke();
        if (Type != ISpawner.MonsterType.Mob)
            GameplayIndicatorController.Forget(mirror.SceneObject);

        if (m_deathSystems is [var left, var right] && Health >= 0)
        {
            // Without a target the comparison is false, so the right-hand system plays.
            var death = mirror.Position.X > Target?.Position.X ? left : right;
            death.EmitFrom(mirror.Position);
        }
    }

    /// <summary>Drops a mob's items, gem and pool.</summary>
    public virtual void SpawnXpAndItems(ParticleMirror mirror)
    {
        DropItems(mirror.Position);
        DropGem(mirror.Position);
        // The second gem is a fresh draw, so it may differ in size or not appear.
        if (m_hero?.Stage?.GameplayModifiers.Has(GameplayModifierType.TimerSpeed) == true)
            DropGem(mirror.Position);
        if (PoolSpawner is not null && Util.Roll(PoolChance))
            PoolSpawner.Emit(mirror.Position, 1);
    }

    /// <summary>Whole hundreds of chance are sure drops; below a hundred the kinds share one draw, in their order.</summary>
    private void DropItems(Vector2 position)
    {
        float draw = Rng.Range(0f, 100f);
        float sum = 0;
        foreach (var (kind, chance) in Items.InnerDictionary!)
        {
            // 250 gives three sure drops; exactly 100 still goes through the shared draw.
            if (chance > 100)
            {
                for (int i = 0; i < MathF.Ceiling(chance / 100); i++)
                    DropItem(kind, position, SURE_SCATTER);
            }
            else if (draw < sum + chance)
            {
                DropItem(kind, position, CHANCE_SCATTER);
                if (--MultipleItems <= 0)
                    return;
            }
            else
            {
                // With chances 20 and 30, a draw of 35 misses the first, raises the sum to 20,
                // then hits the second below 50.
                sum += chance;
            }
        }
    }

    private void DropItem(ItemSpawner.ItemSpawnType kind, Vector2 position, float scatter)
    {
        if (Controller?.ItemSpawners.GetValueOrDefault(kind) is not { } items)
            return;

        // Once the shared count is used up, drops get no scatter here, sure ones included.
        var offset =
            MultipleItems < 1 ? Vector2.Zero : new Vector2(Rng.Range(-scatter, scatter), Rng.Range(-scatter, scatter));
        items.Emit(position + offset, 1, Type, Param);
    }

    private void DropGem(Vector2 position)
    {
        float draw = Rng.Range(0f, 100f);
        float below = 0;
        for (int size = 0; size < 4; size++)
        {
            below += Chances[size];
            // A draw at or above the sum of all four chances leaves no gem.
            if (draw >= below)
                continue;

            if (Controller?.XpSpawners is { } gems && size < gems.Length && gems[size] is { } spawner)
                spawner.Emit(position);
            return;
        }
    }
}
