using System.Security.Cryptography;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// Sends the chart file of a chart board's play to the server, ahead of its first play there: read again (at most
/// <see cref="PendingPlay.MaxChartBytes"/>) and sent only while it is the file the play was made on.
/// </summary>
public static class ChartUpload
{
    /// <summary>What the game says of a chart file past the limit.</summary>
    public const string TooLarge = "this chart is too large for online scores";

    /// <summary>Why the chart of a play cannot be sent (too large, gone, changed), or null when it can.</summary>
    public static string? Refusal(string path, string sha256, out byte[]? bytes)
    {
        bytes = null;
        var content = SafeFile.Read(path, PendingPlay.MaxChartBytes);
        if (!content.IsRead)
            return content.IsMissing ? "its chart file is gone" : File.Exists(path) && new FileInfo(path).Length > PendingPlay.MaxChartBytes ? TooLarge
                : "its chart file cannot be read (" + content.Fault + ")";
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(content.Bytes!)), sha256, StringComparison.Ordinal))
            return "its chart file changed since it was played";
        bytes = content.Bytes;
        return null;
    }

    /// <summary>The server's answer to the upload; a chart that cannot be sent is a refusal (status 422) with its reason.</summary>
    public static async Task<ServerAnswer<bool>> SendAsync(ScoreServerClient client, string token, PendingPlay play, CancellationToken ct)
    {
        if (play.ChartFile is not { } path || play.ChartSha256 is not { } sha256) return new(422, false, "the play names no chart file");
        if (Refusal(path, sha256, out var bytes) is { } refusal) return new(422, false, refusal);
        var answer = await client.UploadChartAsync(token, sha256, Path.GetFileName(path), bytes!, ct);
        if (answer.Ok) Log.Info($"Online scores: {Path.GetFileName(path)} sent to {client.Server} for its board ({(answer.Status == 201 ? "new there" : "there already")})");
        return answer.Status == 413 ? answer with { Error = TooLarge } : answer;
    }
}
