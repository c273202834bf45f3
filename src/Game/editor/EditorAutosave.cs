using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>
/// The chart as it was at most <see cref="IntervalSeconds"/> ago, in "&lt;user dir&gt;/editor/autosave/", one file a
/// chart (named by where it came from), so a crash or a kill loses little: the next edit of that chart offers it.
/// </summary>
public sealed class EditorAutosave(string userDir, EditorDocument document)
{
    public const double IntervalSeconds = 30;

    public string Path { get; } = System.IO.Path.Combine(userDir, "editor", "autosave", document.AutosaveKey + ".json");

    /// <summary>The notes and timing of an autosave left by an earlier run that differ from what is open, or null.</summary>
    public (IReadOnlyList<FileNote> Notes, EditTiming Timing, DateTime WrittenUtc)? Offer()
    {
        var content = SafeFile.Read(Path, App.Files.ChartFiles.MaxFileSize);
        if (!content.IsRead) return null;
        var reader = new ChartReader();
        if (reader.Read(content.Text) is not { } records)
        {
            Log.Warning("editor: the autosave " + Path + " cannot be read (" + reader.Error + "); it is left as it is");
            return null;
        }
        var (notes, timing) = EditorOpen.PlayerSide(records);
        var chart = document.Chart;
        if (notes.SequenceEqual(chart.Notes.Select(Rounded)) && timing == chart.Timing) return null;
        return (notes, timing, File.GetLastWriteTimeUtc(Path));
    }

    public void Write()
    {
        try
        {
            EditorSaver.WriteCopy(document, Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("editor: the autosave could not be written to " + Path + ": " + SafeFile.Reason(e));
        }
    }

    /// <summary>Takes the autosave away: the chart was saved, or the player chose what was open over it.</summary>
    public void Discard()
    {
        try
        {
            if (File.Exists(Path)) File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("editor: the autosave " + Path + " could not be removed: " + SafeFile.Reason(e));
        }
    }

    // As the file keeps it.
    private static FileNote Rounded(FileNote n) => new((float)n.TimeMs, n.Lane, (float)n.LengthMs);
}
