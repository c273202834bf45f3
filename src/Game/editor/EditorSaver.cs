using System.Text;
using Stagebeat.Game.App.Files;
using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>
/// Saves the chart being edited, whole or not at all (a temporary file renamed over the old one). The chart names its
/// audio by a plain file name, so the audio is copied beside a chart saved away from it (once: a file of that name
/// already there is kept).
/// </summary>
public static class EditorSaver
{
    /// <summary>Writes the chart to the document's save path and returns it; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static string Save(EditorDocument document)
    {
        var target = Path.GetFullPath(document.SavePath);
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var audio = document.SynthSong is { } song ? ChartFiles.SynthPrefix + song : BesideTarget(document.AudioPaths, folder);
        var text = EditorChartWriter.Write(document.Chart, audio, document.AudioSha256);
        SafeFile.Replace(target, s => s.Write(Encoding.UTF8.GetBytes(text)));
        return target;
    }

    /// <summary>The chart as it is now, into <paramref name="path"/> (an autosave), whole or not at all.</summary>
    public static void WriteCopy(EditorDocument document, string path)
    {
        var audio = document.SynthSong is { } song ? ChartFiles.SynthPrefix + song : string.Join("\n", document.AudioPaths);
        var text = EditorChartWriter.Write(document.Chart, audio, document.AudioSha256);
        SafeFile.Replace(path, s => s.Write(Encoding.UTF8.GetBytes(text)));
    }

    // One file: named by "audio". Two (an instrumental and its voices): found by their names, "audio" left out.
    private static string BesideTarget(IReadOnlyList<string> audio, string folder)
    {
        foreach (var file in audio)
        {
            var beside = Path.Combine(folder, Path.GetFileName(file));
            if (!File.Exists(beside)) File.Copy(file, beside);
        }
        return audio.Count == 1 ? Path.GetFileName(audio[0]) : "";
    }
}
