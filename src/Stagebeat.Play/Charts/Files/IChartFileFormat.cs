namespace Stagebeat.Play;

/// <summary>
/// A kind of chart file the game plays (its own JSON, and the genre's formats): which files it reads, and a file's
/// bytes turned into the playable charts it holds, each with the audio it names.
/// </summary>
public interface IChartFileFormat
{
    /// <summary>The format as reports name it: "json", "sm", "ssc", "osu", "qua".</summary>
    string Name { get; }

    /// <summary>Whether a file of this name is one of this format (by its ending).</summary>
    bool Reads(string fileName);

    /// <summary>The file's playable charts in order, or why it has none; never throws for bad content.</summary>
    ChartFileRead Read(string fileName, byte[] bytes);
}
