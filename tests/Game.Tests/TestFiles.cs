using System.Diagnostics;

namespace Stagebeat.Game.Tests;

/// <summary>Things that stand where the game expects a file.</summary>
public static class TestFiles
{
    /// <summary>A named pipe: opening it for reading would wait for a writer for good.</summary>
    public static void MakePipe(string path)
    {
        using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
    }

    /// <summary>A directory, a pipe or an empty file at <paramref name="path"/>.</summary>
    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "directory") Directory.CreateDirectory(path);
        else if (kind == "pipe") MakePipe(path);
        else File.WriteAllBytes(path, []);
    }
}
