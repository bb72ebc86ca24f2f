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
            .Untouchable();

    protected override void OnCreate()
    {
        Animate(SLIDE_SECONDS, t => this.Opacity(t).Offset(0, -DROP * t), Ease.OutBack);
        After(SECONDS, Leave).Unscaled();
    }

    private void Leave()
    {
        StopTweens();
        Animate(SLIDE_SECONDS, t => Alpha = 1 - t).Then(SceneObject.Destroy);
    }
}
