namespace Velmora.Client;

/// <summary>Sheds rings of projectiles on its way.</summary>
public sealed class ProjBehaviourPulse : ProjBehaviourPeriodic
{
    protected override void Act() => Pulse();
}
