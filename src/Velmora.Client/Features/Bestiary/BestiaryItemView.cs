namespace Velmora.Client;

/// <summary>A monster's card: a silhouette until it has been met, and its prize until that is claimed.</summary>
public sealed class BestiaryItemView : View, IPoolableElement<BestiaryData>
{
    /// <summary>The room that a portrait takes on a card: all of its width, and what its words leave of its height.</summary>
    private static readonly Vector2 PICTURE = new(400, 160);

    private EnhancedButton ButtonComponent = null!;
    private Image Image = null!;
    private EnhancedText Name = null!;
    private Widget Highlight = null!;
    private RewardItemView RewardView = null!;
    private Widget RewardAvailableOverlay = null!;
    private BestiaryData? m_data;
    private BestiaryScene? m_parent;

    public bool Claimable { get; private set; }
    public BestiaryData? Data => m_data;
    public EnhancedButton Button => ButtonComponent;

    public void Init(object? initObject) => m_parent = initObject as BestiaryScene;

    public void Refresh(BestiaryData data)
    {
        m_data = data;
        SceneObject.Name = data.Id;
        ButtonComponent.SetClick(OnButton);
        bool unlocked = EntityManager.Instance.IsBestiaryUnlocked(data);
        Image.Sprite = null;
        data.LoadSprite(sprite =>
        {
            if (m_data == data && this.OrNull() is not null)
                Image.Sprite = sprite;
        });
        Image.Color = unlocked ? Color.White : Color.Black;
        Name.SetText(unlocked ? data.Id : Util.IsLocalized("???"));
        RewardView.Refresh(data.Rewards.FirstOrDefault());
        Claimable = unlocked && !EntityManager.Instance.IsBestiaryClaimed(data);
        RewardAvailableOverlay.Visible = Claimable;
        RewardView.SetClaimed(unlocked && !Claimable);
        RewardView.SetOutOfReach(!unlocked);
    }

    public void SetHighlighted(bool highlighted) => Highlight.Visible = highlighted;

    public void OnButton()
    {
        if (m_parent is null || m_data is not { } data)
            return;
        if (EntityManager.Instance.IsBestiaryUnlocked(data) && !EntityManager.Instance.IsBestiaryClaimed(data))
        {
            EntityManager.Instance.ClaimBestiaryLocal(data);
            m_parent.ClaimBestiaryThisSession(data);
            Refresh(data);
        }
        m_parent.Select(data);
    }

    protected override Widget Layout() =>
        Box(
            Shape("panel", Theme.Cyan).Margin(-6).Floating().Hidden().As(out Highlight),
            // The whole card is the button, not a bar across it.
            TonedButton(Tone.Blue, null)
                .MinSize(0)
                .Height(null)
                .Set(button =>
                    button.ShowOnly(
                        Column(
                                // As large as a portrait, whatever the picture's own size: a horde's small frame
                                // made a small card among the portraits.
                                Picture()
                                    .Set(image => image.Fit = ImageFit.Contain)
                                    .MinSize(PICTURE.X, PICTURE.Y)
                                    .Flex()
                                    .As(out Image),
                                Label(null, Theme.TEXT_SMALL - 4).OneLine().As(out Name),
                                Make<RewardItemView>().Size(84).At(Align.Center).Untouchable().As(out RewardView)
                            )
                            .Gap(4)
                    )
                )
                .As(out ButtonComponent),
            // The tag that says to claim the card claims it: it stands half over the card's top edge, and a click on
            // its upper half, over the gap between the rows or the card above, went to nothing or to that card.
            TapArea(
                    OnButton,
                    Shape("pill", Theme.Green, Label("bestiary_claim", Theme.TEXT_SMALL - 4).OneLine()).Padding((14, 4))
                )
                .Pinned(Align.Top, 0, -4)
                .Also(new TagInView())
                .As(out RewardAvailableOverlay)
        );
}
