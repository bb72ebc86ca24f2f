namespace Velmora.Client;

/// <summary>Anything the hero and its skills can aim at.</summary>
public class Targettable : Component
{
    public bool Targetable = true;
    public Vector2 AimPosition;

    /// <summary>Where the target marker sits.</summary>
    public Transform? SelectorAnchor;

    protected override void OnCreate() => StageUtil.AllTargetables.Add(this);

    protected override void OnDestroy() => StageUtil.AllTargetables.Remove(this);
}
