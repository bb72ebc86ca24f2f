namespace Velmora.Client;

/// <summary>A day of the seven-day login calendar: its rewards, and whether it is claimed, open or still ahead.</summary>
public sealed class LoginItemView : View
{
    private EnhancedText TextIndex = null!;
    private Button ButtonClaim = null!;
    private RewardDisplay RewardDisplay = null!;
    private Widget Overlay = null!;
    private Image Face = null!;
    private Notification Notification = null!;

    public Button Claim => ButtonClaim;

    public void Init(LoginRewardData? input, QuestState state)
    {
        ButtonClaim.Visible = true;
        int index = input?.Index ?? 0;
        SceneObject.Name = $"LoginDay_{index}";
        TextIndex.SetText(GameConfigurationManager.GamePrefix + "day_x", index + 1);
        RewardDisplay.Init(null);
        RewardDisplay.Refresh(
            input?.Rewards,
            () => TaskManager.Instance.Stall(() => RewardDisplay.OrNull()?.SetClaimed(state == QuestState.Claimed))
        );
        Overlay.Visible = state == QuestState.Claimed;
        Notification.Init(state == QuestState.CanClaim, bounce: false);
        ButtonClaim.Interactable = state == QuestState.CanClaim;
        Face.Color = state switch
        {
            QuestState.CanClaim => Theme.Gold,
            QuestState.Claimed => Theme.Dusk,
            _ => Theme.Indigo,
        };
    }

    protected override Widget Layout() =>
        TapArea(
                null,
                Shape(
                        "panel",
                        Theme.Indigo,
                        Column(
                                Label(null, Theme.TEXT_SMALL).OneLine().As(out TextIndex),
                                // A day's two rewards stand side by side: a point too wide for the card, a pair
                                // stood one over the other, over the day's name and past its foot.
                                Make(new RewardDisplay { TileSize = Wide(80, 92) }).Flex().As(out RewardDisplay)
                            )
                            .Gap(4)
                    )
                    .Padding(10)
                    .As(out Face),
                CardShade(0.55f, Icon("check", 72).At(Align.Center)).As(out Overlay),
                Badge().As(out Notification)
            )
            .As(out ButtonClaim);
}
