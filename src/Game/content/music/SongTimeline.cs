namespace Stagebeat.Game.Content.Music;

/// <summary>
/// When each section starts and how long it lasts, walked the way the battle's scheduler walks a chart:
/// every duration is ((steps × 0.15) ÷ tempo) × 100 seconds in 32-bit floats, and the starts are the
/// float sums of the durations before. The music starts at 0, so these are also times in the music.
/// At a song rate other than 1 every duration is divided by the rate: the song is played faster or slower.
/// </summary>
public sealed class SongTimeline
{
    private readonly float[] starts;
    private readonly float[] durations;
    private readonly int[] steps;
    private readonly StepGrid[] grids;

    private SongTimeline(float[] starts, float[] durations, int[] steps, StepGrid[] grids, float total)
    {
        this.starts = starts;
        this.durations = durations;
        this.steps = steps;
        this.grids = grids;
        TotalSeconds = total;
    }

    /// <summary>The walk's total time in seconds.</summary>
    public float TotalSeconds { get; }

    public int Count => starts.Length;

    public static SongTimeline Of(Song song, float rate = 1f)
    {
        var n = song.Sections.Count;
        var starts = new float[n];
        var durations = new float[n];
        var steps = new int[n];
        var grids = new StepGrid[n];
        float tempo = song.Bpm;
        float sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var section = song.Sections[i];
            if (section.ChangeBpm) tempo = section.Bpm;
            starts[i] = sum;
            durations[i] = section.TypeOfSection == 0 ? SectionSeconds(section.LengthInSteps, tempo) / rate : 0f;
            steps[i] = section.LengthInSteps;
            grids[i] = section.Grid;
            sum += durations[i];
        }
        return new SongTimeline(starts, durations, steps, grids, sum);
    }

    /// <summary>The scheduler's wait for one section, in 32-bit floats in its order of operations.</summary>
    public static float SectionSeconds(int lengthInSteps, float tempo)
    {
        float scaled = lengthInSteps * 0.15f;
        float perTempo = scaled / tempo;
        return perTempo * 100f;
    }

    public float StartSeconds(int section) => starts[section];

    public float DurationSeconds(int section) => durations[section];

    public StepGrid Grid(int section) => grids[section];

    /// <summary>Length of one sixteenth of the section in seconds (0 in a section that takes no time).</summary>
    public double StepSeconds(int section) => steps[section] == 0 ? 0 : (double)durations[section] / steps[section];

    /// <summary>The chart time of a written step of a section (on its grid) in milliseconds, rounded to 1/100 ms.</summary>
    public float NoteMilliseconds(int section, double step) =>
        (float)Math.Round(starts[section] * 1000.0 + grids[section].Sixteenths(step) * StepSeconds(section) * 1000.0, 2);

    /// <summary>The music time of a step of a section in seconds: the chart time, so notes and sound agree.</summary>
    public double Seconds(int section, double step) => NoteMilliseconds(section, step) / 1000.0;
}
