/*
 * Turns a pet's skill into projectiles. SpawnProjectiles takes the skill's first projectile, fires
 * a front row and diagonal fans, and schedules itself again while repeats remain; the radial and
 * simple spawns are separate ways in, and every shot is made in Fire. The turret's rotation is
 * shared working state: a method first aims it, then reads its direction to find where a shot
 * goes, so the aiming must come directly before that reading. Init reads the hero's session, so
 * the pet's Hero must be set before it.
 */
namespace Velmora.Client;

/// <summary>Fires a pet's volleys at the hero's target. Whatever it has put off ends with the pet.</summary>
public sealed class PetTurret : Component
{
    /// <summary>Times the pet's attack speed.</summary>
    private const float REPEAT_SECONDS = 0.1f;

    /// <summary>The part that is aimed, which carries the muzzle.</summary>
    public Transform Turret = null!;
    public Transform TurretPoint = null!;

    /// <summary>
    /// Set by SpawnProjectiles and read later by SpawnSimple, so it is zero until a first volley
    /// has been fired.
    /// </summary>
    private float m_fSpread;

    public Pet Parent => field ??= GetInParents<Pet>()!;

    /// <summary>
    /// Looked up afresh at each use, so a delayed shot goes for whatever the hero targets by then,
    /// and for nothing once the stage or the hero is gone.
    /// </summary>
    private Targettable? Target => Parent.Stage.Exists() ? Parent.Hero.OrNull()?.Target : null;

    public void Init() =>
        SceneObject
            .GetOrAdd<InternalCooldownController>()
            .Init(Parent.Hero.Session.GetPersistentIncludeOnly(EffectTags.Pet));

    /// <param name="multiple">For a repeat of a volley, the repeats still to come.</param>
    public void SpawnProjectiles(Skill skill, Vector2 target, float? multiple = null)
    {
        if (skill.Data.ProjectileIds is not [var id, ..] || EntityManager.Instance.AllProjectiles[id] is not { } data)
            return;

        m_fSpread = skill.Data.Spread;
        // Drawn whatever the shot's frame, so that the battle's later draws do not hang on it.
        var scatter = Scatter(data);
        Transform.Right = data.WorldCoords ? Vector2.Left : target + scatter - Position;
        SpawnFront(data, 1 + CountOf(FireEffectType.Front));
        SpawnDiagonals(data, CountOf(FireEffectType.Diagonal));

        // The first call has null here and reads the count from the effect. With a count of 2 it
        // schedules a call with 1, which schedules one with 0, which stops: three volleys in all.
        if (multiple is null ? Parent.GetEffect(FireEffectType.Multiple) is not null : multiple > 0)
        {
            float repeats = multiple ?? CountOf(FireEffectType.Multiple);
            float delay = REPEAT_SECONDS * Parent.GetCharacterSheet().Get(Stat.ATKSpd);
            After(delay, () => SpawnProjectiles(skill, target, repeats - 1));
        }
    }

    public void SpawnFront(ProjectileData data, int count)
    {
        if (!AimAtTarget())
            return;

        foreach (var (offset, isCentre) in ShotPatterns.Row(count))
        {
            // The same shift moves both origin and destination, so the row's shots fly parallel.
            var shift = Turret.Up * offset;
            Fire(data, TurretPoint.Position + shift, Ahead(ShotPatterns.REACH) + shift, isCentre);
        }
    }

    public void SpawnDiagonals(ProjectileData data, int count)
    {
        foreach (float turn in ShotPatterns.Fans(count, ShotPatterns.DIAGONAL_DEGREES))
        {
            // Each turn starts from a fresh aim at the target, so the fan's angles do not add up.
            if (AimAtTarget(turn))
                Fire(data, OriginOf(data), Ahead(ShotPatterns.REACH));
        }
    }

    /// <summary>One shot at an angle to the present aim, after the shot's own random delay.</summary>
    public void SpawnRadial(ProjectileData data, float angle, float? distance = null)
    {
        if (Target is not { } target)
            return;

        Turret.Rotation += angle;
        bool burstsAtPoint = data.Detonation == ProjectileDetonation.Point;
        var origin = OriginOf(data);
        // A shot that bursts at a point, given no distance, lands exactly on the target, without
        // angle or scatter. Origin and aim are fixed before the delay, as the turret may have
        // turned by the time it ends.
        var aim =
            burstsAtPoint && distance is null ? target.Position : Ahead(distance ?? ShotPatterns.REACH) + Scatter(data);
        this.AfterMilliseconds(
            Rng.Range(0f, data.DelayError),
            () =>
            {
                if (Fire(data, origin, aim) is { } shot && burstsAtPoint)
                    shot.ForceDestination(aim);
            }
        );
    }

    public void SpawnRadial(ProjectileData data, float angle, Vector2 forceTarget, float forceDistance)
    {
        Turret.Right = forceTarget - Turret.Position;
        SpawnRadial(data, angle, forceDistance);
    }

    /// <summary>The shot's own count of shots, one after another across the last skill's spread.</summary>
    public void SpawnSimple(ProjectileData data)
    {
        int count = (int)data.Count.Value;
        float delay = 0;
        for (int i = 0; i < count; i++, delay += data.Delay)
        {
            // With three shots and a spread of 10 the angles are -10, 0 and 10. Declared inside
            // the loop, so each delayed shot keeps its own.
            float angle = m_fSpread * (i - count / 2);
            this.AfterMilliseconds(delay, () => SpawnScattered(data, angle));
        }
    }

    private static Vector2 Scatter(ProjectileData data) =>
        new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)) * data.Error.Value;

    private int CountOf(FireEffectType pattern) => (int)(Parent.GetEffect(pattern)?.Param ?? 0);

    private Vector2 Ahead(float distance) => Turret.Position + Turret.Right * distance;

    private Vector2 OriginOf(ProjectileData data) =>
        data.Origin == ProjectileOrigin.Self ? Parent.Position : (Parent.Mouth ?? TurretPoint).Position;

    private bool AimAtTarget(float turn = 0)
    {
        if (Target is not { } target)
            return false;

        Turret.Right = (target.AimPosition - Turret.Position).Rotated(turn);
        return true;
    }

    private void SpawnScattered(ProjectileData data, float angle)
    {
        if (Target is not { } target)
            return;

        // Aims afresh first, because SpawnRadial adds its angle to the present rotation.
        Turret.Right = target.Position + Scatter(data) - Turret.Position;
        SpawnRadial(data, angle);
    }

    private BaseProjectile? Fire(ProjectileData data, Vector2 origin, Vector2 destination, bool isCentre = false)
    {
        if (!Parent.Stage.Exists() || Template.Find($"Entities/Projectiles/{data.Id}") is not { } template)
            return null;

        var shot = BaseProjectile.Create(template, Parent, data, origin);
        shot.CarryEffectsOf(Parent);
        shot.Init(Parent, data, origin, destination, isCentre);
        // A pet's shots leave no trail.
        shot.Trail?.Enabled = false;
        return shot;
    }
}
