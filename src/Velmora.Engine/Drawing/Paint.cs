namespace Velmora.Engine;

/// <summary>How a picture is put down.</summary>
/// <param name="Grey">From 0 (full colour) to 1 (none).</param>
/// <param name="Flash">From 0 to 1 (a plain white shape).</param>
/// <param name="Blur">From 0 (sharp) to 1.</param>
public readonly record struct Paint(
    Color Tint,
    Blend Blend = Blend.Normal,
    float Grey = 0,
    float Flash = 0,
    float Blur = 0
)
{
    public static implicit operator Paint(Color tint) => new(tint);
}
