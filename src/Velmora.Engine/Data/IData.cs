namespace Velmora.Engine;

/// <summary>An unchanging value with a notation of its own in data. Every instance of a template shares the one read.</summary>
public interface IData<TSelf>
    where TSelf : IData<TSelf>
{
    static abstract TSelf Read(DataNode node);
}
