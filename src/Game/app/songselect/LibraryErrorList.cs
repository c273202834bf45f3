using System.Globalization;
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Library;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// The list of library files that could not be read, over song select: each file's path and why, a page of lines at
/// a time (the arrows, Page Up/Down, Home/End and the wheel scroll it; Escape or the close button closes it).
/// </summary>
public sealed class LibraryErrorList : Component
{
    /// <summary>The lines a page shows.</summary>
    public const int Page = 12;

    private const float LineStep = 52;

    public readonly List<Label> lines = [];
    public Label position = null!;
    public float lineWidth;

    private IReadOnlyList<LibraryError> errors = [];

    /// <summary>The first line shown.</summary>
    public int Top { get; private set; }

    public bool IsOpen => Owner.ActiveSelf;

    public IReadOnlyList<LibraryError> Shown => errors;

    public static LibraryErrorList Create(SceneObject screen, float width)
    {
        var veil = SceneObject.CreateUI("panel_library_errors", screen);
        veil.Rect.Stretch();
        veil.AddComponent(new Image { Color = Color.Hex("#05030cde") });
        var cardWidth = Math.Min(1700, width - 100);
        var card = UiKit.Panel(veil, "Card", new Vector2(cardWidth, 860));
        card.Rect.AnchoredPosition = new Vector2(0, 30);
        var list = new LibraryErrorList { lineWidth = cardWidth - 100 };
        SongSelectScene.Text(card, "Text_Title", LabelKeys.library_errors_title, 52, UiPalette.Gold, new Vector2(0, 370), cardWidth - 100, TextAlign.Center);
        for (var i = 0; i < Page; i++)
        {
            var line = SongSelectScene.Text(card, "Text_Error_" + i.ToString(CultureInfo.InvariantCulture), "", 22, UiPalette.Text,
                new Vector2(0, 290 - i * LineStep), cardWidth - 100, TextAlign.Left);
            line.Rect.SizeDelta = new Vector2(cardWidth - 100, 50);
            list.lines.Add(line.GetComponent<Label>()!);
        }
        list.position = SongSelectScene.Text(card, "Text_Position", "", 26, UiPalette.Text.WithAlpha(0.7f), new Vector2(-250, -370), 700, TextAlign.Left).GetComponent<Label>()!;
        var close = UiKit.Button(card, "button_errors_close", LabelKeys.back, UiPalette.Danger, new Vector2(260, 70));
        close.Rect.AnchoredPosition = new Vector2(cardWidth / 2 - 190, -370);
        close.GetComponent<Button>()!.OnClick(list.Close);
        veil.AddComponent(list);
        veil.SetActive(false);
        return list;
    }

    public void Open(IReadOnlyList<LibraryError> shown)
    {
        errors = shown;
        Top = 0;
        Owner.SetActive(true);
        Fill();
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>Scrolls by <paramref name="by"/> lines (a page is <see cref="Page"/>), kept within the list.</summary>
    public void Scroll(int by)
    {
        var top = Math.Clamp(Top + by, 0, Math.Max(0, errors.Count - Page));
        if (top == Top) return;
        Top = top;
        Fill();
    }

    private void Fill()
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var k = Top + i;
            // The path's end says most about it: a path too long for the line keeps its last part.
            lines[i].Text = k < errors.Count ? Line(errors[k]) : "";
        }
        position.Text = errors.Count == 0 ? "" : (Top + 1).ToString(CultureInfo.InvariantCulture) + "–"
            + Math.Min(errors.Count, Top + Page).ToString(CultureInfo.InvariantCulture) + " / " + errors.Count.ToString(CultureInfo.InvariantCulture);
    }

    private string Line(LibraryError error)
    {
        var reason = SongRowTexts.Fit(error.error, lineWidth * 0.55f, 22);
        var room = lineWidth - reason.Length * 22 * 0.56f - 40;
        var path = error.path;
        if (SongRowTexts.Fit(path, room, 22) != path)
        {
            var keep = Math.Max(8, (int)(room / (22 * 0.56f)) - 1);
            path = "…" + path[^Math.Min(keep, path.Length)..];
        }
        return path + ": " + reason;
    }
}
