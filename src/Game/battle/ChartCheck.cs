using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// What of a well-formed chart can be played: the number of sections to walk, the sections whose
/// tempo would make their length meaningless, and a usable scroll speed. Each problem is logged once.
/// </summary>
public static class ChartCheck
{
    /// <summary>Logs a chart with nothing to play, a section count beyond its sections, or a speed that is not positive.</summary>
    public static void ReportSectionCount(SongNotesDataLoader loader, string fileName)
    {
        var count = loader.song_notes.Count;
        var prefix = "LoadSongNotes -> Chart " + fileName + ": ";
        if (count == 0)
            Log.Error(prefix + "notes holds no section; nothing is played");
        else if (loader.sections <= 0)
            Log.Error(prefix + "sections is " + Text(loader.sections) + "; nothing is played");
        else if (loader.sections > count)
            Log.Error(prefix + "sections is " + Text(loader.sections) + " but notes holds " + Text(count)
                + "; the " + Text(count) + " that exist are played");
        if (count > 0 && !ChartRanges.IsSpeed(loader.speed))
        {
            Log.Error(prefix + "speed is " + loader.speed.ToString(CultureInfo.InvariantCulture)
                + (loader.speed > 0 ? ", outside " + Text(ChartRanges.MinSpeed) + " to " + Text(ChartRanges.MaxSpeed) : "")
                + "; the arrows keep the difficulty's travel time");
            // No speed: the battle keeps the difficulty's travel time.
            loader.speed = 0;
        }
    }

    /// <summary>How many sections the walk goes through: the chart's count, within the sections that exist.</summary>
    public static int PlayableCount(SongNotesDataLoader loader) =>
        Math.Clamp(loader.sections, 0, loader.song_notes.Count);

    /// <summary>
    /// Marks the timed sections whose tempo, following the chart's tempo changes, is out of range, or that
    /// would last longer than a section may; logs each of them. Returns how many sections are left to play.
    /// </summary>
    public static int MarkSkipped(SongNotesDataLoader loader, string fileName, bool[] skipped)
    {
        var tempo = loader.bpm;
        var left = 0;
        var lines = new FaultLines("track -> Chart " + fileName + ": ", "sections skipped");
        for (var i = 0; i < skipped.Length; i++)
        {
            var section = loader.song_notes[i];
            if (section.changeBPM) tempo = section.bpm;
            var fault = section.typeOfSection == 0 ? Fault(section, tempo) : null;
            skipped[i] = fault is not null;
            if (fault is not null) lines.Error("track -> Chart " + fileName + ": section " + Text(i) + " " + fault + " and is skipped");
            else left++;
        }
        lines.Finish();
        return left;
    }

    private static string? Fault(SongNotes section, float tempo)
    {
        if (!ChartRanges.IsTempo(tempo)) return "has a tempo of " + Text(tempo);
        var seconds = ChartRanges.SectionSeconds(section.lengthInSteps, tempo);
        return seconds <= ChartRanges.MaxSectionSeconds ? null
            : "has a lengthInSteps of " + Text(section.lengthInSteps) + ", " + seconds.ToString("0", CultureInfo.InvariantCulture)
              + " s at a tempo of " + Text(tempo) + ", more than " + ChartRanges.MaxSectionSeconds.ToString(CultureInfo.InvariantCulture) + " s,";
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
