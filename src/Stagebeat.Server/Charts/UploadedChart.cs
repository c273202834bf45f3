using System.Text.Json;

namespace Stagebeat.Server.Charts;

/// <summary>
/// A chart file as a player uploads it: read with the game's own readers, by the format its file name gives. The
/// server holds no audio: the game's own format, which looks for its audio beside it, is read as if the audio it
/// names (or one audio file) were there, since judging needs none.
/// </summary>
internal static class UploadedChart
{
    /// <summary>The largest chart file taken.</summary>
    public const int MaxBytes = 1024 * 1024;

    public static SongFile Read(string fileName, byte[] bytes) =>
        SongFileReader.Read(fileName, bytes, SongFileReader.FormatOf(fileName) == "json" ? [AudioNamed(bytes) ?? "audio.ogg"] : []);

    // The plain file name the chart's "audio" member gives, if any; a chart that is no JSON is refused by the reader.
    private static string? AudioNamed(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 64, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("audio", out var audio)
                && audio.ValueKind == JsonValueKind.String && audio.GetString() is { Length: > 0 } name && !name.StartsWith("song:", StringComparison.Ordinal)
                ? name : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
