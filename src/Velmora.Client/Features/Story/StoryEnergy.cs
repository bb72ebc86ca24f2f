namespace Velmora.Client;

/// <summary>The story energy that pays for the threads' steps, with the time to the next point and a way to buy more.</summary>
public sealed class StoryEnergy : View
{
    private const string TAVERN = "tavern";

    private ProgressBar ProgressBar = null!;
    private EnhancedText TimerText = null!;
    private EnhancedButton PlusButton = null!;
    private bool m_bInitialized;
    private bool m_bUsesEnergy;
    private float m_nTimer;

    public EnergyValue? Shown { get; private set; }

    /// <summary>Only Vurozoz pays for its threads with energy; elsewhere the display stays hidden.</summary>
    public void Init(bool usesEnergy)
    {
        m_bUsesEnergy = usesEnergy;
        Visible = usesEnergy;
        PlusButton.SetClick(() => OverlayManager.Instance.Show<PopupContentShop>());
        if (!usesEnergy)
        {
            m_bInitialized = true;
            return;
        }
        PlayerManager
            .Instance.CheckEnergy(TAVERN)
            .Then(pool =>
            {
                m_bInitialized = true;
                Show(pool);
            });
    }

    protected override Widget Layout() =>
        Pill(
                // The stories' own bolt, told apart from the battles' energy by its colour.
                Picture(InventoryManager.Instance.GetSprite(InventoryCategory.Energy, TAVERN)).Size(44),
                // The count stands on the bar's dark plate: over the pink fill, a surplus's gold hardly read.
                Bar(Tone.Pink, 36).Set(bar => bar.PlatesCount = true).Width(170).As(out ProgressBar),
                Caption().OneLine().As(out TimerText),
                IconButton("plus", null, Tone.Green, 52).Named("StoryEnergyPlus").As(out PlusButton)
            )
            .Height(68);

    /// <summary>
    /// Back in sight, as a story that hid it closes, it reads the pool at once: the steps just read had spent their
    /// energy out of its sight, and for its next second it went on showing what they had cost as still there.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_bInitialized && m_bUsesEnergy)
            Check();
    }

    protected override void OnFrame()
    {
        if (!m_bInitialized || !m_bUsesEnergy)
            return;
        m_nTimer += Engine.Time.FRAME_LENGTH;
        if (m_nTimer > 1)
            Check();
    }

    private void Check()
    {
        m_nTimer = 0;
        PlayerManager.Instance.CheckEnergy(TAVERN).Then(Show);
    }

    private void Show(EnergyValue? pool)
    {
        if (pool is null || IsDestroyed)
            return;
        Shown = pool;
        var count = ProgressBar.Caption;
        count.SetText(Util.IsLocalized(Util.OutOf(pool.Value, pool.Limit)));
        count.Color = Theme.OutOfColor(pool.Value, pool.Limit);
        long seconds = Math.Max(0, PlayerManager.Instance.GetNextEnergyTimeLeft(TAVERN) / 1000);
        TimerText.SetText(Util.IsLocalized(TimeManager.FormatMinutesSeconds(seconds)));
        TimerText.Visible = pool.Value < pool.Limit;
        (ProgressBar.MaxValue, ProgressBar.Value) = (Math.Max(1, pool.Limit), pool.Value);
    }
}
