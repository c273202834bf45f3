using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>Keeps a label's outline as see-through as its text, so an animated fade takes the outline along.</summary>
public sealed class OutlineFade : Component
{
    public Color outline = LanePalette.Ink;

    public override void Update()
    {
        if (GetComponent<Label>() is { } label) label.Outline = outline.WithAlpha(outline.A * label.Color.A);
    }
}
