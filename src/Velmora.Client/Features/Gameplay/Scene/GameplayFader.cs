namespace Velmora.Client;

/// <summary>Darkens the screen, and keeps the pointer off it, before the battle is left.</summary>
public sealed class GameplayFader : View
{
    private const float EASING = 0.3f;

    /// <summary>Darkens the screen from what it shows, or goes on from the black that already covers it.</summary>
    public void FadeOut() => (Alpha, Visible) = (Visible ? Alpha : 0, true);

    /// <summary>Blacks the screen out at once.</summary>
    public void Cover() => (Alpha, Visible) = (1, true);

    protected override Widget Layout()
    {
        Visible = false;
        return Fill(Color.Black).Solid();
    }

    protected override void OnFrame() => Alpha = float.Lerp(Alpha, 1, EASING);
}
