namespace Velmora.Client;

/// <summary>The community chat's button: the first visit to the chat is rewarded by the server, once.</summary>
public sealed class DiscordButton : Component
{
    private const string FUNCTION = "player-joinDiscord";
    private const int REWARD_GEMS = 50;

    /// <param name="then">
    /// What follows the visit once the server has answered, in the frame that brings its gift: the page's opening, whose
    /// word that no browser opened it stands over the gift. Asked at the click, the word came a frame before the gift and
    /// hid behind it, as behind any window that opens later, for as long as it stood.
    /// </param>
    public void CallServerFunction(Action then)
    {
        Curtain.Raise(LoadPauseMode.Dark);
        FirebaseManager
            .Instance.CallFunction(FUNCTION, ("prefix", GameConfigurationManager.DataPrefix))
            .Then(_ =>
            {
                Curtain.Lower();
                PlayerManager.Instance.JoinedDiscord = true;
                // Shown as every other gift is: the gems alone would only tick up in the top pane, unexplained.
                RewardList gift = Reward.Gems(REWARD_GEMS);
                OverlayManager.Instance.ShowRewards(
                    new PopupRewardData("title_reward", "subtitle_reward", "description_reward", gift)
                );
                InventoryManager.Instance.Claim(gift);
                then();
            })
            .Catch(error =>
            {
                DebugManager.Log(DebugType.Error, $"Error in joinDiscord : {error.Message}");
                Curtain.Lower();
                then();
            });
    }
}
