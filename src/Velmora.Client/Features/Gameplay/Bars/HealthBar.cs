namespace Velmora.Client;

/// <summary>The health of one fighter or of several bosses, with a second fill that trails behind each change.</summary>
public sealed class HealthBar : BarRenderer
{
    private const string TITLE_GAP = "   ";

    /// <summary>Seconds for which the trailing fill waits.</summary>
    public float Duration = 2;

    /// <summary>The share of the bar that the trailing fill moves in a frame.</summary>
    public float Speed = 0.001f;
    public float HealthPerBar = 100;

    /// <summary>The most segments into which marks divide it.</summary>
    public int MaxBarCount = 20;
    public Color TrailColor = Color.White;
    public TextRenderer? Text;

    /// <summary>Whose health it is, written before the number: the shared bar names its bosses.</summary>
    public string? Title;

    /// <summary>
    /// Whether its own colour gives way to low health's as the hero's health runs low, when and as the display's bar
    /// of it does: the one under her, where a player in a crowd is looking, stayed green at her last few points.
    /// </summary>
    public bool WarnsLow;

    /// <summary>Called when the last of its fighters is gone and the bar goes too.</summary>
    public Action? OnDestroyed;

    private List<Entity>? m_entities;
    private bool m_bPermanent = true;
    private float m_fDeffered = 1;
    private float m_fTarget = 1;
    private float m_fHitCounter;
    private float m_bhp;
    private float m_health;
    private int m_segments;
    private int m_shownHealth = -1;
    private bool m_bCounted = true;

    /// <summary>The longer fill, at the back.</summary>
    public float Fill { get; private set; } = 1;
    public float OverFill { get; private set; } = 1;

    /// <summary>
    /// The share drawn in the bar's own colour: a fighter's health as its figure names it, the moment it changes, and
    /// the rest of the longer fill the trail of what the last blows took. A heal drawn at the trailing pace left the
    /// figure standing ahead of its bar.
    /// </summary>
    public float Front => m_entities is null ? OverFill : m_fTarget;

    public bool IsShown => m_bPermanent || m_fTarget is > 0 and < 1;

    /// <summary>The colour of the <see cref="Front"/>.</summary>
    public Color FrontColor =>
        WarnsLow && m_entities is not null && Kit.RunsLow(m_health, m_bhp)
            ? Theme.ColorOf(Kit.LOW_HEALTH_TONE)
            : FillColor;

    /// <summary>A plain bar of two shares.</summary>
    public void Init(float value0, float value1) =>
        (m_entities, m_bPermanent, Fill, OverFill) = (null, true, value0, value1);

    public void Init(Entity entity, bool permanent) => Init([entity], permanent);

    /// <param name="counted">Whether the figure is written: a fighter not yet in the fight has no health worth naming.</param>
    public void Init(IEnumerable<Entity?> entities, bool permanent, bool counted = true)
    {
        m_entities = [.. entities.OfType<Entity>()];
        m_bhp = m_entities.Sum(entity => entity.BHP);
        (m_bPermanent, m_fHitCounter, m_bCounted, m_shownHealth) = (permanent, Duration, counted, -1);
        RefreshBars();
        ShowNumber(RetrieveHealth(instant: true));
        Fill = OverFill = m_fTarget;
    }

    /// <summary>Follows a change of maximum health.</summary>
    public void Refresh()
    {
        if (m_entities is not [var first, ..])
            return;

        m_bhp = first.BHP;
        RefreshBars();
    }

    public float RetrieveHealth(bool instant)
    {
        float health = 0;
        m_entities?.RemoveAll(static entity => !entity.Exists());
        foreach (var entity in m_entities ?? [])
            health += entity.Health;

        m_health = health;
        m_fTarget = m_bhp > 0 ? health / m_bhp : 0;
        if (Maths.Approximately(m_fTarget, 1))
            m_fTarget = 1;
        if (instant)
            m_fDeffered = m_fTarget;
        return health;
    }

    public override bool IsVisibleIn(in Rect view) => IsShown;

    public override void Draw(DrawList draw)
    {
        DrawBackground(draw);
        float front = Front;
        if (Fill > front)
            DrawFill(draw, Fill, TrailColor);
        DrawFill(draw, front, FrontColor);
        for (int mark = 1; mark < m_segments; mark++)
            DrawMark(draw, (float)mark / m_segments);
    }

    protected override void OnFrame()
    {
        if (m_entities is null)
            return;

        if (m_entities.Count == 0)
        {
            OnDestroyed?.Invoke();
            SceneObject.Destroy();
            return;
        }

        ShowNumber(RetrieveHealth(instant: false));
        if (IsShown)
            Trail();
    }

    private void RefreshBars()
    {
        if (m_entities is [var first, ..])
            m_segments = Math.Max(m_segments, (int)Math.Clamp(first.BHP / HealthPerBar, 0, MaxBarCount));
    }

    private void Trail()
    {
        m_fHitCounter -= Time.Delta;
        if (m_fHitCounter <= 0)
            m_fDeffered = Maths.MoveTowards(m_fDeffered, m_fTarget, Speed);
        if (m_fDeffered == m_fTarget)
            m_fHitCounter = Duration;

        (Fill, OverFill) = (MathF.Max(m_fTarget, m_fDeffered), MathF.Min(m_fTarget, m_fDeffered));
    }

    private void ShowNumber(float health)
    {
        // A percentage turned back into points may land a hair above the whole number.
        int points = m_bCounted ? Maths.CeilToInt(health - 0.01f) : 0;
        if (Text is null || points == m_shownHealth)
            return;

        m_shownHealth = points;
        string figure = m_bCounted ? $"{points}" : "";
        Text.Text = Title is { Length: > 0 } title ? $"{title}{TITLE_GAP}{figure}".TrimEnd() : figure;
    }
}
