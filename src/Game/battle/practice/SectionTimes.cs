namespace Stagebeat.Game.Battle;

/// <summary>
/// When each chart section begins, in seconds of the song at a rate, as the section walk times them: a timed
/// section lasts its steps at the tempo then in force, a section skipped as broken or of another type takes no
/// time. One more entry than sections: the last is where the chart's time ends.
/// </summary>
public static class SectionTimes
{
    public static double[] Starts(IReadOnlyList<SongNotes> sections, float tempo, bool[] skipped, float rate)
    {
        var starts = new double[skipped.Length + 1];
        for (var i = 0; i < skipped.Length; i++)
        {
            var section = sections[i];
            if (section.changeBPM) tempo = section.bpm;
            var timed = !skipped[i] && section.typeOfSection == 0;
            starts[i + 1] = starts[i] + (timed ? ChartRanges.SectionSeconds(section.lengthInSteps, tempo) / rate : 0);
        }
        return starts;
    }

    /// <summary>Seconds of one beat (four steps) of section <paramref name="index"/>, at the rate.</summary>
    public static double Beat(IReadOnlyList<SongNotes> sections, float tempo, int index, float rate)
    {
        for (var i = 0; i <= index && i < sections.Count; i++)
            if (sections[i].changeBPM) tempo = sections[i].bpm;
        return ChartRanges.SectionSeconds(4, ChartRanges.IsTempo(tempo) ? tempo : 100) / rate;
    }
}
