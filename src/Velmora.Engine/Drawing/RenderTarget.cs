namespace Velmora.Engine;

/// <summary>A texture that a camera draws into. Its picture lives on the graphics card.</summary>
public sealed class RenderTarget(int width, int height) : Texture(width, height)
{
    public override int Width => width;
    public override int Height => height;
    public Vector2 Size => new(width, height);

    public override Texture Grey => this;
    public override Texture Silhouette => this;
    public override Texture Blurred => this;

    /// <summary>Asks the host to copy the next drawn picture into <see cref="Texture.Pixels"/> and then call this.</summary>
    public Action? OnCaptured { get; set; }
}
