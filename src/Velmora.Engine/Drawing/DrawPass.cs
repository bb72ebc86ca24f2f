namespace Velmora.Engine;

/// <summary>The batches from <paramref name="FirstBatch"/> to the next pass, drawn onto one target.</summary>
/// <param name="Target">Null is the screen.</param>
/// <param name="View">The area that fills the target, in the quads' coordinates.</param>
/// <param name="Background">Null draws over what is there.</param>
public readonly record struct DrawPass(RenderTarget? Target, Rect View, Color? Background, int FirstBatch);
