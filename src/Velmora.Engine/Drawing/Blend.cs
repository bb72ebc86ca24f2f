/*
 * Selects how quads mix; DrawList batches Additive as Normal, its colours packed differently.
 */
namespace Velmora.Engine;

public enum Blend
{
    Normal,
    Additive,
    Multiply,
    Screen,
}
