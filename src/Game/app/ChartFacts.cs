using System.Collections.Concurrent;
using System.Globalization;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>What the difficulty panel says of a chart before it is played: the player's notes and the song's length.</summary>
public sealed record ChartFacts(int PlayerNotes, double Seconds)
{
    // A chart file does not change while the game runs; each is read once.
    private static readonly ConcurrentDictionary<string, ChartFacts?> Read = new();

    /// <summary>The facts of "Notes/" + <paramref name="fileName"/> in a plain data folder; null for a URL or a chart that cannot be read.</summary>
    public static ChartFacts? Of(AppDataFolder data, string fileName)
    {
        var path = data.PathOf("Notes", fileName);
        if (path.Contains("://", StringComparison.Ordinal)) return null;
        return Read.GetOrAdd(path, p =>
        {
            var content = AppDataFolder.Read(p, SongNotesDataLoader.MaxFileSize);
            return content.IsRead && new ChartReader().Read(content.Text) is { } chart ? Count(chart) : null;
        });
    }

    /// <summary>The notes of the player's sections in the four lanes, and the end of the last note of either side.</summary>
    public static ChartFacts Count(NotesData chart)
    {
        var notes = 0;
        var end = 0.0;
        foreach (var section in chart.notes)
            foreach (var note in section.sectionNotes)
            {
                if (section.mustHitSection && note.arrow is >= 0 and <= 3) notes++;
                end = Math.Max(end, note.startTime + Math.Max(0, note.noteLength));
            }
        return new ChartFacts(notes, end / 1000);
    }

    /// <summary>"2:05": the length as minutes and seconds.</summary>
    public string Length => ((int)Seconds / 60).ToString(CultureInfo.InvariantCulture) + ":"
        + ((int)Seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
