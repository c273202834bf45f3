/*
 * Lays out the parts a song select row can need, whatever kind of row it will show, and hands back
 * the SongRowView that refers to them. Create puts the image and button on the row itself, then
 * Left, Right, Cover and AddBar hang child objects on it. The labels from Left and Right start
 * empty, the cover and bar inactive. The view is attached last, once its references are set.
 */
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App.Songselect;

/// <summary>Builds one row object of song select ("row_N"): its backing, texts, "Make charts" button and progress bar.</summary>
public static class SongRowObject
{
    // The columns at the right, from the right edge: grade, best, notes a second, length, tempo.
    private const float GradeX = -24, BestX = -96, NpsX = -420, LengthX = -590, BpmX = -700;
    /// <summary>
    /// Must reach past the leftmost column: tempo ends at -700 and is 150 wide, so it starts at
    /// -850. In a row 1700 wide the title gets 816, from 24 to 840, just where these 860 begin.
    /// </summary>
    private const float RightColumns = 860;

    public static SongRowView Create(SceneObject parent, int index, float width)
    {
        var o = SceneObject.CreateUI("row_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        o.Rect.Anchor(0.5f, 1);
        o.Rect.Pivot = new Vector2(0.5f, 1);
        o.Rect.SizeDelta = new Vector2(width, SongSelectScene.RowHeight);
        var view = new SongRowView { titleWidth = width - 24 - RightColumns };
        view.back = o.AddComponent(new Image { Picture = UiArt.Button(Color.White, width, SongSelectScene.RowHeight), Color = SongRowView.Plain });
        o.AddComponent<Button>();
        // Runs 600 past the title's width, to 260 short of the row's right edge, so it crosses the
        // columns; a row that shows a heading needs those empty.
        view.heading = Left(o, "Text_Pack", 36, UiPalette.Gold, 0, view.titleWidth + 600);
        view.cover = Cover(o);
        view.title = Left(o, "Text_Title", 32, UiPalette.Text, 12, view.titleWidth);
        view.under = Left(o, "Text_Under", 22, Color.Hex("#cfc6ff"), -18, view.titleWidth);
        view.bpm = Right(o, "Text_Bpm", BpmX, 150);
        view.length = Right(o, "Text_Length", LengthX, 90);
        view.nps = Right(o, "Text_Nps", NpsX, 160);
        view.best = Right(o, "Text_Best", BestX, 300);
        view.grade = Right(o, "Text_Grade", GradeX, 60);
        view.grade.FontSize = 40;
        view.make = UiKit.Button(o, "button_make_charts", LabelKeys.make_charts, UiPalette.Play, new Vector2(300, 54));
        view.make.Rect.Anchor(1, 0.5f);
        // 150 is half the button's width: with a centred pivot its right edge lies 24 inside the
        // row's, level with the grade and bar.
        view.make.Rect.AnchoredPosition = new Vector2(-24 - 150, 0);
        // Relies on UiKit.Button naming its label's object "Text"; under another name this throws.
        view.make.Find("Text")!.GetComponent<Label>()!.FontSize = 26;
        AddBar(o, view);
        o.AddComponent(view);
        return view;
    }

    private static void AddBar(SceneObject row, SongRowView view)
    {
        view.bar = SceneObject.CreateUI("progress_make_charts", row);
        view.bar.Rect.Anchor(1, 0.5f);
        view.bar.Rect.Pivot = new Vector2(1, 0.5f);
        view.bar.Rect.AnchoredPosition = new Vector2(-24, 0);
        view.bar.Rect.SizeDelta = new Vector2(460, 40);
        // The track and its fill take no raycasts, so they don't keep the pointer from the row's
        // own button.
        view.bar.AddComponent(new Image { Picture = UiArt.HealthBarFill(460, 40), Color = Color.Hex("#3a3358"), RaycastTarget = false });
        var fill = SceneObject.CreateUI("Fill", view.bar);
        fill.Rect.Stretch();
        view.fill = fill.AddComponent(new Image { Picture = UiArt.HealthBarFill(460, 40), FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        view.barText = UiKit.Text(view.bar, "Text_Progress", "", 24, UiPalette.Text).GetComponent<Label>()!;
        view.barText.Owner.Rect.Stretch();
        view.bar.SetActive(false);
    }

    /// <summary>The cover of a song of the game's own pack, a square at the row's left; hidden for other rows.</summary>
    private static Image Cover(SceneObject row)
    {
        var o = SceneObject.CreateUI("Image_Cover", row);
        o.Rect.Anchor(0, 0.5f);
        o.Rect.Pivot = new Vector2(0, 0.5f);
        o.Rect.AnchoredPosition = new Vector2(SongRowView.CoverLeft, 0);
        o.Rect.SizeDelta = new Vector2(SongRowView.CoverSide, SongRowView.CoverSide);
        var image = o.AddComponent(new Image { RaycastTarget = false });
        o.SetActive(false);
        return image;
    }

    private static Label Left(SceneObject row, string name, float size, Color color, float y, float width)
    {
        var text = UiKit.Text(row, name, "", size, color);
        text.Rect.Anchor(0, 0.5f);
        text.Rect.Pivot = new Vector2(0, 0.5f);
        text.Rect.AnchoredPosition = new Vector2(24, y);
        text.Rect.SizeDelta = new Vector2(width, size * 1.3f);
        var label = text.GetComponent<Label>()!;
        label.Align = TextAlign.Left;
        return label;
    }

    /// <summary>
    /// With anchor and pivot both at the right, x is the text's right edge and width grows
    /// leftwards: length at -590, 90 wide, covers -680 to -590, clear of tempo's end at -700.
    /// </summary>
    private static Label Right(SceneObject row, string name, float x, float width)
    {
        var text = UiKit.Text(row, name, "", 28, UiPalette.Text);
        text.Rect.Anchor(1, 0.5f);
        text.Rect.Pivot = new Vector2(1, 0.5f);
        text.Rect.AnchoredPosition = new Vector2(x, 0);
        text.Rect.SizeDelta = new Vector2(width, 40);
        var label = text.GetComponent<Label>()!;
        label.Align = TextAlign.Right;
        return label;
    }
}
