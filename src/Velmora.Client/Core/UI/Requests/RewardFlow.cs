namespace Velmora.Client;

/// <summary>Takes a request from the press to the server's answer, one at a time, so that a double click pays once.</summary>
public sealed class RewardFlow
{
    /// <summary>A second press this soon after the first belongs to the same double click, even when the answer came first.</summary>
    private const float DOUBLE_CLICK_SECONDS = 0.4f;

    private float m_lastPress = float.NegativeInfinity;

    public bool IsBusy { get; private set; }

    private static OverlayManager Overlay => OverlayManager.Instance;
    private static InventoryManager Inventory => InventoryManager.Instance;

    public void Start(RewardRequest request)
    {
        if (IsBusy || Time.Unscaled - m_lastPress < DOUBLE_CLICK_SECONDS)
            return;

        m_lastPress = Time.Unscaled;

        request.OnClick?.Invoke();
        var cost = request.Rewards;
        if (request.Purchase is { IsFiat: true } product && cost.GetMainReward()?.Category == InventoryCategory.Fiat)
            Buy(request, product);
        else if (request.RewardOp == FirebaseRewardOp.Claim)
            Send(request, cost);
        else if (!Inventory.CanConsume(cost))
            OfferAnotherWay(request);
        else if (request.ShowPopup)
            Ask(request, cost);
        else
            Send(request, cost);
    }

    /// <summary>
    /// A price in money is paid through the store, whose own question stands for the popup; the call follows the
    /// payment. A product already bought, whose call was lost, is not paid for again: the profile is read first when
    /// a payment since its last read may be missing from it.
    /// </summary>
    private void Buy(RewardRequest request, PurchaseData product)
    {
        var player = PlayerManager.Instance;
        IsBusy = true;
        player.Refresh(() =>
        {
            if (player.HasBought(product.Id))
            {
                IsBusy = false;
                Send(request, request.Rewards);
                return;
            }
            PurchaseManager.Instance.Purchase(
                product,
                () =>
                {
                    IsBusy = false;
                    Send(request, request.Rewards);
                },
                _ =>
                {
                    IsBusy = false;
                    request.OnConfirm?.Invoke(false, null);
                },
                showReward: false
            );
        });
    }

    private void OfferAnotherWay(RewardRequest request)
    {
        if (request.OnCannotConsume is { } remedy)
            remedy(() => Send(request, request.Rewards));
        else
            ConversionManager.Instance.AttemptConversion(request.Rewards, (converted, _) => Ask(request, converted));
    }

    private void Ask(RewardRequest request, RewardList cost) =>
        Overlay.Show<PopupConsume>(
            new PopupConsumeData
            {
                Rewards = cost,
                Text = request.PopupText,
                OnClick = () => Send(request, cost),
            }
        );

    private void Send(RewardRequest request, RewardList cost)
    {
        if (IsBusy)
            return;

        IsBusy = true;
        Promise
            .Resolved()
            .Then(() => request.OnRequest?.Invoke() ?? Promise.Resolved())
            .Then(() => Call(request, cost))
            .Catch(error => Fail(request, error));
    }

    private Promise Call(RewardRequest request, RewardList cost)
    {
        if (request.ShowLoad != LoadPauseMode.None)
            Overlay.ShowLoad(true, request.ShowLoad);
        if (request.RewardOp == FirebaseRewardOp.Consume)
            Inventory.TellBeforeSpending();
        var call = FirebaseManager.Instance.CallFunction(
            request.Function,
            [.. request.Data.Where(entry => entry.Key != "rewards"), .. cost.ToFirebaseBody()]
        );
        // The cost is taken as the call goes, so that no other press spends it again before the answer; a call that
        // fails gives it back.
        if (request.RewardOp == FirebaseRewardOp.Consume)
        {
            Inventory.ConsumeAhead(cost, call);
            call.Catch(_ => Inventory.Claim(cost.Clone()));
        }
        return call.Then(answer => Log.Guard(() => Succeed(request, cost, answer)));
    }

    private void Succeed(RewardRequest request, RewardList cost, JsonNode? answer)
    {
        IsBusy = false;
        if (request.ShowLoad != LoadPauseMode.None)
            Overlay.ShowLoad(false);

        if (request.RewardOp == FirebaseRewardOp.Claim)
            Inventory.Claim(request.Claimed ?? cost);
        request.OnConfirm?.Invoke(true, answer);
    }

    /// <summary>
    /// Lowers only the curtain that the request raised, as its success does: an event's refused play lowered the curtain
    /// that its hook had raised for the battle, and the battle was given up under it.
    /// </summary>
    private void Fail(RewardRequest request, Exception error)
    {
        IsBusy = false;
        if (request.ShowLoad != LoadPauseMode.None)
            Overlay.ShowLoad(false);
        DebugManager.Log(DebugType.Error, $"Tried to call {request.Function}: {error}");
        request.OnConfirm?.Invoke(false, null);
    }
}
