/*
 * Builds the upgrade popup: a scrolling column of categories beside a pane with the details of one
 * upgrade. Layout ties the poolable list to that column, and Refresh later fills it from the
 * manager's categories. Details creates the pane's widgets and leaves their texts empty until
 * RefreshData writes them for the selected upgrade. The pane has two end states, a next level with
 * its cost and button, or the max-level label, and RefreshData switches between them.
 */
namespace Velmora.Client;

public sealed partial class BistroUpgradePopup
{
    /// <summary>
    /// Items walks the containers shown here to reach the tiles, so selection covers the tiles this
    /// list currently shows.
    /// </summary>
    private PoolableList<BistroContainerUpgrades, string> m_arrPoolableList = null!;
    private ScrollView m_list = null!;
    private Image ImageIcon = null!;
    private EnhancedText TextTitle = null!;
    private EnhancedText TextDescription = null!;
    private EnhancedText TextValueDescription = null!;
    private EnhancedText TextCurrentLevelMax = null!;
    private EnhancedText TextCurrentLevel = null!;
    private EnhancedText TextNextLevel = null!;
    private EnhancedText TextCurrentValue = null!;
    private EnhancedText TextNextValue = null!;
    /// <summary>
    /// The widgets that make sense only while a higher level exists. RefreshData shows or hides
    /// them together, so anything added to the pane for the next level belongs in this array too.
    /// </summary>
    private Widget[] NextLevel = [];
    private Stack RewardDisplay = null!;
    private FirebaseRewardButton ButtonUpgrade = null!;
    /// <summary>
    /// Starts hidden and is shown when level + 1 reaches the number of requirements: with 6 entries
    /// the levels run from 0 to 5, and at level 5 this label replaces the arrows, next values and
    /// buy button.
    /// </summary>
    private Widget Maxed = null!;

    protected override Widget Layout()
    {
        var categories = Column().Gap(Theme.GAP_LARGE);
        // The column is made ahead of the sheet because the list and the scroll view must share
        // the same instance; with two, the tiles would be added to a column that is not on screen.
        m_arrPoolableList = new(categories) { initObject = this };
        return Sheet(
            "UpgradeClose",
            Close,
            Column(
                Title("bistro_upgrades"),
                Split(
                    Scroll(categories).Flex(Wide(1f, 1.3f)).As(out m_list),
                    Well(Details()).Width(Wide<float?>(660f, null)).Flex(Wide(0f, 1f))
                )
            ),
            Wide(1500f, 980f),
            Wide(900f, 1560f)
        );
    }

    private Stack Details()
    {
        // The arrows are kept in locals because the closing Set needs them again for NextLevel.
        // That Set comes last in the chain, after the As calls have assigned TextNextLevel and
        // TextNextValue; earlier, the array would capture nulls.
        var arrowToLevel = Icon("arrow_right", 40);
        var arrowToValue = Icon("arrow_right", 40);
        return Column(
                Row(
                    Picture().Set(image => image.Fit = ImageFit.Contain).Size(150).As(out ImageIcon),
                    Column(
                            Label(null, Theme.TEXT_LARGE).OneLine().Aligned(Align.Left).As(out TextTitle),
                            Caption().Aligned(Align.Left).As(out TextDescription)
                        )
                        .Gap(4)
                        .Flex(),
                    Pill(Label(null, Theme.TEXT_SMALL).OneLine().As(out TextCurrentLevelMax)).At(Align.Top)
                ),
                Divider(),
                Row(
                        Label("bistro_upgrade_level", Theme.TEXT_NORMAL).OneLine(),
                        Label(null, Theme.TEXT_LARGE).OneLine().As(out TextCurrentLevel),
                        arrowToLevel,
                        Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Green).As(out TextNextLevel)
                    )
                    .Gap(Theme.GAP),
                Row(
                        Label(null, Theme.TEXT_NORMAL).OneLine().As(out TextValueDescription),
                        Label(null, Theme.TEXT_LARGE).OneLine().As(out TextCurrentValue),
                        arrowToValue,
                        Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Green).As(out TextNextValue)
                    )
                    .Gap(Theme.GAP),
                Spacer(),
                Row().Gap(Theme.GAP_SMALL).Named("UpgradeCost").As(out RewardDisplay),
                CostButton().Named("UpgradeBuy").Width(300).At(Align.Center).As(out ButtonUpgrade),
                Label("max_level", Theme.TEXT_LARGE).OneLine().Tint(Theme.Gold).Hidden().As(out Maxed)
            )
            .Gap(Theme.GAP)
            .Set(_ => NextLevel = [arrowToLevel, arrowToValue, TextNextLevel, TextNextValue]);
    }
}
