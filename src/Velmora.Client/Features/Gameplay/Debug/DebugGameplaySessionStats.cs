/*
 * Rewrites nine lines of text each frame from two sources: the hero for the time spent moving, and
 * the active session for the kill and drop counts. Layout creates the labels and stores them in
 * the public fields, which OnFrame then fills. Either source may be missing, in which case its
 * lines show "n/a".
 */
namespace Velmora.Client;

/// <summary>The run's movement time, kills and drops, every frame.</summary>
public sealed class DebugGameplaySessionStats : View
{
    private const string NONE = "n/a";

    public EnhancedText Moving = null!;
    public EnhancedText MonsterKills = null!;
    public EnhancedText EliteKills = null!;
    public EnhancedText BossKills = null!;
    public EnhancedText GoldDrops = null!;
    public EnhancedText MagnetDrops = null!;
    public EnhancedText HealthDrops = null!;
    public EnhancedText ItemDrops = null!;
    public EnhancedText BombDrops = null!;

    private Hero? m_hero;
    private Session? m_session;

    protected override Widget Layout() =>
        DebugStatOverlay.DebugPanel(
            Column(
                Line(out Moving),
                Line(out MonsterKills),
                Line(out EliteKills),
                Line(out BossKills),
                Line(out GoldDrops),
                Line(out MagnetDrops),
                Line(out HealthDrops),
                Line(out ItemDrops),
                Line(out BombDrops)
            )
        );

    private static EnhancedText Line(out EnhancedText text) =>
        Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).As(out text);

    protected override void OnFrame()
    {
        // The session is looked up until one is found and then kept, while the hero is searched
        // for again whenever the held one no longer exists.
        m_session ??= SessionManager.Instance.GetActiveSession();
        if (!m_hero.Exists())
            m_hero = Scenes.Find<Hero>();

        // Rounding goes to the nearest whole number and a half goes to the even one, so 2.5 shows
        // as 2 and 3.5 as 4.
        Moving.Text = "Moving for : " + (m_hero is { } hero ? $"{MathF.Round(hero.GetTimeMoving())}" : NONE);
        var run = m_session;
        MonsterKills.Text = "MonsterKills: " + Count(run?.SessionMonsterKills);
        EliteKills.Text = "EliteKills  :" + Count(run?.SessionEliteKills);
        BossKills.Text = "BossKills   :" + Count(run?.SessionBossKills);
        GoldDrops.Text = "GoldDrops   :" + Count(run?.SessionGoldDrops);
        MagnetDrops.Text = "MagnetDrops :" + Count(run?.SessionMagnetDrops);
        HealthDrops.Text = "HealthDrops :" + Count(run?.SessionHealthDrops);
        ItemDrops.Text = "ItemDrops   :" + Count(run?.SessionItemDrops);
        BombDrops.Text = "BombDrops     :" + Count(run?.SessionBombDrops);
    }

    /// <summary>
    /// Keeps a true zero apart from no session: 0 gives "0", null gives "n/a".
    /// </summary>
    private static string Count(int? value) => value is { } count ? $"{count}" : NONE;
}
