/*
 * Gives each settings test a temporary directory and listens to the shared log for its lifetime,
 * so a derived test can check which errors a load or save reported.
 */
using Stagebeat.Platform;

namespace Stagebeat.Platform.Tests;

/// <summary>A user directory of its own and the error lines that name the player-settings file.</summary>
public abstract class SettingsFileFixture : IDisposable
{
    protected SettingsFileFixture(string name)
    {
        Dir = Directory.CreateTempSubdirectory(name).FullName;
        Log.ToConsole = false;
        Log.AddListener(Listen);
    }

    protected string Dir { get; }

    protected List<string> Errors { get; } = [];

    protected string FilePath => Path.Combine(Dir, PlayerSettingsFile.FileName);

    public void Dispose()
    {
        // The log outlives the test, so a listener left behind would go on collecting lines from
        // later ones.
        Log.RemoveListener(Listen);
        Directory.Delete(Dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    private void Listen(LogLine line)
    {
        if (line.IsError && line.Text.Contains(PlayerSettingsFile.FileName, StringComparison.Ordinal)) Errors.Add(line.Text);
    }
}
