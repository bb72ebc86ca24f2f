namespace Velmora.Client;

/// <summary>The canvases that lie over a scene's own, which has order 0.</summary>
public static class CanvasOrder
{
    public const int PANES = 100;
    public const int POPUPS = 200;
    public const int CURTAIN = 300;
    public const int MESSAGES = 400;
}
