namespace Velmora.Engine;

/// <summary>The pointer during one press. Positions are screen pixels.</summary>
public readonly record struct PointerEvent(MouseButton Button, Vector2 Position, Vector2 Move, Vector2 PressedAt);
