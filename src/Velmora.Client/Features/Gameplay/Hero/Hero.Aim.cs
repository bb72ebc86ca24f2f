namespace Velmora.Client;

public sealed partial class Hero
{
    private const float ATTACK_ANIM_DELAY = 0.2f;
    private const float ATTACK_FIRE_DELAY = 0.01f;
    private const float AIM_EASING = 0.2f;

    /// <summary>How far ahead a hero without a target looks.</summary>
    private const float LOOK_AHEAD = 10;

    private Vector2 m_vecLastAimDir = new(1, -0.1f);
    private int m_nFlipQuad;
    private float m_fInitialScale = 1;

    /// <summary>Seconds until the next attack may start.</summary>
    private float m_counter;
    private Tween? m_attackTask;
    private int m_nShotsWhileStationary;

    /// <summary>1 while it faces right, -1 while it faces left.</summary>
    public float FlipDirection { get; private set; } = 1;

    /// <summary>What the hero, its skills and its pets aim at.</summary>
    public Targettable? Target
    {
        get => field.OrNull();
        private set;
    }

    private int AimQuadrant => MathUtils.GetTrigQuadrant(GetAimDirection());

    private bool IsAnchorFlipped => m_heroAnim?.Anchor is { LocalScale.X: < 0 };

    private bool ShouldAttack => !m_bInfiniteChapter && DebugManager.Instance.AutoFire && HasFightStarted;

    /// <summary>
    /// Whether the room has come to life with the player's first move: until then nothing of hers acts on it, her
    /// attack, her strikes and her skills alike, or a hero who stood at the door cleared it before it began.
    /// </summary>
    public bool HasFightStarted => Stage?.Parent is not { AutoFire: false };

    public Vector2 GetAimDirection() =>
        m_vecLastAimDir =
            Target is { } target ? target.AimPosition - Position
            : HasMoveInput ? HeroInput.MoveDirection
            : m_vecLastAimDir;

    public void Shoot() => m_nShotsWhileStationary++;

    /// <summary>The number of shots when this attack turns out a volley.</summary>
    public int? GetVolley() =>
        GetEffect(FireEffectType.Volley) is { } volley && Util.Roll(volley.Data.CustomArgument)
            ? Maths.FloorToInt(volley.Param)
            : null;

    private void ChooseTarget()
    {
        if (!HasMoveInput && Target is { Targetable: true, SceneObject.ActiveInHierarchy: true })
            return;

        var previous = Target;
        Target = null;
        Target = m_bInfiniteChapter ? StageUtil.FindClosestMonster(Position) : StageUtil.FindTargetMonster(Position);
        Stage?.SetMarkerTo(Target);
        if (Target != previous)
            m_heroAnim?.InitTarget(Target);
    }

    private void SetAnimScale(float sign)
    {
        FlipDirection = sign;
        if (m_heroAnim?.MainAnim?.Transform is not { } body)
            return;

        bool hasTurned = SideOf(body.LocalScale.X) != sign;
        body.LocalScale = new Vector2(sign, 1) * m_fInitialScale;
        m_heroAnim.ShadowAnim?.Transform.LocalScale = body.LocalScale;
        if (!GameConfigurationManager.IsVelmora && m_heroAnim.Anchor is { } anchor)
            anchor.LocalScale = anchor.LocalScale with { X = MathF.Abs(anchor.LocalScale.X) * sign };

        if (hasTurned)
            SnapTarget();
    }

    private void CheckFlip()
    {
        int quadrant = AimQuadrant;
        if (quadrant == m_nFlipQuad)
            return;

        m_nFlipQuad = quadrant;
        SnapTarget();
        HeroAnimator.OnFlip(quadrant);
        SetAnimScale(SideOf(GetAimDirection().X));
    }

    private void SnapTarget()
    {
        if (Target is not null || HeroInput.H != 0)
            TurnArm(GetAimDirection(), share: 1);
    }

    private void UpdateHeroOrientation()
    {
        if (Target is not null)
        {
            HeroTurret.Transform.Right = GetAimDirection();
            TurnArm(GetAimDirection(), AIM_EASING);
        }
        else if (HeroInput.H != 0)
            TurnArm(Vector2.Right * SideOf(HeroInput.H) * LOOK_AHEAD, AIM_EASING);
    }

    private void TurnArm(Vector2 aim, float share)
    {
        if (!m_bInfiniteChapter && m_heroAnim?.Anchor is { } anchor)
            anchor.Right = Vector2.Lerp(anchor.Right, IsAnchorFlipped ? -aim : aim, share);
    }

    private void HandleAttack()
    {
        if (HasMoveInput && !FireOnMove)
            return;

        m_counter -= Time.Delta;
        if (Target is null || m_counter > 0)
            return;

        ResetAttackCounter();
        m_attackTask = After(ATTACK_ANIM_DELAY, Fire);
        HeroAnimator.AttackAnim(m_finalSheet.Get(Stat.ATKSpd), AimQuadrant);
    }

    private void Fire()
    {
        if (IsAlive && (FireOnMove || !m_bMoving))
            HeroTurret.SpawnProjectiles(Target, volley: GetVolley());
    }

    /// <summary>Drops the shot that is on its way, and readies the next for the moment the hero stops.</summary>
    private void HoldFire()
    {
        m_counter = ATTACK_FIRE_DELAY;
        m_attackTask?.Stop();
    }

    private void ResetAttackCounter() => m_counter = HeroAnimator.AttackAnimTime / m_finalSheet.Get(Stat.ATKSpd);
}
