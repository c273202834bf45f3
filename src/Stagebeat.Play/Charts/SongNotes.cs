namespace Stagebeat.Play;

/// <summary>One chart section: its length, tempo change, side and notes.</summary>
public sealed class SongNotes
{
    public int lengthInSteps;
    public int bpm;
    public bool changeBPM;
    public bool mustHitSection;
    public List<SectionNotes> sectionNotes = [];
    public int typeOfSection;
    public bool altAnim;
    public bool destroy;
}
