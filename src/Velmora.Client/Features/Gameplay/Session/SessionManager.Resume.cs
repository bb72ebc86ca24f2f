namespace Velmora.Client;

public sealed partial class SessionManager
{
    /// <summary>Resolves true when a run is stored and the player wants it back. One that is turned down is erased.</summary>
    public Promise<bool> CheckLocalSession()
    {
        var answer = new Promise<bool>();
        if (ReadLocal() is null)
        {
            answer.Resolve(false);
            return answer;
        }

        string prefix = GameConfigurationManager.GamePrefix;
        var popup = OverlayManager.Instance.Show<PopupActiveSession>(
            new PopupOptionData
            {
                TitleText = "battle_unfinished",
                DescriptionText = prefix + "title_session_found_extended",
                ButtonData = { [prefix + "continue"] = () => answer.Resolve(true), [prefix + "abort"] = Abort },
                OnCloseButton = Abort,
            }
        );
        popup.Buttons[1].Tone = Tone.Red;
        return answer;

        void Abort()
        {
            EraseLocal();
            answer.Resolve(false);
        }
    }
}
