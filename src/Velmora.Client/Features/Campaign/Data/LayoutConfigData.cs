namespace Velmora.Client;

/// <summary>A room's size in tiles and its art theme.</summary>
public sealed class LayoutConfigData(JsonNode? node = null)
{
    public int Width { get; set; } = node.Int("width");
    public int Height { get; set; } = node.Int("height");
    public string? Theme { get; set; } = node.Child("theme")?.AsText();
}
