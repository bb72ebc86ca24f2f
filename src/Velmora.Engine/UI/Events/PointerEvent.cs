namespace Velmora.Engine;

/// <summary>The pointer during one press. Positions are screen pixels.</summary>
public readonly record struct PointerEvent(MouseButton Button, Vector2 Position, Vector2 Move, Vector2 PressedAt)
{
    /// <summary>Whether the press has travelled as far from where it went down as a drag must.</summary>
    public bool IsStroke => Vector2.Distance(Position, PressedAt) >= EventSystem.DragThreshold;
}
