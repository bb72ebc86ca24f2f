namespace Velmora.Client;

/// <summary>What a piece gains from one rarity on, dimmed until it gets there.</summary>
public sealed class GearModifierRow
    : View,
        IPoolableElement<(int Tier, int Rarity, IReadOnlyList<HeroModifierData> Modifiers)>
{
    private const float MARKER = 40;
    private const float MARKER_BOX = 26;

    private Image m_box = null!;
    private Image m_lock = null!;
    private RarityName m_rarity = null!;
    private EnhancedText m_description = null!;

    public void Refresh((int Tier, int Rarity, IReadOnlyList<HeroModifierData> Modifiers) row)
    {
        var gear = GearManager.Instance;
        bool open = row.Rarity >= row.Tier;
        var color = gear.GetColorForRarity(row.Tier);
        // An open row's box takes the colour of its rarity; a padlock is grey whatever the rarity, which its tag beside
        // names in its colour. A green padlock on a Common ring's Uncommon row read as a gain already open.
        (m_box.Visible, m_lock.Visible) = (open, !open);
        (m_box.Color, m_lock.Color) = (color, Theme.Muted);
        m_rarity.Show(row.Tier);
        if (row.Modifiers.Count == 0)
            m_description.SetText("label_mods_none");
        else
            m_description.Text = string.Join(
                '\n',
                row.Modifiers.Select(modifier => Util.Localize(modifier.Describe()))
            );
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
                        Box(
                                Shape("plate", Color.White)
                                    .Size(MARKER_BOX)
                                    .At(Align.Center)
                                    .Named("Open")
                                    .As(out m_box),
                                Icon("lock", MARKER).Named("Locked").As(out m_lock)
                            )
                            .Size(MARKER),
                        Box(Make<RarityName>().At(Align.Left).As(out m_rarity)).Width(190),
                        Body(null, Theme.TEXT_SMALL).Aligned(Align.Left).Flex().As(out m_description)
                    )
                    .Gap(12)
            )
            .Padding((Theme.GAP, 10));
}
