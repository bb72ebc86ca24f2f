namespace Velmora.Engine;

/// <summary>How a particle's colour and custom values become a picture.</summary>
public enum ParticleMaterial
{
    /// <summary>The sprite, tinted by the colour.</summary>
    Plain,

    /// <summary>
    /// The colour is state, not tint. Red: life, below 1 it fades. Green: 1 faces left, 0 right, for art that faces
    /// right. Blue: white flash. Alpha: the speed of the sheet's animation.
    /// </summary>
    Creature,

    /// <summary>
    /// A row of cells from a sheet of ten by ten. Each component of the custom vectors holds three as six decimal digits,
    /// column then row from the bottom; the last two digits of all are the length.
    /// </summary>
    Glyphs,
}
