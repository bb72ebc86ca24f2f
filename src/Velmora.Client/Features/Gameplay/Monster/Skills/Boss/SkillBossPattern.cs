namespace Velmora.Client;

/// <summary>A pattern of shots, as many as its parameter says, that a boss stands still to fire.</summary>
public abstract class SkillBossPattern(SkillData data, Monster monster) : SkillDelayed(data, monster)
{
    protected const float AIM_DISTANCE = 3;

    public override void Start()
    {
        PlayAttackAnim();
        Monster.Face(Monster.Hero.Position);
        base.Start();
    }

    public override void Update(float dt)
    {
        Monster.Halt();
        if (IsWarm && MayFire && !Monster.IsIncapacitated && Monster.Turret is { } turret)
            Fire(turret, dt);
        base.Update(dt);
    }

    public override void Stop()
    {
        HideRangeMarkerLater();
        base.Stop();
    }

    /// <summary>Runs in every frame after the warm-up.</summary>
    protected abstract void Fire(MonsterTurret turret, float dt);

    /// <summary>
    /// Lays the warning of a blow that lands on a point, and moves both in until the whole warning stands on a room's
    /// floor: round a boss near a wall, a point beyond it marked ground where no hero can stand, and the wall hid its
    /// warning or the screen's edge cut it.
    /// </summary>
    protected Vector2 MarkOnFloor(Vector2 point)
    {
        if (SpawnIndicator(point) is not { } mark)
            return point;

        // Measured at the mark's own scale: its rings swell from less as it opens.
        float radius = mark.GetAllInChildren<SpriteRenderer>()
            .Select(part => part.Sprite?.Bounds.Transformed(mark.Transform.WorldMatrix).Width / 2 ?? 0)
            .DefaultIfEmpty()
            .Max();
        var kept = Stage.KeepOnFloor(point, radius);
        mark.Transform.Position = kept;
        return kept;
    }

    /// <summary>
    /// Points within the skill's ranges, dealt in turn to as many sectors as its spread says, each on a room's floor. A negative count turns
    /// the sectors clockwise; a spread below 1 and not below 0 has none, and spreads its points over the whole circle.
    /// </summary>
    protected List<Vector2> GenerateRandomPoints(Vector2 center, int count)
    {
        int sections = Maths.FloorToInt(Data.Spread) is not 0 and var spread ? spread : 1;
        List<Vector2> points = [];
        for (int i = 0; i < count; i++)
        {
            float angle = 360f / sections * (i % sections + Rng.Value);
            var point = center + Vector2.FromAngle(angle) * Rng.Range(Data.MinRange.Value, Data.MaxRange.Value);
            points.Add(Stage.KeepOnFloor(point, 0));
        }
        return points;
    }
}
