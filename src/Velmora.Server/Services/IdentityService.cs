namespace Velmora.Server;

/// <summary>Turns a store login into a custom token, and that into the id token that all else asks for.</summary>
internal sealed class IdentityService(Tokens tokens, Accounts accounts)
{
    public Reply IssueCustomToken(Request request) =>
        new JsonObject { ["token"] = tokens.Issue(TokenKind.CUSTOM, accounts.Authenticate(request)) };

    public async Task<Reply> Exchange(TokenKind kind, string token)
    {
        string userId = await tokens.Verify(kind, token);
        return new JsonObject
        {
            ["idToken"] = tokens.Issue(TokenKind.ID, userId),
            ["refreshToken"] = tokens.Issue(TokenKind.REFRESH, userId),
            ["expiresIn"] = (int)TokenKind.ID.Lifetime.TotalSeconds,
        };
    }
}
