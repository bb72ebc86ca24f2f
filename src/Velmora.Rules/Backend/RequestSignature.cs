/*
 * Signs a request and reads such a signature back from its header. ToHeader sends the fields
 * together with the result of Compute, which covers the method, address, query and both secrets.
 * Parse only splits a header into claim and proof; the caller has to run Compute on the claim and
 * compare.
 */
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Rules;

/// <summary>The OAuth 1.0 (HMAC-SHA1) signature that proves a request comes from a logged-in store user.</summary>
public sealed record RequestSignature(string ConsumerKey, string Token, string Nonce, string Timestamp)
{
    private const string SCHEME = "OAuth ";
    private const string SIGNATURE = "oauth_signature";

    /// <summary>The Authorization header for a request without a body.</summary>
    public string ToHeader(string method, Uri address, string consumerSecret, string tokenSecret)
    {
        var fields = Fields.Append((SIGNATURE, Compute(method, address, consumerSecret, tokenSecret)));
        return SCHEME + string.Join(", ", fields.Select(field => $"{field.Item1}=\"{Escape(field.Item2)}\""));
    }

    /// <summary>What a header claims, and the signature it offers as proof.</summary>
    public static (RequestSignature Claim, string Proof) Parse(string header)
    {
        // A header without the scheme yields empty texts instead of an exception. The lookup
        // accepts repeated names, of which Read takes the first.
        var fields = (header.StartsWith(SCHEME) ? header[SCHEME.Length..] : "")
            .Split(',', StringSplitOptions.TrimEntries)
            .Select(field => field.Split('=', 2))
            .ToLookup(sides => sides[0], sides => Uri.UnescapeDataString(sides[^1].Trim('"')));
        string Read(string name) => fields[name].FirstOrDefault("");

        return (
            new(Read("oauth_consumer_key"), Read("oauth_token"), Read("oauth_nonce"), Read("oauth_timestamp")),
            Read(SIGNATURE)
        );
    }

    public string Compute(string method, Uri address, string consumerSecret, string tokenSecret)
    {
        // Query pairs are decoded and then encoded again, so both ends sign one spelling. Sorting
        // follows encoding and is ordinal, as the order is part of the signed text: ?b=2&a=1 gives
        // a=1&b=2 before the oauth fields.
        var parameters = QueryText
            .Parse(address.Query)
            .Concat(Fields)
            .Select(pair => (Key: Escape(pair.Key), Value: Escape(pair.Value)))
            .OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .ThenBy(pair => pair.Value, StringComparer.Ordinal)
            .Select(pair => $"{pair.Key}={pair.Value}");
        // The joined parameters are encoded a second time, so a space in a value ends up as %2520.
        // The method is signed as given, case included.
        string text = $"{method}&{Escape(address.GetLeftPart(UriPartial.Path))}&{Escape(string.Join('&', parameters))}";
        string key = $"{Escape(consumerSecret)}&{Escape(tokenSecret)}";
        return Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// The signature is absent because it cannot cover itself; ToHeader appends it. Method and
    /// version are constants, so a claim is recomputed with these whatever its header says.
    /// </summary>
    private (string Key, string Value)[] Fields =>
        [
            ("oauth_consumer_key", ConsumerKey),
            ("oauth_nonce", Nonce),
            ("oauth_signature_method", "HMAC-SHA1"),
            ("oauth_timestamp", Timestamp),
            ("oauth_token", Token),
            ("oauth_version", "1.0"),
        ];

    private static string Escape(string text) => Uri.EscapeDataString(text);
}
