using System.Globalization;

namespace Stagebeat.Game.Tests.Editor;

/// <summary>A script of editor keys, one event every <see cref="Step"/> seconds from <see cref="Start"/> (once the editor is up).</summary>
internal sealed class EditorScript
{
    public const double Start = 2;
    public const double Step = 0.05;

    private readonly List<string> lines = [];
    private double at = Start;

    public double End => at;

    public EditorScript Event(string action)
    {
        lines.Add(at.ToString("F2", CultureInfo.InvariantCulture) + " " + action);
        at += Step;
        return this;
    }

    public EditorScript Tap(string key, int times = 1)
    {
        for (var i = 0; i < times; i++) Event("tap " + key);
        return this;
    }

    /// <summary>Keys pressed while <paramref name="modifier"/> is held.</summary>
    public EditorScript With(string modifier, Action<EditorScript> keys)
    {
        Event("down " + modifier);
        keys(this);
        return Event("up " + modifier);
    }

    public string WriteTo(string path)
    {
        File.WriteAllLines(path, lines);
        return path;
    }
}
