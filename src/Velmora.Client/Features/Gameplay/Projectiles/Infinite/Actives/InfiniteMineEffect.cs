namespace Velmora.Client;

/// <summary>Lays mines that each carry a skill of their own.</summary>
public sealed class InfiniteMineEffect : InfiniteRadialSpawner
{
    /// <summary>The skill that each mine carries.</summary>
    public PersistentEffectType Type;

    public override ProjectileHolder? Spawn(int index)
    {
        var piece = base.Spawn(index);
        if (piece is SpawnMineEffect mine)
            mine.Type = Type;
        else if (piece is SpawnVoid whirl)
            whirl.Type = Type;
        return piece;
    }
}
