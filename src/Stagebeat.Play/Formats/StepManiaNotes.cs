using System.Globalization;

namespace Stagebeat.Play;

/// <summary>
/// A dance-single chart's note rows: measures of 4 beats separated by <c>,</c>, each of any number of rows of four
/// characters (a row's beat is its share of the measure); <c>1</c> a tap, <c>2</c> a hold head, <c>4</c> a roll
/// head (played as a hold), <c>3</c> the tail of its lane's hold; mines (<c>M</c>), lifts (<c>L</c>), fakes
/// (<c>F</c>), keysounds (<c>K</c>) and notes in a warp or a fake segment are skipped and counted. Keysound and attack marks
/// (<c>[..]</c>, <c>{..}</c>) after a note are left out. A head without a tail is played as a tap.
/// </summary>
public static class StepManiaNotes
{
    public static List<FileNote> Read(string data, BeatTiming timing, out int skipped)
    {
        skipped = 0;
        var notes = new List<FileNote>();
        var open = new (int Note, double Beat)?[4];
        var measures = data.Split(',');
        for (var m = 0; m < measures.Length; m++)
        {
            var rows = Rows(measures[m]);
            for (var r = 0; r < rows.Count; r++)
            {
                var row = rows[r];
                if (row.Length != 4)
                    throw new ChartFault("measure " + Text(m) + " row " + Text(r) + " has " + Text(row.Length) + " columns, not 4");
                var beat = m * 4 + r * 4.0 / rows.Count;
                var unplayed = timing.IsSkipped(beat);
                for (var lane = 0; lane < 4; lane++)
                {
                    switch (row[lane])
                    {
                        case '1' or '2' or '4' when unplayed:
                            skipped++;
                            break;
                        case '1':
                            notes.Add(new FileNote(timing.NoteMs(beat), lane, 0));
                            break;
                        case '2' or '4':
                            open[lane] = (notes.Count, beat);
                            notes.Add(new FileNote(timing.NoteMs(beat), lane, 0));
                            break;
                        case '3' when open[lane] is { } head:
                            notes[head.Note] = notes[head.Note] with { LengthMs = Math.Max(0, timing.NoteMs(beat) - notes[head.Note].TimeMs) };
                            open[lane] = null;
                            break;
                        case 'M' or 'L' or 'F' or 'K':
                            skipped++;
                            break;
                    }
                }
            }
        }
        return notes;
    }

    // A row's note characters, keysound and attack marks left out.
    private static List<string> Rows(string measure)
    {
        var rows = new List<string>();
        foreach (var line in measure.Split('\n'))
        {
            var row = Strip(line.Trim());
            if (row.Length > 0) rows.Add(row);
        }
        return rows;
    }

    private static string Strip(string line)
    {
        if (line.IndexOfAny(['[', '{', '<']) < 0) return line;
        var chars = new List<char>(line.Length);
        var depth = 0;
        foreach (var c in line)
        {
            if (c is '[' or '{' or '<') depth++;
            else if (c is ']' or '}' or '>') depth = Math.Max(0, depth - 1);
            else if (depth == 0) chars.Add(c);
        }
        return new string([.. chars]);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
