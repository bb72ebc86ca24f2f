namespace Velmora.Client;

public sealed partial class Hero
{
    private const float HERO_SPEED = 1.5f;
    private const float STICK_DEAD_ZONE = 0.1f;

    /// <summary>How far off a wall's end the hero is still led round it, in radii of his body.</summary>
    private const float CORNER_REACH = 2;

    /// <summary>How far along a wall the hero pushing into it is led to an end, in radii of his body: across a room.</summary>
    private const float WALL_REACH = 48;

    /// <summary>
    /// The arrow beside the hero, where the skills that fly his way go. Walked, it follows the steps and may stay faint;
    /// steered by the pointer it is the player's own aim, which he looks for, and it stands out.
    /// </summary>
    private const float WALK_ARROW_SCALE = 0.6f;

    private const float WALK_ARROW_ALPHA = 0.85f;
    private const float POINTER_ARROW_SCALE = 1;

    /// <summary>When above 0, the speed whatever else holds.</summary>
    public float DebugSpeed = -1;

    private bool m_bMoving;

    /// <summary>Seconds of moving; when negative, of standing still.</summary>
    private float m_fMovingTimer;

    public float MovementSpeed =>
        DebugSpeed > 0 ? DebugSpeed
        : !IsAlive ? 0
        : GameConfigurationManager.IsVelmora
            ? m_finalSheet.Get(Stat.MoveSpd)
                * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_MovementSpeed, this)
        : m_finalSheet.Get(Stat.MoveSpd);

    private bool HasMoveInput => HeroInput.MoveDirection != Vector2.Zero;

    private bool AimsWithPointer =>
        SettingManager.Get<ControlScheme>(SettingOption.ControlScheme) == ControlScheme.MouseAndKeyboard
        && Stage?.Parent is not null
        && m_bInfiniteChapter
        && !Input.Mouse.Held(MouseButton.Left);

    /// <summary>Seconds of moving; when negative, of standing still.</summary>
    public float GetTimeMoving() => m_fMovingTimer;

    private static float SideOf(float x) => x >= 0 ? 1 : -1;

    private void OldFixedUpdate()
    {
        m_fMovingTimer += m_bMoving ? Time.Delta : -Time.Delta;
        AdvanceTimers();
        UpdateDirectionIndicator();

        m_body.Velocity = IsAlive
            ? RoundingCorners(HeroInput.MoveDirection) * MovementSpeed * HERO_SPEED
            : Vector2.Zero;
        if (!IsAlive)
            return;

        if (HasMoveInput)
            Run();
        else
            Stand();

        if (!GameConfigurationManager.IsVelmora)
            CheckFlip();
    }

    /// <summary>Goes along a wall that the move runs squarely into, toward an end, so that the hero slides off it.</summary>
    private Vector2 RoundingCorners(Vector2 move)
    {
        if (move == Vector2.Zero || FootCollider is not { } feet)
            return move;

        float radius = feet.Bounds.Width / 2;
        int walls = Layers.HERO_TERRAIN_MASK & Physics.MaskMetBy(Layers.HERO_FEET);
        return
            Physics.WayRound(feet.Bounds.Center, radius, move, radius * CORNER_REACH, walls, radius * WALL_REACH)
                is { } side
            ? side * move.Length()
            : move;
    }

    private void UpdateDirectionIndicator()
    {
        bool byPointer = AimsWithPointer;
        DirectionArrow?.Transform.SetScale(byPointer ? POINTER_ARROW_SCALE : WALK_ARROW_SCALE);
        DirectionArrow?.Alpha = byPointer ? 1 : WALK_ARROW_ALPHA;
        if (!byPointer)
        {
            DirectionIndicator.Right = HeroInput.MoveDirection;
            return;
        }

        var stick = new Vector2(InputManager.Actions.HorizontalScroll.Value, InputManager.Actions.VerticalScroll.Value);
        if (Input.Pad.IsConnected && MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) > STICK_DEAD_ZONE)
            DirectionIndicator.Right = stick;
        else if (Camera.Main is { } camera)
            DirectionIndicator.Right = Position.DirectionTo(camera.ScreenToWorld(Input.Pointer));
    }

    private void Run()
    {
        if (!m_bMoving)
            OnStartMoving();
        if (Target is null || GameConfigurationManager.IsVelmora)
            SetAnimScale(SideOf(HeroInput.H));
        if (!FireOnMove)
            HoldFire();

        HeroAnimator.RunAnim(AimQuadrant);
    }

    private void Stand()
    {
        if (m_bMoving)
            OnStopMoving();

        HeroAnimator.IdleAnim(AimQuadrant, force: false);
        if (Target is { } target && !FireOnMove && !GameConfigurationManager.IsVelmora)
            SetAnimScale(SideOf(target.Position.X - Position.X));
    }

    private void OnStartMoving()
    {
        (m_bMoving, m_fMovingTimer) = (true, 0);
        AddRecent(PersistentEffectType.MoveCritChance, RECENT_MILLISECONDS, refresh: false);
    }

    private void OnStopMoving() => (m_bMoving, m_fMovingTimer, m_nShotsWhileStationary) = (false, 0, 0);

    private void HandleIdleAnimation()
    {
        if (Target is null && !m_bMoving)
            HeroAnimator.IdleAnim(AimQuadrant, force: true);
    }

    private void UpdateDebugMarker()
    {
        if (Stage?.DebugMarker is { SceneObject.ActiveInHierarchy: true } marker)
            marker.Position = Stage.GetVector(Stage.GetPoint(Position));
    }
}
