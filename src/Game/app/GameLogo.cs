using System.Numerics;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>The game's logo: a title in capitals with a pink rim, two lane arrows on either side. The menu and the loading screens share it.</summary>
public static class GameLogo
{
    /// <summary>A "Header" object under <paramref name="parent"/> holding the logo's "Text_Title" label at <paramref name="fontSize"/>.</summary>
    public static SceneObject Create(SceneObject parent, string text, float fontSize)
    {
        var scale = fontSize / 128f;
        var header = SceneObject.CreateUI("Header", parent);
        header.Rect.SizeDelta = new Vector2(1100 * scale, 170 * scale);
        var title = SceneObject.CreateUI("Text_Title", header);
        title.Rect.Stretch();
        title.AddComponent(new Label { Text = text.ToUpperInvariant(), FontSize = fontSize, Color = UiPalette.Text, Outline = Color.Hex("#ff5fd2cc") });
        float[] xs = [-585, -480, 480, 585];
        for (var lane = 0; lane < xs.Length; lane++)
        {
            var arrow = UiKit.Picture(header, "Arrow_" + lane, ArrowArt.Note(lane), new Vector2(86, 86) * scale);
            arrow.Rect.AnchoredPosition = new Vector2(xs[lane] * scale, 0);
        }
        return header;
    }
}
