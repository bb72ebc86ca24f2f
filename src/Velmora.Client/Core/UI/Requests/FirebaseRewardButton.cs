namespace Velmora.Client;

/// <summary>The button that shows a cost or a reward, and pays or claims it through a cloud function.</summary>
public sealed class FirebaseRewardButton : EnhancedButton
{
    private readonly RewardFlow m_flow = new();
    private Image m_icon = null!;
    private EnhancedText m_extraText = null!;

    /// <summary>What the player holds of the price, on a tag over the face's top edge.</summary>
    private Widget m_owned = null!;

    private EnhancedText m_ownedText = null!;

    /// <summary>The room over the face that the button keeps in its margin for the tag, while the tag shows.</summary>
    private float m_tagRoom;

    public RewardRequest? Request { get; private set; }
    public Image Icon => m_icon;

    /// <summary>A word before the cost, such as "Play".</summary>
    public EnhancedText ExtraText => m_extraText;

    public void Init(RewardRequest request)
    {
        var main = request.ButtonText == ButtonTextOptions.Text ? null : request.Rewards.GetMainReward();
        Init(() => m_flow.Start(request), main, main is null ? request.PopupText : null);
        Request = request;
        Spends = request.RewardOp != FirebaseRewardOp.Claim && request.Rewards.Count > 0;
        BaseNotification.Init(request.ShowNotification, bounce: true);
        if (main is not null && main.Category != InventoryCategory.Fiat)
            ShowCount(main, request);
    }

    /// <summary>A plain button, hidden when there is nothing to do.</summary>
    public void Init(Action? onClick, Reward? reward, string? text)
    {
        (Request, Visible) = (null, onClick is not null);
        ShowOwned(false);
        // A price on its face: the press pays it, or starts what it costs.
        Spends = reward is not null;
        SetClick(onClick);
        Text.SetText(text);
        Kit.PaintOnFace(Text, Color.White);
        m_icon.Sprite = InventoryManager.Instance.GetSprite(reward);
        m_icon.Visible = m_icon.Sprite is not null;
        if (
            reward?.Category == InventoryCategory.Fiat
            && (Util.IsNullOrEmpty(text) || text.TrimStart('*') == $"{reward.Count}")
        )
            StoreManager.Instance.SetFiatPrice(m_icon, Text, reward);
    }

    /// <summary>A buy button of the shop, its price in red while the player cannot pay it, as a paying request's is.</summary>
    public void InitPrice(Action? onClick, Reward? cost, string label)
    {
        Init(onClick, cost, label);
        if (cost is { Category: not InventoryCategory.Fiat } && !InventoryManager.Instance.CanConsume(cost))
            Kit.PaintOnFace(Text, Theme.Red);
    }

    /// <summary>For layouts: sets the word before the cost.</summary>
    public FirebaseRewardButton Saying(string key) => this.Set(_ => m_extraText.SetText(key));

    protected override Widget Layout()
    {
        var face = base.Layout();
        Content.With(m_extraText = Label(null, Text.FontSize).OneLine(), m_icon = Picture().Size(52).Hidden());
        Text.Transform.SetAsLastSibling();
        return face.With(OwnedTag());
    }

    /// <summary>
    /// Stands just over the face's top edge inside its right corner: under the face, the caption that a lit spend shows
    /// would cover it just as the player weighs the price. Its middle on the edge, it covered the top of the face's icon
    /// and read as one thing drawn over another, and resting on the edge it read as stuck on the button's rim. Over the
    /// focus ring, which struck through its number. The room it takes over the face the button keeps in its parent's
    /// layout: drawn over whatever lay above the button, it hid the foot of the fuse's title.
    /// </summary>
    public const string OWNED_TAG = "OwnedTag";

    /// <summary>The air between the tag's foot and the face's top edge.</summary>
    private const float OWNED_TAG_AIR = 4;

    private Widget OwnedTag() =>
        Panel(Label(null, Theme.TEXT_SMALL).OneLine().As(out m_ownedText))
            .Tint(Theme.Ink)
            .Padding((Theme.GAP, 2))
            .At(Align.TopRight, -Theme.GAP, OWNED_TAG_AIR)
            .Pivot(new Vector2(1, 0))
            .Floating()
            .OverFocusRing()
            .InsideFocusRing()
            .Untouchable()
            .Hidden()
            .Named(OWNED_TAG)
            .As(out m_owned);

    private void ShowCount(Reward main, RewardRequest request)
    {
        var inventory = InventoryManager.Instance;
        bool withOwned = request.ButtonText == ButtonTextOptions.RewardAndCount;
        // The face says what is needed, at its own size, and the tag what is owned: both on the face's two lines,
        // beside the word before them and the icon, "have 140 / need 100" shrank past reading.
        Text.SetText(
            Util.IsLocalized(withOwned ? Util.FormatBigNumber(main.Count) : "x" + inventory.GetCountString(main))
        );
        bool cannotPay = request.RewardOp != FirebaseRewardOp.Claim && !inventory.CanConsume(request.Rewards);
        if (cannotPay)
            Kit.PaintOnFace(Text, Theme.Red);
        if (withOwned)
        {
            m_ownedText.SetText("count_owned", Util.FormatBigNumber(inventory.GetCount(main)));
            m_ownedText.Color = cannotPay ? Theme.Red : Color.White;
        }
        ShowOwned(withOwned);
    }

    /// <summary>
    /// Shows or hides the tag, and keeps room over the face for as much of it as stands out there, and as much under
    /// it, so that the face stays in the middle of its slot level with a neighbour's in a row.
    /// </summary>
    private void ShowOwned(bool shown)
    {
        m_owned.Visible = shown;
        float room = shown ? m_owned.Rect.Measure(float.PositiveInfinity).Y + OWNED_TAG_AIR : 0;
        if (room != m_tagRoom)
            Rect.Margin = Rect.Margin with
            {
                Top = Rect.Margin.Top - m_tagRoom + room,
                Bottom = Rect.Margin.Bottom - m_tagRoom + room,
            };
        m_tagRoom = room;
    }

    /// <summary>What the tag over the face says the player holds, or null without one.</summary>
    public string? OwnedCaption => m_owned.Visible ? m_ownedText.Text : null;
}
