namespace Stagebeat.Platform.Services.History;

/// <summary>
/// One finished or failed play as the history keeps it: what was played, when, how it went (score, note
/// counts, accuracy in percent, longest run, mean and spread of the press error in ms), the audio device with
/// its offsets, the playback rate, the play's hit events in the game's own compact form, the half-widths of its
/// sick, good and bad windows in ms (null for plays stored before they were kept), and the file name of its replay
/// in the user directory's "replays" folder (null when none was written). Id is 0 until stored.
/// </summary>
public sealed record StoredPlay(
    string Song, double Difficulty, int Mode, DateTimeOffset Date, string Outcome, long Score,
    int Sick, int Good, int Bad, int Miss, int EarlyPresses, double Accuracy, int LongestRun,
    double MeanErrorMs, double SdErrorMs, string Device, double AudioOffsetMs, double VisualOffsetMs, double Rate,
    byte[] Events)
{
    public long Id { get; init; }

    public double? SickWindowMs { get; init; }
    public double? GoodWindowMs { get; init; }
    public double? BadWindowMs { get; init; }

    public string? Replay { get; init; }
}
