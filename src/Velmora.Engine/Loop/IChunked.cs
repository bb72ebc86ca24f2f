namespace Velmora.Engine;

/// <summary>A loop cut into chunks that touch nothing in common, so that they may run side by side in any order.</summary>
public interface IChunked
{
    /// <summary>Runs the items from <paramref name="start"/> up to <paramref name="end"/>, the chunk'th of the loop.</summary>
    void RunChunk(int chunk, int start, int end);
}
