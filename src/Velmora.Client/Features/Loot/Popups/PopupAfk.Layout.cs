namespace Velmora.Client;

public sealed partial class PopupAfk
{
    private EnhancedText m_subtitle = null!;
    private EnhancedText GoldPerMin = null!;
    private EnhancedText XpPerMin = null!;
    private EnhancedText m_patrol = null!;
    private RewardDisplay m_rewards = null!;
    private AfkChest m_chest = null!;
    private PopupAfkAnimationController m_patrolAnimation = null!;
    private EnhancedButton ButtonClaim = null!;
    private EnhancedButton ButtonExtra = null!;

    private const float WIDTH = 960;

    protected override Widget Layout() =>
        Window(
            "title_afk",
            Column(
                    Label(null, Theme.TEXT_NORMAL).OneLine().As(out m_subtitle),
                    Row(
                        Make<PopupAfkAnimationController>().Size(520, 260).As(out m_patrolAnimation),
                        Column(
                                Make<AfkChest>().As(out m_chest),
                                Pill(
                                    Picture(InventoryManager.Instance.GetSprite(Reward.Gold(1))).Size(44),
                                    Label(null, Theme.TEXT_SMALL).As(out GoldPerMin)
                                ),
                                Pill(Icon("xp", 44), Label(null, Theme.TEXT_SMALL).As(out XpPerMin)),
                                Pill(Icon("shield", 44), Label(null, Theme.TEXT_SMALL).As(out m_patrol))
                            )
                            .Gap(Theme.GAP_SMALL)
                    ),
                    Well(Make(new RewardDisplay { TileSize = 120 }).As(out m_rewards)).Height(180),
                    Row(
                        SecondaryButton(GameConfigurationManager.GamePrefix + "btn_afk_extra")
                            .Named("Instant")
                            .As(out ButtonExtra),
                        ConfirmButton(null).Named("Claim").As(out ButtonClaim)
                    )
                )
                .Gap(Theme.GAP),
            WIDTH
        );
}
