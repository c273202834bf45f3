/*
 * Fixes the colours that UiArt paints with and UiKit gives its labels, so a change here reaches
 * the panels, buttons, bars and texts built through them.
 */
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Ui;

/// <summary>The shared interface colours.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.Hex("#160d26");
    public static readonly Color PanelFill = Color.Hex("#1d1733f5");
    public static readonly Color PanelBorder = Color.Hex("#8d7bff");
    public static readonly Color Text = Color.Hex("#f4f0ff");
    public static readonly Color Accent = Color.Hex("#ff5fd2");
    public static readonly Color Play = Color.Hex("#2fd05a");
    public static readonly Color Calm = Color.Hex("#3aa7ff");
    public static readonly Color Warn = Color.Hex("#ffb531");
    public static readonly Color Danger = Color.Hex("#f0424e");
    public static readonly Color Muted = Color.Hex("#5b5573");
    public static readonly Color Gold = Color.Hex("#ffd93b");
    /// <summary>
    /// UiArt paints the health bar's back in this colour and its fill in Player, so the two must
    /// stay easy to tell apart.
    /// </summary>
    public static readonly Color Opponent = Color.Hex("#e8455a");
    public static readonly Color Player = Color.Hex("#45e06a");
}
