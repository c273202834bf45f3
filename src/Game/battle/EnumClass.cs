namespace Stagebeat.Game.Battle;

/// <summary>The battle's enumerations; an enumerator's name is the text the catalogue stores.</summary>
public static class EnumClass
{
    /// <summary>The lane index of every per-lane table.</summary>
    public enum ArrowDirection
    {
        Left = 0,
        Down = 1,
        Up = 2,
        Right = 3,
    }

    public enum IconName
    {
        BF_sick = 0,
        BF_shit = 1,
        zd_sick = 2,
        zd_shit = 3,
        zd_nerve_sick = 4,
        zd_nerve_shit = 5,
        zd_ghost_sick = 6,
        zd_ghost_shit = 7,
        GF = 8,
        bf_varn_sick = 9,
        bf_varn_shit = 10,
        gf_varn = 11,
        zd_dead_sick = 12,
        zd_dead_shit = 13,
    }

    public enum MusicName
    {
        tutorial = 0,
        headache = 1,
        nerves = 2,
        release = 3,
        fading = 4,
    }
}
