namespace Velmora.Engine;

/// <summary>A place in a rig's drawing order, and the part that fills it in each skin.</summary>
internal sealed class RigSlot(int bone)
{
    public int Bone => bone;
    public RigPart? Default { get; set; }
    public Dictionary<string, RigPart> Skinned { get; } = [];

    public RigPart? PartIn(string? skin) => skin is null || Skinned.Count == 0 ? null : Skinned.GetValueOrDefault(skin);
}
