namespace Velmora.Client;

public sealed partial class Stage
{
    private const float DEFAULT_ZOOM = 0.8f;

    /// <summary>Where the camera comes to rest across a lane that it has no room to follow in.</summary>
    private const float RESTING_HEIGHT = 1;

    private const float LANE_REACH = 2.05f;
    private const float SHAKE_PER_MAGNITUDE = 0.05f;

    /// <summary>A display laid out for a window too short for it still leaves the room half the view.</summary>
    private const float MOST_COVERED = 0.5f;

    /// <summary>Where the marker waits, out of every view, while nothing is marked.</summary>
    private static readonly Vector2 s_markerAway = new(-1000, 0);

    /// <summary>The share of the way to the hero that the camera covers each frame in a room.</summary>
    public float CameraSpeed = 0.1f;

    public MonsterSelectorZController Marker = null!;

    private Targettable? m_markedMonster;
    private bool m_bMarkerAnimatingOut;

    /// <summary>The marker shrinks away where it stands before it comes up under the new target.</summary>
    public void SetMarkerTo(Targettable? monster)
    {
        if (monster == m_markedMonster)
            return;

        if (monster is null)
        {
            m_markedMonster = null;
            return;
        }

        m_bMarkerAnimatingOut = true;
        Marker.AnimToScale(
            0,
            () =>
            {
                (m_bMarkerAnimatingOut, m_markedMonster) = (false, monster);
                Marker.AnimToScale(1, null);
            }
        );
    }

    /// <param name="roughness">From 0, a soft sway, to 1 and over, a hard rattle.</param>
    public void Shake(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        if (IsLive)
            Camera.Main?.Shake(magnitude * SHAKE_PER_MAGNITUDE * Maths.Lerp(0.6f, 1, roughness), fadeIn + fadeOut);
    }

    /// <summary>How far from the middle of the map the camera follows the hero, along each axis.</summary>
    internal static Vector2 CameraReach(InfinityMode mode, float zoom) =>
        mode switch
        {
            InfinityMode.Horizontal => new(StageUtil.FAR, zoom >= 0.75f ? LANE_REACH : 0),
            InfinityMode.Vertical => new(0, StageUtil.FAR),
            InfinityMode.Square => new(0, 5 * Maths.Clamp01(4.154f * zoom - 2.077f)),
            _ => new(StageUtil.FAR),
        };

    /// <summary>
    /// Where the camera may look at <paramref name="target"/> without showing what lies past the room: on an axis where
    /// the room is longer than the part of the view left open the view stays within it, and on one where it is shorter
    /// the room is centred in that part.
    /// </summary>
    /// <param name="covered">How far down from its top the heads-up display covers the view, in units.</param>
    internal static Vector2 KeepInView(Vector2 target, Vector2 view, Rect room, float covered = 0)
    {
        var open = view - new Vector2(0, covered);
        var slack = Vector2.Max(room.Size - open, Vector2.Zero) / 2;
        return Vector2.Clamp(target, room.Center - slack, room.Center + slack) + new Vector2(0, covered / 2);
    }

    /// <summary>
    /// The least half-height of a view of <paramref name="aspect"/> that holds the whole room, its walls and its gate
    /// in the part under the heads-up display, or <paramref name="size"/> when that holds it already. A window wider
    /// than the variant's shape fits the room's width and would cut its top away; this zooms out instead.
    /// </summary>
    /// <param name="coveredShare">The share of the view's height that the display covers from its top.</param>
    internal static float SizeToHold(Rect room, float size, float aspect, float coveredShare) =>
        MathF.Max(size, MathF.Max(room.Height / (1 - MathF.Min(coveredShare, MOST_COVERED)), room.Width / aspect) / 2);

    /// <summary>Zooms the camera out as far as the room needs to stand whole in view; an open map keeps its zoom.</summary>
    public void HoldRoomInView(Camera? camera)
    {
        if (Layout is not null && camera is not null && Screen.Height > 0)
        {
            camera.Size = SizeToHold(Enclosure, camera.Size, camera.Aspect, CoveredTop(camera) / camera.View.Size.Y);
            KeepPropsOutOfSight(camera);
        }
    }

    /// <summary>What of the camera's view the player sees: all of it but the strip at its top under the display's bar.</summary>
    public Rect OpenView(Camera camera) =>
        Rect.Between(camera.View.Min, camera.View.Max - new Vector2(0, CoveredTop(camera)));

    /// <summary>
    /// The view's top strip under the heads-up display, in units: in a room all that stands along the top, which the
    /// room is framed below, and on the open field, which runs on under the counters, the bar alone.
    /// </summary>
    private float CoveredTop(Camera camera) =>
        Parent?.Hud is { Visible: true } hud && Screen.Height > 0
            ? MathF.Max(Screen.Height - (Layout is null ? hud.TopBarBottom : hud.TopFoot), 0)
                * camera.View.Size.Y
                / Screen.Height
            : 0;

    protected override void OnLateFrame()
    {
        if (Hero.Exists() && Camera.Main is { } camera && !DebugManager.Instance.FixedCamera)
            camera.Position = NextCameraPosition(camera);
        PlaceMarker();
    }

    private void PlaceMarker()
    {
        if (!m_markedMonster.Exists())
            Marker.Position = s_markerAway;
        else if (!m_bMarkerAnimatingOut)
            Marker.Position = m_markedMonster.SelectorAnchor?.DrawPosition ?? m_markedMonster.AimPosition;
    }

    private Vector2 NextCameraPosition(Camera camera)
    {
        var hero = Hero.Transform.DrawPosition;
        if (Layout is not null)
            return Vector2.Lerp(
                camera.Position,
                KeepInView(hero, camera.View.Size, Enclosure, CoveredTop(camera)),
                CameraSpeed
            );

        var bounds = CameraBoundsOnMap(Mode, Parent?.Zoom ?? DEFAULT_ZOOM, camera.View.Size, CoveredTop(camera));
        var next = Vector2.Clamp(hero, bounds.Min, bounds.Max);
        bool resting = bounds.Height < 0.001f;
        if (resting)
            next.Y = float.Lerp(camera.Position.Y, RESTING_HEIGHT, CameraSpeed / 4);

        m_bossLean = Vector2.Lerp(m_bossLean, LeanTowardBoss(camera, next, hero), LEAN_SPEED);
        var leaned = Vector2.Clamp(next + m_bossLean, bounds.Min, bounds.Max);
        return new Vector2(bounds.Width < 0.001f ? next.X : leaned.X, resting ? next.Y : leaned.Y);
    }

    /// <summary>
    /// Where the camera's centre may go on an open map. Zoomed in, the view is smaller than the arena, and the camera
    /// gives way far enough for the hero to stay in it; a bounded side's top edge comes to rest under the heads-up
    /// display as its foot does at the screen's: a chest dropped on the lane's top edge lay half under the level bar.
    /// </summary>
    /// <param name="covered">How far down from its top the heads-up display covers the view, in units.</param>
    internal static Rect CameraBoundsOnMap(InfinityMode mode, float zoom, Vector2 view, float covered)
    {
        var reach = Vector2.Max(CameraReach(mode, zoom), (StageUtil.ArenaOf(mode).Expanded(1).Size - view) / 2);
        bool restsAcross = reach.Y < 0.001f;
        return Rect.Between(-reach, reach + new Vector2(0, restsAcross ? 0 : covered));
    }
}
