/*
 * Builds the data for questions, rewards and item descriptions and hands it to Show, which returns
 * without waiting for an answer; a choice comes back later through the callbacks. Confirm wires
 * its decline callback to both the cancel button and the close button. Store prompts arrive
 * through the event that Configure subscribes to and end in the same Confirm.
 */
namespace Velmora.Client;

public sealed partial class OverlayManager
{
    /// <summary>Asks a question with the buttons "cancel" and <paramref name="accept"/>.</summary>
    public PopupOption Confirm(
        string title,
        string description,
        Action onAccept,
        string accept = "ok",
        Action? onDecline = null
    ) =>
        Show<PopupOption>(
            new PopupOptionData
            {
                TitleText = title,
                DescriptionText = description,
                ButtonData = { [accept] = onAccept, ["cancel"] = onDecline },
                OnCloseButton = onDecline,
            }
        );

    /// <summary>In safe mode the player is asked first.</summary>
    public void ShowSfwPopup(Action onAccept, string title, string subtitle)
    {
        // Outside safe mode the action runs before this method returns; in safe mode declining
        // runs nothing, as no decline callback is passed.
        if (SettingManager.Get<bool>(SettingOption.SfwMode))
            Confirm(title, subtitle, onAccept);
        else
            onAccept();
    }

    public PopupReward ShowRewards(PopupRewardData rewards) => Show<PopupReward>(rewards);

    /// <summary>
    /// The flag is inverted on its way: forceNoCurrent true gives ShowOwned false.
    /// </summary>
    public void ShowItemDescription(Reward reward, bool showAquisitionMethod = false, bool forceNoCurrent = false)
    {
        if (reward.Type != "")
            Show<PopupDescription>(
                new PopupDescriptionData(reward) { ShowAcquisition = showAquisitionMethod, ShowOwned = !forceNoCurrent }
            );
    }

    private void ShowStorePrompt(StorePrompt prompt)
    {
        // The curtain goes first, because ConfirmLate returns early while it is raised and the
        // question would get neither Escape nor Return.
        ShowLoad(false);
        Confirm(
            Util.IsLocalized(prompt.Title),
            Util.IsLocalized(prompt.Text),
            prompt.OnAccept,
            prompt.AcceptLabel,
            prompt.OnDecline
        );
    }
}
