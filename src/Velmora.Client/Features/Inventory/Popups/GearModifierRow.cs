namespace Velmora.Client;

/// <summary>What a piece gains from one rarity on, dimmed until it gets there.</summary>
public sealed class GearModifierRow
    : View,
        IPoolableElement<(int Tier, int Rarity, IReadOnlyList<HeroModifierData> Modifiers)>
{
    private Image m_status = null!;
    private EnhancedText m_rarity = null!;
    private EnhancedText m_description = null!;

    public void Refresh((int Tier, int Rarity, IReadOnlyList<HeroModifierData> Modifiers) row)
    {
        var gear = GearManager.Instance;
        bool open = row.Rarity >= row.Tier;
        m_status.Sprite = Theme.Icon(open ? "check" : "lock");
        m_rarity.SetText(gear.GetNameForRarity(row.Tier));
        m_rarity.Color = gear.GetColorForRarity(row.Tier);
        m_description.Text = string.Join('\n', row.Modifiers.Select(modifier => Util.Localize(modifier.Describe())));
        // A locked row greys out whole, the numbers that its text colours included.
        if (open)
            m_description.Color = Color.White;
        else
            m_description.ColorOverride(Theme.Muted);
    }

    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Dusk,
                Row(
                        Picture().Size(40).As(out m_status),
                        Label(null, Theme.TEXT_SMALL).OneLine().Width(190).Aligned(Align.Left).As(out m_rarity),
                        Body(null, Theme.TEXT_SMALL).Aligned(Align.Left).Flex().As(out m_description)
                    )
                    .Gap(12)
            )
            .Padding((Theme.GAP, 10));
}
