namespace Velmora.Engine;

/// <summary>Everything that must be equal for two quads to go to the graphics card together.</summary>
/// <param name="Clip">In target pixels from the lower left.</param>
/// <param name="MaskDepth">Only pixels inside this many nested masks are touched.</param>
/// <param name="MaskChange">+1 or -1 while a mask's shape is being written or erased instead of drawn.</param>
public readonly record struct DrawState(Texture Texture, Blend Blend, Rect? Clip, int MaskDepth, int MaskChange);
