namespace Velmora.Engine;

public interface IWheelHandler
{
    /// <summary>False leaves a turn this way to a handler further up that takes it, if there is one.</summary>
    bool TakesWheel(Vector2 notches) => true;

    void OnWheel(Vector2 notches);
}
