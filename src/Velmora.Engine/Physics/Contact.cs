namespace Velmora.Engine;

/// <summary>Two colliders that touch in this step, the lower slot first.</summary>
internal struct Contact
{
    public int A;
    public int B;

    /// <summary>The slots of the bodies of A and B, for the solver.</summary>
    public int BodyA;
    public int BodyB;

    /// <summary>From A to B.</summary>
    public Vector2 Normal;

    public float Depth;

    /// <summary>How hard the two were pushed apart; the next step starts from it.</summary>
    public float Pressure;

    public bool IsTrigger;
    public bool IsNew;

    /// <summary>Whether either side listens for its arrival or stay, so that the report can pass the crowd's own shoving by.</summary>
    public bool IsHeard;

    /// <summary>Set by the following step when it finds the pair again.</summary>
    public bool Continues;

    /// <summary>What it says to both sides in the step that found it.</summary>
    public readonly ContactEvents Arrival =>
        IsTrigger
            ? IsNew
                ? ContactEvents.OnTriggerEnter
                : ContactEvents.OnTriggerStay
            : IsNew
                ? ContactEvents.OnCollisionEnter
                : ContactEvents.OnCollisionStay;
}
