namespace Velmora.Client;

/// <summary>
/// Which line a new damage number takes on its target. A burst of hits on one monster would put all its numbers on
/// one spot, where their digits ran together into one false big number; each number still in the air on the target
/// pushes the next one a line up, and a target whose numbers have all faded starts again at the bottom.
/// </summary>
public sealed class NumberStack
{
    /// <summary>After so many lines the next starts at the bottom again, where the first has risen away.</summary>
    public const int LINES = 4;

    /// <summary>So many targets remembered before the faded ones are let go.</summary>
    private const int KEPT = 64;

    private readonly Dictionary<object, (int Line, float Until)> m_targets = [];

    /// <param name="life">How long the new number stays in the air.</param>
    public int Next(object target, float now, float life)
    {
        int line = m_targets.TryGetValue(target, out var last) && last.Until > now ? (last.Line + 1) % LINES : 0;
        if (m_targets.Count >= KEPT)
            foreach (var (key, entry) in m_targets)
                if (entry.Until <= now)
                    m_targets.Remove(key);
        m_targets[target] = (line, now + life);
        return line;
    }
}
