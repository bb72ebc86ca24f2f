/*
 * Stores the hero's position in Start and fires once per Start when IsWarm turns true, so a hero
 * who moves meanwhile is not followed.
 */
namespace Velmora.Client;

/// <summary>Stands and fires a volley at where the hero was, or plays one of its emitters.</summary>
public sealed class SkillRanged(SkillData data, Monster monster) : SkillRepeated(data, monster)
{
    private Vector2 m_target;
    private bool m_bAlreadyShot;

    protected override int Repetitions => ParamCount;

    public override void Start()
    {
        (m_target, m_bAlreadyShot) = (Monster.Hero.Position, false);
        PlayAttackAnim();
        ShowRangeMarker(m_target);
        Monster.Face(m_target);
        base.Start();
    }

    public override void Update(float dt)
    {
        Monster.Halt();
        if (IsWarm && !m_bAlreadyShot)
            Fire();
        base.Update(dt);
    }

    public override string ToString() => "S:RANGED";

    private void Fire()
    {
        // Set before MayFire is asked, so a shot refused now is spent, not retried on the next
        // update.
        m_bAlreadyShot = true;
        if (!MayFire)
            return;

        PlayAttackSound();
        // An emitter found here replaces the turret's volley and is given neither m_target nor the
        // forced direction; an index outside the list falls through to the turret.
        if (Monster.Spawners.ElementAtOrDefault(Data.SpawnerIndex) is { } emitter)
            emitter.Play();
        else
            Monster.Turret?.SpawnProjectiles(
                Data,
                Data.ForceDirection ? Monster.Position + Data.ForcedDirection : m_target
            );
    }
}
