namespace Stagebeat.Play;

/// <summary>
/// One lane's key and button as a play saw them: every change with its song time, so whether the lane was held at a
/// moment is known however late it is asked.
/// </summary>
internal sealed class LaneInput
{
    private readonly List<(double Ms, bool Down)> key = [];
    private readonly List<(double Ms, bool Down)> button = [];

    /// <summary>
    /// Notes the source going down or up; true when that is a press of the lane: the source was up, and so was the
    /// other one (a button pressed while the key holds the lane presses nothing, as a second finger on a held key would not).
    /// </summary>
    public bool Set(bool touch, bool down, double ms)
    {
        var (list, other) = touch ? (button, key) : (key, button);
        if (IsDown(list) == down) return false;
        list.Add((ms, down));
        return down && !IsDown(other);
    }

    private static bool IsDown(List<(double Ms, bool Down)> list) => list.Count > 0 && list[^1].Down;

    /// <summary>Whether the lane was down at that moment: a press or a release at exactly that moment counts as held.</summary>
    public bool HeldAt(double ms) => HeldAt(key, ms) || HeldAt(button, ms);

    private static bool HeldAt(List<(double Ms, bool Down)> list, double ms)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].Ms <= ms) return list[i].Down || list[i].Ms == ms;
        return false;
    }
}
