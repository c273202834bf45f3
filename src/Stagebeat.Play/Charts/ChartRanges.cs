using System.Globalization;

namespace Stagebeat.Play;

/// <summary>
/// The ranges within which a chart's values make sense as work for the battle: a hold's length (its tail
/// pieces), a note's time, a tempo and a section's length (how long the walk waits), the scroll speed. Values
/// outside them are reported with the field's name and made harmless: holds are cut, notes dropped, sections
/// skipped, the speed left to the difficulty.
/// </summary>
public static class ChartRanges
{
    /// <summary>The longest hold, in milliseconds: 600 tail pieces.</summary>
    public const float MaxHoldLength = 60_000;

    /// <summary>Note times, in milliseconds of music: up to a minute before the song and ten hours into it.</summary>
    public const float MinStartTime = -60_000;
    public const float MaxStartTime = 36_000_000;

    public const float MinTempo = 1;
    public const float MaxTempo = 1_000;

    /// <summary>The longest a timed section may last, in seconds.</summary>
    public const double MaxSectionSeconds = 600;

    public const float MinSpeed = 0.05f;
    public const float MaxSpeed = 20;

    public static bool IsTempo(float tempo) => tempo >= MinTempo && tempo <= MaxTempo;

    public static bool IsSpeed(float speed) => speed >= MinSpeed && speed <= MaxSpeed;

    /// <summary>How long a timed section lasts at a tempo, in seconds (15 s a step at one beat a minute).</summary>
    public static double SectionSeconds(int lengthInSteps, float tempo) => lengthInSteps * 0.15 / tempo * 100;

    /// <summary>
    /// Cuts holds that are too long and drops notes whose time is out of range; reports notes of no lane (kept, so
    /// that their section's note count stays the chart's, and never spawned); one error line for each kind of fault.
    /// </summary>
    public static void CheckNotes(List<SongNotes> sections, string fileName, Action<string> error)
    {
        var prefix = "LoadSongNotes -> Chart " + fileName + ": ";
        var cut = new FaultTally(prefix, "noteLength", "; a hold lasts at most " + Text(MaxHoldLength) + " ms, so it is cut to that");
        var dropped = new FaultTally(prefix, "startTime", "; a note's time lies within " + Text(MinStartTime) + " to " + Text(MaxStartTime) + " ms, so it is not played");
        var lanes = new FaultTally(prefix, "arrow", "; a note's lane is 0 to 3, so it is not played");
        for (var i = 0; i < sections.Count; i++)
        {
            var notes = sections[i].sectionNotes;
            var kept = 0;
            for (var j = 0; j < notes.Count; j++)
            {
                var note = notes[j];
                if (!(note.startTime >= MinStartTime && note.startTime <= MaxStartTime))
                {
                    dropped.Add(i, j, note.startTime);
                    continue;
                }
                if (note.arrow is < 0 or > 3) lanes.Add(i, j, note.arrow);
                if (note.noteLength > MaxHoldLength)
                {
                    cut.Add(i, j, note.noteLength);
                    note.noteLength = MaxHoldLength;
                }
                notes[kept++] = note;
            }
            notes.RemoveRange(kept, notes.Count - kept);
        }
        cut.Report(error);
        dropped.Report(error);
        lanes.Report(error);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
