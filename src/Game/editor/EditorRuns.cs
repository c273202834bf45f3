using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>The editor of one engine, kept in its run context (null while nothing was opened).</summary>
public sealed class EditorRuns
{
    public EditorRun? Current { get; set; }

    public static EditorRuns Of(Engine engine) => engine.Context.Get<EditorRuns>();
}
