namespace Velmora.Client;

/// <summary>
/// A small arrow over a control that the tutorial wants noticed. It shows while the tutorial's rule of its id holds.
/// </summary>
/// <param name="words">What the arrow asks for, said beside it: an arrow alone, over a screen of controls, left the
/// player to guess why it pointed there.</param>
public sealed class FtueArrow(string id, bool beside = false, string? words = null) : View
{
    private const float SIZE = 56;
    private const float BOB_HEIGHT = 8;
    private const float BOB_SPEED = 5;

    /// <summary>How far above its control, or out to its left, the arrow hovers.</summary>
    private const float LIFT = 34;

    /// <summary>The arrow's turn to point right, at a control it stands beside.</summary>
    private const float POINT_RIGHT = 90;

    private Image MovingPart = null!;

    public string Id { get; } = id;

    /// <summary>Whether the arrow's rule holds.</summary>
    private bool m_enabled;

    public bool Showing => MovingPart.Visible;

    public void Enable(bool enable)
    {
        m_enabled = enable;
        MovingPart.Visible = Shows;
    }

    /// <summary>
    /// The rule holds and no step of the tutorial stands: over a step, which points at what it asks for with an arrow
    /// of its own, a second arrow pointed somewhere else, and the player had two places to go.
    /// </summary>
    private bool Shows => m_enabled && PopupTutorial.CURRENT_TUTORIAL_BUTTON is null;

    protected override Widget Layout() =>
        Icon("arrow_down", SIZE)
            .With(
                words is null
                    ? null
                    : Pill(Label(words, Theme.TEXT_SMALL - 6).OneLine())
                        .At(Align.Right, Theme.GAP_SMALL, 0)
                        .Pivot(Align.Left)
                        .Floating()
            )
            .Untouchable()
            .Hidden()
            .Set(arrow => arrow.Rect.LocalRotation = beside ? POINT_RIGHT : 0)
            .As(out MovingPart);

    protected override void OnStart()
    {
        base.OnStart();
        MovingPart.Visible = false;
        FtueManager.Instance.Register(Id, this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        FtueManager.InstanceOrNull?.Forget(Id, this);
    }

    protected override void OnFrame()
    {
        MovingPart.Visible = Shows;
        MovingPart.Rect.AnchoredPosition =
            (beside ? Vector2.UnitX : Vector2.Up) * BOB_HEIGHT * MathF.Sin(BOB_SPEED * Time.Unscaled);
    }

    /// <summary>An arrow of an id over a control.</summary>
    public static FtueArrow Over(string id, string? words = null) =>
        Make(new FtueArrow(id, words: words)).Pinned(Align.Top, 0, LIFT).Untouchable();

    /// <summary>An arrow of an id out to the left of a control in a column, where one over it would cover the one above.</summary>
    public static FtueArrow Beside(string id) =>
        Make(new FtueArrow(id, beside: true)).Pinned(Align.Left, -LIFT, 0).Untouchable();
}
