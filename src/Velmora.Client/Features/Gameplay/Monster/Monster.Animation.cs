/*
 * Drives the monster's rig: which clip runs, which way it faces, where its arm points and how it
 * flinches. Rig clips start through Play, which keeps m_animState and refuses everything once that
 * is Die, so a late call from a skill cannot cut the death short. Facing lives in the sign of the
 * anchor's X scale. HitAnim sets flash and squash at once, and RecoverFromHit, run from OnFrame,
 * wears them off; AimArm runs in each fixed step.
 */
namespace Velmora.Client;

public sealed partial class Monster
{
    public const string MOVE_CLIP = "move";
    private const string IDLE_CLIP = "idle";
    private const string DEATH_CLIP = "death";
    private const string EMERGE_CLIP = "emerge";
    private const float CLIP_SECONDS_WITHOUT_RIG = 0.5f;
    private const float RECOVERY_PER_FRAME = 0.1f;
    private const float HIT_FLASH = 0.4f;

    private static readonly Vector2 HIT_SQUASH = new(0.8f, 1.1f);

    public EntityAnim? Anim;

    /// <summary>A part that turns towards the hero.</summary>
    public Transform? Arm;
    public Transform? ArmRotationAnchor;

    /// <summary>The idle clips for health at or below a percentage.</summary>
    public Dictionary<int, string> HealthIdleAnimMap = [];

    private Vector2 m_vecOriginalScale;
    private AnimState m_animState;
    private bool m_bArmLocked;

    /// <summary>Raised with the sign of the way it was told to face.</summary>
    public event Action<float>? OnOrientationChange;

    /// <summary>While it is, walking does not turn it.</summary>
    public bool LockedOn { get; private set; }

    /// <summary>1 for right, -1 for left.</summary>
    public float Facing => Anchor.LocalScale.X < 0 ? -1 : 1;
    public bool HasEmergeAnim => Anim?.MainAnim.OrNull()?.HasClip(EMERGE_CLIP) ?? false;

    public void LockOn(bool locked) => LockedOn = locked;

    public void LockArm(bool locked) => m_bArmLocked = locked;

    public void SetOrientation(float deltaX)
    {
        if (EntityData is { AllowFlip: false })
            return;

        var scale = new Vector2(deltaX >= 0 ? 1 : -1, 1);
        Anchor.LocalScale = scale;
        Anim?.ShadowAnim.OrNull()?.Transform.LocalScale = scale;
        // Raised even when the facing stays as it was. A deltaX of 0 faces right yet passes 0
        // here, since MathF.Sign has three results.
        OnOrientationChange?.Invoke(MathF.Sign(deltaX));
    }

    public void Face(Vector2 point) => SetOrientation(point.X - Position.X);

    /// <summary>In seconds; null for a clip that its rig lacks.</summary>
    public float? DurationOf(string clip) =>
        Anim is { Disabled: false, MainAnim: { } rig } ? rig.DurationOf(clip) : CLIP_SECONDS_WITHOUT_RIG;

    public void RunAnim()
    {
        if (m_animState != AnimState.Run)
            Play(AnimState.Run, MOVE_CLIP);
    }

    public void IdleAnim()
    {
        if (m_animState == AnimState.Idle)
            return;

        // The lowest threshold not below the present health wins: with keys 30 and 60, health 50
        // takes the clip of 60 and health 20 that of 30. At 80 nothing matches, and the default
        // pair's null value gives way to the plain idle.
        var wounded = HealthIdleAnimMap.Where(entry => entry.Key >= m_fHealthPercent).OrderBy(entry => entry.Key);
        Play(AnimState.Idle, wounded.FirstOrDefault().Value ?? IDLE_CLIP);
    }

    public void ForceIdle() => Play(AnimState.Idle, IDLE_CLIP);

    /// <summary>A clip that does not loop is followed by the idle one.</summary>
    public void AttackAnim(string name, float attackSpeed = 1, bool loop = false)
    {
        // Idle is queued only if Play accepted, or it would follow the death clip. The state stays
        // Attack while that idle runs, so the next IdleAnim is not skipped.
        if (Play(AnimState.Attack, name, loop, attackSpeed) && !loop)
            Anim?.AddAnimation(IDLE_CLIP);
    }

    /// <summary>Plays a clip and stays in its last pose, until the skill plays the next.</summary>
    public void HoldAnim(string name) => Play(AnimState.Attack, name, loop: false);

    public void SetEmergeAnim()
    {
        if (HasEmergeAnim && Play(AnimState.Emerge, EMERGE_CLIP, loop: false))
            Anim?.AddAnimation(IDLE_CLIP);
    }

    public float GetEmergeDuration() => HasEmergeAnim ? DurationOf(EMERGE_CLIP) ?? 0 : 0;

    public void HitAnim()
    {
        Anim?.MainAnim.OrNull()?.Flash = HIT_FLASH;
        if (EntityData is { AllowHitAnim: true })
            Transform.LocalScale = m_vecOriginalScale * HIT_SQUASH;
    }

    /// <summary>Plays a floating animation on it.</summary>
    public void PlayEffect(string name) => FloatingManager.CreateAnim(name, Stage?.Transform, AimPosition);

    private void DieAnim()
    {
        Play(AnimState.Die, DEATH_CLIP);
        Anim?.ArmAnim.OrNull()?.SetActive(false);
    }

    private bool Play(AnimState state, string clip, bool loop = true, float speed = 1)
    {
        if (m_animState == AnimState.Die)
            return false;

        m_animState = state;
        Anim?.SetTimeScale(speed);
        Anim?.SetAnimation(clip, loop: loop);
        return true;
    }

    private void RecoverFromHit()
    {
        // Closes a tenth of the remaining gap each frame: a width squashed to 0.8 goes to 0.82,
        // then 0.838.
        Transform.LocalScale = Vector2.Lerp(Transform.LocalScale, m_vecOriginalScale, RECOVERY_PER_FRAME);
        if (Anim?.MainAnim.OrNull() is { Flash: > 0 } rig)
            rig.Flash = MathF.Max(rig.Flash - RECOVERY_PER_FRAME, 0);
    }

    private void AimArm()
    {
        if (Arm is null || Mouth is null || m_bArmLocked || IsIncapacitated || !Hero.Exists())
            return;

        var aim = Hero.AimPosition - (ArmRotationAnchor ?? Mouth).Position;
        // An arm hung from the anchor is mirrored with it, so facing left the aim is negated
        // first, (-3, 1) becoming (3, -1). An arm with another parent takes the aim as it is.
        Arm.Right = IsTooClose(Hero.AimPosition) ? Vector2.Right : aim * (Arm.Parent == Anchor ? Facing : 1);
    }
}
