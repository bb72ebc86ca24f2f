namespace Velmora.Client;

/// <summary>Drops its pieces on random monsters, or around itself when none is near.</summary>
public sealed class InfiniteFixedSpawner : InfiniteBaseSpawner
{
    /// <summary>How far from the spawner a monster may be; 0 or less is anywhere.</summary>
    public float Radius;

    public float NoTargetRadius = 3;
    public Vector2 RandomArc;

    public static Vector2 RandomCircle(Vector2 centre, float radius) => centre + radius * Rng.OnUnitCircle;

    public override ProjectileHolder? Spawn(int index)
    {
        var target =
            Radius > 0
                ? StageUtil.FindRandomMonsterByDistance(Transform.Position, Radius)
                : StageUtil.FindRandomMonster();
        var point = target.Exists() ? target.Transform.Position : RandomCircle(Transform.Position, NoTargetRadius);

        Targetted = TargetType.None;
        if (base.Spawn(index) is not { } piece)
            return null;

        Lay(piece, point);
        piece.Transform.Rotation = Rng.Range(RandomArc.X, RandomArc.Y);
        return piece;
    }
}
