namespace Stagebeat.Play;

/// <summary>What makes a song file unusable, as the rest of the line that names the file.</summary>
public sealed class ChartFault : Exception
{
    public ChartFault(string message) : base(message) { }

    public ChartFault() { }

    public ChartFault(string message, Exception inner) : base(message, inner) { }
}
