using System.Numerics;

namespace Stagebeat.Game.Editor;

/// <summary>
/// Where the editor's view puts things, in canvas units (y up): the waveform, the onset ticks, the four lanes, the
/// timing labels and the panel on the right; the cursor line, with later times further down.
/// </summary>
public readonly record struct EditorLayout(Vector2 Size, float Zoom, double CursorMs)
{
    public const float WaveLeft = 40;
    public const float WaveWidth = 360;
    public const float OnsetLeft = 410;
    public const float OnsetWidth = 30;
    public const float LanesLeft = 450;
    public const float LaneWidth = 100;
    public const float LabelsLeft = 865;
    public const float PanelWidth = 640;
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
