namespace Velmora.Client;

/// <summary>One piece of an arena wall: a box that stops the hero, and that glows where something strikes it.</summary>
public sealed class WallParticleMirror : Component
{
    public BoxCollider? BoxCollider;
    public bool Hit;

    /// <summary>Its third channel is the glow.</summary>
    public Vector4 Payload = new(0, 0, 0, 1);

    /// <param name="textSystem">Where the wall may write; pieces write nothing yet.</param>
    public void Init(TextRendererParticleSystem? textSystem, WallSizeReference wsr)
    {
        BoxCollider ??= Require<BoxCollider>();
        BoxCollider.Size = new Vector2(wsr.sx, wsr.sy);
        BoxCollider.Center = new Vector2(0, wsr.py);
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Other);

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    internal void Touch(Collider other) =>
        Hit |=
            other.SceneObject.Layer
                is not (Layers.HERO or Layers.HERO_FEET or Layers.HERO_HORDE_SENSOR or Layers.HERO_MONSTER_SENSOR);
}
