namespace Stagebeat.Game.Content.Music;

/// <summary>
/// How a section's written steps fall in time. Straight: sixteen sixteenths a bar. Swing: sixteen steps a bar with
/// each beat's second eighth pushed late to <see cref="SwingPoint"/> sixteenths (8/3: the long-short triplet swing).
/// Triplet: twelve steps a bar, three to a beat (compound time). A bar lasts four beats whatever the grid, so charts
/// and the scheduler keep counting sixteen steps a bar.
/// </summary>
public sealed record StepGrid(string Name, int StepsPerBar, double SwingPoint)
{
    public static readonly StepGrid Straight = new("straight", 16, 2);
    public static readonly StepGrid Swing = new("swing", 16, 8.0 / 3);
    public static readonly StepGrid Triplet = new("triplet", 12, 2);

    public int StepsPerBeat => StepsPerBar / 4;

    /// <summary>The written step of step <paramref name="index"/> of a pattern of <paramref name="length"/> steps a bar.</summary>
    public double PatternStep(int index, int length) => index * (double)StepsPerBar / length;

    /// <summary>Where a written step (fractions allowed) falls, in sixteenths from the section's start.</summary>
    public double Sixteenths(double step)
    {
        var beat = Math.Floor(step / StepsPerBeat);
        var within = (step - beat * StepsPerBeat) * 4 / StepsPerBeat;
        var swung = within < 2 ? within * SwingPoint / 2 : SwingPoint + (within - 2) * (4 - SwingPoint) / 2;
        return beat * 4 + swung;
    }
}
