using System.Diagnostics;
using System.Security.Cryptography;
using Stagebeat.Charting.Analysis;
using Stagebeat.Charting.Audio;
using Stagebeat.Charting.Making;

namespace Stagebeat.Charting;

/// <summary>
/// Makes the charts of one audio file: reads and analyses it (streaming), makes easy, normal and hard, and
/// writes them with <c>analysis.json</c> into "&lt;user dir&gt;/made/&lt;audio SHA-256&gt;/" (or a folder given).
/// A chart changed since it was made (its hash no longer the one recorded) is kept as it is.
/// </summary>
public static class Autochart
{
    public const double ShortestSeconds = 5;
    public const int FewestOnsets = 8;

    public static string MadeFolder(string userDir, string sha256) => Path.Combine(userDir, "made", sha256);

    /// <summary>
    /// Throws <see cref="AutochartRefused"/> for audio that cannot be read or charted; <paramref name="progress"/> hears how
    /// much of the audio has been analysed (0 to 1).
    /// </summary>
    public static AutochartResult Run(string audioPath, string? outDir, string userDir, long seed = 0, IAudioDecoder? decoder = null, Action<double>? progress = null)
    {
        var watch = Stopwatch.StartNew();
        var sha = Sha256(audioPath);
        var analysis = Analyse(audioPath, decoder, progress);
        var charts = ChartMaker.Make(analysis, seed);
        var folder = outDir ?? MadeFolder(userDir, sha);
        var title = Path.GetFileNameWithoutExtension(audioPath);
        var fullAudio = Path.GetFullPath(audioPath);
        var files = new Dictionary<string, string>();
        foreach (var chart in charts)
            files[SafeName(title) + "-" + chart.Rules.Name + ".json"] = ChartWriter.Write(chart, analysis, title, fullAudio, sha);
        files[AnalysisJson.FileName] = AnalysisJson.Write(analysis, fullAudio, sha);
        var kept = MadeFiles.Write(folder, files);
        var counts = charts.ToDictionary(c => c.Rules.Name, c => c.Notes.Count);
        return new AutochartResult(fullAudio, folder, analysis, counts, kept, watch.ElapsedMilliseconds);
    }

    private static AudioAnalysis Analyse(string path, IAudioDecoder? decoder, Action<double>? progress)
    {
        AudioAnalysis analysis;
        try
        {
            using var source = AudioFiles.Open(path, decoder);
            if (source.LengthFrames is { } frames && frames < ShortestSeconds * source.SampleRate) throw TooShort(frames / (double)source.SampleRate);
            analysis = Analyzer.Analyse(progress is null ? source : new ProgressSource(source, progress));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new AutochartRefused("cannot be read: " + e.Message);
        }
        if (analysis.DurationSeconds < ShortestSeconds) throw TooShort(analysis.DurationSeconds);
        if (analysis.PeakDb < Analyzer.SilenceDb) throw new AutochartRefused("is silent: there is nothing to chart");
        if (analysis.Onsets.Count < FewestOnsets)
            throw new AutochartRefused($"has {analysis.Onsets.Count} clear onsets (noise, or sound without attacks): there is nothing to chart");
        return analysis;
    }

    private static AutochartRefused TooShort(double seconds) =>
        new(FormattableString.Invariant($"is {seconds:0.0} s long: charts need at least {ShortestSeconds:0} s of audio"));

    private static string Sha256(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return Convert.ToHexStringLower(SHA256.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AutochartRefused("cannot be read: " + (e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message));
        }
    }

    /// <summary>A song's name made fit to begin a file name: only letters, digits and a few marks are kept.</summary>
    public static string SafeName(string title)
    {
        var safe = new string([.. title.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' or ' ' ? c : '_')]).Trim();
        if (safe.Length > 80) safe = safe[..80];
        return safe.Length == 0 || safe.All(c => c == '_') ? "song" : safe;
    }
}
