namespace Velmora.Client;

/// <summary>Aims, locks on, and fires at that point once its delay is over too.</summary>
public sealed class SkillAimRanged(SkillData data, Monster monster) : SkillAimed(data, monster)
{
    private bool m_bAlreadyShot;

    protected override int Repetitions => ParamCount;

    public override void Reset()
    {
        base.Reset();
        m_bAlreadyShot = false;
    }

    protected override void WhileLocked(Vector2 target)
    {
        if (!IsWarm || m_bAlreadyShot)
            return;

        m_bAlreadyShot = true;
        if (!MayFire)
            return;

        PlayAttackSound();
        Monster.Turret?.SpawnProjectiles(Data, target);
        // Its shot has gone: walking may turn it again, though its arm stays on the point until the skill ends.
        Monster.LockOn(false);
    }
}
