namespace Velmora.Client;

/// <summary>The result of a sign-in. Not a record, whose text form would give the tokens away.</summary>
public sealed class TokenResponse(JsonNode? reply)
{
    public string IdToken { get; } = reply.Text("idToken");

    public string RefreshToken { get; } = reply.Text("refreshToken");
}
