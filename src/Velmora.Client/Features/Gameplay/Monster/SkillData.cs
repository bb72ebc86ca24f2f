using System.Runtime.CompilerServices;

namespace Velmora.Client;

/// <summary>One skill of a monster or a pet: when it may be chosen and what its behaviour reads. Times are milliseconds.</summary>
public sealed partial class SkillData() : IEquatable<SkillData>
{
    public string Id = "";
    public SkillType Type;

    /// <summary>A copy that one fight may change without touching the catalogue's.</summary>
    public SkillData Copy() => (SkillData)MemberwiseClone();

    /// <summary>Counts or ids, as the behaviour reads them.</summary>
    public string Param = "";

    // When it may be chosen. Health is in percent and the timers are seconds.
    public int Priority;
    public float HpMin;
    public float HpMax = 100;
    public bool UseGlobalTimer;
    public float TimerMin;
    public float TimerMax = float.MaxValue;
    public float GlobalTimerMin;
    public float GlobalTimerMax = float.MaxValue;

    // How it runs.
    public Variable Cooldown = 3000;
    public Variable Duration = 2000;
    public Variable Delay = 500;
    public Variable InnerDelay = 500;
    public Variable DelayError = 0;
    public Variable Frequency = 999;
    public int Waves = 1;
    public Variable WaveDelay = 100;
    public bool InterruptedByActiveSkills = true;
    public ForceStopType ForceStopType;

    // How it moves.
    public Variable Speed = 1;
    public Curve SpeedOverDuration = Curve.Constant(1);
    public Curve SpeedOverAnimationLoop = Curve.Constant(1);
    public bool DisableCollider;

    // Where it aims.
    public TargetMode TargetMode = TargetMode.Random;
    public Variable TargetOffset = 0;
    public Variable MinRange = 0;
    public Variable MaxRange = float.MaxValue;
    public bool RespectRaycast;
    public bool ForceDirection;
    public Vector2 ForcedDirection;
    public Vector2 AddSpawnOffset;
    public Transform? HeroTeleportAnchor;
    public List<Template> PositionContainers = [];

    /// <summary>The horde that a summoning skill calls.</summary>
    public Template? AddSpawner;

    // What it fires. Angles are degrees, and a count of 0 keeps the projectile's own.
    public RangedSkillType RangedSkillType;
    public List<string> ProjectileIds = [];
    public int SpawnerIndex = -1;
    public float DamageMultiplier = 1;
    public Variable ProjectileCount = 0;
    public Variable Spread = 0;
    public Variable AngularSpeed = 1;
    public Variable AngleOffset = 0;

    // How it looks.
    public string WarmupAnim = "";
    public string EndAnim = "";
    public string HitAnim = "";
    public List<string> AttackAnims = ["attack"];
    public List<string> Indicators = [];
    public List<int> IndicatorIndices = [];
    public List<int> AnimatorIndices = [];
    public bool EnableScreenShake;
    public List<ScreenShakeData> ScreenShakeData = [];

    // How it sounds. A negative warm-up delay plays no taunt.
    public InfiniteSoundPlayer? SoundPlayer;
    public InfiniteSoundPlayer? AuxSoundPlayer;
    public float SoundPlayerActivateDelay;
    public float AuxSoundPlayerActivateDelay;
    public float WarmupSoundPlayerActivateDelay;

    /// <summary>What makes two definitions the same skill to a turret: neither ranges nor lists count.</summary>
    private object Identity =>
        (
            (Id, Priority, Type, Param, DamageMultiplier, HpMin, HpMax),
            (UseGlobalTimer, TimerMin, TimerMax, GlobalTimerMin, GlobalTimerMax, InterruptedByActiveSkills),
            (WarmupAnim, EndAnim, HitAnim, ForceDirection, SpawnerIndex),
            (ForceStopType, TargetMode, RespectRaycast, Waves)
        );

    /// <summary>Directions and offsets that differ by a rounding error are the same.</summary>
    private const float SAME_VECTOR = 9.9999994e-11f;

    private static bool Same(Vector2 a, Vector2 b) => (a - b).LengthSquared() < SAME_VECTOR;

    public static bool operator ==(SkillData? a, SkillData? b) => a?.Equals(b) ?? b is null;

    public static bool operator !=(SkillData? a, SkillData? b) => !(a == b);

    public bool Equals(SkillData? other) =>
        ReferenceEquals(this, other)
        || other is not null
            && Identity.Equals(other.Identity)
            && Same(ForcedDirection, other.ForcedDirection)
            && Same(AddSpawnOffset, other.AddSpawnOffset);

    public override bool Equals(object? other) => Equals(other as SkillData);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
