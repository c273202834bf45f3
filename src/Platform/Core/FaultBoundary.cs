namespace Stagebeat.Platform;

/// <summary>
/// Where an exception that no code expected ends: it is logged with its stack (once for each place it
/// comes from), the component or task it came from stops, and the frame goes on.
/// </summary>
internal sealed class FaultBoundary
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>How many faults were caught, repeats included.</summary>
    public int Count { get; private set; }

    /// <summary>Stops the component's steps: no more creation, first or frame step.</summary>
    public void ComponentFailed(Component c, string step, Exception e)
    {
        c.Faulted = true;
        Report(c.GetType().Name + " on '" + c.Owner.Name + "' (" + step + ")", "the component is stopped", e);
    }

    public void TaskFailed(FrameTask task, Exception e)
    {
        task.Stop();
        Report("a frame task of " + task.Owner.GetType().Name + " on '" + task.Owner.Owner.Name + "'", "the task is stopped", e);
    }

    /// <summary>A fault outside any component (a posted action, an overlay, a scene build, a quit handler).</summary>
    public void Failed(string what, string outcome, Exception e) => Report(what, outcome, e);

    private void Report(string where, string outcome, Exception e)
    {
        Count++;
        // The same fault from the same code (one per note, say) is logged with its stack the first time only.
        if (!reported.Add(where + "\n" + e.GetType().FullName + "\n" + e.StackTrace)) return;
        Log.Error("Unexpected error in " + where + "; " + outcome + ": " + e);
    }
}
