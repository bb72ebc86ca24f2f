namespace Velmora.Client;

/// <summary>One way in which a projectile flies or bursts.</summary>
public sealed class ProjBehaviourData()
{
    public ProjBehaviourType Type;

    /// <summary>By type: the homing pull, a zone's id, or projectile ids separated by commas.</summary>
    public string Param = "";

    /// <summary>Which of the shooter's indicators marks where it will burst; negative for none.</summary>
    public int IndicatorIndex = -1;

    /// <summary>Distance per fixed step.</summary>
    public float Speed = 0.5f;

    public ProjectileSpin Spin;

    /// <summary>Whether reaching the destination ends the projectile with a hit.</summary>
    public bool ControlHit = true;

    public float Height;

    /// <summary>A parabola's shortest throw, or a helix's turn in degrees per fixed step.</summary>
    public Variable MinRange = 0;

    /// <summary>Whether a parabola snaps to its destination as it bursts.</summary>
    public bool PreciseDetonation;

    /// <summary>Projectiles per burst.</summary>
    public Variable Count = 1;

    public Variable AngleOffset = 0;

    /// <summary>Milliseconds between two pulses or zaps.</summary>
    public float Frequency = 1;

    public ProjBehaviourData(JsonNode? node)
        : this()
    {
        Type = node.Choice("type", Type);
        Spin = node.Choice("spin", Spin);
        Param = node.Text("param");
        Speed = node.Float("speed", Speed);
        Frequency = node.Float("frequency", Frequency);
        ControlHit = node.Bool("controlHit", ControlHit);
        Height = node.Variable("height");
        Count = node.Variable("count") ?? Count;
        MinRange = node.Variable("minrange") ?? MinRange;
        AngleOffset = node.Variable("angleOFfset") ?? AngleOffset;
    }
}
