namespace Velmora.Engine;

/// <summary>An animated figure in the world.</summary>
public sealed class Rig : Renderer, IRig
{
    /// <summary>How far a clip may carry a part from the origin, in heights of the rig.</summary>
    private const float REACH = 4;

    public RigPlayer Player { get; } = new();

    public RigData Data
    {
        get => Player.Data;
        set => Player.Data = value;
    }

    /// <summary>What it plays from its creation, unless it has been told something else by then.</summary>
    public string Clip { get; set; } = "idle";

    public string? Skin
    {
        get => Player.Skin;
        set => Player.Skin = value;
    }

    public float TimeScale
    {
        get => Player.TimeScale;
        set => Player.TimeScale = value;
    }

    /// <summary>Moves on while game time stands still.</summary>
    public bool Unscaled { get; set; }

    public Matrix3x2 RigToLocal => Matrix3x2.Identity;

    public override bool IsVisibleIn(in Rect view) =>
        Alpha > 0
        && Rect.Around(default, new Vector2(2 * REACH * Data.Height)).Transformed(Transform.WorldMatrix).Overlaps(view);

    public override void Draw(DrawList draw) => Player.Pose.Draw(draw, Transform.DrawMatrix, Paint);

    protected override void OnCreate() => Player.PlayIfIdle(Clip);

    private protected override void OnAnimate() => Player.Advance(Unscaled ? Time.FRAME_LENGTH : Time.Delta);
}
