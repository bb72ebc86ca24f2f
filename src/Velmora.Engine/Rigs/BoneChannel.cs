namespace Velmora.Engine;

/// <summary>What a clip can change about a bone. Those from <see cref="Scale"/> on rest at 1, the others at 0.</summary>
internal enum BoneChannel
{
    X,
    Y,
    Turn,

    /// <summary>Taller and thinner above 0, flatter and wider below, keeping the volume.</summary>
    Stretch,
    Scale,
    Width,
    Height,
    Alpha,
    Count,
}
