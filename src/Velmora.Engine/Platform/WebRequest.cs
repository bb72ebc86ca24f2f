/*
 * Holds what one HTTP call needs: the factories set method, address and body, and an initializer
 * or a with expression the rest.
 */
using System.Text;

namespace Velmora.Engine;

public sealed record WebRequest(HttpMethod Method, string Url)
{
    public byte[]? Body { get; init; }
    public string ContentType { get; init; } = "application/json";
    public Dictionary<string, string> Headers { get; init; } = [];
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(40);

    public static WebRequest Get(string url) => new(HttpMethod.Get, url);

    /// <summary>
    /// The text becomes UTF-8 bytes; ContentType stays JSON unless set.
    /// </summary>
    public static WebRequest Post(string url, string body) =>
        new(HttpMethod.Post, url) { Body = Encoding.UTF8.GetBytes(body) };

    public static WebRequest Put(string url, string body) =>
        new(HttpMethod.Put, url) { Body = Encoding.UTF8.GetBytes(body) };
}
