using System.Numerics;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The practice panel of a battle that practises: the list of ranges with the current one in brackets, the rate,
/// the passes, the count-in's beats (with a click on each) and, once every range is clean at 1×, the full run.
/// A free practice also shows the buttons that move its range and the keys that do the same. The card is as tall as
/// what it shows. Hidden in a battle of the whole chart.
/// </summary>
public sealed class PracticeView : Component
{
    public const float Width = 420;

    /// <summary>The card's heights: the lines alone (a list), with the full run (done), with the buttons and keys (free).</summary>
    public const float ListHeight = 228, DoneHeight = 300, FreeHeight = 370;

    public SceneObject card = null!;
    public Label sections = null!;
    public Label list = null!;
    public Label rate = null!;
    public Label passes = null!;
    public Label count = null!;
    public SceneObject range_buttons = null!;
    public Label hint = null!;
    public SceneObject done = null!;
    public AudioSource click = null!;

    private string shown = "";
    private int shown_beats;

    public override void Update()
    {
        var battle = ManagementBattle.instance;
        var session = battle is null || Component.IsNull(battle) ? null : battle.Practice;
        card.SetActive(session is not null);
        count.Owner.SetActive(session is not null);
        if (session is null) return;
        ShowBeats(battle!.count_in_beats);
        var keys = session.mistakes is null ? PracticeKeys.Hint(Engine.Current.Bindings, L) : "";
        var state = Text(session, battle.rate) + "\n" + keys;
        if (state == shown) return;
        shown = state;
        var lines = state.Split('\n');
        (sections.Text, list.Text, rate.Text, passes.Text, hint.Text) = (lines[0], lines[1], lines[2], lines[3], keys);
        range_buttons.SetActive(session.mistakes is null);
        done.SetActive(session.Done);
        Fit(session.mistakes is null ? FreeHeight : session.Done ? DoneHeight : ListHeight);
    }

    // The card's bottom edge stays where it is; the panel's picture is the one of that size.
    private void Fit(float height)
    {
        if (card.Rect.SizeDelta.Y == height) return;
        card.Rect.SizeDelta = new Vector2(Width, height);
        card.GetComponent<Image>()!.Picture = UiArt.Panel(Width, height);
    }

    // A click on each beat of the count-in, as its number comes up.
    private void ShowBeats(int beats)
    {
        if (beats == shown_beats) return;
        if (beats > 0) click.Play();
        shown_beats = beats;
        count.Text = beats > 0 ? beats.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    /// <summary>The ranges shown at once; more are cut with "…" on either side.</summary>
    public const int ListWindow = 3;

    /// <summary>
    /// The panel's four lines: "Sections 2/8", the ranges about the current one (in brackets), the rate, the passes
    /// (clean ones in a row for a list, all of them for a free practice).
    /// </summary>
    public static string Text(PracticeSession session, float battleRate)
    {
        var count = session.sections.Count;
        var at = Math.Min(session.current, count - 1);
        var first = Math.Clamp(at - 1, 0, Math.Max(0, count - ListWindow));
        var shown = session.sections.Skip(first).Take(ListWindow).Select((r, i) => first + i == session.current ? "[" + r.Shown + "]" : r.Shown);
        var list = (first > 0 ? "… " : "") + string.Join("  ", shown) + (first + ListWindow < count ? " …" : "");
        var position = session.Done || session.mistakes is null ? "" : " " + Count(session.current + 1) + "/" + Count(count);
        var passes = session.Done ? "" : session.mistakes is null
            ? L(LabelKeys.practice_pass) + ": " + Count(session.passes_run)
            : L(LabelKeys.practice_passes) + ": " + Count(session.passes) + " / " + Count(PracticeProgress.PassesToRise);
        return L(LabelKeys.practice_sections) + position + "\n" + list + "\n" + SongRate.Label(session.RateOr(battleRate)) + "×\n" + passes;
    }

    private static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string L(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
