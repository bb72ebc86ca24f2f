namespace Velmora.Engine;

/// <summary>A run of quads with one state.</summary>
public readonly record struct DrawBatch(DrawState State, int FirstQuad, int QuadCount);
