namespace Velmora.Engine;

/// <summary>A rig on an object, in the world or in the interface. <see cref="RigShorthands"/> adds the everyday calls.</summary>
public interface IRig : IDestroyable
{
    RigPlayer Player { get; }
    SceneObject SceneObject { get; }

    /// <summary>From rig space into the object's own.</summary>
    Matrix3x2 RigToLocal { get; }

    Color Color { get; set; }
    float Flash { get; set; }
}
