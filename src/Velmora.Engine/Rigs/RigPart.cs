namespace Velmora.Engine;

/// <summary>One picture of a rig, hung on a bone by its pivot. Without a sprite path it shows nothing.</summary>
public sealed class RigPart(string id, Vector2 pivot, string? spritePath)
{
    public string Id => id;

    /// <summary>Where the bone stands at rest, in rig space.</summary>
    public Vector2 Pivot => pivot;

    public string? SpritePath => spritePath;

    internal Sprite Sprite => field ??= Resources.Sprite(spritePath!);
}
