namespace Velmora.Client;

/// <summary>Leaps along an arc that quickens towards the landing, while its shadow stays on the ground.</summary>
public sealed class SkillJump(SkillData data, Monster monster) : SkillRelocate(data, monster)
{
    private const float DEFAULT_HEIGHT = 2;
    private const float QUICKENING = 1.5f;
    private const float SHADOW_LOSS_PER_UNIT = 0.8f;
    private const float SMALLEST_SHADOW = 0.3f;

    /// <summary>Until the arc has carried it this far from where it stood, the monster stays put.</summary>
    private const float LEAST_LIFT = 0.1f;

    private readonly float m_fHeight = float.TryParse(data.Param, out float height) ? height : DEFAULT_HEIGHT;
    private readonly Vector2 m_originalShadowPos = monster.Anim?.Shadow?.Transform.LocalPosition ?? Vector2.Zero;
    private Vector2? m_ground;

    private Transform? Shadow => Monster.Anim?.Shadow.OrNull()?.Transform;

    /// <summary>
    /// A leaper is seen crouching before it goes, so where it comes down is marked from the crouch on: marked only as
    /// it left the ground, King Gloop's landing showed for the second of his flight, and a player who looked away for
    /// two seconds met his landing and its ring of shots without a mark.
    /// </summary>
    protected override bool MarksAsItSetsOff => true;

    /// <summary>Points taken along the arc to measure what it passes over.</summary>
    private const int ARC_SAMPLES = 16;

    /// <summary>What the arc passes over, from where the monster rose up to its top and down where it lands.</summary>
    public Rect Arc
    {
        get
        {
            var covered = Rect.Between(Vector2.Min(Origin, Target), Vector2.Max(Origin, Target));
            for (int i = 1; i < ARC_SAMPLES; i++)
            {
                var point = MathUtils.Parabola(Origin, Target, m_fHeight, (float)i / ARC_SAMPLES);
                covered = Rect.Between(Vector2.Min(covered.Min, point), Vector2.Max(covered.Max, point));
            }
            return covered;
        }
    }

    /// <summary>The entry of its marks that lies along each way its landing's ring of shots will fly.</summary>
    private const int RING_MARK = 1;

    public override void Start()
    {
        base.Start();
        Monster.Face(Target);
        MarkTheRing();
    }

    /// <summary>
    /// Marks, from the crouch, the lanes that the ring of shots its landing throws will fly out along, from where its
    /// mouth will be once it is down. The mark of the landing alone lay under King Gloop's own body when he came down
    /// beside where he stood, and his ring flew out at a player who looked across at him with nothing to say it would.
    /// </summary>
    private void MarkTheRing()
    {
        if (Data.IndicatorIndices.Count <= RING_MARK || Monster.Turret is not { } turret)
            return;
        var muzzle = Target + (Monster.MouthPosition - Monster.Position);
        foreach (float way in turret.WaysOfAVolley(Data, muzzle, Target + Vector2.Up))
            SpawnIndicator(muzzle, way, entry: RING_MARK);
    }

    public override void Stop()
    {
        // A leap cut short comes straight down, unless its body would not fit there.
        if (m_ground is { } ground)
            Monster.Position = Duration < 0 || !Monster.FitsAt(ground) ? Target : ground;
        Shadow?.LocalPosition = m_originalShadowPos;
        Monster.Anim?.SetShadowScale(1);
        base.Stop();
    }

    public override string ToString() => "S:JUMP";

    protected override void Travel()
    {
        float along = MathF.Pow(Progress, QUICKENING);
        var ground = Origin.LerpedTo(Target, along);
        var arc = MathUtils.Parabola(Origin, Target, m_fHeight, along);
        if (arc.DistanceTo(Origin) < LEAST_LIFT)
            return;

        m_ground = ground;
        Monster.Position = Monster.LiftedInRoom(arc, ground);
        Shadow?.Position = ground;

        float lift = Monster.Position.DistanceTo(ground);
        Monster.Anim?.SetShadowScale(Math.Clamp(1 - SHADOW_LOSS_PER_UNIT * lift, SMALLEST_SHADOW, 1));
    }
}
