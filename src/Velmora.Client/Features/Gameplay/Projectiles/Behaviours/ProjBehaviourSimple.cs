/*
 * Moves along the heading each step, then aligns the visual.
 */
namespace Velmora.Client;

/// <summary>Flies straight.</summary>
public sealed class ProjBehaviourSimple : ProjBehaviour
{
    public override void FixedUpdate()
    {
        Move();
        TurnVisual();
    }
}
