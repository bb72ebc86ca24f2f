namespace Velmora.Client;

/// <summary>So many full stars, then empty ones.</summary>
public sealed class StarDisplay : View
{
    private readonly List<Image> m_stars = [];
    private Stack m_row = null!;

    public float StarSize { get; init; } = 44;

    /// <summary>The widest the row may be: many stars shrink to keep inside it.</summary>
    public float MaxWidth { get; init; } = float.PositiveInfinity;

    /// <summary>The last full stars, those just gained, pulse.</summary>
    public bool Pulsing { get; set; }

    public int Filled { get; private set; }
    public int Total { get; private set; }

    /// <param name="gained">How many of the full stars are new, and pulse.</param>
    public void Refresh(int filled, int total, int gained = 1)
    {
        (Filled, Total) = (filled, total);
        while (m_stars.Count < total)
            m_stars.Add(m_row.Append(Picture().Size(StarSize).Also(new UiAnimPulse { Amount = 0.25f })));

        float size = Math.Min(StarSize, MaxWidth / Math.Max(total, 1));
        foreach (var (index, star) in m_stars.Index())
        {
            star.Size(size);
            star.Visible = index < total;
            star.Sprite = Theme.Icon(index < filled ? "star" : "star_empty");
            star.Require<UiAnimPulse>().Enabled = Pulsing && index < filled && index >= filled - gained;
        }
    }

    protected override Widget Layout() => m_row = Row().Gap(0);
}
