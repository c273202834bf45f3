namespace Stagebeat.Play;

/// <summary>One note: when it is due (milliseconds of music), its lane, hold length and alternate pose.</summary>
public sealed class SectionNotes
{
    public float startTime;
    public int arrow;
    public float noteLength;
    public bool altAnim;
}
