namespace Velmora.Playtest;

/// <summary>
/// Books what stops a battle on a map as the player meets it: each popup as it opens (each round of level-up cards
/// apart, as each is a sheet she reads), the play between one and the next, and the chests that drop, are opened and
/// are left lying. Tick it every frame of the battle.
/// </summary>
internal sealed class PopupLedger
{
    private readonly HashSet<BattlePopup> m_open = [];
    private readonly HashSet<SpawnChest> m_seen = [];
    private int m_round = -1;

    /// <summary>The battle's seconds of play at its first tick: popups stop them.</summary>
    private float? m_start;

    /// <summary>When the last popup closed, in seconds of play.</summary>
    private float m_closed;

    /// <summary>
    /// Each sheet that opened: when, in seconds of play, what it was, the play since the last popup closed, and whether
    /// it was a further round of a level-up's cards, which come with no play between.
    /// </summary>
    public List<(float At, string Kind, float Play, bool Round)> Sheets { get; } = [];

    /// <summary>When each chest came onto the field, in seconds of play, and the kind of monster that dropped it.</summary>
    public List<(float At, ISpawner.MonsterType From)> Chests { get; } = [];

    /// <summary>The most chests lying unopened at once, and when.</summary>
    public (int Count, float At) MostLying { get; private set; }

    /// <summary>The battle's seconds of play since its first tick.</summary>
    public float Now => Time.Now - (m_start ?? Time.Now);

    public void Tick()
    {
        if (GameplayScene.InPlay is not { } scene)
            return;
        m_start ??= Time.Now;
        var open = scene.OpenPopups.ToList();
        foreach (var popup in open.Where(popup => !m_open.Contains(popup)))
            Sheets.Add((Now, popup.GetType().Name, Now - m_closed, false));
        if (open.Count == 0 && m_open.Count > 0)
            m_closed = Now;
        // A level-up of several rounds turns a sheet of cards for each.
        int round = scene.LevelUpPopup.IsShowing ? scene.LevelUpPopup.PicksAfterThis : -1;
        if (round >= 0 && m_round >= 0 && round != m_round)
            Sheets.Add((Now, nameof(LevelUpPopup), 0, true));
        m_round = round;
        m_open.Clear();
        m_open.UnionWith(open);

        foreach (var chest in Scenes.FindAll<SpawnChest>().Where(m_seen.Add))
            Chests.Add((Now, chest.DroppedBy));
        int lying = SpawnChest.Unopened.Count();
        if (lying > MostLying.Count)
            MostLying = (lying, Now);
    }

    /// <summary>
    /// The chests that came onto the field from a second of play on, by the kind of monster that dropped them, and the
    /// treasures opened since.
    /// </summary>
    public string ChestsFrom(float from)
    {
        var late = Chests.Where(chest => chest.At >= from).ToList();
        var kinds = late.GroupBy(chest => chest.From).Select(kind => $"{kind.Count()} from {Dropper(kind.Key)}");
        string each = string.Join(" ", late.Select(chest => $"{chest.At:0}{Dropper(chest.From)[0]}"));
        int opened = Sheets.Count(sheet => sheet.Kind == nameof(GachaGamePopup) && sheet.At >= from);
        return $"{late.Count} chests from {from / 60:0}:{from % 60:00} ({string.Join(", ", kinds.DefaultIfEmpty("none"))}; at {each}), {opened} treasures opened";
    }

    /// <summary>
    /// What a monster kind that drops chests is on the field: boxes are the mobs that do, and a boss drops his as an
    /// elite does.
    /// </summary>
    private static string Dropper(ISpawner.MonsterType kind) =>
        kind switch
        {
            ISpawner.MonsterType.Mob => "boxes",
            ISpawner.MonsterType.Drop => "gold waves",
            _ => "elites and bosses",
        };

    /// <summary>What the stretch from one second of play to another gave, a minute at a time.</summary>
    public string Between(float from, float to)
    {
        var sheets = Sheets.Where(sheet => sheet.At >= from && sheet.At < to).ToList();
        var minutes = Enumerable
            .Range(0, (int)Math.Ceiling((to - from) / 60))
            .Select(minute =>
            {
                float start = from + minute * 60;
                var these = sheets.Where(sheet => sheet.At >= start && sheet.At < start + 60).ToList();
                var kinds = these
                    .Where(sheet => !sheet.Round)
                    .GroupBy(sheet => sheet.Kind)
                    .Select(kind => $"{kind.Count()} {kind.Key}");
                int rounds = these.Count(sheet => sheet.Round);
                int chests = Chests.Count(chest => chest.At >= start && chest.At < start + 60);
                return $"{start / 60:0}:00 {these.Count - rounds} popups ({string.Join(", ", kinds)}) and {rounds} further rounds of cards, {chests} chests";
            });
        var play = sheets.Where(sheet => !sheet.Round).Select(sheet => sheet.Play).Order().ToList();
        string gaps =
            play.Count == 0
                ? "none"
                : $"shortest {play[0]:0.0} s, median {play[play.Count / 2]:0.0} s, {play.Count(gap => gap < 2)} under 2 s";
        // Each sheet as the second it opened at, its kind's initial and the play before it; a round as a plus.
        var each = sheets.Select(sheet => sheet.Round ? "+" : $"{sheet.At:0}{sheet.Kind[0]}{sheet.Play:0.0}");
        return $"{string.Join(" | ", minutes)}; play between popups: {gaps}; chests lying at most {MostLying.Count} at {MostLying.At:0} s; {string.Join(" ", each)}";
    }
}
