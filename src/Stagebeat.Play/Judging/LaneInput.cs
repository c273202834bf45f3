namespace Stagebeat.Play;

/// <summary>
/// One lane's key and button as a play saw them: every change with its song time, so whether the lane was held at a
/// moment is known however late it is asked.
/// </summary>
internal sealed class LaneInput
{
    private readonly List<(double Ms, bool Down)> key = [];
    private readonly List<(double Ms, bool Down)> button = [];

    /// <summary>True when the source was up before (a press), false when it changes nothing.</summary>
    public bool Set(bool touch, bool down, double ms)
    {
        var list = touch ? button : key;
        if ((list.Count > 0 && list[^1].Down) == down) return false;
        list.Add((ms, down));
        return true;
    }

    /// <summary>Whether the lane was down at that moment: a press or a release at exactly that moment counts as held.</summary>
    public bool HeldAt(double ms) => HeldAt(key, ms) || HeldAt(button, ms);

    private static bool HeldAt(List<(double Ms, bool Down)> list, double ms)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].Ms <= ms) return list[i].Down || list[i].Ms == ms;
        return false;
    }
}
