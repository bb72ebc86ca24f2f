/*
 * Draws one pooled step of the reward track and offers its claim. Init takes the track as parent,
 * then each Refresh compares the step's threshold with the parent's BpClaimed to choose between
 * button, check mark and neither. A click goes back to the parent's Claim, which takes all the
 * reached steps together.
 */
namespace Velmora.Client;

/// <summary>One step of the bingo reward track: its threshold, its reward, and a claim button once reached.</summary>
public sealed class BingoBattlepassItem : View, IPoolableElement<BingoBattlepass.Data>
{
    private Image Icon = null!;
    private EnhancedText TextCount = null!;
    private EnhancedButton ButtonComponent = null!;
    private RewardItemView RewardView = null!;
    private Widget Claimed = null!;
    private BingoBattlepass? m_parent;
    private Tween? m_pulse;

    public BingoBattlepass.Data? Step { get; private set; }

    public bool CanClaim => ButtonComponent.Visible;

    /// <summary>
    /// With any other object the parent is null: nothing counts as claimed and a click does
    /// nothing.
    /// </summary>
    public void Init(object? initObject) => m_parent = initObject as BingoBattlepass;

    public void Refresh(BingoBattlepass.Data data)
    {
        Step = data;
        // The threshold of the last claimed step, not a number of steps.
        int claimed = m_parent?.GetLiveData().BpClaimed ?? 0;
        Icon.Sprite = Resources.Sprite($"minigames/bingo/{(data.Opened ? "step_open" : "step_closed")}");
        TextCount.SetText(Util.IsLocalized($"{data.Count}"));
        ButtonComponent.SetClick(() => m_parent?.Claim());
        // With 25 draws and BpClaimed at 10, step 10 shows the check, step 20 the button and step
        // 30 neither.
        bool claimable = claimed < data.Count && data.Opened;
        ButtonComponent.Visible = claimable;
        // The pulse repeats without end, so the last one must stop before this element shows
        // another step.
        m_pulse?.Stop();
        Rect.SetScale(1);
        if (claimable)
            m_pulse = Animate(
                    1.2f,
                    t => ButtonComponent.Rect.SetScale(1 + 0.06f * MathF.Sin(MathF.Tau * t)),
                    Ease.Linear
                )
                .Repeat();
        Claimed.Visible = claimed >= data.Count;
        RewardView.Visible = data.Rewards.Count > 0;
        // Only the first reward is drawn, though a claim pays the step's whole list.
        if (data.Rewards.Count > 0)
            RewardView.Refresh(data.Rewards[0]);
        Grey = data.Opened ? 0 : 0.5f;
    }

    protected override Widget Layout() =>
        Well(
                Row(
                    Picture((Sprite?)null, Label(null, Theme.TEXT_NORMAL).OneLine().At(Align.Center).As(out TextCount))
                        .Size(92)
                        .As(out Icon),
                    Make<RewardItemView>().Size(96).As(out RewardView),
                    Spacer(),
                    Box(
                            ConfirmButton(GameConfigurationManager.GamePrefix + "claim")
                                .Small()
                                .Named("ClaimStep")
                                .As(out ButtonComponent),
                            Kit.Icon("check", 64).At(Align.Center).As(out Claimed)
                        )
                        .Width(190)
                )
            )
            .Height(120);
}
