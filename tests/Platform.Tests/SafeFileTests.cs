/*
 * Checks how SafeFile classifies, reads, moves aside and replaces what lies at a path, with real
 * files, directories and pipes. The test runner makes a new instance for each case, so each case
 * gets its own temporary directory, removed again in Dispose. Make puts a thing of the wanted kind
 * in place, then the test calls SafeFile and looks at the result and at what is left in the
 * directory. The pipe and ended-process cases start the mkfifo and true commands, so these must be
 * on the machine.
 */
using System.Diagnostics;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>
/// Classes in one collection run one after another. That matters here because Log.ToConsole and
/// WallClock are static and shared with other tests in the process.
/// </summary>
[Collection(SerialCollection.Name)]
public class SafeFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("safefile").FullName;

    public SafeFileTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Puts a thing of a kind at a path: a file of some bytes, a directory, a pipe.</summary>
    internal static void Make(string path, string kind)
    {
        // An unlisted kind is written as the file's own text, so "copy 0" makes a file that holds
        // "copy 0". For that reason "missing" needs its own empty case, or it would create a file.
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(path); break;
            // Disposing the Process object does not wait for mkfifo to end, so WaitFor holds the
            // test back until the pipe is there.
            case "pipe": using (Process.Start("mkfifo", [path])!) { } WaitFor(path); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "large": File.WriteAllBytes(path, new byte[2048]); break;
            case "bom": File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k']); break;
            case "missing": break;
            default: File.WriteAllText(path, kind); break;
        }
    }

    private static void WaitFor(string path)
    {
        // Gives up quietly after 200 waits of 10 ms, about two seconds; a pipe that never came
        // then shows as a failed assertion in the test.
        for (var i = 0; i < 200 && SafeFile.KindOf(path) == FileKind.Missing; i++) Thread.Sleep(10);
    }

    // What each kind of thing in a file's place reads as; none of them blocks or throws.
    [Theory]
    [InlineData("missing", FileKind.Missing, "there is no such file")]
    [InlineData("empty", FileKind.Regular, "it is empty")]
    [InlineData("directory", FileKind.Directory, "it is a directory, not a file")]
    [InlineData("pipe", FileKind.Special, "it is a pipe, socket or device, not a regular file")]
    [InlineData("large", FileKind.Regular, "it holds 2048 bytes, more than the 1024 bytes it may hold")]
    public void EveryThingThatIsNotAUsableFileGivesItsOwnReason(string kind, FileKind expected, string fault)
    {
        var path = Path.Combine(dir, "f");
        Make(path, kind);
        Assert.Equal(expected, SafeFile.KindOf(path));
        // Nothing writes to the pipe, and an ordinary open for reading would wait for a writer, so
        // this call returns only if Read avoids such an open.
        var content = SafeFile.Read(path, 1024);
        Assert.False(content.IsRead);
        Assert.Equal(fault, content.Fault);
        Assert.Equal(kind == "missing", content.IsMissing);
        Assert.False(content.IsUnreadable);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsUnreadableNotDamagedAndTextLosesItsByteOrderMark()
    {
        // A name of 300 characters is longer than the 255 that common file systems allow, so the
        // open fails for a reason other than a missing file.
        var tooLong = Path.Combine(dir, new string('x', 300));
        var content = SafeFile.Read(tooLong, 1024);
        Assert.True(content.IsUnreadable);
        Assert.StartsWith("it cannot be read (", content.Fault);
        var bom = Path.Combine(dir, "bom");
        Make(bom, "bom");
        Assert.Equal("ok", SafeFile.Read(bom, 1024).Text);
    }

    [Fact]
    public void EveryMoveAsideWithinOneSecondKeepsItsOwnCopy()
    {
        var path = Path.Combine(dir, "prefs.dat");
        // With the clock held still, all four moves get the same stamp, 20261223200000, and the
        // names have to differ in some other way.
        WallClock.Set(() => new DateTimeOffset(2026, 12, 23, 20, 0, 0, TimeSpan.Zero));
        try
        {
            var asides = new List<string?>();
            for (var i = 0; i < 4; i++)
            {
                // The thing at the path is made anew each round because MoveAside takes it away;
                // the third round uses a directory to show that these are moved too.
                Make(path, i == 2 ? "directory" : "copy " + i);
                asides.Add(SafeFile.MoveAside(path, "damaged"));
            }
            Assert.Equal(4, asides.Distinct().Count());
            Assert.Equal(Path.Combine(dir, "prefs.dat.damaged-20261223200000"), asides[0]);
            Assert.Equal("copy 3", File.ReadAllText(asides[3]!));
            Assert.True(Directory.Exists(asides[2]));
        }
        finally
        {
            // Done even when an assertion fails, because the clock is static and the fixed time
            // would otherwise reach later tests.
            WallClock.Set(null);
        }
    }

    [Fact]
    public void ReplaceWritesWholeUnderANameOfItsOwnAndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(dir, "a.json");
        // Two names for the same path must differ, so that two saves under way at once do not
        // write into one temporary file.
        Assert.NotEqual(SafeFile.TempNameFor(path), SafeFile.TempNameFor(path));
        SafeFile.Replace(path, s => s.Write("first"u8));
        Make(Path.Combine(dir, "pipe"), "pipe");
        // The pipe itself is replaced and not written into: the text can be read back below as
        // from any regular file.
        SafeFile.Replace(Path.Combine(dir, "pipe"), s => s.Write("over a pipe"u8));
        Assert.Equal("first", File.ReadAllText(path));
        Assert.Equal("over a pipe", File.ReadAllText(Path.Combine(dir, "pipe")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Make(Path.Combine(dir, "sub"), "directory");
        // A directory is not replaced. The failed attempt has to clear up its temporary file as
        // well, which the next check looks for.
        Assert.Throws<IOException>(() => SafeFile.Replace(Path.Combine(dir, "sub"), s => s.Write("x"u8)));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    // The temporary files beside a file → whether a replace of that file removes them.
    [Theory]
    [InlineData("a copy that no longer runs", true)]
    [InlineData("this copy", false)]
    [InlineData("another file's", false)]
    [InlineData("a name a replace does not make", false)]
    public void AReplaceRemovesOnlyTheTemporaryFilesOfCopiesThatNoLongerRun(string whose, bool removed)
    {
        var path = Path.Combine(dir, "prefs.dat");
        // Each name differs from a removable one in a single respect: the process still runs, the
        // name starts with another file's, or it has no process id in it.
        var temp = whose switch
        {
            "a copy that no longer runs" => path + "." + EndedProcessId() + "-0123456789ab.tmp",
            "this copy" => SafeFile.TempNameFor(path),
            "another file's" => Path.Combine(dir, "settings.json." + EndedProcessId() + "-0123456789ab.tmp"),
            _ => path + ".notes.tmp",
        };
        File.WriteAllText(temp, "half a save");
        SafeFile.Replace(path, s => s.Write("whole"u8));
        Assert.Equal(!removed, File.Exists(temp));
        Assert.Equal("whole", File.ReadAllText(path));
    }

    /// <summary>
    /// Waits for a short-lived process to end and returns its id, which then belongs to no running
    /// process unless the system hands it out again.
    /// </summary>
    private static int EndedProcessId()
    {
        using var ended = Process.Start("true")!;
        ended.WaitForExit();
        return ended.Id;
    }
}
