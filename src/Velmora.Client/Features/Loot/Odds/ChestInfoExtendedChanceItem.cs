/*
 * Fills one rarity row of the extended chest popup: a coloured header with its text and chance,
 * the rewards below it and the row's rule lines. Layout builds the widgets and stores them in the
 * fields, and Refresh then writes a row into them, taking rewards and chance from
 * PopupChestInfoExtended.Odds. The element is pooled, so Refresh sets each changing widget again
 * or hides it.
 */
namespace Velmora.Client;

/// <summary>A rarity of a chest: what it can give and how likely it is, with its rules.</summary>
public sealed class ChestInfoExtendedChanceItem : View, IPoolableElement<ChestInfoExtendedChanceData>
{
    private Image m_header = null!;
    private EnhancedText m_text = null!;
    private EnhancedText m_chance = null!;
    private Widget m_special = null!;
    private Widget m_rewardArea = null!;
    private RewardDisplay m_rewards = null!;
    private PoolableList<ChestInfoAdditionalItem, KeyValuePair<string, string>> m_extras = null!;

    public void Refresh(ChestInfoExtendedChanceData row)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        // A row without rules passes an empty list, so a reused element does not keep the rules of
        // its previous row.
        m_extras.Refresh(row.ExtraInfoEntries ?? [], noDelay: true);
        m_text.SetText(prefix + row.Text);
        m_special.Visible = row.Special;
        m_header.Color = GearManager.Instance.GetColorForRarity(row.Rarity);
        if (PopupChestInfoExtended.Odds(row) is not var (rewards, chance))
        {
            // Without odds only the header's text, colour and star and the rules remain.
            m_rewardArea.Visible = false;
            m_chance.SetText(null);
            return;
        }
        m_rewardArea.Visible = true;
        m_rewards.Init(new RewardViewOptions { NoDelay = true, ShowCount = false });
        m_rewards.Refresh(rewards);
        // Odds gives a fraction, so 0.045 reads as "4.50%"; IsLocalized marks it as finished text,
        // not a key.
        m_chance.SetText(Util.IsLocalized((chance * 100).ToString("F2") + "%"));
    }

    protected override Widget Layout()
    {
        var extras = Column().Gap(Theme.GAP_SMALL);
        m_extras = new(extras);
        return Column(
                Shape(
                        "header",
                        Theme.Purple,
                        Row(
                            Icon("star", 40).As(out m_special),
                            Label(null, Theme.TEXT_NORMAL).OneLine().Aligned(Align.Left).Flex().As(out m_text),
                            Label(null, Theme.TEXT_NORMAL).OneLine().As(out m_chance)
                        )
                    )
                    .Padding((Theme.GAP, 10))
                    .As(out m_header),
                Well(Make(new RewardDisplay { TileSize = 96 }).As(out m_rewards)).As(out m_rewardArea),
                extras
            )
            .Gap(Theme.GAP_SMALL);
    }
}
