namespace Velmora.Client;

/// <summary>
/// A small arrow over a control that the tutorial wants noticed. It shows while the tutorial's rule of its id holds.
/// </summary>
public sealed class FtueArrow(string id) : View
{
    private const float SIZE = 56;
    private const float BOB_HEIGHT = 8;
    private const float BOB_SPEED = 5;

    /// <summary>How far above its control the arrow hovers.</summary>
    private const float LIFT = 34;

    private Image MovingPart = null!;

    public string Id { get; } = id;

    public bool Showing => MovingPart.Visible;

    public void Enable(bool enable) => MovingPart.Visible = enable;

    protected override Widget Layout() => Icon("arrow_down", SIZE).Untouchable().Hidden().As(out MovingPart);

    protected override void OnStart()
    {
        base.OnStart();
        MovingPart.Visible = false;
        FtueManager.Instance.Register(Id, this);
    }

    protected override void OnFrame() =>
        MovingPart.Rect.AnchoredPosition = Vector2.Up * BOB_HEIGHT * MathF.Sin(BOB_SPEED * Time.Unscaled);

    /// <summary>An arrow of an id over a control.</summary>
    public static FtueArrow Over(string id) => Make(new FtueArrow(id)).Pinned(Align.Top, 0, LIFT).Untouchable();
}
