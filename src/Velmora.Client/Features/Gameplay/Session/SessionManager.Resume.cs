namespace Velmora.Client;

public sealed partial class SessionManager
{
    /// <summary>
    /// Resolves true when a run is stored and the player wants it back. One that is given up is erased, once the player
    /// has said so twice: nothing it found is paid, as when a battle is left from its pause.
    /// </summary>
    public Promise<bool> CheckLocalSession()
    {
        var answer = new Promise<bool>();
        if (ReadLocal() is null)
        {
            answer.Resolve(false);
            return answer;
        }

        string prefix = GameConfigurationManager.GamePrefix;
        Offer();
        return answer;

        void Offer()
        {
            OverlayManager
                .Instance.Show<PopupActiveSession>(
                    new PopupOptionData
                    {
                        TitleText = "battle_unfinished",
                        DescriptionText = prefix + "title_session_found_extended",
                        ButtonData =
                        {
                            [prefix + "continue"] = () => answer.Resolve(true),
                            [prefix + "abort"] = ConfirmGivingUp,
                        },
                        OnCloseButton = ConfirmGivingUp,
                    }
                )
                .Discarding(1);
        }

        // Going back offers the run again.
        void ConfirmGivingUp()
        {
            var confirmation = OverlayManager
                .Instance.Show<PopupOption>(
                    new PopupOptionData
                    {
                        TitleText = prefix + "give_up_title",
                        DescriptionText = prefix + "give_up_sub",
                        ButtonData = { [prefix + "abort"] = GiveUp, ["back"] = Offer },
                        OnCloseButton = Offer,
                    }
                )
                .Discarding(0);
            EventSystem.Select(confirmation.Buttons[1]);
        }

        void GiveUp()
        {
            EraseLocal();
            answer.Resolve(false);
        }
    }
}
