using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>The error line of a data file that could not be read: which file, and what was wrong with it.</summary>
public static class DataFileFault
{
    /// <summary>"…Cannot find file!" when nothing is there; otherwise "…Cannot read PATH: REASON".</summary>
    public static string Line(string prefix, string path, FileContent content) =>
        prefix + (content.IsMissing ? "Cannot find file!" : "Cannot read " + path + ": " + content.Fault);
}
