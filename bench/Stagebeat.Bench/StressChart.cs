using System.Globalization;
using System.Text;

namespace Stagebeat.Bench;

/// <summary>
/// A chart of many player notes in short sections at a fixed tempo, every lane in turn, no holds: the lane
/// lists grow to a quarter of the notes each while the number of arrows on screen stays the same.
/// </summary>
public static class StressChart
{
    public const int Bpm = 150;
    public const int NotesPerSection = 80;

    /// <summary>Seconds of one 16-step section at <see cref="Bpm"/>.</summary>
    public static double SectionSeconds => 16 * 0.15 / Bpm * 100;

    /// <summary>
    /// The chart's JSON; the first note is due at one 16-step section in. Sections of more steps hold as many more
    /// notes at the same pace.
    /// </summary>
    public static string Json(int notes, int notesPerSection = NotesPerSection, int lengthInSteps = 16)
    {
        var sections = (notes + notesPerSection - 1) / notesPerSection + 1;
        var sectionMs = SectionSeconds * 1000 * lengthInSteps / 16;
        var step = sectionMs / Math.Min(notesPerSection, NotesPerSection * lengthInSteps / 16);
        var text = new StringBuilder();
        text.Append("{\"sections\":").Append(sections).Append(",\"bpm\":").Append(Bpm).Append(",\"speed\":1.2,\"notes\":[");
        var written = 0;
        for (var s = 0; s < sections; s++)
        {
            if (s > 0) text.Append(',');
            text.Append("{\"lengthInSteps\":").Append(s == 0 ? 16 : lengthInSteps).Append(",\"bpm\":").Append(Bpm)
                .Append(",\"changeBPM\":false,\"mustHitSection\":true,\"typeOfSection\":0,\"altAnim\":false,\"destroy\":false,\"sectionNotes\":[");
            for (var k = 0; s > 0 && k < notesPerSection && written < notes; k++, written++)
            {
                if (k > 0) text.Append(',');
                var ms = (SectionSeconds * 1000 + (s - 1) * sectionMs + k * step).ToString("F2", CultureInfo.InvariantCulture);
                text.Append("{\"startTime\":").Append(ms).Append(",\"arrow\":").Append(written % 4).Append(",\"noteLength\":0,\"altAnim\":false}");
            }
            text.Append("]}");
        }
        return text.Append("]}").ToString();
    }

    /// <summary>A copy of the shipped data folder whose "<paramref name="song"/>-hard" chart is the stress chart.</summary>
    public static string DataFolder(string root, string song, int notes, int notesPerSection = NotesPerSection, int lengthInSteps = 16)
    {
        var folder = Path.Combine(root, "data");
        foreach (var file in Directory.GetFiles(GameBoot.ShippedData, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(GameBoot.ShippedData, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        File.WriteAllText(Path.Combine(folder, "Notes", song + "-hard.json"), Json(notes, notesPerSection, lengthInSteps));
        return folder;
    }
}
