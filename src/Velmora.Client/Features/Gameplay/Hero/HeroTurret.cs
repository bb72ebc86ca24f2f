namespace Velmora.Client;

/// <summary>Fires the hero's basic attack in the patterns that the run has gained.</summary>
public sealed partial class HeroTurret : Component
{
    private const string SHOT_FOLDER = "Entities/HeroProjectiles/";
    private const float VOLLEY_DEGREES = 10;
    private const float REPEAT_SECONDS = 0.2f;

    /// <summary>The pivot, which points along the shot.</summary>
    public Transform Turret = null!;
    public Transform TurretPoint = null!;
    public Hero Hero = null!;

    private Template? m_projectileTemplate;
    private string m_projId = "";

    /// <summary>What the last attack or strike was aimed at; stars, meteors and strikes fall on it.</summary>
    private Targettable? m_target;

    private ProjectileData? WeaponData =>
        EntityManager.Instance.AllProjectiles[m_projId] ?? Util.ExtractDataFromPrefab(m_projId);

    public void Init(string projId)
    {
        (m_projId, m_projectileTemplate) = (projId, Template.Find(SHOT_FOLDER + projId));
        RefreshCooldowns();
    }

    /// <summary>Has the cooldowns of the perks that the run holds now count down.</summary>
    public void RefreshCooldowns() =>
        SceneObject.GetOrAdd<InternalCooldownController>().Init(Hero.Session.GetPersistentExcluding(EffectTags.Pet));

    /// <summary>One attack.</summary>
    /// <param name="multiple">For a repeat of an attack, the repeats still to come.</param>
    /// <param name="volley">The shots of a volley, which takes the place of the front and diagonal ones.</param>
    public void SpawnProjectiles(Targettable? target, float? multiple = null, int? volley = null)
    {
        if (!target.Exists() || !Hero.IsAlive)
            return;

        m_target = target;
        Hero.Shoot();
        if (multiple is null)
            RollAttackPerks();
        // A repeat and a volley are their patterns' shots throughout.
        var attack =
            volley is not null ? FireEffectType.Volley
            : multiple is not null ? FireEffectType.Multiple
            : FireEffectType.None;
        if (WeaponData is { } data)
            SpawnPatterns(data, target.AimPosition - Turret.Position, volley, attack);

        // The first repeat counts its volleys when it comes, so a pattern gained meanwhile already adds to them. Each
        // change of the run gives the hero fresh copies of its patterns, so the count is looked up again then.
        if (multiple is null && Hero.GetEffect(FireEffectType.Multiple) is { } repeat)
            After(
                REPEAT_SECONDS,
                () => SpawnProjectiles(target, (Hero.GetEffect(FireEffectType.Multiple) ?? repeat).Param - 1)
            );
        else if (multiple > 0)
            After(REPEAT_SECONDS, () => SpawnProjectiles(target, multiple - 1));
    }

    private int CountOf(FireEffectType pattern) => (int)(Hero.GetEffect(pattern)?.Param ?? 0);

    /// <param name="attack">The pattern that the whole attack is, a repeat or a volley; none for a plain one.</param>
    private void SpawnPatterns(ProjectileData data, Vector2 aim, int? volley, FireEffectType attack)
    {
        FireEffectType Own(FireEffectType pattern) => attack != FireEffectType.None ? attack : pattern;

        if (volley is { } shots)
        {
            SpawnParallel(data, aim, 1, attack, marking: true);
            SpawnDiagonals(data, aim, (shots - 1) / 2, VOLLEY_DEGREES, attack);
        }
        else
        {
            int extra = (int)(Hero.GetPersistentEffect(PersistentEffectType.GoodVibes)?.Param ?? 0);
            int twins = CountOf(FireEffectType.Front);
            SpawnParallel(data, aim, 1 + twins + extra, attack, extra, twins, marking: true);
            SpawnDiagonals(
                data,
                aim,
                CountOf(FireEffectType.Diagonal),
                ShotPatterns.DIAGONAL_DEGREES,
                Own(FireEffectType.Diagonal)
            );
        }

        SpawnParallel(data, -aim, CountOf(FireEffectType.Back), Own(FireEffectType.Back));
        SpawnParallel(data, -aim.Perpendicular, CountOf(FireEffectType.Side), Own(FireEffectType.Side));
        SpawnParallel(data, aim.Perpendicular, CountOf(FireEffectType.Side), Own(FireEffectType.Side));
        Turret.Right = aim;
    }

    /// <summary>Fans of single shots on both sides of the aim, each from the muzzle as the pivot has turned it.</summary>
    /// <param name="pattern">The pattern whose shots they are, under which their hits count.</param>
    private void SpawnDiagonals(ProjectileData data, Vector2 aim, int count, float degrees, FireEffectType pattern)
    {
        foreach (float turn in ShotPatterns.Fans(count, degrees))
        {
            Turret.Right = aim.Rotated(turn);
            var start = TurretPoint.Position;
            var destination = Turret.Position + TurretPoint.Right * ShotPatterns.REACH;
            var shot = InstantiateProjectile(m_projectileTemplate, data, start);
            shot?.CountUnder(pattern.Row);
            shot?.Init(Hero, data, start, destination, first: false);
        }
    }

    /// <param name="pattern">The pattern whose shots they are, under which their hits count; none for the plain shot.</param>
    /// <param name="extraArrows">How many of the row, from its first, are the bonus shots of the perk that adds them.</param>
    /// <param name="twins">How many after those are the shots that the pattern of more shots to the front adds.</param>
    /// <param name="marking">Whether the middle of the row shows the start effect.</param>
    private void SpawnParallel(
        ProjectileData data,
        Vector2 aim,
        int count,
        FireEffectType pattern,
        int extraArrows = 0,
        int twins = 0,
        bool marking = false
    )
    {
        Turret.Right = aim;

        // From the muzzle, a shot would start behind an enemy that is touching the hero.
        var start =
            Hero.Target is { } target && Hero.IsTooClose(target.AimPosition) ? Hero.AimPosition : TurretPoint.Position;
        foreach (var (offset, isCentre) in ShotPatterns.Row(count))
        {
            var shift = Turret.Up * offset;
            var destination = Turret.Position + Turret.Right * ShotPatterns.REACH + shift;
            var shot = InstantiateProjectile(m_projectileTemplate, data, start + shift);
            bool extra = extraArrows-- > 0;
            shot?.ExtraProjectile = extra;
            shot?.CountUnder(
                pattern != FireEffectType.None ? pattern.Row
                : extra ? PersistentEffectType.GoodVibes
                : twins-- > 0 ? FireEffectType.Front.Row
                : PersistentEffectType.None
            );
            shot?.Init(Hero, data, start + shift, destination, first: marking && isCentre);
        }
    }

    private BaseProjectile? InstantiateProjectile(Template? template, ProjectileData data, Vector2 origin)
    {
        if (template is null)
            return null;

        var shot = BaseProjectile.Create(template, Hero, data, origin);
        shot.CarryEffectsOf(Hero);
        return shot;
    }
}
