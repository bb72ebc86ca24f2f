namespace Velmora.Client;

/// <summary>The ways into the mailbox and the news.</summary>
public sealed partial class MainScene
{
    public void RefreshInboxNotification()
    {
        if (InboxManager.InstanceOrNull is { } inbox)
            ButtonInbox.BaseNotification.Init(inbox.UnclaimedMailCount, bounce: false);
    }

    public void OnInboxButton() => m_popup = OverlayManager.Instance.Show<PopupInbox>();

    public void OnNewsButton()
    {
        if (InboxManager.Instance.CanSeeAnyMotd)
            m_popup = OverlayManager.Instance.Show<PopupMotd>();
        else
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "no_news");
    }

    /// <summary>The news of the day, once, on the way through the start-up chain.</summary>
    private void ShowMotdThen(Action next)
    {
        if (InboxManager.Instance.ShouldSeeAnyMotd && FtueManager.IsAvailable("motd"))
            m_popup = OverlayManager.Instance.Show<PopupMotd>(new PopupMotdData { OnHide = next });
        else
            next();
    }
}
