namespace Velmora.Client;

/// <summary>The player's name and level, and the way to the next.</summary>
public sealed class ExperienceDisplay : View
{
    private EnhancedText m_level = null!;
    private EnhancedText m_name = null!;
    private ProgressBar m_bar = null!;
    private Button m_button = null!;
    private Widget m_emblem = null!;
    private (long Xp, string? Nick) m_shown;

    public Button ButtonComponent => m_button;

    /// <summary>Where picked-up experience flies to.</summary>
    public Widget Target => m_emblem;

    public void Refresh()
    {
        var player = PlayerManager.Instance;
        m_shown = (player.Xp, player.Nick);
        m_level.Text = $"{player.Level}";
        m_name.Text = Util.IsNullOrEmpty(player.Nick) ? Util.Localize("player_unnamed") : player.Nick;

        m_bar.SlideTo(Fill(player.Level, player.Xp, level => player.AllLevelProgress[level]?.Xp));
    }

    /// <summary>
    /// How full the bar is within the level the player holds. A threshold is passed only once it is exceeded, so
    /// experience that equals one is a full bar of the level below, not an empty one of the next.
    /// </summary>
    public static float Fill(long level, long xp, Func<long, long?> threshold) =>
        RequiredExpDisplay.Span(level, threshold) is (var floor, { } next) && next > floor
            ? Maths.InverseLerp(floor, next, xp)
            : 1;

    protected override Widget Layout() =>
        m_button = Clickable(
            null,
            Row(
                    m_emblem = Tile(Tone.Blue, m_level = Label(null, Theme.TEXT_LARGE).OneLine()).Size(80).Padding(10),
                    Column(
                            m_name = Label(null, Theme.TEXT_SMALL + 2)
                                .OneLine()
                                .Aligned(Align.Left)
                                .Set(name => (name.Literal, name.CutsShort) = (true, true)),
                            m_bar = Bar(Tone.Mint, 30)
                        )
                        .Gap(4)
                        .Justify(Justify.Center)
                        .Flex()
                )
                .Gap(12)
        );

    protected override void OnFrame()
    {
        if (m_shown != (PlayerManager.Instance.Xp, PlayerManager.Instance.Nick))
            Refresh();
    }
}
