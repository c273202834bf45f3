using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>The editor's colours: lanes as in a battle, grid lines by the beat division they stand on.</summary>
public static class EditorColors
{
    public static readonly Color[] Lanes = [Color.Hex("#c24b99"), Color.Hex("#00ffff"), Color.Hex("#12fa05"), Color.Hex("#f9393f")];
    public static readonly Color Back = Color.Hex("#0b0916");
    public static readonly Color LaneBack = Color.Hex("#15112a");
    public static readonly Color Bar = Color.Hex("#ffffffd0");
    public static readonly Color Beat = Color.Hex("#b8b2d890");
    public static readonly Color Cursor = Color.Hex("#ffd93b");
    public static readonly Color Onset = Color.Hex("#ff9de6");
    public static readonly Color Tempo = Color.Hex("#ffb531");
    public static readonly Color Stop = Color.Hex("#f0424e");
    public static readonly Color Selected = Color.Hex("#ffffff");

    /// <summary>The colour of the grid line at step <paramref name="k"/> of 1/<paramref name="divisor"/> beat.</summary>
    public static Color Line(long k, int divisor)
    {
        var within = (int)(((k % divisor) + divisor) % divisor);
        if (within == 0) return Beat;
        var d = divisor / Gcd(within, divisor);
        return d switch
        {
            2 => Color.Hex("#f04a4a90"),
            3 => Color.Hex("#b45cff90"),
            4 => Color.Hex("#3a8bff90"),
            6 => Color.Hex("#ff6fd890"),
            8 => Color.Hex("#ffd93b80"),
            12 => Color.Hex("#38e0e080"),
            16 => Color.Hex("#45e06a70"),
            _ => Color.Hex("#8d8aa060"),
        };
    }

    /// <summary>A waveform slice's colour: red for low, green for mid, blue for high energy.</summary>
    public static Color Wave(float low, float mid, float high)
    {
        var top = Math.Max(low, Math.Max(mid, high));
        if (top <= 0) return Color.Clear;
        return new Color(0.25f + 0.75f * low / top, 0.25f + 0.75f * mid / top, 0.3f + 0.7f * high / top, 0.9f);
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
