namespace Velmora.Client;

/// <summary>The hero's attack and health, once a second, for a developer in a battle.</summary>
public sealed class DebugStatOverlay : View
{
    public const float TIMER = 1;

    public EnhancedText TextAtk = null!;
    public EnhancedText TextBhp = null!;

    private Hero? m_hero;

    // Full at the start, so that the first frame shows values.
    private float m_fTimer = TIMER;

    protected override Widget Layout() =>
        DebugPanel(
                Column(
                        Row(Icon("attack", 40), Label(null, Theme.TEXT_SMALL).OneLine().As(out TextAtk)),
                        Row(Icon("heart", 40), Label(null, Theme.TEXT_SMALL).OneLine().As(out TextBhp))
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .At(Align.Left, 24, 120);

    /// <summary>The frame that every developer display of a battle stands in.</summary>
    public static Image DebugPanel(Widget content) =>
        Well(content).Padding((Theme.GAP, Theme.GAP_SMALL)).Opacity(0.9f).Untouchable();

    protected override void OnFrame()
    {
        if ((m_fTimer += Time.Delta) <= TIMER)
            return;
        m_fTimer = 0;
        Refresh();
    }

    private void Refresh()
    {
        if ((m_hero = m_hero.Exists() ? m_hero : Scenes.Find<Hero>()) is not { } hero)
            return;
        var sheet = hero.CharacterSheet;
        float health = hero.HealthPercent * 0.01f * hero.BHP;
        TextAtk.Text = $"{sheet.Get(Stat.ATK)}";
        TextBhp.Text = $"<color=white>{health:F0}</color> /{sheet.Get(Stat.BHP):F0}";
    }
}
