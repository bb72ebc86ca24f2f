namespace Velmora.Engine;

/// <summary>Two colliders that touch in this step, the lower slot first.</summary>
internal struct Contact
{
    public int A;
    public int B;

    /// <summary>From A to B.</summary>
    public Vector2 Normal;

    public float Depth;

    /// <summary>How hard the two were pushed apart; the next step starts from it.</summary>
    public float Pressure;

    public bool IsTrigger;
    public bool IsNew;

    /// <summary>Set by the following step when it finds the pair again.</summary>
    public bool Continues;
}
