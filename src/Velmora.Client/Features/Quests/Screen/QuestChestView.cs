using System.Globalization;

namespace Velmora.Client;

/// <summary>A token chest of the quests popup: its threshold, its state, and a tap that claims or shows its contents.</summary>
public sealed class QuestChestView : View, IPoolableElement<int>
{
    private Image Image = null!;
    private Widget Glow = null!;
    private EnhancedText Text = null!;
    private Button ButtonClaim = null!;
    private Tween? m_shake;
    private RewardList? m_rewards;
    private PopupQuests? m_parent;

    public ChestState State { get; private set; }
    public int TokensRequired { get; private set; }

    /// <summary>Where the contents bubble points.</summary>
    public Widget RewardDisplayAnchor => Image;

    public void Init(object? initObject) => ButtonClaim.OnClick(OnButton);

    public void Refresh(int threshold)
    {
        TokensRequired = threshold;
        ButtonClaim.SceneObject.Name = $"Chest_{threshold}";
        Text.SetText(Util.IsLocalized(threshold.ToString(CultureInfo.InvariantCulture)));
        m_parent = OverlayManager.Instance.FindPopup<PopupQuests>();
        if (m_parent is null)
            return;
        m_rewards = QuestManager.Instance.AllQuestData[m_parent.Persistence]?.Rewards.GetValueOrDefault(threshold);
    }

    public void SetState(ChestState state)
    {
        State = state;
        Image.Sprite = ChestStates.Picture(state);
        bool available = state == ChestState.Available;
        Glow.Visible = available;
        m_shake = ChestStates.Shake(Image, state, m_shake);
    }

    public void OnButton()
    {
        if (State == ChestState.Available)
            m_parent?.ClaimPersistence();
        else
            DisplayRewards();
    }

    public void DisplayRewards()
    {
        if (m_rewards is { Count: > 0 })
            m_parent?.DisplayChestReward(m_rewards, this);
    }

    // A control, not a bare tap area, so that Tab, the arrows and the pad stop on it as on the steps' Claims: a player on
    // the keys could claim every step and never a chest.
    protected override Widget Layout() =>
        Clickable(
                null,
                Glow(Theme.Gold, 150).At(Align.Center).As(out Glow),
                Picture().Size(104).At(Align.Center).As(out Image),
                Pill(Label(null, Theme.TEXT_SMALL - 4).OneLine().As(out Text)).Height(40).Pinned(Align.Bottom, 0, -14)
            )
            .Size(110)
            .As(out ButtonClaim);
}
