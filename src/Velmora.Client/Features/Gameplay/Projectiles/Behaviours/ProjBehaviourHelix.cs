namespace Velmora.Client;

/// <summary>Curves by the same angle in every step.</summary>
public sealed class ProjBehaviourHelix : ProjBehaviour
{
    public override void FixedUpdate()
    {
        Move();
        Projectile.Deviate(Data.MinRange);
        TurnVisual();
    }
}
