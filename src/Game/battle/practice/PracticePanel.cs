using System.Numerics;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Builds the practice panel: a small card at the top between the two sides' lanes (title, ranges, rate, passes,
/// the range buttons of a free practice, the full run once done) and the count-in's beat in the middle of the screen.
/// </summary>
public static class PracticePanel
{
    public static PracticeView Build(SceneObject canvas, ManagementBattle battle)
    {
        var card = UiKit.Panel(canvas, "panel_practice", new Vector2(360, 300));
        Place(card, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(360, 300));
        Line(card, "title", LabelKeys.practice_title, 34, 116, UiPalette.Gold);
        var view = new PracticeView
        {
            card = card,
            sections = Line(card, "text_sections", "", 24, 80, UiPalette.Text.WithAlpha(0.8f)),
            list = Line(card, "text_list", "", 28, 48, UiPalette.Text),
            rate = Line(card, "text_rate", "", 42, 6, UiPalette.Text),
            passes = Line(card, "text_passes", "", 26, -38, UiPalette.Text),
            range_buttons = RangeButtons(card, battle),
            done = Done(card, battle),
            count = Count(canvas),
        };
        view.click = card.AddComponent(new AudioSource { Clip = SoundCues.Get("count_in") });
        return canvas.AddComponent(view);
    }

    private static Label Line(SceneObject card, string name, string key, float size, float y, Color color)
    {
        var o = UiKit.Text(card, name, key, size, color);
        o.Rect.SizeDelta = new Vector2(340, size * 1.4f);
        o.Rect.AnchoredPosition = new Vector2(0, y);
        return o.GetComponent<Label>()!;
    }

    // Moves the free practice's range: earlier, later, one section shorter, one longer.
    private static SceneObject RangeButtons(SceneObject card, ManagementBattle battle)
    {
        var row = SceneObject.CreateUI("range_buttons", card);
        row.Rect.SizeDelta = new Vector2(340, 64);
        row.Rect.AnchoredPosition = new Vector2(0, -102);
        var buttons = new (string Name, string Sign, int By, int Longer)[]
        {
            ("button_practice_earlier", "←", -1, 0), ("button_practice_later", "→", 1, 0),
            ("button_practice_shorter", "-", 0, -1), ("button_practice_longer", "+", 0, 1),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, sign, by, longer) = buttons[i];
            var button = UiKit.Button(row, name, "", UiPalette.Calm, new Vector2(72, 60));
            button.Rect.AnchoredPosition = new Vector2(-123 + i * 82, 0);
            button.Find("Text")!.GetComponent<Label>()!.Text = sign;
            button.GetComponent<Button>()!.OnClick(() => battle.ChangePracticeRange(by, longer));
        }
        return row;
    }

    // Shown once every range is clean at 1×: the message and the full run.
    private static SceneObject Done(SceneObject card, ManagementBattle battle)
    {
        var group = SceneObject.CreateUI("practice_done", card);
        group.Rect.SizeDelta = new Vector2(340, 110);
        group.Rect.AnchoredPosition = new Vector2(0, -76);
        Line(group, "text_done", LabelKeys.practice_done, 26, 28, UiPalette.Play);
        var run = UiKit.Button(group, "button_" + LabelKeys.practice_full_run, LabelKeys.practice_full_run, UiPalette.Play, new Vector2(260, 60));
        run.Rect.AnchoredPosition = new Vector2(0, -26);
        run.GetComponent<Button>()!.OnClick(battle.PracticeFullRun);
        group.SetActive(false);
        return group;
    }

    private static Label Count(SceneObject canvas)
    {
        var o = UiKit.Text(canvas, "text_count_in", "", 200, UiPalette.Gold);
        Place(o, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(400, 280));
        return o.GetComponent<Label>()!;
    }

    private static void Place(SceneObject o, Vector2 anchor, Vector2 at, Vector2 size)
    {
        o.Rect.Anchor(anchor.X, anchor.Y);
        o.Rect.AnchoredPosition = at;
        o.Rect.SizeDelta = size;
    }
}
