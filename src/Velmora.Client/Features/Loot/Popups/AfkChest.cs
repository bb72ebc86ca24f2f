namespace Velmora.Client;

/// <summary>The patrol's chest, which fills over the day as the idle rewards grow.</summary>
public sealed class AfkChest : View
{
    private const float CHECK_SECONDS = 600;
    private static readonly Color[] FILLS = [Theme.Grey, Theme.Blue, Theme.Purple, Theme.Gold];

    private Image m_chest = null!;
    private ProgressBar m_fill = null!;

    /// <summary>The whole percentage of a day that has accrued since the last claim.</summary>
    public static int Percent(long now, long lastClaim) =>
        (int)(
            Math.Min(Math.Max(0, now - lastClaim) / 1000, TimeManager.SECONDS_IN_DAY) * 100 / TimeManager.SECONDS_IN_DAY
        );

    /// <summary>Which of the four pictures that percentage shows.</summary>
    public static int Stage(int percent) =>
        percent switch
        {
            <= 24 => 0,
            <= 49 => 1,
            <= 74 => 2,
            _ => 3,
        };

    public void SetChest()
    {
        int percent = Percent(TimeManager.Instance.Now, AfkManager.Instance.AfkClaimTimestamp);
        int stage = Stage(percent);
        m_chest.Color = FILLS[stage];
        m_chest.Scaled(1 + stage * 0.08f);
        m_fill.Value = percent / 100f;
    }

    protected override void OnStart()
    {
        SetChest();
        Every(CHECK_SECONDS, SetChest).Unscaled();
    }

    protected override Widget Layout() =>
        Row(Icon("chest", 72).As(out m_chest), Bar(Tone.Gold, 28).Width(160).As(out m_fill)).Gap(Theme.GAP_SMALL);
}
