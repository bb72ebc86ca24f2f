namespace Velmora.Client;

/// <summary>The bar's upgrades by category: seats, regulars, prices and the chances of rarer guests.</summary>
public sealed class BistroUpgradePopup : BistroListPopup
{
    protected override string CloseName => "UpgradeClose";
    protected override string Heading => "bistro_upgrades";

    protected override void Close() => m_parent?.ShowUpgradeContainer(false);

    public override void Refresh()
    {
        ClearList();
        var bistro = BistroManager.Instance;
        foreach (var (category, types) in bistro.AllUpgradeCategories)
        {
            List.Append(
                Label($"{GameConfigurationManager.GamePrefix}bistro_category_{category}", Theme.TEXT_LARGE)
                    .OneLine()
                    .Aligned(Align.Left)
                    .Tint(Theme.Gold)
            );
            var upgrades = bistro
                .AllUpgradeCurrencies.Values.Concat(bistro.AllUpgrades.Values)
                .Where(upgrade => types.Contains(upgrade.Data.Type) && upgrade.Data.Values.Count > 1);
            foreach (var upgrade in upgrades)
                List.Append(Row(upgrade));
        }
        var currencies = bistro.AllUpgradeCurrencies.Values.Where(upgrade => upgrade.Data.Values.Count > 1).ToList();
        if (currencies.Count > 0)
        {
            List.Append(
                Label($"{GameConfigurationManager.GamePrefix}bistro_category_tips", Theme.TEXT_LARGE)
                    .OneLine()
                    .Aligned(Align.Left)
                    .Tint(Theme.Gold)
            );
            foreach (var upgrade in currencies)
                List.Append(Row(upgrade));
        }
    }

    /// <summary>One upgrade: its level, capped at the last one shown, its value now and its price.</summary>
    private Widget Row(BistroUpgrade upgrade)
    {
        int last = Math.Max(0, upgrade.Data.Values.Count - 1);
        var button = CostButton().Named($"Upgrade_{upgrade.Data.CurrencyType ?? upgrade.Data.Type.ToString()}");
        if (upgrade.Maxed)
            button.Init(null, null, null);
        else
            BistroManager.Instance.SetupBuyUpgradeButton(upgrade, button, OnBought);
        return Well(
            Kit.Row(
                Column(
                        Label(upgrade.Data.GetTitle()).OneLine().Aligned(Align.Left),
                        Caption(upgrade.Data.GetDescription()).Aligned(Align.Left),
                        Kit.Row(
                                Label(
                                        Util.IsLocalized(
                                            $"{Util.Localize(upgrade.Data.GetValueDescription())}: {upgrade.Value:0.##}"
                                        ),
                                        Theme.TEXT_SMALL
                                    )
                                    .OneLine(),
                                NextLevel(upgrade)
                            )
                            .Gap(Theme.GAP_SMALL)
                            .Justify(Justify.Start)
                    )
                    .Gap(2)
                    .Flex(),
                Pill(Label(Util.IsLocalized($"{Math.Min(upgrade.Level, last)} / {last}"), Theme.TEXT_SMALL).OneLine())
                    .At(Align.Center),
                Column(Cost(upgrade), button.Width(240)).Gap(4)
            )
        );
    }

    /// <summary>What the next level costs, each line red while the player cannot pay it.</summary>
    private static Widget Cost(BistroUpgrade upgrade)
    {
        var row = Kit.Row().Gap(4).Named("UpgradeCost");
        if (!upgrade.Maxed)
            foreach (var cost in upgrade.Data.Requirements[upgrade.Level + 1])
                row.Append(Make<RequirementView>()).Refresh(cost);
        return row;
    }

    /// <summary>The value at the next level, beside the value now, while there is a next level.</summary>
    private static Widget NextLevel(BistroUpgrade upgrade)
    {
        int next = upgrade.Level + 1;
        bool exists = !upgrade.Maxed && next < upgrade.Data.Values.Count;
        return Label(exists ? Util.IsLocalized($"> {upgrade.Data.Values[next]:0.##}") : null, Theme.TEXT_SMALL)
            .OneLine()
            .Tint(Theme.Green)
            .Named("NextLevel")
            .Hidden(!exists);
    }

    private void OnBought()
    {
        Refresh();
        m_parent?.RefreshUpgradeNotification();
        m_parent?.InitGirls();
    }
}
