namespace Velmora.Client;

/// <summary>The geometry that the turrets of heroes and pets share.</summary>
public static class ShotPatterns
{
    public const float DIAGONAL_DEGREES = 20;

    /// <summary>How far ahead a shot's destination lies.</summary>
    public const float REACH = 10;

    private const float WIDTH_PER_SHOT = 0.12f;

    /// <summary>The sideways offsets of parallel shots; the middle one or two are the centre.</summary>
    public static IEnumerable<(float Offset, bool IsCentre)> Row(int count)
    {
        float spacing = count > 1 ? count * WIDTH_PER_SHOT / (count - 1) : 0;
        for (int i = 0; i < count; i++)
        {
            float place = i - (count - 1) / 2f;
            yield return (place * spacing, MathF.Abs(place) < 1);
        }
    }

    /// <summary>Every multiple of the angle up to the count, to one side and then to the other.</summary>
    public static IEnumerable<float> Fans(int count, float degrees) =>
        from side in (int[])[1, -1]
        from step in Enumerable.Range(1, Math.Max(count, 0))
        select side * step * degrees;

    /// <summary>Gives a shot its own copies of what its shooter's hits carry.</summary>
    public static void CarryEffectsOf(this BaseProjectile shot, Entity shooter)
    {
        foreach (var (type, effect) in shooter.GetImpactEffects(inbound: false))
            shot.Effects[type] = effect.Clone();
    }
}
