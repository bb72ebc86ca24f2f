namespace Velmora.Engine;

/// <summary>The nearest component with this interface, from the widget under the pointer upwards, gets the press.</summary>
public interface IPressHandler
{
    void OnPointerDown(PointerEvent pointer) { }

    /// <summary>Also when the press turns into a drag of something else.</summary>
    void OnPointerUp(PointerEvent pointer) { }

    void OnPointerClick(PointerEvent pointer) { }
}
