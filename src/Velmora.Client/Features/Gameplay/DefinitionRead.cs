namespace Velmora.Client;

/// <summary>Readers for the members that battle definitions have in common.</summary>
public static class DefinitionRead
{
    extension(JsonNode? node)
    {
        /// <summary>The member that goes by one of several names; the last one when there are more.</summary>
        public JsonNode? Last(params string[] names) =>
            node.Members().LastOrDefault(member => names.Contains(member.Key)).Value;

        public Variable? Variable(params string[] names) =>
            node.Last(names) is { } member ? new Variable(member.AsText()) : null;

        /// <summary>An enumeration member by name; a misspelt one is logged and reads as the first.</summary>
        public T Choice<T>(string name, T fallback)
            where T : struct, Enum => node.Has(name) ? Util.Parse<T>(node.Text(name)) : fallback;

        /// <summary>The pieces of a text joined by "|".</summary>
        public List<string>? Pieces(params string[] names) =>
            node.Last(names) is { } member
                ? [.. member.AsText().Split('|', StringSplitOptions.RemoveEmptyEntries)]
                : null;
    }
}
