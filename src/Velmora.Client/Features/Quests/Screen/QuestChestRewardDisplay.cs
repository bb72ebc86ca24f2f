namespace Velmora.Client;

/// <summary>The bubble that tells what a chest holds, and how far away it still is.</summary>
public sealed class QuestChestRewardDisplay : View
{
    private EnhancedText Text = null!;
    private RewardDisplay RewardsContainer = null!;

    /// <summary>Closes the bubble through the screen that shows it.</summary>
    public Action? OnButton { get; set; }

    /// <summary>Shows the rewards with a line above them; the key takes the variant's prefix.</summary>
    public void Init(RewardList rewards, string? text, params object?[] pms)
    {
        Visible = false;
        string? key = GameConfigurationManager.IsVelmora
            ? text
            : Util.TryAddPrefix(text, GameConfigurationManager.GamePrefix);
        Text.SetText(key, pms);
        Text.Visible = !Util.IsNullOrEmpty(key);
        RewardsContainer.Init(new RewardViewOptions());
        RewardsContainer.Refresh(rewards, () => Visible = true);
        Visible = true;
    }

    /// <summary>Places the bubble beside what it tells of.</summary>
    public void Show(RewardList rewards, Widget anchor, string? text, params object?[] pms)
    {
        Init(rewards, text, pms);
        this.KeepBeside(anchor);
    }

    protected override Widget Layout() =>
        TapArea(
                () => OnButton?.Invoke(),
                Panel(
                        Column(
                                Body(null, Theme.TEXT_SMALL).As(out Text),
                                Make(new RewardDisplay { TileSize = 100 }).Untouchable().As(out RewardsContainer)
                            )
                            .Gap(Theme.GAP_SMALL)
                    )
                    .Tint(Theme.Navy)
                    .MaxSize(560)
            )
            .Named("ChestRewards");
}
