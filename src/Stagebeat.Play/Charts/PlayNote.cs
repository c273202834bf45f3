namespace Stagebeat.Play;

/// <summary>
/// One note of a chart in time: where it is in the file (section and note index), its lane and side, when it is due
/// at its receptor (milliseconds of song), its hold length and the hold pieces that follow it every 100 ms, and the
/// opponent's alternate pose. <see cref="spawn_s"/> is the moment its arrow is due to start rising, by the chart's
/// own rule (its time less the travel time, plus 0.3 s).
/// </summary>
public sealed record PlayNote(int section, int note, int lane, bool player, double time_ms, double hold_ms, int pieces,
    bool alt_anim, float spawn_s)
{
    /// <summary>Milliseconds between a hold's head and each of its pieces.</summary>
    public const double PieceSpacingMs = 100;

    /// <summary>When hold piece <paramref name="k"/> (1 … <see cref="pieces"/>) reaches the receptor.</summary>
    public double PieceTime(int k) => time_ms + k * PieceSpacingMs;

    /// <summary>When the hold's last piece reaches the receptor (the head's time for a plain note).</summary>
    public double EndMs => PieceTime(pieces);
}
