namespace Velmora.Engine;

/// <summary>A texture that a camera draws into. Its picture lives on the graphics card.</summary>
public sealed class RenderTarget(int width, int height) : Texture(width, height)
{
    public override int Width { get; } = width;
    public override int Height { get; } = height;
    public Vector2 Size => new(Width, Height);

    public override Texture Grey => this;
    public override Texture Silhouette => this;
    public override Texture Hollow => this;
    public override Texture Blurred => this;

    /// <summary>Asks the host to copy the next drawn picture into <see cref="Texture.Pixels"/> and then call this.</summary>
    public Action? OnCaptured { get; set; }
}
