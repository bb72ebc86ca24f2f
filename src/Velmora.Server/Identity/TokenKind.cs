namespace Velmora.Server;

/// <summary>What a token is good for, and for how long.</summary>
internal sealed record TokenKind(string Audience, TimeSpan Lifetime)
{
    public static readonly TokenKind CUSTOM = new("sign-in", TimeSpan.FromMinutes(5));
    public static readonly TokenKind ID = new("game", TimeSpan.FromHours(1));
    public static readonly TokenKind REFRESH = new("refresh", TimeSpan.FromDays(30));
}
