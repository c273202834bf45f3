using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>The colours of the grades and their window bands on the results and the hit-error bar.</summary>
public static class GradeColors
{
    public static readonly Color Sick = Color.Hex("#4fd8ff");
    public static readonly Color Good = Color.Hex("#5be36f");
    public static readonly Color Bad = Color.Hex("#ffb531");
    public static readonly Color Miss = Color.Hex("#f0424e");
    public static readonly Color Grid = Color.Hex("#f4f0ff33");
    public static readonly Color Axis = Color.Hex("#f4f0ffb3");

    public static Color Of(HitGrade grade) => grade switch
    {
        HitGrade.Sick => Sick,
        HitGrade.Good => Good,
        HitGrade.Bad => Bad,
        _ => Miss,
    };

    /// <summary>The colour of the band an error falls in.</summary>
    public static Color OfError(float offset_ms, TimingWindows w)
    {
        var a = Math.Abs(offset_ms);
        return a <= w.sick_ms ? Sick : a <= w.good_ms ? Good : Bad;
    }
}
