namespace Velmora.Client;

/// <summary>A piece of gallery content that the player owns: a photo, an animation, or whatever a reward names.</summary>
public sealed record ContentItem(bool Owned, string Type, bool Event = false)
{
    public const string PHOTO = "Photo";
    public const string ANIMATION = "Animation";
}
