namespace Velmora.Client;

/// <summary>
/// A word beside a lit control that spends, shown once the next confirm will spend on it: its ring fills over the
/// wait, and the caption tells the player that the wait is over, so that no press that spends comes unannounced.
/// </summary>
public sealed class SpendCaption : View
{
    private Widget m_panel = null!;

    protected override Widget Layout() =>
        Panel(Label("keys_spend_ready", Theme.TEXT_SMALL).OneLine())
            .Tint(Theme.Navy)
            .Padding((Theme.GAP, Theme.GAP_SMALL))
            .At(Align.Center)
            .Untouchable()
            .As(out m_panel);

    /// <summary>For the end of each frame: beside the control with the focus while a confirm would spend on it.</summary>
    public void Follow(Selectable? focus)
    {
        bool shows =
            focus is not null
            && OverlayManager.InstanceOrNull is { IsCurtainUp: false }
            && KeySettle.NextConfirmSpends(focus)
            && EventSystem.CanReach(focus);
        Visible = shows;
        if (shows)
            m_panel.KeepBeside(focus!);
    }
}
