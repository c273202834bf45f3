using Stagebeat.Charting;
using Stagebeat.Game.App.Files;
using Stagebeat.Platform;

namespace Stagebeat;

/// <summary>`--autochart AUDIO`: makes the charts of one audio file without a window and prints one JSON line.</summary>
internal static class AutochartCommand
{
    public static int Run(string audio, string? outDir, string userDir, int seed)
    {
        // A pipe would block the read until something writes to it: only a regular file is opened.
        var kind = SafeFile.KindOf(audio);
        if (kind is FileKind.Special or FileKind.Directory)
        {
            Console.Error.WriteLine($"Stagebeat: --autochart: '{audio}' is {(kind == FileKind.Directory ? "a folder" : "a pipe or device")}, not an audio file");
            return 2;
        }
        try
        {
            var result = Autochart.Run(audio, outDir, userDir, seed, new SongFileAudioDecoder());
            if (!result.Analysis.SteadyBeat)
                Console.Error.WriteLine($"Stagebeat: --autochart: '{audio}' has no steady beat: charted from its onsets alone");
            foreach (var name in result.KeptEdited)
                Console.Error.WriteLine($"Stagebeat: --autochart: {name} was changed since it was made and is kept as it is");
            Console.Out.WriteLine(AnalysisJson.Line(result));
            return 0;
        }
        catch (AutochartRefused e)
        {
            Console.Error.WriteLine($"Stagebeat: --autochart: '{audio}' {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Stagebeat: --autochart: the charts of '{audio}' cannot be written: {e.Message}");
            return 1;
        }
    }
}
