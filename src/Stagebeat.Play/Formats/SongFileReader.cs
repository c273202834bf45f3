using System.Security.Cryptography;

namespace Stagebeat.Play;

/// <summary>
/// Reads a song file of any known format into its playable charts, or into the one reason it cannot be used. A
/// file holds at most <see cref="MaxChartBytes"/>; only its first <see cref="MaxCharts"/> playable charts are used.
/// Each chart's identity is the SHA-256 of the file's bytes and its index among those charts.
/// </summary>
public static class SongFileReader
{
    public const int MaxCharts = 100;
    public const long MaxChartBytes = 16L * 1024 * 1024;

    /// <summary>The format word of a file name (sm, ssc, osu, qua, json), or null when it is no chart of a known format.</summary>
    public static string? FormatOf(string fileName) => Path.GetExtension(fileName).ToUpperInvariant() switch
    {
        ".SM" => "sm",
        ".SSC" => "ssc",
        ".OSU" => "osu",
        ".QUA" => "qua",
        ".JSON" when FolderChartReader.DifficultyOf(fileName) is not null => "json",
        _ => null,
    };

    /// <summary>
    /// The file's charts from its bytes; <paramref name="folderFiles"/> are the names of the files beside it (where
    /// the game's own format finds its audio); <paramref name="made"/> says the file is one of the game's made charts.
    /// </summary>
    public static SongFile Read(string path, ReadOnlySpan<byte> bytes, IReadOnlyList<string> folderFiles, bool made = false)
    {
        var format = FormatOf(path) ?? "";
        var file = new SongFileContext(format, Convert.ToHexStringLower(SHA256.HashData(bytes)), made);
        if (bytes.Length > MaxChartBytes)
            return Failed(path, file, "it holds more than the " + (MaxChartBytes >> 20).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MB a chart may hold");
        try
        {
            var text = ChartText.Decode(bytes);
            var read = format switch
            {
                "sm" or "ssc" => Checked(StepManiaReader.Read(path, text, file)),
                "osu" => OsuReader.Read(path, text, file),
                "qua" => QuaverReader.Read(path, text, file),
                "json" => FolderChartReader.Read(path, text, file, folderFiles),
                _ => Failed(path, file, "it is not a chart of a known format (.sm, .ssc, .osu, .qua, NAME-easy/normal/hard/expert.json)"),
            };
            return read.Error is null ? read : read with { Error = OneLine.Of(read.Error) };
        }
        catch (ChartFault fault)
        {
            return Failed(path, file, fault.Message);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
        {
            // A file no reader foresaw: the rest of the library still loads.
            return Failed(path, file, "it cannot be read (" + e.Message + ")");
        }
    }

    private static SongFile Checked(SongFile file) =>
        file.Charts.Count > 0 || file.Error is not null ? file
            : file with { Error = file.SkippedCharts.Count == 0 ? "it has no charts" : "it has no dance-single chart (" + Listed(file.SkippedCharts) + ")" };

    private static string Listed(IReadOnlyList<string> charts) =>
        string.Join(", ", charts.Take(5)) + (charts.Count > 5 ? " and " + (charts.Count - 5).ToString(System.Globalization.CultureInfo.InvariantCulture) + " more" : "");

    private static SongFile Failed(string path, SongFileContext file, string error) =>
        new() { Path = path, Format = file.Format, Sha256 = file.Sha256, Error = OneLine.Of(error) };
}
