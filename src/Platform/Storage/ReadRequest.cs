namespace Stagebeat.Platform;

/// <summary>A read of the data folder that finishes in a later frame.</summary>
public sealed class ReadRequest : IPending
{
    private volatile bool done;

    public bool IsDone => done;

    /// <summary>What was read, or why nothing was; null until the read is done.</summary>
    public FileContent? Content { get; private set; }

    /// <summary>The body; empty when the read failed.</summary>
    public string Text => Content?.Text ?? "";

    internal void Complete(FileContent content)
    {
        Content = content;
        done = true;
    }
}
