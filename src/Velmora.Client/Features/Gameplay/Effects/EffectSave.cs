namespace Velmora.Client;

/// <summary>The fields of an effect's save string, read by position. A missing or garbled field reads as its fallback.</summary>
public readonly struct EffectSave(string text)
{
    private const int TYPE_FIELD = 5;

    private readonly string[] m_fields = text.Trim('(', ')').Split(';');

    public int Count => m_fields.Length;

    public string Text(int position) => position < Count ? m_fields[position] : "";

    public string? TextOrNull(int position) => Text(position) is { Length: > 0 } text ? text : null;

    public int Int(int position, int fallback = 0) => int.TryParse(Text(position), out int number) ? number : fallback;

    public float Float(int position) => float.TryParse(Text(position), out float number) ? number : 0;

    public T Type<T>()
        where T : struct, Enum => Util.Parse<T>(Text(TYPE_FIELD));
}
