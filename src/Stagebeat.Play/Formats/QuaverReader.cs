using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Stagebeat.Play;

/// <summary>
/// Quaver maps (<c>.qua</c>, YAML) of <c>Mode: Keys4</c>: <c>AudioFile</c>, <c>SongPreviewTime</c>, <c>Title</c>,
/// <c>Artist</c>, <c>Creator</c>, <c>DifficultyName</c>, <c>TimingPoints</c> (<c>StartTime</c>, <c>Bpm</c>) and
/// <c>HitObjects</c> (<c>StartTime</c>, <c>Lane</c> 1–4, <c>EndTime</c> for a hold). Times are ms from the audio's
/// start. One chart a file.
/// </summary>
public static class QuaverReader
{
    private static readonly IDeserializer Yaml = new DeserializerBuilder().IgnoreUnmatchedProperties().Build();

    public static SongFile Read(string path, string text, SongFileContext file)
    {
        QuaverMap? map;
        try
        {
            map = Yaml.Deserialize<QuaverMap>(text);
        }
        catch (YamlException e)
        {
            throw new ChartFault("it is not valid YAML (" + OneLine(e.Message) + ")");
        }
        if (map is null) throw new ChartFault("it is empty");
        if (map.Mode != "Keys4") throw new ChartFault("it is a " + (map.Mode ?? "(no Mode)") + " map, not Keys4");
        var timing = new List<TimingPoint>();
        foreach (var point in map.TimingPoints ?? [])
        {
            if (!(point.Bpm > 0 && point.Bpm <= BeatTiming.MaxBpm))
                throw new ChartFault("BPM " + Text(point.Bpm) + " at " + Text(point.StartTime) + " ms: a tempo lies above 0 and at most 100,000");
            timing.Add(new TimingPoint(point.StartTime, point.Bpm, 0));
        }
        var notes = new List<FileNote>();
        foreach (var hit in map.HitObjects ?? [])
        {
            if (hit.Lane is < 1 or > 4) throw new ChartFault("a note at " + Text(hit.StartTime) + " ms has lane " + Text(hit.Lane) + ", not 1 to 4");
            notes.Add(new FileNote(hit.StartTime, hit.Lane - 1, hit.EndTime > hit.StartTime ? hit.EndTime - hit.StartTime : 0));
        }
        if (notes.Count == 0) return new SongFile { Path = path, Format = file.Format, Sha256 = file.Sha256, Error = "it has no notes" };
        var audio = map.AudioFile ?? "";
        var chart = FileCharts.Make(file, 0, notes, timing, 0, map.Title ?? "", map.Artist ?? "", map.DifficultyName ?? "",
            audio.Length > 0 ? [audio] : []) with
        {
            Charter = map.Creator ?? "", PreviewMs = Math.Max(0, map.SongPreviewTime),
        };
        return new SongFile { Path = path, Format = file.Format, Sha256 = file.Sha256, Charts = [chart] };
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");

    private static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
