namespace Velmora.Client;

/// <summary>A charge that ends in a blast, which lands when its warning has run out.</summary>
public sealed class SkillDashAoe(SkillData data, Monster monster) : SkillCharge(data, monster)
{
    private const int DETONATION_INDICATOR = 1;

    private bool m_bFinalDetonationTriggered;

    public override void FixedUpdate()
    {
        if (!m_bFinalDetonationTriggered)
            base.FixedUpdate();
    }

    public override string ToString() => "S: DASH AOE";

    protected override void EndRepetition(bool isLast)
    {
        if (m_bFinalDetonationTriggered)
            return;

        m_bFinalDetonationTriggered = isLast;
        Monster.Halt();
        // The body is solid again at once: the blast's warning may outlast the stop, and the next charge begins.
        SetCollider(true);
        if (!isLast)
            Detonate(onComplete: null);
        else if (Monster.Dying)
            Finish();
        else
            Detonate(onComplete: Finish);
    }

    /// <summary>The blast falls where the warning lies, even when the next charge has carried the monster on.</summary>
    private void Detonate(Action? onComplete)
    {
        var position = Monster.Position;
        if (SpawnIndicator(position, entry: DETONATION_INDICATOR)?.Get<MonsterSkillIndicator>() is { } warning)
            warning.OnAnimationComplete += Blast;
        else
            Blast();

        void Blast()
        {
            if (Stage.PlaceArea(RandomProjectileId, Monster, position, Data.DamageMultiplier) is not null)
                PlayAuxSound();
            onComplete?.Invoke();
        }
    }
}
