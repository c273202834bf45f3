using System.Globalization;
using System.Security.Cryptography;

namespace Stagebeat.Play;

/// <summary>
/// What names a chart wherever it came from: the SHA-256 of its file's bytes and its index among the file's playable
/// charts, written "&lt;sha256&gt;-&lt;index&gt;" (the game's own files hold one chart: "-0").
/// </summary>
public static class ChartIdentity
{
    public static string Of(ReadOnlySpan<byte> fileBytes, int index = 0) =>
        Convert.ToHexStringLower(SHA256.HashData(fileBytes)) + "-" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="identity"/> has the written form (64 lower-case hex digits, "-", a whole number).</summary>
    public static bool IsWellFormed(string identity)
    {
        var dash = identity.IndexOf('-', StringComparison.Ordinal);
        return dash == 64 && identity[..64].All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'))
            && identity.Length > 65 && identity.Length <= 75 && identity[65..].All(char.IsAsciiDigit);
    }
}
