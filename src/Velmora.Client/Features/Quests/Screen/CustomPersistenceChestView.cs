using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// A chest on the token track of a custom persistence. Its body sits above or below the bar by its place in the table;
/// a chest that pays only one piece of gear shows the gear instead.
/// </summary>
public sealed class CustomPersistenceChestView : View, IPoolableElement<CustomPersistenceChestInfo>
{
    private Image Image = null!;
    private EnhancedText Text = null!;
    private Image TokenIcon = null!;
    private RewardItemView RewardItemView = null!;
    private Widget Checkmark = null!;
    private Widget Container = null!;
    private Button ButtonClaim = null!;
    private Widget Glows = null!;
    private Widget m_threshold = null!;
    private Tween? m_shake;
    private RewardList m_rewards = [];
    private PopupCustomPersistence? m_parent;

    public ChestState State { get; private set; }
    public CustomPersistenceChestInfo? Info { get; private set; }

    public Widget RewardDisplayAnchor => Container;

    /// <summary>Body offsets above and below the bar.</summary>
    private static float UpAnchor => 62;
    private static float DownAnchor => -62;

    /// <summary>How far the threshold's pill reaches past the chest's edge.</summary>
    private const float THRESHOLD_DROP = 10;

    public void Init(object? initObject)
    {
        m_parent = initObject as PopupCustomPersistence;
        ButtonClaim.OnClick(OnButton);
    }

    public void Refresh(CustomPersistenceChestInfo info)
    {
        Info = info;
        ButtonClaim.SceneObject.Name = $"Chest_{info.TokensRequired}";
        Text.SetText(Util.IsLocalized(info.TokensRequired.ToString(CultureInfo.InvariantCulture)));
        TokenIcon.Sprite = m_parent?.TokenSprite;
        m_rewards = m_parent is null
            ? []
            : QuestManager.Instance.AllQuestData[m_parent.Persistence]?.Rewards.GetValueOrDefault(info.TokensRequired)
                ?? [];
        bool gearOnly = m_rewards is [{ Category: InventoryCategory.Gear }];
        RewardItemView.Visible = gearOnly;
        Image.Visible = !gearOnly;
        if (gearOnly)
            RewardItemView.Refresh(m_rewards[0]);
        bool up = info.Index % 2 == 0;
        Container.Rect.AnchoredPosition = new Vector2(0, up ? UpAnchor : DownAnchor);
        PinThreshold(towardsBar: up ? Align.Bottom : Align.Top);
    }

    /// <summary>The threshold's pill sits on the bar itself, under a chest above it as over a chest below it.</summary>
    private void PinThreshold(Vector2 towardsBar) =>
        m_threshold.Pinned(towardsBar, 0, towardsBar == Align.Bottom ? -THRESHOLD_DROP : THRESHOLD_DROP);

    /// <summary>
    /// The final chest keeps its size, and stands above or below the bar's end as the others do by theirs: over the
    /// end itself it hid where the bar stops, and its figure stood apart from the others'.
    /// </summary>
    public void RefreshFinal(CustomPersistenceChestInfo info) => Refresh(info);

    public void SetState(ChestState state)
    {
        State = state;
        Image.Sprite = ChestStates.Picture(state);
        Glows.Visible = state == ChestState.Available;
        Checkmark.Visible = state == ChestState.Opened;
        m_shake = ChestStates.Shake(Image, state, m_shake);
    }

    private void OnButton()
    {
        if (m_parent is null)
            return;
        if (State == ChestState.Available)
            m_parent.ClaimPersistence();
        else if (m_rewards.Count > 0)
            m_parent.DisplayChestReward(m_rewards, this);
    }

    // The chest is a control that the keys and the pad stop on, as on the steps' Claims.
    protected override Widget Layout() =>
        Box(
                Clickable(
                        null,
                        Glow(Theme.Gold, 140).At(Align.Center).As(out Glows),
                        Picture().Size(96).At(Align.Center).As(out Image),
                        Make<RewardItemView>().Size(96).At(Align.Center).Hidden().As(out RewardItemView),
                        Icon("check", 48).Pinned(Align.TopRight, -4, -4).As(out Checkmark),
                        // The tokens it needs, with the token's picture, so that the figure reads as a count of them.
                        Shape(
                                "pill",
                                Theme.Ink,
                                Row(
                                        Picture().Size(30).As(out TokenIcon),
                                        Label(null, Theme.TEXT_SMALL).OneLine().As(out Text)
                                    )
                                    .Gap(4)
                            )
                            .Padding((Theme.GAP_SMALL + 2, 2))
                            .Height(40)
                            .Pinned(Align.Bottom, 0, -THRESHOLD_DROP)
                            .As(out m_threshold)
                    )
                    .Size(104)
                    .At(Align.Center)
                    .As(out ButtonClaim)
            )
            .Size(104)
            .As(out Container);
}
