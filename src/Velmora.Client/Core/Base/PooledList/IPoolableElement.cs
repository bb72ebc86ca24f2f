namespace Velmora.Client;

/// <summary>An element of a <see cref="PoolableList{TElement, TPayload}"/>.</summary>
public interface IPoolableElement<in TPayload>
{
    /// <summary>Runs once, with the list's <c>initObject</c>, when the element is made.</summary>
    void Init(object? initObject) { }

    void Refresh(TPayload payload);
}
