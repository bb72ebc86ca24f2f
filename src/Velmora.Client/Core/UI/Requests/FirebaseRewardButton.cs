namespace Velmora.Client;

/// <summary>The button that shows a cost or a reward, and pays or claims it through a cloud function.</summary>
public sealed class FirebaseRewardButton : EnhancedButton
{
    private readonly RewardFlow m_flow = new();
    private Image m_icon = null!;
    private EnhancedText m_extraText = null!;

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
        return face;
    }

    private void ShowCount(Reward main, RewardRequest request)
    {
        var inventory = InventoryManager.Instance;
        bool withOwned = request.ButtonText == ButtonTextOptions.RewardAndCount;
        // What is owned stands over what is needed, on the face's two lines: on one, beside the word before it and the
        // icon, "have 0 / need 1" shrank past reading on a chest's narrow button.
        Text.SetText(
            Util.IsLocalized((withOwned ? "" : "x") + inventory.GetCountString(main, withOwned, stacked: withOwned))
        );
        if (request.RewardOp != FirebaseRewardOp.Claim && !inventory.CanConsume(request.Rewards))
            Kit.PaintOnFace(Text, Theme.Red);
    }
}
