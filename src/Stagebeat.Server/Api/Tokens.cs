using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Stagebeat.Server.Api;

/// <summary>
/// Player tokens: 32 random bytes in URL-safe base64, handed out once; the database keeps only their SHA-256, so a
/// copy of the database lets no one submit as a player. A plain hash suffices for 256 random bits.
/// </summary>
internal static class Tokens
{
    public static string Create() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>The token of "Authorization: Bearer TOKEN"; 401 when the header is missing or of another kind.</summary>
    public static string FromHeader(HttpRequest request)
    {
        var header = request.Headers.Authorization;
        if (header.Count != 1 || header[0] is not { } value || !value.StartsWith("Bearer ", StringComparison.Ordinal))
            throw new ApiException(401, "send the player's token as \"Authorization: Bearer TOKEN\"");
        var token = value["Bearer ".Length..].Trim();
        return token.Length is > 0 and <= 100 ? token : throw new ApiException(401, "unknown token");
    }
}
