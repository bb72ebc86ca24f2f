namespace Velmora.Engine;

/// <summary>A loop cut into chunks that touch nothing in common, so that they may run side by side in any order.</summary>
public interface IChunked
{
    void RunChunk(int chunk);
}
