namespace Velmora.Harness;

/// <summary>A real window for a driven game.</summary>
public interface IDisplay
{
    void Present();

    Texture Capture();
}
