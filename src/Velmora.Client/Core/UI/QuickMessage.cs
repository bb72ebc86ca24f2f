namespace Velmora.Client;

/// <summary>
/// A message that slides in under the top pane and leaves by itself. A press on it goes to what lies under it: it
/// comes down over whatever a screen or popup has there, a ribbon, a close button, the pause's buttons, and a press
/// meant for one of them was taken to wave the message away.
/// </summary>
public sealed class QuickMessage(QuickMessageData message) : View
{
    private const float SECONDS = 3.5f;
    private const float SLIDE_SECONDS = 0.25f;
    private const float DROP = 150;

    protected override Widget Layout() =>
        Panel(Label().Tint(message.Color).Set(text => text.SetText(message.Text, message.Param)))
            .Tint(Theme.Navy)
            .Padding((44, 26))
            .MaxSize(1000)
            .At(Align.Top)
            .Untouchable()
            .As(out m_panel);

    private Widget m_panel = null!;

    private float m_drop = DROP;

    protected override void OnCreate()
    {
        if (message.Beside is null)
            Animate(SLIDE_SECONDS, t => this.Opacity(t).Offset(0, -m_drop * t), Ease.OutBack);
        else
            Animate(SLIDE_SECONDS, t => this.Opacity(t));
        After(SECONDS, Leave).Unscaled();
    }

    /// <summary>
    /// Beside the control it answers, once it stands on the screen: a word on why a button does nothing, at the
    /// screen's top, was read far from the button and with whatever the top held.
    /// </summary>
    protected override void OnStart()
    {
        base.OnStart();
        if (message.Beside is { } target && target.Exists())
            m_panel.KeepBeside(target);
        else
            ComeDownBelowTheRibbons();
    }

    /// <summary>
    /// Comes down below the heading ribbon of any window that it would cover: laid over the Menu's ribbon, the word
    /// that no browser had opened hid which window the player stood in.
    /// </summary>
    private void ComeDownBelowTheRibbons()
    {
        m_panel.Rect.Rebuild();
        float scale = Canvas?.ScaleFactor ?? 1;
        var rest = m_panel.Rect.WorldRect;
        rest = rest with { Y = rest.Y - DROP * scale };
        foreach (var ribbon in Scenes.FindAll<Image>())
        {
            var heading = ribbon.Rect.WorldRect;
            if (ribbon.IsLive && Theme.IsSkin(ribbon.Sprite, "ribbon") && heading.Overlaps(rest))
                rest = rest with { Y = heading.Y - Theme.GAP * scale - rest.Height };
        }
        m_drop = (m_panel.Rect.WorldRect.Y - rest.Y) / scale;
    }

    private void Leave()
    {
        StopTweens();
        Animate(SLIDE_SECONDS, t => Alpha = 1 - t).Then(SceneObject.Destroy);
    }
}
