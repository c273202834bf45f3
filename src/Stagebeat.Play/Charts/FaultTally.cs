using System.Globalization;

namespace Stagebeat.Play;

/// <summary>Counts the notes with one kind of fault and reports them in one line: the first by its path, then how many more.</summary>
public sealed class FaultTally
{
    private readonly string prefix;
    private readonly string field;
    private readonly string outcome;
    private string first = "";
    private int count;

    public FaultTally(string prefix, string field, string outcome)
    {
        this.prefix = prefix;
        this.field = field;
        this.outcome = outcome;
    }

    public void Add(int section, int note, float value)
    {
        if (count++ == 0)
            first = "notes[" + Text(section) + "].sectionNotes[" + Text(note) + "]." + field + " is " + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hands the line to <paramref name="error"/> when any note was counted.</summary>
    public void Report(Action<string> error)
    {
        if (count == 0) return;
        error(prefix + first + (count > 1 ? " (and " + Text(count - 1) + " more notes)" : "") + outcome);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
