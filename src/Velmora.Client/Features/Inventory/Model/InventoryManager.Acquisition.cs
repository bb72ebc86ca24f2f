namespace Velmora.Client;

public sealed partial class InventoryManager
{
    /// <summary>Where each item can be obtained.</summary>
    public AutoDictionary<string, List<PopupDescriptionOptionData>> ItemAcquisitionOptions { get; } = new();

    /// <summary>The options that are open to the player; null for an item that has none at all.</summary>
    public List<PopupDescriptionOptionData>? GetAcquisitionOptions(Reward? reward) =>
        ItemAcquisitionOptions[reward?.Type]?.FindAll(IsAcquisitionOptionValid);

    public bool IsAcquisitionOptionValid(PopupDescriptionOptionData? option) =>
        option is not null && (option.FtueParam == "" || FtueManager.IsAvailable(option.FtueParam));

    /// <summary>Tells the player where to find the first item of a cost that is short and has options.</summary>
    public bool CheckForOptionsPopup(RewardList cost)
    {
        var lacking = cost.FirstOrDefault(line => !CanConsume(line) && GetAcquisitionOptions(line) is not null);
        if (lacking is not null)
            OverlayManager.Instance.ShowItemDescription(lacking, showAquisitionMethod: true);
        return lacking is not null;
    }

    /// <summary>Binds the button that opens choice boxes.</summary>
    /// <param name="rewards">What was picked, each count a number of boxes; the server hears it so.</param>
    /// <param name="onSuccess">Runs with what the boxes gave: each box, the option's amount.</param>
    public void SetupChoiceBoxButton(
        FirebaseRewardButton button,
        ChoiceBox choiceBox,
        int count,
        RewardList rewards,
        Func<Promise?>? onRequest = null,
        Action<RewardList>? onSuccess = null
    )
    {
        var contents = choiceBox.ContentsOf(rewards);
        button.Init(
            new RewardRequest
            {
                Function = "purchase-choiceBox",
                Data =
                {
                    ["choice"] = choiceBox.Id,
                    ["count"] = $"{count}",
                    ["prefix"] = GameConfigurationManager.DataPrefix,
                },
                Rewards = rewards,
                RewardOp = FirebaseRewardOp.Claim,
                Claimed = contents,
                ButtonText = ButtonTextOptions.Reward,
                OnRequest = onRequest,
                OnConfirm = (succeeded, answer) =>
                {
                    if (!succeeded)
                    {
                        // The server's own account of the refusal, where it gave one.
                        if (answer is not null)
                            OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized(answer.ToJsonString()));
                        return;
                    }
                    // Whatever the options hold, it is the boxes that are used up.
                    Consume(new Reward(InventoryCategory.Currency, choiceBox.Id, count));
                    onSuccess?.Invoke(contents);
                },
            }
        );
        button.Text.SetText("o_btn_claim");
    }

    private void InitAcquisitionData(JsonNode? node)
    {
        ItemAcquisitionOptions.Clear();
        foreach (var (id, options) in node.Members())
            if (options is JsonArray { Count: > 0 })
                ItemAcquisitionOptions[id] =
                [
                    .. options.Items().Select(option => new PopupDescriptionOptionData(option)),
                ];
    }
}
