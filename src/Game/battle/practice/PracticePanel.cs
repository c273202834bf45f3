using System.Numerics;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Builds the practice panel: a small card at the bottom left, under the opponent's face and clear of the player's
/// lanes (title, ranges, rate, passes,
/// the range buttons of a free practice, the full run once done) and the count-in's beat in the middle of the screen.
/// </summary>
public static class PracticePanel
{
    /// <summary>Where the card's bottom edge is, above the canvas's bottom edge: over the song's name and the readout on a narrow screen.</summary>
    private static float Bottom(SceneObject canvas) => BattleLayout.IsNarrow(BattleLayout.WidthOf(canvas)) ? 250 : 150;

    public static PracticeView Build(SceneObject canvas, ManagementBattle battle)
    {
        var card = UiKit.Panel(canvas, "panel_practice", new Vector2(PracticeView.Width, PracticeView.FreeHeight));
        Place(card, new Vector2(0, 0), new Vector2(24, Bottom(canvas)), new Vector2(PracticeView.Width, PracticeView.FreeHeight));
        card.Rect.Pivot = new Vector2(0, 0);
        Line(card, "title", LabelKeys.practice_title, 34, 34, UiPalette.Gold);
        var (range_buttons, hint) = RangeButtons(card, battle);
        var view = new PracticeView
        {
            card = card,
            sections = Line(card, "text_sections", "", 24, 70, UiPalette.Text.WithAlpha(0.8f)),
            list = Line(card, "text_list", "", 28, 102, UiPalette.Text),
            rate = Line(card, "text_rate", "", 42, 144, UiPalette.Text),
            passes = Line(card, "text_passes", "", 26, 188, UiPalette.Text),
            range_buttons = range_buttons,
            hint = hint,
            done = Done(card, battle),
            count = Count(canvas),
        };
        view.click = card.AddComponent(new AudioSource { Clip = SoundCues.Get("count_in") });
        return canvas.AddComponent(view);
    }

    // A line of text whose middle is <paramref name="top"/> units below the top edge of <paramref name="parent"/>.
    private static Label Line(SceneObject parent, string name, string key, float size, float top, Color color)
    {
        var o = UiKit.Text(parent, name, key, size, color);
        o.Rect.Anchor(0.5f, 1);
        o.Rect.SizeDelta = new Vector2(400, size * 1.4f);
        o.Rect.AnchoredPosition = new Vector2(0, -top);
        return o.GetComponent<Label>()!;
    }

    // Moves the free practice's range: earlier, later, one section shorter, one longer; the keys that do it below.
    private static (SceneObject, Label) RangeButtons(SceneObject card, ManagementBattle battle)
    {
        var row = SceneObject.CreateUI("range_buttons", card);
        row.Rect.Anchor(0.5f, 1);
        row.Rect.SizeDelta = new Vector2(400, 120);
        row.Rect.AnchoredPosition = new Vector2(0, -268);
        var buttons = new (string Name, string Sign, int By, int Longer)[]
        {
            ("button_practice_earlier", "←", -1, 0), ("button_practice_later", "→", 1, 0),
            ("button_practice_shorter", "-", 0, -1), ("button_practice_longer", "+", 0, 1),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, sign, by, longer) = buttons[i];
            // At least 44 pixels each way on a 720-line screen.
            var button = UiKit.Button(row, name, "", UiPalette.Calm, new Vector2(88, 72));
            button.Rect.Anchor(0.5f, 1);
            button.Rect.AnchoredPosition = new Vector2(-144 + i * 96, -36);
            button.Find("Text")!.GetComponent<Label>()!.Text = sign;
            button.GetComponent<Button>()!.OnClick(() => battle.ChangePracticeRange(by, longer));
        }
        return (row, Line(row, "text_practice_keys", "", 26, 98, UiPalette.Text.WithAlpha(0.85f)));
    }

    // Shown once every range is clean at 1×: the message and the full run.
    private static SceneObject Done(SceneObject card, ManagementBattle battle)
    {
        var group = SceneObject.CreateUI("practice_done", card);
        group.Rect.Anchor(0.5f, 1);
        group.Rect.SizeDelta = new Vector2(340, 110);
        group.Rect.AnchoredPosition = new Vector2(0, -226);
        Line(group, "text_done", LabelKeys.practice_done, 26, 27, UiPalette.Play);
        var run = UiKit.Button(group, "button_" + LabelKeys.practice_full_run, LabelKeys.practice_full_run, UiPalette.Play, new Vector2(260, 60));
        run.Rect.Anchor(0.5f, 1);
        run.Rect.AnchoredPosition = new Vector2(0, -81);
        run.GetComponent<Button>()!.OnClick(battle.PracticeFullRun);
        group.SetActive(false);
        return group;
    }

    private static Label Count(SceneObject canvas)
    {
        var o = UiKit.Text(canvas, "text_count_in", "", 200, UiPalette.Gold);
        Place(o, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(400, 280));
        return o.GetComponent<Label>()!;
    }

    private static void Place(SceneObject o, Vector2 anchor, Vector2 at, Vector2 size)
    {
        o.Rect.Anchor(anchor.X, anchor.Y);
        o.Rect.AnchoredPosition = at;
        o.Rect.SizeDelta = size;
    }
}
