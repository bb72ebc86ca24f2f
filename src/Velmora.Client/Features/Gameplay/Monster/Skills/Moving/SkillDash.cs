namespace Velmora.Client;

/// <summary>A charge that the hero or a wall can cut short.</summary>
public class SkillDash : SkillCharge
{
    /// <summary>Seconds after the start, and after a contact, in which no contact counts.</summary>
    private const float HIT_DELAY = 0.5f;

    private float m_fHitDelay = HIT_DELAY;

    public SkillDash(SkillData data, Monster monster)
        : base(data, monster)
    {
        monster.OnCollide += OnCollision;
        monster.OnHit += OnHit;
    }

    public override void FixedUpdate()
    {
        m_fHitDelay -= Time.FIXED_STEP;
        base.FixedUpdate();
    }

    public override string ToString() => "S:DASH";

    protected override void EndRepetition(bool isLast)
    {
        if (isLast)
        {
            Monster.OnCollide -= OnCollision;
            Monster.OnHit -= OnHit;
        }
        base.EndRepetition(isLast);
    }

    private void OnCollision(Collision collision) => OnContact(collision.Other, ForceStopType.OnCollision);

    private void OnHit(Collider other)
    {
        if (Monster.SceneObject.Layer == Layers.MONSTER_AIR)
            OnContact(other, ForceStopType.OnHit);
    }

    private void OnContact(Collider other, ForceStopType kind)
    {
        if (m_fHitDelay > 0)
            return;

        m_fHitDelay = HIT_DELAY;
        if (
            other.SceneObject.Layer is Layers.HERO or Layers.HERO_MONSTER_SENSOR or Layers.WALLS_ALL or Layers.WALLS_ENT
        )
            Monster.PlayEffect(Data.HitAnim);
        if (Data.ForceStopType == kind)
            Stop();
    }
}
