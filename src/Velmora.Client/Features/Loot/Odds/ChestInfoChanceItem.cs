/*
 * Shows one row of a chest's odds on a tinted plate: icon, rarity name and percentage. Layout
 * builds the widgets once, and Refresh sets all that varies, so a pooled row keeps nothing of its
 * previous data.
 */
namespace Velmora.Client;

/// <summary>A rarity and its chance.</summary>
public sealed class ChestInfoChanceItem : View, IPoolableElement<ChestInfoChanceData>
{
    private Image m_icon = null!;
    private Image m_colour = null!;
    private EnhancedText m_text = null!;
    private EnhancedText m_chance = null!;
    private Widget m_special = null!;

    public void Refresh(ChestInfoChanceData row)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        // Both words are looked up under the game's prefix, then joined.
        m_text.SetText(Util.IsLocalized($"{Util.Localize(prefix + row.Text)} {Util.Localize(prefix + "equipment")}"));
        // The chance is text and is not rounded: "2.50" shows as "2.50%".
        m_chance.SetText(Util.IsLocalized(row.Chance + "%"));
        m_icon.Sprite = Resources.FindSprite((prefix + row.SpritePath).ToLowerInvariant());
        // The rarity's colour needs both this game and a non-empty rarity; otherwise the plate
        // stays navy.
        m_colour.Color =
            GameConfigurationManager.IsVelmora && !Util.IsNullOrEmpty(row.Rarity)
                ? GearManager.Instance.GetColorForRarity(row.Rarity).WithAlpha(0.35f)
                : Theme.Navy;
        m_special.Visible = row.Special;
    }

    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Navy,
                Row(
                    Box(Picture().Size(72).As(out m_icon), Icon("star", 36).Pinned(Align.TopRight).As(out m_special))
                        .Size(72),
                    Label(null, Theme.TEXT_SMALL).Aligned(Align.Left).Flex().As(out m_text),
                    Label(null, Theme.TEXT_NORMAL).OneLine().Tint(Theme.Gold).As(out m_chance)
                )
            )
            .Padding(Theme.GAP_SMALL)
            .As(out m_colour);
}
