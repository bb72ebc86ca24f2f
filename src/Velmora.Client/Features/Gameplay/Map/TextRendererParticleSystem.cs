namespace Velmora.Client;

/// <summary>Damage numbers. Each is one particle, whose custom values spell it out of a sheet of ten by ten glyphs.</summary>
public sealed class TextRendererParticleSystem : Component
{
    private const int SHEET_SIDE = 10;
    private const int MAX_LENGTH = 23;
    private const int GLYPHS_PER_NUMBER = 3;

    /// <summary>How a critical hit's number stands out: larger, faster up, and tilted by up to so many degrees.</summary>
    private const float LEAP_SIZE = 1.45f;
    private const float LEAP_SPEED = 1.8f;
    private const float LEAP_TILT = 14;

    public ParticleSystem System = null!;

    /// <summary>The sheet's glyphs in reading order. A letter stands for both its cases; a repeat is not used.</summary>
    public string Chars = "";

    private Dictionary<char, int>? m_cells;

    /// <summary>
    /// A critical number's tilt, taken from its own digits rather than the game's random source, so that how a number
    /// looks never changes what a seeded battle goes on to do.
    /// </summary>
    private static float TiltOf(ReadOnlySpan<char> text)
    {
        uint hash = 2166136261;
        foreach (char glyph in text)
            hash = (hash ^ glyph) * 16777619;
        return ((hash & 0xffff) / (float)0xffff * 2 - 1) * LEAP_TILT;
    }

    /// <param name="leaps">Jumps up higher, tilted, and bigger, as a critical hit does.</param>
    /// <returns>The particle's seed in <see cref="System"/>, or 0 when the system is full.</returns>
    public uint SpawnParticle(
        Vector2 position,
        ReadOnlySpan<char> text,
        Color color,
        float startSize = 1,
        bool leaps = false
    )
    {
        text = text[..Math.Min(text.Length, MAX_LENGTH)];
        startSize *= leaps ? LEAP_SIZE : 1;
        uint seed = 0;
        foreach (ref var particle in System.EmitFrom(position))
        {
            if (leaps)
                (particle.Velocity, particle.Rotation) = (particle.Velocity * LEAP_SPEED, TiltOf(text));
            particle.Color = color;
            particle.StartSize = new Vector2(text.Length, 1) * startSize * particle.StartSize.X;
            (particle.Custom1, particle.Custom2) = Pack(text);
            seed = particle.Seed;
        }
        return seed;
    }

    /// <summary>A number in the air spelt afresh, where it stands and as old as it is, as a later hit added to it.</summary>
    public Particle Respelled(in Particle particle, ReadOnlySpan<char> text)
    {
        text = text[..Math.Min(text.Length, MAX_LENGTH)];
        var respelled = particle;
        respelled.StartSize = particle.StartSize with { X = particle.StartSize.Y * text.Length };
        (respelled.Custom1, respelled.Custom2) = Pack(text);
        return respelled;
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

    /// <summary>Column and row as two digits, or the first cell for a glyph that the sheet lacks.</summary>
    private int CellOf(char glyph)
    {
        if (m_cells is null)
        {
            m_cells = [];
            foreach (var (index, symbol) in Chars.Index())
                m_cells.TryAdd(
                    char.ToLowerInvariant(symbol),
                    index % SHEET_SIDE * 10 + (SHEET_SIDE - 1 - index / SHEET_SIDE)
                );
        }
        return m_cells.GetValueOrDefault(char.ToLowerInvariant(glyph));
    }
}
