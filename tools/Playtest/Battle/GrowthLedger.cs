namespace Velmora.Playtest;

/// <summary>
/// Books how a run grows: at each whole minute of a map's clock, or as each room of a chapter of rooms is entered, the
/// level shown, the experience gained so far, the kills, and how much of that experience came straight from the deaths
/// of monsters of their own (the rest came in gems), and the experience of the gems left lying on the map, which a
/// magnet brings in at once. Tick it every frame of the battle.
/// </summary>
internal sealed class GrowthLedger
{
    private readonly HashSet<Monster> m_fallen = [];
    private readonly List<string> m_marks = [];
    private long m_nextMark = 1;
    private float m_killXp;

    public void Tick(Session run, Stage stage, bool isMap)
    {
        foreach (var monster in stage.Monsters)
            if (monster.Health <= 0 && m_fallen.Add(monster))
                m_killXp += monster.EntityData?.XP ?? 0;

        long mark = isMap ? run.Timer / 60 : run.Stage;
        if (mark < m_nextMark)
            return;
        m_nextMark = mark + 1;
        float xp = run.XP + run.UncollectedXp;
        int lying = 0;
        foreach (var gems in stage.InfiniteMapController?.XpSpawners ?? [])
        foreach (var gem in gems.System.Particles)
            if (gem.IsAlive)
                lying += gems.Value;
        m_marks.Add(
            $"{(isMap ? $"{mark}:00" : $"room {mark}")} L{run.Level + 1} {xp:0}xp {run.SessionMonsterKills}k/{m_killXp:0} {lying}lying"
        );
    }

    public override string ToString() => $"growth [{string.Join(", ", m_marks)}]";
}
