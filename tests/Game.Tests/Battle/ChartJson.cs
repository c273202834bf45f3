/*
 * Assembles chart JSON by joining strings, so tests can also write values that a normal chart
 * would not hold. Note texts go into Section and section texts into Chart, unescaped and
 * unchecked. Numbers and booleans pass through the small formatters at the end, which keep the
 * text valid JSON on any machine.
 */
using System.Globalization;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>Builds chart texts for tests.</summary>
public static class ChartJson
{
    /// <summary>
    /// The section count is written as given and need not match the number of texts, which lets
    /// tests declare more or fewer sections than exist.
    /// </summary>
    public static string Chart(int sections, float bpm, float speed, params string[] sectionTexts) =>
        "{\"notes\":[" + string.Join(",", sectionTexts) + "],\"sections\":" + I(sections)
        + ",\"bpm\":" + F(bpm) + ",\"speed\":" + F(speed) + "}";

    /// <summary>A chart whose section count is the number of sections given.</summary>
    public static string Chart(float bpm, params string[] sectionTexts) => Chart(sectionTexts.Length, bpm, 1, sectionTexts);

    /// <summary>
    /// Uses 16 steps and type 0. At a tempo of 150 a step is 60 / 150 / 4 = 0.1 s, so such a
    /// section lasts 1.6 s.
    /// </summary>
    public static string Section(bool mustHit, params string[] notes) => Section(mustHit, 16, 0, notes);

    public static string Section(bool mustHit, int lengthInSteps, int typeOfSection, string[] notes,
        bool changeBPM = false, int bpm = 0, bool destroy = false) =>
        "{\"lengthInSteps\":" + I(lengthInSteps) + ",\"bpm\":" + I(bpm) + ",\"changeBPM\":" + B(changeBPM)
        + ",\"mustHitSection\":" + B(mustHit) + ",\"sectionNotes\":[" + string.Join(",", notes) + "]"
        + ",\"typeOfSection\":" + I(typeOfSection) + ",\"altAnim\":false,\"destroy\":" + B(destroy) + "}";

    public static string Note(float startTime, int arrow, float noteLength = 0, bool altAnim = false) =>
        "{\"startTime\":" + F(startTime) + ",\"arrow\":" + I(arrow) + ",\"noteLength\":" + F(noteLength)
        + ",\"altAnim\":" + B(altAnim) + "}";

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The invariant culture keeps the decimal point; a culture with a decimal comma would turn
    /// 142.5 into 142,5 and break the JSON. Extreme values come out as 3E+38, which JSON accepts.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Written out by hand because bool.ToString gives "True", which is not JSON.
    /// </summary>
    private static string B(bool v) => v ? "true" : "false";
}
