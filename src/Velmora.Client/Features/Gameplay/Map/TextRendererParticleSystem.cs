namespace Velmora.Client;

/// <summary>Damage numbers. Each is one particle, whose custom values spell it out of a sheet of ten by ten glyphs.</summary>
public sealed class TextRendererParticleSystem : Component
{
    private const int SHEET_SIDE = 10;
    private const int MAX_LENGTH = 23;
    private const int GLYPHS_PER_NUMBER = 3;

    public ParticleSystem System = null!;

    /// <summary>The sheet's glyphs in reading order, letters in lower case.</summary>
    public string Chars = "";

    public void SpawnParticle(Vector2 position, ReadOnlySpan<char> text, Color color, float startSize = 1)
    {
        text = text[..Math.Min(text.Length, MAX_LENGTH)];
        foreach (ref var particle in System.EmitFrom(position))
        {
            particle.Color = color;
            particle.StartSize = new Vector2(text.Length, 1) * startSize * particle.StartSize.X;
            (particle.Custom1, particle.Custom2) = Pack(text);
        }
    }

    /// <summary>Two decimal digits for each glyph, column then row from the bottom; the last two of all are the length.</summary>
    internal (Vector4, Vector4) Pack(ReadOnlySpan<char> text)
    {
        Span<float> numbers = stackalloc float[8];
        for (int slot = 0; slot <= MAX_LENGTH; slot++)
        {
            int digits =
                slot < text.Length ? CellOf(text[slot])
                : slot == MAX_LENGTH ? text.Length
                : 0;
            numbers[slot / GLYPHS_PER_NUMBER] = numbers[slot / GLYPHS_PER_NUMBER] * 100 + digits;
        }
        return (new Vector4(numbers), new Vector4(numbers[4..]));
    }

    private int CellOf(char glyph) =>
        Chars.IndexOf(char.ToLowerInvariant(glyph)) is >= 0 and var index
            ? index % SHEET_SIDE * 10 + (SHEET_SIDE - 1 - index / SHEET_SIDE)
            : 0;
}
