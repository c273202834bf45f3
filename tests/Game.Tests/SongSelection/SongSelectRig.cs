using System.Text.Json;
using Stagebeat.Game.App;
using Stagebeat.Game.App.Songselect;
using Stagebeat.Game.Tests.Menu;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Tests.SongSelection;

/// <summary>
/// A booted headless game whose library ("&lt;user dir&gt;/songs") a test fills before the boot, with song select open
/// once the boot's scan is done; keys and typing go in as a window would feed them. Its data folder is the shipped one
/// without the game's own pack, so the lists hold what the test puts in.
/// </summary>
public sealed class SongSelectRig : IDisposable
{
    private readonly MenuRig menu;

    public SongSelectRig(Action<string> fill)
    {
        menu = new MenuRig(beforeBoot: g =>
        {
            fill(Path.Combine(g.UserDir, "songs"));
            g.Engine.DataFolder = new AppDataFolder(WithoutPack(g.UserDir));
        });
        UntilReal(() => Run.LibraryScanning is { IsCompleted: true });
        Click("button_songs");
        UntilReal(() => Select?.List is not null);
        Frames(2);
    }

    // The shipped data folder's entries but the pack's, linked into a folder of the user dir.
    private static string WithoutPack(string userDir)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "data");
        var data = Directory.CreateDirectory(Path.Combine(userDir, "data-without-pack")).FullName;
        foreach (var entry in new DirectoryInfo(shipped).EnumerateFileSystemInfos())
            if (entry.Name != Platform.Services.Library.LibraryRoot.BuiltInFolder)
                File.CreateSymbolicLink(Path.Combine(data, entry.Name), entry.FullName);
        return data;
    }

    public TestGame Game => menu.Game;
    public string Songs => Path.Combine(Game.UserDir, "songs");
    public GameRun Run => GameRun.Current;
    public Stagebeat.Game.App.Songselect.SongSelect? Select => Game.Engine.Roots.Select(r => r.GetComponentInChildren<Stagebeat.Game.App.Songselect.SongSelect>()).FirstOrDefault(s => s is not null);
    public SongList List => Select!.List!;

    /// <summary>The report's song select object, as JSON.</summary>
    public JsonElement Report() => JsonSerializer.SerializeToElement(SongSelectReport.Section(Game.Engine));

    /// <summary>The rows on screen as the report names them: "[pack]", a chart's title and difficulty, "?file" for audio with no chart.</summary>
    public List<string> Visible() =>
    [
        .. Report().GetProperty("visible").EnumerateArray().Select(r => r.GetProperty("kind").GetString() switch
        {
            "pack" => "[" + r.GetProperty("pack").GetString() + "]",
            "no_chart" => "?" + Path.GetFileNameWithoutExtension(r.GetProperty("path").GetString()),
            _ => r.GetProperty("title").GetString() + " " + r.GetProperty("difficulty").GetString(),
        }),
    ];

    public void Frames(int count) => Game.Frames(count);

    /// <summary>Scans the library again on the test's thread: the library has changed when it returns.</summary>
    public void Rescan() => Run.Library.Scan(Run.LibraryRoots, Run.LibraryIndex);

    public void Until(Func<bool> condition, int limit = 4000) => menu.Until(condition, limit);

    /// <summary>Steps frames until the condition holds, for work done on other threads: up to <paramref name="seconds"/> of real time.</summary>
    public void UntilReal(Func<bool> condition, double seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("condition not met in " + seconds + " s");
            Game.Engine.Tick();
            Thread.Sleep(1);
        }
    }

    public void Click(string name)
    {
        var button = UiQuery.FindActive(Game.Engine.Roots, name)?.GetComponent<Button>() ?? throw new InvalidOperationException("no active button " + name);
        button.Click();
        Frames(1);
    }

    /// <summary>Presses the keys together for one frame (modifiers first), then lets them go.</summary>
    public void Tap(params Key[] keys)
    {
        Game.Engine.InputFilter = input =>
        {
            foreach (var key in keys)
            {
                input.SetKey(key, true);
                input.Press(key, 0);
            }
        };
        Frames(1);
        Game.Engine.InputFilter = input =>
        {
            foreach (var key in keys) input.SetKey(key, false);
        };
        Frames(1);
        Game.Engine.InputFilter = null;
    }

    public void Type(string text)
    {
        Game.Engine.InputFilter = input =>
        {
            foreach (var rune in text.EnumerateRunes()) input.Type(rune.Value);
        };
        Frames(1);
        Game.Engine.InputFilter = null;
        Frames(1);
    }

    public void Wheel(float notches)
    {
        Game.Engine.InputFilter = input => input.Wheel += notches;
        Frames(1);
        Game.Engine.InputFilter = null;
        Frames(1);
    }

    /// <summary>A StepMania file of one dance-single chart of <paramref name="notes"/> quarter notes at 120 BPM.</summary>
    public static string Sm(string title, string artist = "Artist", string difficulty = "Hard", int meter = 7, int notes = 8) =>
        "#TITLE:" + title + ";\n#ARTIST:" + artist + ";\n#MUSIC:song.ogg;\n#BPMS:0=120;\n#NOTES:dance-single:Maker:" + difficulty + ":" + meter + ":0:\n" +
        string.Join(",\n", Enumerable.Range(0, (notes + 3) / 4).Select(_ => "1000\n0100\n0010\n0001")) + "\n;\n";

    public static void Put(string folder, string name, string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), text);
    }

    public void Dispose() => menu.Dispose();
}
