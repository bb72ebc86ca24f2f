namespace Velmora.Engine;

/// <summary>One character with the style its tags gave it, or an inline picture.</summary>
/// <param name="Color">Null takes the colour of the text.</param>
internal readonly record struct Letter(
    int Character,
    Font Font,
    Color? Color = null,
    float Scale = 1,
    bool Italic = false,
    Sprite? Picture = null
)
{
    /// <summary>In ems of the text.</summary>
    public float Advance =>
        Character == '\n' ? 0
        : Picture is null ? Font.Advance(Character) * Scale
        : Font.LINE_HEIGHT * Scale;

    public bool IsBlank => Character is ' ' or '\n';
}
