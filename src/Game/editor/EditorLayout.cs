using System.Numerics;

namespace Stagebeat.Game.Editor;

/// <summary>
/// Where the editor's view puts things, in canvas units (y up): the waveform, the onset ticks, the four lanes, the
/// timing labels and the panel on the right; the cursor line, with later times further down.
/// </summary>
public readonly record struct EditorLayout(Vector2 Size, float Zoom, double CursorMs)
{
    public const float WaveLeft = 40;
    public const float OnsetWidth = 30;
    public const float LaneWidth = 100;
    public const float PanelWidth = 640;

    // What is left of the screen beside the panel, the lanes and their labels goes to the waveform (4:3 and narrower
    // screens get a narrow one).
    private const float Labels = 320;
    public const float OpponentLaneWidth = 14;
    private const float Gaps = 10 + OnsetWidth + 10;

    public float WaveWidth => Math.Clamp(PanelLeft - 20 - WaveLeft - Gaps - 4 * LaneWidth - Labels, 80, 360);
    public float OnsetLeft => WaveLeft + WaveWidth + 10;
    public float LanesLeft => OnsetLeft + OnsetWidth + 10;
    public float OpponentLeft => LanesRight + 14;
    public float LabelsLeft => OpponentLeft + 4 * OpponentLaneWidth + 12;
    public const float TopBar = 70;

    /// <summary>Kept clear at the bottom, where the house banner runs.</summary>
    public const float BottomBar = 100;

    public float LanesRight => LanesLeft + 4 * LaneWidth;
    public float PanelLeft => Size.X - PanelWidth - 20;
    public float CursorY => BottomBar + (Size.Y - TopBar - BottomBar) * 0.6f;

    public float YOf(double timeMs) => CursorY - (float)((timeMs - CursorMs) * Zoom);

    public double TimeOf(float y) => CursorMs + (CursorY - y) / Zoom;

    /// <summary>The earliest and latest times on screen.</summary>
    public (double From, double To) Visible => (TimeOf(Size.Y - TopBar), TimeOf(BottomBar));

    public float LaneX(int lane) => LanesLeft + lane * LaneWidth;

    /// <summary>The lane under <paramref name="x"/>, or -1 outside the lanes.</summary>
    public int LaneAt(float x) => x < LanesLeft || x >= LanesRight ? -1 : (int)((x - LanesLeft) / LaneWidth);
}
