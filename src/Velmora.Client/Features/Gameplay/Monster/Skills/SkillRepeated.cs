namespace Velmora.Client;

/// <summary>A skill that starts over when it stops, until its count is used up or the monster is out of action.</summary>
public abstract class SkillRepeated(SkillData data, Monster monster) : SkillDelayed(data, monster)
{
    private int? m_count;

    /// <summary>Anything below 2 is one run.</summary>
    protected abstract int Repetitions { get; }

    public override void Stop()
    {
        m_count = (m_count ?? Repetitions) - 1;
        bool isLast = m_count < 1 || Monster.IsIncapacitated;
        EndRepetition(isLast);
        if (isLast)
            return;

        Reset();
        Start();
    }

    /// <summary>An override calls the base when, after the last repetition, the skill is really over.</summary>
    protected virtual void EndRepetition(bool isLast)
    {
        if (isLast)
            base.Stop();
    }
}
