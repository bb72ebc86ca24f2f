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

    /// <summary>A wall or the hero met head on.</summary>
    private void OnCollision(Collision collision)
    {
        if (!CountsAsContact())
            return;

        if (collision.Other.SceneObject.Layer is Layers.HERO or Layers.WALLS_ENT or Layers.WALLS_ALL)
            Monster.PlayEffect(Data.HitAnim);
        if (Data.ForceStopType == ForceStopType.OnCollision)
            Stop();
    }

    /// <summary>
    /// Something in its trigger. Only a flier, which passes through walls and the hero, is stopped by it, but a touch
    /// takes up the pause between contacts for a walker too.
    /// </summary>
    private void OnHit(Collider other)
    {
        if (!CountsAsContact() || Monster.SceneObject.Layer != Layers.MONSTER_AIR)
            return;

        if (
            other.SceneObject.Layer is Layers.HERO or Layers.HERO_MONSTER_SENSOR or Layers.WALLS_ENT or Layers.WALLS_ALL
        )
            Monster.PlayEffect(Data.HitAnim);
        if (Data.ForceStopType == ForceStopType.OnHit)
            Stop();
    }

    private bool CountsAsContact()
    {
        if (m_fHitDelay > 0)
            return false;

        m_fHitDelay = HIT_DELAY;
        return true;
    }
}
