namespace Velmora.Client;

/// <summary>One cell of a sheet: a value and the percentage of it that counts.</summary>
public sealed class CharacterStat(float? v, float? p = 100)
{
    public float? V = v;
    public float? P = p;

    public CharacterStat(CharacterStat other)
        : this(other.V, other.P) { }

    public float Result => P / 100 * V ?? V ?? P ?? 0;

    /// <summary>The value as a formula reads it; empty when unset.</summary>
    public string VString => V is { } value ? Formula.Literal(value) : "";

    public string PString => P is { } percentage ? Formula.Literal(percentage) : "";

    public static implicit operator CharacterStat(float value) => new(value);

    public static CharacterStat FromString(string text)
    {
        string[] numbers = text.Trim('(', ')').Split('/', StringSplitOptions.RemoveEmptyEntries);
        return new CharacterStat(Read(0), numbers.Length > 1 ? Read(1) : 1);

        float Read(int index) => float.TryParse(numbers.ElementAtOrDefault(index), out float number) ? number : 0;
    }

    public string ToSaveString() => $"({V ?? Result:G7}/{(V is null ? 100 : P ?? 100):G7})";

    public override string ToString() => $"[{V:G7},{P:G7}]={Result:G7}";
}
