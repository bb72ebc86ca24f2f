namespace Velmora.Client;

/// <summary>What a <see cref="FirebaseRewardButton"/> does: a cloud function that takes a cost or grants rewards.</summary>
public sealed class RewardRequest
{
    public string Function { get; set; } = "";
    public AutoDictionary<string, string> Data { get; set; } = [];
    public RewardList Rewards { get; set; } = [];
    public FirebaseRewardOp RewardOp { get; set; } = FirebaseRewardOp.None;

    /// <summary>What a claim adds to the mirror, where that differs from what the call names.</summary>
    public RewardList? Claimed { get; set; }

    /// <summary>The product behind a cost in real money.</summary>
    public PurchaseData? Purchase { get; set; }

    /// <summary>Asks before paying, with <see cref="PopupText"/>.</summary>
    public bool ShowPopup { get; set; }

    public string? PopupText { get; set; }
    public ButtonTextOptions ButtonText { get; set; }
    public bool ShowNotification { get; set; }
    public LoadPauseMode ShowLoad { get; set; }

    /// <summary>Runs at each press, before anything is tested.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Takes the place of the offer to convert; it is given the way to go on once the cost can be paid.</summary>
    public Action<Action>? OnCannotConsume { get; set; }

    /// <summary>Runs before the call, which waits for the promise when there is one.</summary>
    public Func<Promise?>? OnRequest { get; set; }

    /// <summary>Hears whether the call succeeded, and its answer.</summary>
    public Action<bool, JsonNode?>? OnConfirm { get; set; }
}
