namespace Stagebeat.Play;

/// <summary>
/// A chart file's root object: the sections, how many of them are played, tempo and scroll speed, and what a chart
/// made from a song file may add (its title, artist and difficulty name, the audio's offset, file and hash, its preview point and its
/// tempo changes and stops); a chart without those members reads as before.
/// </summary>
public sealed class NotesData
{
    public List<SongNotes> notes = [];
    public int sections;
    public float bpm;
    public float speed;
    public string title = "";
    public string artist = "";
    public string difficulty_name = "";
    public double offset_ms;

    /// <summary>Where the song's preview starts (ms of the audio); 0 when not given.</summary>
    public double preview_ms;

    /// <summary>A file name beside the chart, or "song:NAME" for a synthesized song; empty when not given.</summary>
    public string audio = "";
    public string audio_sha256 = "";
    public List<TimingPoint> timing = [];
}
