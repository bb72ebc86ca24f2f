using System.Text.Json;

namespace Velmora.Server;

/// <summary>Parses JSON that a client sent.</summary>
internal static class RequestJson
{
    // Shallow enough that a document still parses after the value has been stored deep inside it.
    private static readonly JsonDocumentOptions LIMITS = new() { MaxDepth = 24, AllowDuplicateProperties = false };

    public static JsonNode? Parse(string? text, string what)
    {
        try
        {
            var json = string.IsNullOrWhiteSpace(text) ? null : JsonNode.Parse(text, documentOptions: LIMITS);
            // Texts are decoded lazily; half a surrogate pair must fail here, not in the middle of a function.
            json?.ToJsonString();
            return json;
        }
        // A text of half a surrogate pair cannot even be read as UTF-8.
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new Refusal($"'{what}' is not JSON");
        }
    }
}
