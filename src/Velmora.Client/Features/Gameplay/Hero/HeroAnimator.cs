using AnimState = Velmora.Client.Entity.AnimState;
using EyeState = Velmora.Client.Entity.EyeState;

namespace Velmora.Client;

/// <summary>Turns what the hero does into clips: legs on one track, the attack over them on another.</summary>
public sealed class HeroAnimator : Component
{
    private const int BODY_TRACK = 0;
    private const int ATTACK_TRACK = 1;
    private const float ATTACK_ALPHA = 0.5f;
    private const float DUST_SECONDS = 0.3f;
    private const float EXPRESSION_SECONDS = 2;
    private const float ARM_DEPTH = 0.001f;
    private const int FIRST_FRONT_QUADRANT = 3;

    /// <summary>No quadrant at all: a revived hero stands with its back turned until it next looks somewhere.</summary>
    private const int REVIVE_QUADRANT = 0;

    public Hero Hero = null!;

    private EntityAnim? m_entityAnim;
    private bool m_facesAway;
    private bool m_skillDrivesArm;
    private float m_fRunTimer = DUST_SECONDS;
    private Tween? m_returnEyesToNormalTask;

    public AnimState AnimState { get; private set; }

    public float AttackAnimTime => m_entityAnim?.AttackAnimTime ?? 0;

    public void Init(EntityAnim? anim) => m_entityAnim = anim;

    public string? GetCurrentAnim(int trackIndex) => m_entityAnim?.GetCurrentAnim(trackIndex);

    public void SetExternalArmControl(bool externalControl)
    {
        m_skillDrivesArm = externalControl;
        m_entityAnim?.SetExternalArmControl(externalControl);
    }

    /// <summary>Keeps an attack layered over the legs when the hero fires on the move.</summary>
    public void RunAnim(int quadrant)
    {
        DustAnim();
        if (AnimState == AnimState.Run || IsPlaying("move"))
            return;

        EndAttackPose();
        Enter(AnimState.Run, quadrant);
    }

    /// <param name="force">Whether it also ends an attack.</param>
    public void IdleAnim(int quadrant, bool force)
    {
        if (AnimState == AnimState.Idle || AnimState == AnimState.Attack && !force)
            return;
        if (IsPlaying("idle") && !force)
            return;

        EndAttackPose();
        Enter(AnimState.Idle, quadrant);
    }

    public void AttackAnim(float attackSpeed, int quadrant)
    {
        AnimState = AnimState.Attack;
        Face(quadrant);
        m_entityAnim?.SetAnimation(Facing("attack"), ATTACK_TRACK, ATTACK_ALPHA);
        m_entityAnim?.AddAnimation(Facing("idle"), 0, BODY_TRACK);
        m_entityAnim?.SetTimeScale(ATTACK_TRACK, attackSpeed);
    }

    public void OnFlip(int directionQuadrant)
    {
        if (AnimState == AnimState.Attack || m_facesAway == FacesAway(directionQuadrant))
            return;

        m_facesAway = FacesAway(directionQuadrant);
        if (AnimState is AnimState.Run or AnimState.Idle)
            Enter(AnimState, directionQuadrant);
    }

    public void DeathAnim()
    {
        if (AnimState == AnimState.Die || IsPlaying("death"))
            return;

        AnimState = AnimState.Die;
        m_entityAnim?.SetExternalArmControl(false);
        m_entityAnim?.ClearTrack(ATTACK_TRACK);
        m_entityAnim?.SetAnimation("death", BODY_TRACK);
        SetEyeSkin(EyeState.Death);
    }

    public void ReviveAnim()
    {
        IdleAnim(REVIVE_QUADRANT, force: true);
        m_entityAnim?.SetExternalArmControl(m_skillDrivesArm);
        SetEyeSkin(EyeState.Normal);
    }

    public void SetEyeSkin(EyeState state)
    {
        m_returnEyesToNormalTask?.Stop();
        m_entityAnim?.SetEyeSkin(
            state switch
            {
                EyeState.Death => "death",
                EyeState.TakeDamage => "dmg",
                EyeState.LevelUp => "lvl_up",
                _ => EntityAnim.PLAIN_EYES,
            }
        );
        if (state is EyeState.LevelUp or EyeState.TakeDamage)
            m_returnEyesToNormalTask = After(EXPRESSION_SECONDS, () => SetEyeSkin(EyeState.Normal));
    }

    protected override void OnLateFrame() => UpdateWeaponLayer();

    private bool IsPlaying(string clip) => GetCurrentAnim(BODY_TRACK)?.Contains(clip) == true;

    private static bool FacesAway(int quadrant) => quadrant < FIRST_FRONT_QUADRANT;

    private void Face(int quadrant) => m_facesAway = FacesAway(quadrant);

    private void EndAttackPose()
    {
        if (AnimState == AnimState.Attack && !Hero.FireOnMove)
            m_entityAnim?.ClearTrack(ATTACK_TRACK);
    }

    private string Facing(string clip) => m_facesAway ? clip + "_back" : clip;

    private void Enter(AnimState state, int quadrant)
    {
        AnimState = state;
        Face(quadrant);
        m_entityAnim?.SetAnimation(Facing(state == AnimState.Run ? "move" : "idle"), BODY_TRACK);
    }

    private void DustAnim()
    {
        if ((m_fRunTimer -= Time.Delta) > 0)
            return;

        m_fRunTimer = DUST_SECONDS;
        FloatingManager.CreateAnim("dust", Transform.Parent, Hero.Feet)?.Transform.Rotation = Rng.Looks.Range(0, 360);
    }

    /// <summary>
    /// Keeps the weapon just in front of the body. A hero of rooms, who holds it on the far side while it faces away,
    /// then has it just behind; on the open fields it stays in front whichever way the hero looks.
    /// </summary>
    private void UpdateWeaponLayer()
    {
        bool behind = m_facesAway && !GameConfigurationManager.IsVelmora;
        if (m_entityAnim is { MainAnim: { } body, ArmAnim: { } arm })
            arm.Transform.Depth = body.Transform.Depth + body.Position.Y + (behind ? ARM_DEPTH : -ARM_DEPTH);
    }
}
