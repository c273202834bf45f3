namespace Stagebeat.Game.Battle;

/// <summary>A chart file's root object: the sections, how many of them are played, tempo and scroll speed.</summary>
public sealed class NotesData
{
    public List<SongNotes> notes = [];
    public int sections;
    public float bpm;
    public float speed;
}
