namespace Velmora.Client;

/// <summary>
/// One currency of the day's takings: the patrons who paid in it, the drinks they had, what its tips upgrade
/// multiplies them by and what it all came to, each counted up from nothing.
/// </summary>
public sealed class BistroResultRow : View
{
    /// <summary>The width of each figure's column, which the header above the rows shares.</summary>
    public const float COLUMN = 130;

    private Image ImageRight = null!;
    private EnhancedText TextFaction = null!;
    private CounterText TextPatrons = null!;
    private CounterText TextDrinks = null!;
    private CounterText TextMulti = null!;
    private EnhancedText TextResult = null!;

    private float m_price;
    private long m_earned;
    private long m_shown;

    public BistroUpgrade? Upgrade { get; private set; }

    /// <summary>Whether any of its figures is still on its way to the day's, or has yet to set off.</summary>
    public bool IsCounting => Figures.Any(figure => figure.IsCounting);

    public string Earned => TextResult.Text;

    public string Drinks => TextDrinks.Text;

    public string Tips => TextMulti.Text;

    /// <summary>The patrons who paid in this currency, as far as the row has counted them.</summary>
    public long Patrons => (long)TextPatrons.Value;

    /// <summary>The figures that count; what they earned follows from them.</summary>
    private CounterText[] Figures => [TextPatrons, TextDrinks, TextMulti];

    protected override Widget Layout() =>
        Well(
                Row(
                    Picture().Size(56).As(out ImageRight),
                    Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).Flex().As(out TextFaction),
                    Figure(out TextPatrons),
                    Figure(out TextDrinks),
                    Figure(out TextMulti).Set(multi => multi.DecimalCount = 2),
                    Label(null, Theme.TEXT_NORMAL).OneLine().Width(COLUMN).Tint(Theme.Gold).As(out TextResult)
                )
            )
            .Padding((Theme.GAP, 6));

    private static CounterText Figure(out CounterText text) =>
        Label<CounterText>(null, Theme.TEXT_NORMAL).OneLine().Width(COLUMN).As(out text);

    /// <summary>
    /// The row of one currency, which counts up to <paramref name="day"/>, patrons, drinks, the multiplier and the
    /// amount, setting off after <paramref name="delay"/> seconds on the clock. Each drink sold for
    /// <paramref name="price"/>.
    /// </summary>
    public void Init(BistroUpgrade upgrade, IReadOnlyList<float>? day, float price, float delay)
    {
        Upgrade = upgrade;
        string currency = upgrade.Data.CurrencyType ?? "";
        ImageRight.Sprite = InventoryManager.Instance.GetSprite(InventoryCategory.Currency, currency);
        TextFaction.SetText(currency);
        foreach (var figure in Figures)
            figure.SetCounter(0, 0);
        (m_price, m_earned) = (price, 0);
        if (day is not null)
        {
            TextPatrons.SetCounter(0, day[0], delay: delay);
            TextDrinks.SetCounter(0, day[1], delay: delay);
            TextMulti.SetCounter(0, day[2], "x", delay: delay);
            m_earned = (long)day[3];
        }
        ShowEarned();
    }

    /// <summary>
    /// What the row earned is the drinks and the multiplier it shows, at the price, worked out as the takings are:
    /// counted up on a clock of its own beside them, a row read 22 drinks at x6.82 earning +177 on its way to 26 at
    /// x8.00 earning +208. Once the figures stand, it is the day's amount itself, the one credited.
    /// </summary>
    private void ShowEarned()
    {
        long earned = IsCounting ? (long)(m_price * (long)TextDrinks.Value * ShownTips) : m_earned;
        if (earned == m_shown && TextResult.Text.Length > 0)
            return;
        m_shown = earned;
        TextResult.SetText(Util.IsLocalized($"+{earned}"));
    }

    /// <summary>The multiplier as far as it has counted, to the two decimals that it shows.</summary>
    private float ShownTips => (float)Math.Round((decimal)TextMulti.Value, 2, MidpointRounding.AwayFromZero);

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        ShowEarned();
    }

    /// <summary>The day's figures at once.</summary>
    public void Finish()
    {
        foreach (var figure in Figures)
            figure.Finish();
        ShowEarned();
    }
}

/// <summary>A guest's tile: her face on the card of her rarity.</summary>
public sealed class BistroLockedItem : View
{
    public const float SIZE = 96;

    private Image Background = null!;
    private Widget Icon = null!;

    public BistroGirl? Girl { get; private set; }

    protected override Widget Layout() =>
        Picture((Sprite?)null, Box().Padding(6).As(out Icon)).Size(SIZE).As(out Background);

    public void Refresh(BistroGirl girl)
    {
        Girl = girl;
        SceneObject.Name = $"girlIcon_{girl.Data.Id}";
        string rarity = ((BistroGirlRarity)girl.Data.Rarity).ToString().ToLowerInvariant();
        Background.Sprite = InventoryManager.Instance.GetBackground(InventoryCategory.Relation, rarity);
        foreach (var child in Icon.Transform.Children.ToList())
            child.SceneObject.Destroy();
        Icon.Append(StoryModels.Avatar(girl.Data.Id, SIZE - 12).Named($"girlImage_{girl.Data.Id}"));
    }
}
