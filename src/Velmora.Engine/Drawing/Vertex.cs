namespace Velmora.Engine;

/// <param name="Color">As <see cref="Engine.Color.Pack"/> gives it.</param>
/// <param name="Uv">From (0, 0) at the texture's top left to (1, 1).</param>
public record struct Vertex(Vector2 Position, uint Color, Vector2 Uv);
