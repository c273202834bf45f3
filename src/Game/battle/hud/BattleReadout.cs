using System.Collections;
using System.Globalization;
using System.Numerics;
using Stagebeat.Game.App;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// What the player reads while playing, clear of the lanes and the characters: the live accuracy and the combo
/// (the presses in a row since the last miss or early press, as the results' longest run counts them) in the gap
/// between the two sides' receptors, and the song's progress as a thin bar along the top edge. It follows the
/// battle's hit events, keeping its own count of those it has seen.
/// </summary>
public sealed class BattleReadout : Component
{
    public Label accuracy = null!;
    public Label combo = null!;
    public Image progress = null!;
    public ManagementBattle battle = null!;

    private int seen;
    private int sick, good, bad, miss;
    private double song_seconds = -1;

    /// <summary>The current run of presses.</summary>
    public int Run { get; private set; }

    // After every component's frame step, so that a judgement's texts change in the frame that judged it.
    public override void Start() => StartTask(Follow());

    private IEnumerator Follow()
    {
        while (true)
        {
            Refresh();
            yield return null;
        }
    }

    private void Refresh()
    {
        var events = battle.hits.Events;
        var counted = seen < events.Count;
        for (; seen < events.Count; seen++) Count(events[seen]);
        if (counted || accuracy.Text.Length == 0) Show();
        progress.FillAmount = Progress();
    }

    private void Count(HitEvent e)
    {
        switch (e.grade)
        {
            case HitGrade.Sick: sick++; break;
            case HitGrade.Good: good++; break;
            case HitGrade.Bad: bad++; break;
            case HitGrade.Miss: miss++; break;
        }
        if (e.IsPress) Run++;
        else if (e.grade is HitGrade.Miss or HitGrade.Early) Run = 0;
    }

    private void Show()
    {
        var notes = sick + good + bad + miss;
        accuracy.Text = notes == 0 ? "-" : ResultsText.Percent(ResultsSummary.Accuracy(sick, good, bad, miss));
        combo.Text = string.Format(CultureInfo.InvariantCulture, Localized(LabelKeys.hud_combo), Run);
    }

    private float Progress()
    {
        if (song_seconds < 0 && battle.GetComponent<SongNotesDataLoader>() is { isReady: true } loader)
            song_seconds = ChartFacts.Count(new NotesData { notes = loader.song_notes }).Seconds;
        return song_seconds > 0 ? (float)Math.Clamp(battle.SongTime / song_seconds, 0, 1) : 0;
    }

    private static string Localized(string key)
    {
        var texts = LocalizationManager.instance;
        return texts is null || IsNull(texts) ? "{0}" : texts.GetLocalizedValue(key);
    }

    /// <summary>Builds the readout on the battle canvas.</summary>
    public static void Create(SceneObject canvas, ManagementBattle battle)
    {
        var track = SceneObject.CreateUI("song_progress_bar", canvas);
        track.Rect.AnchorMin = new Vector2(0, 1);
        track.Rect.AnchorMax = new Vector2(1, 1);
        track.Rect.Pivot = new Vector2(0.5f, 1);
        track.Rect.SizeDelta = new Vector2(0, 8);
        track.AddComponent(new Image { Color = UiPalette.Ink.WithAlpha(0.45f), RaycastTarget = false });
        var fill = SceneObject.CreateUI("fill", track);
        fill.Rect.Stretch();
        var bar = fill.AddComponent(new Image { Color = UiPalette.Gold, FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false });
        // Between the two sides' receptors, under the pause button. A narrow screen has no such gap: there the two
        // stack over the song's name, at the bottom left, under the opponent's feet.
        var narrow = BattleLayout.IsNarrow(BattleLayout.WidthOf(canvas));
        var readout = new BattleReadout
        {
            battle = battle, progress = bar,
            accuracy = Line(canvas, "text_accuracy", narrow ? new Vector2(0, 0) : new Vector2(0.5f, 1), narrow ? new Vector2(140, 160) : new Vector2(0, -160), 38, UiPalette.Text),
            combo = Line(canvas, "text_combo", narrow ? new Vector2(0, 0) : new Vector2(0.5f, 1), narrow ? new Vector2(140, 205) : new Vector2(0, -215), 40, UiPalette.Gold),
        };
        canvas.AddComponent(readout);
    }

    private static Label Line(SceneObject canvas, string name, Vector2 anchor, Vector2 at, float size, Color color)
    {
        var o = SceneObject.CreateUI(name, canvas);
        o.Rect.Anchor(anchor.X, anchor.Y);
        o.Rect.AnchoredPosition = at;
        o.Rect.SizeDelta = new Vector2(220, size * 1.4f);
        return o.AddComponent(new Label { FontSize = size, Color = color, Outline = UiPalette.Ink, Align = TextAlign.Center });
    }
}
