namespace Velmora.Client;

/// <summary>Stands and fires at the hero's target, as many times as its parameter says.</summary>
public sealed class SkillPetRanged(SkillData data, Pet pet) : PetBehaviourDelayed(data, pet)
{
    private bool m_bAlreadyShot;
    private Vector2 m_target;
    private int m_repetitions;

    /// <summary>Without a target each repetition still plays its attack, and they all end at once.</summary>
    public override void Start()
    {
        Pet.Busy = true;
        if (Data.AttackAnims is [var clip, ..])
            Pet.AttackAnim(clip, attackSpeed: 1, loop: false);
        if (Pet.Hero.Target is not { } target)
        {
            Stop();
            return;
        }

        (m_target, m_bAlreadyShot) = (target.Position, false);
        base.Start();
    }

    public override void Update(float dt)
    {
        if (Pet.Hero.Target is { } target)
            Pet.LookTarget = target.Position;

        if (IsWarm && !m_bAlreadyShot)
        {
            m_bAlreadyShot = true;
            if (MayFire)
                Pet.Turret.SpawnProjectiles(this, m_target);
        }
        base.Update(dt);
    }

    public override void Stop()
    {
        if (++m_repetitions >= ParamCount)
        {
            End();
            return;
        }

        Reset();
        Start();
    }

    private void End()
    {
        (Pet.LookTarget, Pet.Busy) = (null, false);
        base.Stop();
    }
}
