namespace Velmora.Harness;

/// <summary>How far apart two colours stand to the eye.</summary>
public static class ColorContrast
{
    /// <summary>The ratio of the lighter colour's luminance to the darker's, each lifted by 0.05, as the web's rule has it.</summary>
    public static float Between(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        var (x, y) = (Luminance(a), Luminance(b));
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }
}
