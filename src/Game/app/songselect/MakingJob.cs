using Stagebeat.Charting;

namespace Stagebeat.Game.App.Songselect;

/// <summary>One making of an audio file's charts: how far it is (0 to 1), and once it ended, what it made or why it failed.</summary>
public sealed class MakingJob(string audioPath)
{
    private volatile MakingState state = MakingState.Making;
    private double progress;

    public string AudioPath { get; } = audioPath;
    public MakingState Current { get => state; internal set => state = value; }
    public double Progress { get => Volatile.Read(ref progress); internal set => Volatile.Write(ref progress, value); }
    public string? Error { get; internal set; }
    public AutochartResult? Result { get; internal set; }
    internal bool Told { get; set; }
}
