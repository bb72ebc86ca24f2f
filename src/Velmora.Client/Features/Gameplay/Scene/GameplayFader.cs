namespace Velmora.Client;

/// <summary>Darkens the screen, and keeps the pointer off it, before the battle is left.</summary>
public sealed class GameplayFader : View
{
    private const float EASING = 0.3f;

    public void FadeOut() => (Alpha, Visible) = (0, true);

    protected override Widget Layout()
    {
        Visible = false;
        return Fill(Color.Black).Solid();
    }

    protected override void OnFrame() => Alpha = float.Lerp(Alpha, 1, EASING);
}
