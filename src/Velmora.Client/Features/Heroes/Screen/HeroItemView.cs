/*
 * Shows one hero as a pooled tile with picture, level or shard count, and marks. Init ties the
 * click to the scene, Refresh gives the tile its hero, and HeroScene then sets the marks through
 * Highlight and SetArrow, because they depend on the selection and the open tab rather than on the
 * hero alone.
 */
namespace Velmora.Client;

/// <summary>A hero's tile in the list.</summary>
public sealed class HeroItemView : Button, IPoolableElement<HeroItem>
{
    private HeroItem m_hero = null!;
    private Image m_card = null!;
    private Image m_picture = null!;
    private Image m_shard = null!;
    private EnhancedText m_level = null!;
    private Widget m_outline = null!;
    private Widget m_check = null!;
    private Widget m_arrow = null!;

    /// <summary>
    /// The handler reads m_hero at the click, so a tile refilled with another hero selects the new
    /// one. The pool's initObject must be the HeroScene, or the cast throws.
    /// </summary>
    public void Init(object? initObject) => this.OnClick(() => ((HeroScene)initObject!).SelectHeroItem(m_hero));

    public void Refresh(HeroItem hero)
    {
        // Shards stay null for an owned hero and for one without a shard price; both then show
        // their level instead.
        var (inventory, shards) = (InventoryManager.Instance, hero.Owned ? null : hero.Data.ShardUnlock);
        (m_hero, SceneObject.Name) = (hero, hero.Data.Id);
        m_picture.Sprite = Resources.Sprite($"{GameConfigurationManager.GamePrefix}UI/Heroes/Icons/{hero.Data.Id}");
        (m_picture.Grey, m_card.Color) = hero.Owned ? (0, Theme.Blue) : (1, Theme.Indigo);
        (m_shard.Sprite, m_shard.Visible) = (inventory.GetSprite(shards), shards is not null);
        // A hero at level 12 under a cap of 40 reads "12/40"; a locked one with 3 of 10 shards
        // reads "3/10".
        m_level.Text = shards is null
            ? $"{hero.Level}/{HeroRules.LevelCap(PlayerManager.Instance.Level)}"
            : $"{inventory.GetCount(shards)}/{shards.Count}";
    }

    public void Highlight(bool selected, bool selectedHero) =>
        (m_outline.Visible, m_check.Visible) = (selected, selectedHero);

    public void SetArrow(bool shown) => m_arrow.Visible = shown;

    protected override Widget Layout() =>
        Box(
            Shape("focus", Theme.Focus).Margin(-8).As(out m_outline),
            Panel(
                    Column(
                            Picture().Flex().As(out m_picture),
                            Pill(
                                    Picture().Size(32).As(out m_shard),
                                    Label(null, Theme.TEXT_SMALL).OneLine().As(out m_level)
                                )
                                .Height(44)
                        )
                        .Gap(4)
                )
                .Padding(12)
                .As(out m_card),
            Icon("check", 52).At(Align.TopLeft, 4, -4).As(out m_check),
            Icon("upgrade", 52).At(Align.TopRight, -4, -4).Also(new UiAnimPulse { Amount = 0.15f }).As(out m_arrow)
        );
}
