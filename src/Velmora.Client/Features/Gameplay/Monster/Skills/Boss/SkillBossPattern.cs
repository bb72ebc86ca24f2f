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
    /// Points within the skill's ranges, dealt in turn to as many sectors as its spread says. A negative count turns
    /// the sectors clockwise; a spread below 1 and not below 0 has none, and spreads its points over the whole circle.
    /// </summary>
    protected List<Vector2> GenerateRandomPoints(Vector2 center, int count)
    {
        int sections = Maths.FloorToInt(Data.Spread) is not 0 and var spread ? spread : 1;
        List<Vector2> points = [];
        for (int i = 0; i < count; i++)
        {
            float angle = 360f / sections * (i % sections + Rng.Value);
            points.Add(center + Vector2.FromAngle(angle) * Rng.Range(Data.MinRange.Value, Data.MaxRange.Value));
        }
        return points;
    }
}
