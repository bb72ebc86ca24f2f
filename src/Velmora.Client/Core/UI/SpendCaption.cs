namespace Velmora.Client;

/// <summary>
/// A word under a lit control that spends, shown once the next confirm will spend on it: its ring fills over the
/// wait, and the caption tells the player that the wait is over, so that no press that spends comes unannounced. It
/// stands under the ring, or over it at the screen's foot, and other bubbles do not make way for it: it moves with the
/// control, and a bubble that kept clear of it was chased round its target frame after frame.
/// </summary>
public sealed class SpendCaption : View
{
    /// <summary>From the control's edge: clear of its focus ring and the ring's swell.</summary>
    private const float GAP_PIXELS = 22;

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
        // Whatever has come in front of the control since it was lit puts its light out: no caption stands under a popup.
        bool shows =
            focus is { IsLive: true }
            && OverlayManager.InstanceOrNull is { IsCurtainUp: false }
            && KeySettle.NextConfirmSpends(focus);
        Visible = shows;
        if (shows)
            StandBy(focus!.Rect.WorldRect);
    }

    private void StandBy(Rect control)
    {
        m_panel.Rect.Rebuild();
        var (box, screen) = (m_panel.Rect.WorldRect, Canvas!.Rect.WorldRect);
        var anchor = control.Expanded(GAP_PIXELS);
        float below = anchor.Y - box.Height;
        var corner = new Vector2(
            Math.Clamp(anchor.Center.X - box.Width / 2, screen.X, Math.Max(screen.X, screen.Max.X - box.Width)),
            below >= screen.Y ? below : Math.Min(anchor.Max.Y, screen.Max.Y - box.Height)
        );
        m_panel.Position += corner - box.Min;
    }

    /// <summary>Whether the label is the caption's own, which bubbles placed beside their targets need not keep clear of.</summary>
    public static bool Owns(Label label) => label.GetInParents<SpendCaption>() is not null;
}
