namespace Velmora.Client;

/// <summary>Stands and fires at the hero's target, as many times as its parameter says.</summary>
public sealed class SkillPetRanged(SkillData data, Pet pet) : PetBehaviourDelayed(data, pet)
{
    private bool m_bAlreadyShot;
    private Vector2 m_target;
    private int m_repetitions;

    public override void Start()
    {
        if (Pet.Hero.Target is not { } target)
        {
            End();
            return;
        }

        (Pet.Busy, m_target, m_bAlreadyShot) = (true, target.Position, false);
        if (Data.AttackAnims is [var clip, ..])
            Pet.AttackAnim(clip, attackSpeed: 1, loop: false);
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
