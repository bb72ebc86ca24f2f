using System.Security.Cryptography;
using System.Text;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Velmora.Server;

/// <summary>Issues and checks a realm's signed tokens, under a key made at random when the realm was first opened.</summary>
internal sealed class Tokens(Realm realm)
{
    private const int KEY_BYTES = 32;

    private readonly JsonWebTokenHandler m_handler = new() { SetDefaultTimesOnTokenCreation = false };
    private readonly SymmetricSecurityKey m_key = new(LoadKey(realm.Store));

    public string Issue(TokenKind kind, string userId) =>
        m_handler.CreateToken(
            new JsonObject
            {
                ["sub"] = userId,
                ["aud"] = kind.Audience,
                ["exp"] = NowInSeconds + (long)kind.Lifetime.TotalSeconds,
            }.ToJsonString(),
            new SigningCredentials(m_key, SecurityAlgorithms.HmacSha256)
        );

    /// <summary>The player that a genuine, unexpired token of this kind names.</summary>
    public async Task<string> Verify(TokenKind kind, string token)
    {
        var rules = new TokenValidationParameters
        {
            IssuerSigningKey = m_key,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            ValidAudience = kind.Audience,
            ValidateIssuer = false,
            LifetimeValidator = (_, expires, _, _) => expires > DateTime.UnixEpoch.AddSeconds(NowInSeconds),
        };
        return await m_handler.ValidateTokenAsync(token, rules) is { IsValid: true, SecurityToken: JsonWebToken valid }
            ? valid.Subject
            : throw Refusal.Unauthorized("The token is invalid or has expired");
    }

    /// <summary>A secret that can be worked out again from its purpose, and so need not be stored.</summary>
    public string DeriveSecret(string purpose) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(m_key.Key, Encoding.UTF8.GetBytes($"secret:{purpose}")));

    private long NowInSeconds => realm.Now / TimeSpan.MillisecondsPerSecond;

    private static byte[] LoadKey(DocumentStore store) =>
        Convert.FromBase64String(
            store.Transact(documents =>
                (
                    documents["keys"]["signing"] ??= Convert.ToBase64String(RandomNumberGenerator.GetBytes(KEY_BYTES))
                ).AsText()
            )
        );
}
