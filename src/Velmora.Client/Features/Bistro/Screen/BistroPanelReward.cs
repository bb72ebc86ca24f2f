namespace Velmora.Client;

/// <summary>The rewards of every relation level: locked ahead, claimable once reached, and taken all at once.</summary>
public sealed class BistroPanelReward : BistroPanel
{
    private const float LINE_HEIGHT = 130;

    private Stack Container = null!;
    private ScrollView RewardScroll = null!;
    private readonly List<FirebaseRewardButton> m_claimButtons = [];

    public IReadOnlyList<FirebaseRewardButton> ClaimButtons => m_claimButtons;

    /// <summary>Runs when the popup of a claim's rewards has closed.</summary>
    public Action? TutorialCallback { get; set; }

    /// <summary>The first claim, for the tutorial to point at; one claim takes every level due.</summary>
    public FirebaseRewardButton? GetFtueButton() => m_claimButtons.FirstOrDefault();

    protected override string Heading => "bistro_rewards";

    protected override Widget Body() => Scroll(Column().Gap(Theme.GAP).As(out Container)).Flex().As(out RewardScroll);

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        // At once: lines that stayed to the end of the frame would push the new ones down, and the list would open
        // on where the reached level stood below them.
        foreach (var child in Container.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        m_claimButtons.Clear();
        if (Girl is not { } girl)
            return;
        var due = girl.GetToClaim();
        int level = girl.GetRelationLevel();
        Widget? reached = null;
        foreach (var (index, rewards) in girl.Data.Rewards.OrderBy(entry => entry.Key))
        {
            if (rewards is not { Count: > 0 })
                continue;
            bool claimed = girl.Claimed >= index;
            bool locked = level < index;
            var display = Make(new RewardDisplay { TileSize = 96, Alignment = Align.Left });
            display.Init(new RewardViewOptions());
            display.Refresh(rewards);
            display.SetClaimed(claimed);
            Widget state;
            if (locked)
                state = Clickable(
                        () =>
                            OverlayManager.Instance.ShowQuickMessage(
                                new QuickMessageData(Prefix + "bistro_reach_relation", index)
                            ),
                        Icon("lock", 56)
                    )
                    .Size(100);
            else if (claimed)
                state = Icon("check", 56);
            else
            {
                var claim = CostButton().Named($"Claim_{index}");
                Bistro.SetupClaimButton(
                    girl,
                    due,
                    claim,
                    () => this.OrNull()?.Refresh(item),
                    () => TutorialCallback?.Invoke()
                );
                m_claimButtons.Add(claim);
                state = claim.Width(180);
            }
            var line = Container.Append(
                Well(Row(Pill(Icon("heart", 30), Label(Util.IsLocalized($"{index}")).OneLine()), display.Flex(), state))
                    // A level with more rewards than a row holds grows to hold them.
                    .MinSize(0, LINE_HEIGHT)
                    .Named($"RewardLine{index}")
            );
            if (claimed || !locked)
                reached = line;
        }
        // The list opens on the last level she has reached, with what comes next beside it.
        ScrollToLine(RewardScroll, reached);
        DebugManager.Log(DebugType.Info, $"Relationship Level for :{girl.Data.Id} is {level}");
    }
}
