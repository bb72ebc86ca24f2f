namespace Velmora.Engine;

public interface IWheelHandler
{
    void OnWheel(Vector2 notches);
}
