namespace Velmora.Client;

/// <summary>Covers the screen, and keeps an arrow at its edge for each tracked object that is out of sight.</summary>
public sealed class GameplayIndicatorController : Widget
{
    /// <summary>The share of the upper half that arrows may use; the display has the rest.</summary>
    private const float HEADROOM = 0.75f;

    private static GameplayIndicatorController? s_current;

    private readonly Dictionary<SceneObject, GameplayIndicator> m_arrIndicators = [];

    /// <summary>Points at an object from now on, or changes what it is shown as. Does nothing outside a battle.</summary>
    public static void Track(SceneObject target, GameplayIndicatorMode mode)
    {
        if (s_current.OrNull() is not { } controller)
            return;

        if (!controller.m_arrIndicators.TryGetValue(target, out var marker))
            controller.m_arrIndicators[target] = marker = controller.Append(
                Make<GameplayIndicator>().At(Align.Center).Hidden()
            );
        marker.SetMode(mode);
    }

    public static void Forget(SceneObject target)
    {
        if (s_current.Exists() && s_current.m_arrIndicators.Remove(target, out var marker))
            marker.SceneObject.Destroy();
    }

    /// <summary>Where a ray from the middle of the screen leaves the area that arrows may use.</summary>
    internal static Vector2 EdgePoint(Vector2 direction, Vector2 halfSize)
    {
        var reach = halfSize * new Vector2(1, direction.Y > 0 ? HEADROOM : 1) / Vector2.Abs(direction);
        return direction * Math.Min(reach.X, reach.Y);
    }

    protected override void OnAttach() => s_current = this;

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { View: var view })
            return;

        foreach (var (target, marker) in m_arrIndicators)
        {
            if (!target.Exists())
            {
                Forget(target);
                continue;
            }

            var position = target.Transform.DrawPosition;
            marker.Visible = target.ActiveInHierarchy && !view.Contains(position);
            if (!marker.Visible)
                continue;

            marker.PointAlong(position - view.Center);
            marker.Rect.AnchoredPosition = EdgePoint(
                position - view.Center,
                (Rect.Size - new Vector2(GameplayIndicator.SIZE)) / 2
            );
        }
    }
}
