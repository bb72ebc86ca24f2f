namespace Velmora.Client;

/// <summary>
/// A developers' screen that rolls any loot table a number of times and lists what dropped, to check the odds that a
/// table gives. Every press rolls a fresh copy of the table, so that one press leaves the next one's odds alone.
/// </summary>
public sealed class LootScene : IScene
{
    private Stack ContainerLoot = null!;
    private TextInput InputCount = null!;
    private EnhancedText Text = null!;
    private readonly List<(EnhancedText Name, LootTable Table)> m_tableTexts = [];
    private LootTable? m_selected;

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;

    /// <summary>What the last press rolled, as the output shows it.</summary>
    public string Log { get; private set; } = "";

    public override void GoBack() => NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Dark);

    protected override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    /// <summary>The list of every table, by key, in the order in which the loot data gives them.</summary>
    public void Refresh()
    {
        ContainerLoot.Transform.DestroyChildren();
        m_tableTexts.Clear();
        foreach (var (key, table) in LootManager.Instance.LootTables)
        {
            var name = Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left);
            name.SetText(Util.IsLocalized(key));
            ContainerLoot.Append(Clickable(() => OnLootTextClicked(name, table), name).Named(key).Height(40));
            m_tableTexts.Add((name, table));
        }
    }

    public void OnLootTextClicked(EnhancedText text, LootTable table)
    {
        foreach (var (name, _) in m_tableTexts)
            name.Tint(name == text ? Theme.Red : Color.White);
        OnSelect(table);
    }

    public void OnSelect(LootTable table) => m_selected = table;

    /// <summary>Rolls the chosen table so many times; without a table, or with no whole number, nothing happens.</summary>
    public void OnRoll(int count)
    {
        if (m_selected is not { } table || count <= 0)
            return;
        var copy = table.Clone();
        RewardList drops = [];
        for (int i = 0; i < count; i++)
            drops.AddRange(LootManager.Instance.Solve(copy, immutable: false, parentCount: 1));
        drops = drops.Compound(cleanEmpty: false);

        var log = new System.Text.StringBuilder($"Start {count} rolls on table + {table.Id}\r\n");
        foreach (var reward in drops)
            log.Append($"Drop {reward.Count}x{reward.Category}\r\n");
        Log = log.ToString();
        OverlayManager.Instance.ShowRewards(new PopupRewardData { Rewards = drops, ShowNothing = true });
        Text.SetText(Util.IsLocalized(Log));
    }

    private void RollTyped()
    {
        if (int.TryParse(InputCount.Text, out int count))
            OnRoll(count);
    }

    private void Copy()
    {
        App.Clipboard = Log;
        OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized("Copied!"));
    }

    protected override Widget Layout() =>
        Page(
            Column(
                    Row(BackButton(GoBack), Title("developer_loot")).Gap(Theme.GAP).Justify(Justify.Start),
                    Split(
                            Panel(Scroll(Column().Gap(4).As(out ContainerLoot))).Flex(),
                            Column(
                                    Row(RollButton(1), RollButton(10), RollButton(100)).Gap(Theme.GAP),
                                    Row(
                                            TextField("loot_count").Flex().As(out InputCount),
                                            SecondaryButton("loot_roll", RollTyped).Named("RollTyped"),
                                            SecondaryButton("loot_copy", Copy).Named("Copy")
                                        )
                                        .Gap(Theme.GAP),
                                    Panel(
                                            Scroll(
                                                Column(Body().Aligned(Align.Left).As(out Text)).Justify(Justify.Start)
                                            )
                                        )
                                        .Flex()
                                )
                                .Gap(Theme.GAP)
                                .Flex(2)
                        )
                        .Gap(Theme.GAP)
                        .Flex()
                )
                .Gap(Theme.GAP)
        );

    private EnhancedButton RollButton(int count)
    {
        var button = ConfirmButton(null, () => OnRoll(count)).Named($"Roll{count}").Width(Wide(200, 170));
        button.Text.SetText(Util.IsLocalized($"x{count}"));
        return button;
    }
}
