using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Error lines of one kind about one file: the first <see cref="Shown"/> are written, the rest only counted and
/// summed up in one last line ("… and 424388 more sections skipped"), so that a file with a fault in every part
/// cannot fill the log.
/// </summary>
public sealed class FaultLines(string prefix, string what)
{
    public const int Shown = 20;

    private int count;

    public void Error(string line)
    {
        if (count++ < Shown) Log.Error(line);
    }

    /// <summary>Writes the count of the lines left out, when any were.</summary>
    public void Finish()
    {
        if (count > Shown) Log.Error(prefix + "… and " + (count - Shown).ToString(CultureInfo.InvariantCulture) + " more " + what);
    }
}
