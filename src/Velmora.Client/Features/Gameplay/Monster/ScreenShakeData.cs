namespace Velmora.Client;

/// <summary>A camera shake that a skill plays. Times are milliseconds.</summary>
public sealed class ScreenShakeData
{
    public float Delay;
    public float Magnitude = 2;
    public float Roughness = 0.3f;
    public float FadeIn = 100;
    public float Duration = 200;
}
