namespace Velmora.Engine;

public interface IDragHandler
{
    /// <summary>False passes a drag that sets off this way on to a handler further up.</summary>
    bool TakesDrag(Vector2 direction) => true;

    void OnBeginDrag(PointerEvent pointer) { }

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer) { }
}
